using System.Numerics;
using Velmorra.Engine.Maths;

namespace Velmorra.Engine.Rendering;

/// <summary>
/// A region of a texture. <see cref="Rect"/> is in texture pixels with y up from the bottom of the texture;
/// <see cref="Border"/> (left, bottom, right, top, pixels) marks the 9-slice edges that sliced images keep unscaled.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, Rect rect, Vector4 border = default, float pixelsPerUnit = 100f)
    {
        Name = name;
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Rect = rect;
        Border = border;
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>A sprite covering the whole texture.</summary>
    public static Sprite FromTexture(string name, Texture texture, Vector4 border = default) =>
        new(name, texture, new Rect(0, 0, texture.Width, texture.Height), border);

    public string Name { get; }

    public Texture Texture { get; }

    public Rect Rect { get; }

    public Vector4 Border { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Size in pixels.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>The rect as UVs (0..1, v up).</summary>
    public Rect UVRect => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);

    public override string ToString() => Name;
}
