using System.Numerics;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.UI;

namespace Velmorra.Core;

/// <summary>
/// A soft band of <see cref="thickness"/> along the outside of the same cut shape as <see cref="ImageBeveled"/>:
/// inner vertices in <see cref="innerColor"/> at uv (0, 0), outer ones in <see cref="outerColor"/> at uv (1, 1).
/// The outward directions are not normalised, so the band is wider at the corners. After changing a field call
/// <see cref="Graphic.SetVerticesDirty"/>.
/// </summary>
public class ImageBeveledOutline : Graphic
{
    public float thickness = 20f;
    public float bevelSize = 50f;
    public bool bevelBottomLeft = true;
    public bool bevelTopLeft;
    public bool bevelTopRight = true;
    public bool bevelBottomRight;
    public Color innerColor = new(0f, 0f, 0f, 1f);
    public Color outerColor = new(0f, 0f, 0f, 0f);

    private readonly List<Vector2> points = [];
    private readonly List<Vector2> directions = [];
    private readonly List<int> indices = [];

    /// <summary><paramref name="position"/> moved by (dx, dy).</summary>
    public static Vector2 OffsetVector(Vector2 position, float dx, float dy) => new(position.X + dx, position.Y + dy);

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        points.Clear();
        directions.Clear();
        indices.Clear();
        BevelGeometry.AddOutline(RectTransform.Rect, bevelSize, bevelBottomLeft, bevelTopLeft, bevelTopRight, bevelBottomRight, points, directions);
        for (int k = 0; k < points.Count; k++) AddVertex(vh, points[k], directions[k]);
        BevelGeometry.AddRingTriangles(points.Count, indices);
        for (int i = 0; i + 2 < indices.Count; i += 3) vh.AddTriangle(indices[i], indices[i + 1], indices[i + 2]);
    }

    private void AddVertex(VertexHelper vh, Vector2 position, Vector2 direction)
    {
        vh.AddVertex(position, Vector2.Zero, innerColor);
        vh.AddVertex(position + direction * thickness, Vector2.One, outerColor);
    }
}
