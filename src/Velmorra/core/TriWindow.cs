using System.Numerics;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.UI;

namespace Velmorra.Core;

/// <summary>
/// An image made of rows of alternating up and down triangles of <see cref="triSize"/> (base width, height), cut
/// to the rectangle at the left and right edges, optionally without the bottom-left and the top-right triangle;
/// clicks where those are missing do not hit. After changing a field call <see cref="Graphic.SetVerticesDirty"/>.
/// </summary>
/// <remarks>
/// The mesh hook carries positions, colours and one set of picture coordinates; the second set (each triangle's
/// centre, <see cref="GetPositionUV"/>), the normal and the tangent of a vertex have no channel there and are not kept.
/// </remarks>
public class TriWindow : Image
{
    /// <summary>How picture coordinates follow the triangles.</summary>
    public enum UVGenerationMode
    {
        Stretched,
        Tiled,
        Triangle,
        TriangleMirrored,
    }

    public Vector2 triSize = new(100f, 50f);
    public bool removeFirstTriangle = true;
    public bool removeLastTriangle = true;
    public UVGenerationMode uvGenerationMode = UVGenerationMode.Stretched;
    public Vector2 uvScale = Vector2.One;
    public Vector2 uvOffset = Vector2.Zero;

    /// <summary>Columns and rows of the last build.</summary>
    public int numTrisX { get; private set; }

    public int numTrisY { get; private set; }

    /// <summary>Corners of the last build, in local space.</summary>
    public Vector3 cornerTR { get; private set; }

    public Vector3 cornerBL { get; private set; }

    public Vector3 cornerBR { get; private set; }

    /// <summary>
    /// The grid size for a <paramref name="width"/> × <paramref name="height"/> rectangle: ceil(W / (triSize.x / 2)) + 1
    /// columns and ceil(H / triSize.y) rows.
    /// </summary>
    public static (int X, int Y) GridSize(float width, float height, Vector2 triSize) =>
        ((int)MathF.Ceiling(width / (triSize.X * 0.5f)) + 1, (int)MathF.Ceiling(height / triSize.Y));

    /// <summary>
    /// Builds the triangles into <paramref name="vh"/> for the rectangle (size, pivot). Positions only carry the
    /// given colour and the UVs of <paramref name="uv"/> (position, triangle centre, pointing up).
    /// </summary>
    public static void Build(VertexHelper vh, Vector2 size, Vector2 pivot, Vector2 triSize, bool removeFirst, bool removeLast,
        Color32 color, Func<Vector2, Vector2, bool, Vector2> uv, out (int X, int Y) grid, out Vector3 bottomLeft, out Vector3 bottomRight, out Vector3 topRight)
    {
        vh.Clear();
        grid = GridSize(size.X, size.Y, triSize);
        topRight = new Vector3(size.X * (1f - pivot.X), size.Y * (1f - pivot.Y), 0f);
        bottomLeft = new Vector3(topRight.X - size.X, topRight.Y - size.Y, 0f);
        bottomRight = new Vector3(topRight.X, topRight.Y - size.Y, 0f);
        for (int i = 0; i < grid.X; i++)
        {
            for (int j = 0; j < grid.Y; j++)
            {
                if (removeFirst && i == 0 && j == 0) continue;
                if (removeLast && i == grid.X - 1 && j == grid.Y - 1) continue;
                var centre = new Vector2(bottomLeft.X + triSize.X * i * 0.5f, bottomLeft.Y + triSize.Y * j + triSize.Y * 0.5f);
                BuildTriVertices(vh, centre, (i + j) % 2 == 0, triSize, bottomLeft.X, bottomRight.X, color, uv);
            }
        }
    }

    /// <summary>
    /// One triangle around <paramref name="c"/>: a half triangle at the left edge, a cut one at the right edge, a
    /// quad of two triangles where it crosses the right edge, a whole one otherwise.
    /// </summary>
    public static void BuildTriVertices(VertexHelper vh, Vector2 c, bool pointUp, Vector2 triSize, float left, float right,
        Color32 color, Func<Vector2, Vector2, bool, Vector2> uv)
    {
        float hx = triSize.X * 0.5f;
        float hy = pointUp ? triSize.Y * 0.5f : -triSize.Y * 0.5f;
        int b = vh.VertexCount;
        if (c.X <= left)
        {
            Add(left - c.X, -hy);
            Add(0f, hy);
            Add(hx, -hy);
        }
        else if (c.X >= right)
        {
            Add(-hx, -hy);
            Add(right - c.X, 2f * hy * (hx + (right - c.X)) / hx - hy);
            Add(right - c.X, -hy);
        }
        else if (c.X + hx > right)
        {
            Add(-hx, -hy);
            Add(0f, hy);
            Add(right - c.X, hy - 2f * hy * (right - c.X) / hx);
            Add(right - c.X, -hy);
            vh.AddTriangle(b, b + 1, b + 2);
            vh.AddTriangle(b + 2, b + 3, b);
            return;
        }
        else
        {
            Add(-hx, -hy);
            Add(0f, hy);
            Add(hx, -hy);
        }

        if (pointUp) vh.AddTriangle(b, b + 1, b + 2);
        else vh.AddTriangle(b + 2, b + 1, b);

        void Add(float dx, float dy)
        {
            var p = new Vector2(c.X + dx, c.Y + dy);
            vh.AddVertex(p, uv(p, c, pointUp), color);
        }
    }

    /// <summary>(b.x − a.x)(p.y − a.y) − (b.y − a.y)(p.x − a.x) &gt; 0: the point lies on the outer side of the line a→b.</summary>
    public static bool IsOutside(Vector2 a, Vector2 b, Vector2 point) => (b.X - a.X) * (point.Y - a.Y) - (b.Y - a.Y) * (point.X - a.X) > 0f;

    /// <summary>
    /// Whether a point measured from the rectangle's bottom-left corner lies outside the missing corner triangles of a
    /// <paramref name="width"/> × <paramref name="height"/> window.
    /// </summary>
    public static bool ContainsFromBottomLeft(Vector2 p, float width, float height, Vector2 triSize, bool removeFirst, bool removeLast)
    {
        if (removeFirst && IsOutside(new Vector2(triSize.X / 2f, 0f), new Vector2(0f, triSize.Y), p)) return false;
        if (removeLast && IsOutside(new Vector2(width - triSize.X / 2f, height), new Vector2(width, height - triSize.Y), p)) return false;
        return true;
    }

    /// <summary>The picture coordinate of <paramref name="p"/> in a triangle around <paramref name="c"/> under <paramref name="mode"/>.</summary>
    public Vector2 GetUVByMode(UVGenerationMode mode, bool pointUp, Vector2 p, Vector2 c) => mode switch
    {
        UVGenerationMode.Tiled => GetTiledUV(p),
        UVGenerationMode.Triangle => GetTriangleUV(p, c),
        UVGenerationMode.TriangleMirrored => GetTriangleUVMatched(p, c, pointUp),
        _ => GetPositionUV(p),
    };

    /// <summary>The stretched coordinate: the picture's outer UV rectangle over the element's rectangle.</summary>
    public Vector2 GetPositionUV(Vector2 p)
    {
        var rect = RectTransform.Rect;
        var uv = ActiveSprite?.UVRect ?? default;
        return new Vector2(uv.XMin + uv.Width * (p.X - rect.XMin) / rect.Width, uv.YMin + uv.Height * (p.Y - rect.YMin) / rect.Height);
    }

    public Vector2 GetTiledUV(Vector2 p)
    {
        var sprite = ActiveSprite;
        if (sprite == null) return uvOffset;
        var rect = RectTransform.Rect;
        float ppu = sprite.PixelsPerUnit / 100f;
        return new Vector2(
            uvOffset.X + (p.X - rect.XMin) / (sprite.Rect.Width / ppu) * uvScale.X,
            uvOffset.Y + (p.Y - rect.YMin) / (sprite.Rect.Height / ppu) * uvScale.Y);
    }

    /// <summary>Each triangle shows the middle of the picture.</summary>
    public Vector2 GetTriangleUV(Vector2 p, Vector2 c) => new((p.X - c.X) / triSize.X + 0.5f, (p.Y - c.Y) / triSize.Y + 0.5f);

    /// <summary>As <see cref="GetTriangleUV"/>, flipped vertically in pointing-down triangles so every one shows the picture upright.</summary>
    public Vector2 GetTriangleUVMatched(Vector2 p, Vector2 c, bool pointUp)
    {
        float v = (p.Y - c.Y) / triSize.Y + 0.5f;
        return new Vector2((p.X - c.X) / triSize.X + 0.5f, pointUp ? v : 1f - v);
    }

    /// <summary><paramref name="position"/> moved by (dx, dy).</summary>
    public static Vector2 OffsetVector(Vector2 position, float dx, float dy) => new(position.X + dx, position.Y + dy);

    public override bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera)
    {
        if (ActiveSprite == null || !(removeFirstTriangle || removeLastTriangle)) return true;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(RectTransform, screenPoint, eventCamera, out var local)) return false;
        var rect = RectTransform.Rect;
        return ContainsFromBottomLeft(local - rect.Min, rect.Width, rect.Height, triSize, removeFirstTriangle, removeLastTriangle);
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var rect = RectTransform.Rect;
        Build(vh, rect.Size, RectTransform.Pivot, triSize, removeFirstTriangle, removeLastTriangle, Color,
            (p, c, up) => GetUVByMode(uvGenerationMode, up, p, c), out var grid, out var bl, out var br, out var tr);
        (numTrisX, numTrisY, cornerBL, cornerBR, cornerTR) = (grid.X, grid.Y, bl, br, tr);
    }
}
