using Velmorra.Engine.Maths;

namespace Velmorra.Engine.Rendering;

/// <summary>What a run of triangles or glyphs shares: sort key, texture, clip, material and render target.</summary>
public struct BatchState
{
    public long SortKey;
    public Texture? Texture;
    public bool HasClip;
    public Rect Clip;
    public MaterialState Material;
    public RenderTexture? Target;

    internal readonly bool Matches(in DrawBatch b) =>
        b.SortKey == SortKey && ReferenceEquals(b.Texture, Texture) && b.HasClip == HasClip && (!HasClip || b.Clip == Clip) &&
        b.Material == Material && ReferenceEquals(b.Target, Target);
}
