using System.Numerics;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.Timing;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>
/// An image whose texture scrolls endlessly: one quad over its rectangle whose UVs shift by scaled time ×
/// <see cref="scrollSpeed"/> (UV units per second), rebuilt every frame.
/// </summary>
public class ImageUVScroll : Image
{
    public Vector2 scrollSpeed;

    /// <summary>The UV of a corner at time now: (time × speed.x + posX, time × speed.y + posY).</summary>
    public Vector2 GetUV(float posX, float posY) => new(Time.CurrentTime * scrollSpeed.X + posX, Time.CurrentTime * scrollSpeed.Y + posY);

    protected override void Update() => SetVerticesDirty();

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var rect = RectTransform.Rect;
        Color32 c = Color;
        int a = vh.AddVertex(new Vector2(rect.XMin, rect.YMin), GetUV(0f, 0f), c);
        int b = vh.AddVertex(new Vector2(rect.XMin, rect.YMax), GetUV(0f, 1f), c);
        int d = vh.AddVertex(new Vector2(rect.XMax, rect.YMax), GetUV(1f, 1f), c);
        int e = vh.AddVertex(new Vector2(rect.XMax, rect.YMin), GetUV(1f, 0f), c);
        vh.AddTriangle(a, b, d);
        vh.AddTriangle(d, e, a);
    }
}
