using System.Numerics;
using Velmorra.Engine.Maths;

namespace Velmorra.Engine.Rendering;

/// <summary>
/// How many pixels a frame's screen batches paint: the area of every triangle after clipping to its batch's clip
/// rectangle and the screen, summed (pixels painted twice count twice). Divided by the screen area it is the
/// overdraw, the work a software rasteriser does per frame. Glyph batches left to the back end are not counted.
/// </summary>
public static class DrawCoverage
{
    /// <summary>Painted pixels per screen batch (indexed like <see cref="DrawList.Batches"/>; 0 for other batches), and their sum.</summary>
    public static double CoveredPixels(DrawList list, int width, int height, Span<double> perBatch = default)
    {
        var batches = list.Batches;
        var vertices = list.Vertices;
        var indices = list.Indices;
        Span<Vector2> a = stackalloc Vector2[8];
        Span<Vector2> b = stackalloc Vector2[8];
        double total = 0;
        for (int bi = 0; bi < batches.Length; bi++)
        {
            ref readonly var batch = ref batches[bi];
            double sum = 0;
            if (batch.Kind == DrawBatchKind.Triangles && batch.Target == null)
            {
                var clip = Rect.MinMax(0, 0, width, height);
                if (batch.HasClip)
                {
                    clip = Rect.MinMax(MathF.Max(0, batch.Clip.XMin), MathF.Max(0, batch.Clip.YMin),
                        MathF.Min(width, batch.Clip.XMax), MathF.Min(height, batch.Clip.YMax));
                }

                if (clip.Width > 0 && clip.Height > 0)
                {
                    for (int i = batch.First; i + 2 < batch.First + batch.Count; i += 3)
                    {
                        a[0] = vertices[indices[i]].Position;
                        a[1] = vertices[indices[i + 1]].Position;
                        a[2] = vertices[indices[i + 2]].Position;
                        sum += ClippedArea(a, b, clip);
                    }
                }
            }

            if (bi < perBatch.Length) perBatch[bi] = sum;
            total += sum;
        }

        return total;
    }

    /// <summary>Area of the triangle in <paramref name="poly"/>[0..3] inside <paramref name="clip"/> (both spans hold 8 points).</summary>
    public static double ClippedArea(Span<Vector2> poly, Span<Vector2> scratch, Rect clip)
    {
        int n = 3;
        n = ClipEdge(poly, n, scratch, 0, clip.XMin, +1);
        n = ClipEdge(scratch, n, poly, 0, clip.XMax, -1);
        n = ClipEdge(poly, n, scratch, 1, clip.YMin, +1);
        n = ClipEdge(scratch, n, poly, 1, clip.YMax, -1);
        double area = 0;
        for (int i = 0; i < n; i++)
        {
            var p = poly[i];
            var q = poly[(i + 1) % n];
            area += (double)p.X * q.Y - (double)q.X * p.Y;
        }

        return Math.Abs(area) * 0.5;
    }

    /// <summary>Keeps the part of the polygon where sign × (coordinate − limit) ≥ 0 (Sutherland-Hodgman, one edge).</summary>
    private static int ClipEdge(Span<Vector2> src, int n, Span<Vector2> dst, int axis, float limit, int sign)
    {
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            var p = src[i];
            var q = src[(i + 1) % n];
            float dp = sign * ((axis == 0 ? p.X : p.Y) - limit);
            float dq = sign * ((axis == 0 ? q.X : q.Y) - limit);
            if (dp >= 0) dst[m++] = p;
            if ((dp >= 0) != (dq >= 0) && m < dst.Length) dst[m++] = p + (q - p) * (dp / (dp - dq));
        }

        return m;
    }
}
