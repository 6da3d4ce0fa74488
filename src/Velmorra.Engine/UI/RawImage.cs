using Velmorra.Engine.Maths;
using Velmorra.Engine.Rendering;

namespace Velmorra.Engine.UI;

/// <summary>Draws a texture (or a render texture) over the rect with <see cref="UvRect"/> (0..1, v up; may mirror).</summary>
public sealed class RawImage : Graphic
{
    private Texture? texture;
    private Rect uvRect = new(0, 0, 1, 1);

    public Texture? Texture
    {
        get => texture;
        set
        {
            texture = value;
            SetVerticesDirty();
        }
    }

    public Rect UvRect
    {
        get => uvRect;
        set
        {
            uvRect = value;
            SetVerticesDirty();
        }
    }

    public override Texture? MainTexture => texture;

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        vh.AddQuad(RectTransform.Rect, uvRect, Color);
    }
}
