using System.Numerics;
using Velmorra.Engine.Maths;

namespace Velmorra.Core;

/// <summary>
/// The shapes of the bevelled interface meshes as plain geometry, in an element's local rectangle: the outline of a
/// rectangle with cut corners (clockwise from the bottom-left corner, with outward directions), its triangulations
/// and its hit test. <see cref="ImageBeveled"/> and <see cref="ImageBeveledOutline"/> build on these.
/// </summary>
public static class BevelGeometry
{
    /// <summary>
    /// Appends the outline points of <paramref name="rect"/> with corners cut by <paramref name="bevel"/> (b):
    /// bottom-left (xMin + b, yMin), (xMin, yMin + b); top-left (xMin, yMax − b), (xMin + b, yMax); top-right
    /// (xMax − b, yMax), (xMax, yMax − b); bottom-right (xMax, yMin + b), (xMax − b, yMin); a square corner is one
    /// point. Each point comes with its outward direction (not normalised; ±0.5 along the cut for bevelled corners).
    /// </summary>
    public static void AddOutline(Rect rect, float bevel, bool bottomLeft, bool topLeft, bool topRight, bool bottomRight,
        List<Vector2> points, List<Vector2>? directions = null)
    {
        float x0 = rect.XMin, y0 = rect.YMin, x1 = rect.XMax, y1 = rect.YMax, b = bevel;
        if (bottomLeft) { Add(x0 + b, y0, -0.5f, -1f); Add(x0, y0 + b, -1f, -0.5f); }
        else
        {
            Add(x0, y0, -1f, -1f);
        }

        if (topLeft) { Add(x0, y1 - b, -1f, 0.5f); Add(x0 + b, y1, -0.5f, 1f); }
        else
        {
            Add(x0, y1, -1f, 1f);
        }

        if (topRight) { Add(x1 - b, y1, 0.5f, 1f); Add(x1, y1 - b, 1f, 0.5f); }
        else
        {
            Add(x1, y1, 1f, 1f);
        }

        if (bottomRight) { Add(x1, y0 + b, 1f, -0.5f); Add(x1 - b, y0, 0.5f, -1f); }
        else
        {
            Add(x1, y0, 1f, -1f);
        }

        void Add(float x, float y, float dx, float dy)
        {
            points.Add(new Vector2(x, y));
            directions?.Add(new Vector2(dx, dy));
        }
    }

    /// <summary>
    /// The triangles of a filled outline of <paramref name="outlineCount"/> points (4 + bevelled corners): with a
    /// centre vertex (index <paramref name="outlineCount"/>) a closed fan, otherwise a fixed triangulation by the
    /// number of bevelled corners. Indices are appended three per triangle.
    /// </summary>
    public static void AddFillTriangles(int outlineCount, bool centerPoint, List<int> indices)
    {
        if (centerPoint)
        {
            int n = outlineCount;
            for (int i = 0; i < n - 1; i++) indices.AddRange([n, i, i + 1]);
            indices.AddRange([n, n - 1, 0]);
            return;
        }

        int[] fixedSet = (outlineCount - 4) switch
        {
            0 => [0, 1, 2, 2, 3, 0],
            1 => [0, 1, 2, 2, 3, 0, 3, 4, 0],
            2 => [0, 1, 2, 2, 3, 5, 3, 4, 5, 5, 0, 2],
            3 => [0, 1, 2, 2, 3, 0, 3, 4, 5, 3, 5, 6, 3, 6, 0],
            _ => [0, 1, 2, 2, 3, 0, 0, 3, 4, 4, 7, 0, 4, 5, 6, 4, 6, 7],
        };
        indices.AddRange(fixedSet);
    }

    /// <summary>
    /// The ring of a band along an outline of <paramref name="pointCount"/> points with two vertices per point
    /// (inner 2k, outer 2k + 1): (2k, 2k + 1, 2k + 2) and (2k + 2, 2k + 1, 2k + 3), modulo the vertex count.
    /// </summary>
    public static void AddRingTriangles(int pointCount, List<int> indices)
    {
        int v = pointCount * 2;
        for (int k = 0; k < pointCount; k++)
        {
            indices.AddRange([2 * k, 2 * k + 1, (2 * k + 2) % v]);
            indices.AddRange([(2 * k + 2) % v, 2 * k + 1, (2 * k + 3) % v]);
        }
    }

    /// <summary>
    /// Whether a point (x, y) measured from the rectangle's bottom-left corner lies outside the cut-off corners of a
    /// <paramref name="width"/> × <paramref name="height"/> rectangle. A negative bevel or no cut corner lets everything in.
    /// </summary>
    public static bool ContainsFromBottomLeft(float x, float y, float width, float height, float bevel,
        bool bottomLeft, bool topLeft, bool topRight, bool bottomRight)
    {
        if (bevel < 0f || !(bottomLeft || topLeft || topRight || bottomRight)) return true;
        if (bottomLeft && x + y < bevel) return false;
        if (topLeft && x + (height - y) < bevel) return false;
        if (topRight && (width - x) + (height - y) < bevel) return false;
        if (bottomRight && (width - x) + y < bevel) return false;
        return true;
    }
}
