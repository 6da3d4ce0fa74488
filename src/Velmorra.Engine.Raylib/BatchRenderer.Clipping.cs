using System.Numerics;
using System.Runtime.InteropServices;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.Text;
using RL = Raylib_cs;

namespace Velmorra.Engine.Raylib;

/// <summary>Redrawing only inside damaged rectangles: triangles cut to them on the processor, in one draw call.</summary>
internal sealed unsafe partial class BatchRenderer
{
    /// <summary>
    /// Writes the target's triangle batches into the stream as <see cref="FillStream"/> does, but only inside
    /// <paramref name="rects"/> (which never overlap), and returns how many passes to draw. Pass 0 holds, for all the
    /// rectangles at once, every triangle reaching into one cut to it on the processor, so each batch is one draw
    /// call with no scissor. Cutting moves no edge a pixel could tell apart, except a slanted outer edge of a
    /// triangle (the rasteriser snaps the new corners to its sub-pixel grid): a rectangle with such a cut is drawn in
    /// a pass of its own instead (listed in <see cref="scissorPasses"/>), whole triangles scissored to it.
    /// </summary>
    private int FillClipped(DrawList list, RenderTexture? target, int height, ReadOnlySpan<Rect> rects)
    {
        var batches = list.Batches;
        var vertices = list.Vertices;
        var indices = list.Indices;
        scissorPasses.Clear();
        if (cutRect.Length < rects.Length) cutRect = new bool[Math.Max(rects.Length, cutRect.Length * 2)];
        for (int r = 0; r < rects.Length; r++)
        {
            cutRect[r] = true;
            for (int bi = 0; bi < batches.Length && cutRect[r]; bi++)
            {
                ref readonly var b = ref batches[bi];
                if (b.Kind != DrawBatchKind.Triangles || !ReferenceEquals(b.Target, target) || !b.Bounds.Overlaps(rects[r])) continue;
                var (runFirst, runCount) = layerBatchRuns[layerFilter * batches.Length + bi];
                for (int k = runFirst; k < runFirst + runCount && cutRect[r]; k++)
                {
                    var (first, end, bounds) = layerRuns[layerFilter][k];
                    if (!bounds.Overlaps(rects[r])) continue;
                    for (int i = first; i < end && cutRect[r]; i += 3)
                    {
                        if (!Drawn(indices, i) || !TriangleReaches(vertices, indices, i, rects[r])) continue;
                        cutRect[r] = CutsCleanly(vertices, indices, i, b.First, b.First + b.Count, rects[r]);
                    }
                }
            }

            if (!cutRect[r]) scissorPasses.Add(rects[r]);
        }

        int passCount = 1 + scissorPasses.Count;
        int slots = batches.Length * passCount;
        if (batchRuns.Length < slots) batchRuns = new (int, int)[Math.Max(slots, batchRuns.Length * 2)];
        Array.Clear(batchRuns, 0, slots);
        runCount = 0;
        Span<UIVertex> poly = stackalloc UIVertex[8];
        Span<UIVertex> spare = stackalloc UIVertex[8];
        streamAt = streamIndexAt = 0;
        for (int p = 0; p < passCount; p++)
        {
            foreach (int bi in list.DrawOrder)
            {
                ref readonly var b = ref batches[bi];
                if (b.Kind != DrawBatchKind.Triangles || !ReferenceEquals(b.Target, target)) continue;
                bool flipV = b.Texture is not RenderTexture;
                int firstRun = runCount;
                runStart = streamAt;
                runStartIndex = streamIndexAt;
                for (int r = 0; r < rects.Length; r++)
                {
                    var rect = p == 0 ? rects[r] : scissorPasses[p - 1];
                    if (p == 0 && !cutRect[r]) continue;
                    if (p > 0 && r > 0) break;
                    if (!b.Bounds.Overlaps(rect)) continue;
                    var (runFirst, runCount) = layerBatchRuns[layerFilter * batches.Length + bi];
                    for (int q = runFirst; q < runFirst + runCount; q++)
                    {
                        var (first, end, bounds) = layerRuns[layerFilter][q];
                        if (!bounds.Overlaps(rect)) continue;
                        for (int i = first; i < end; i += 3)
                        {
                            if (!Drawn(indices, i) || !TriangleReaches(vertices, indices, i, rect)) continue;
                            int count;
                            if (p == 0)
                            {
                                count = ClipTriangle(vertices, indices, i, rect, poly, spare);
                            }
                            else
                            {
                                for (int k = 0; k < 3; k++) poly[k] = vertices[indices[i + k]];
                                count = 3;
                            }

                            if (count >= 3) Emit(poly[..count], height, flipV);
                        }
                    }
                }

                if (streamIndexAt > runStartIndex) AddRun(runStart, runStartIndex, streamIndexAt - runStartIndex);
                batchRuns[p * batches.Length + bi] = (firstRun, runCount - firstRun);
            }
        }

        Upload(streamAt, streamIndexAt);
        return passCount;
    }

    private readonly List<Rect> scissorPasses = new();

    private bool[] cutRect = [];
    private int streamAt, streamIndexAt, runStart, runStartIndex;

    /// <summary>True when triangle <paramref name="i"/> is drawn at all: of the layer drawn, and not left out as hidden.</summary>
    private bool Drawn(ReadOnlySpan<int> indices, int i) =>
        !(indices[i] == indices[i + 1] && indices[i] == indices[i + 2]) && (layerFilter < 0 || triangleLayer[i / 3] == layerFilter);

    /// <summary>
    /// True when cutting triangle <paramref name="i"/> to <paramref name="r"/> leaves every pixel it covers as it was:
    /// each edge crossing the rectangle's border is level, upright, or shared with the triangle before or after it
    /// in the batch (the inner edge of a quad, cut at the same point in both).
    /// </summary>
    private static bool CutsCleanly(ReadOnlySpan<UIVertex> vertices, ReadOnlySpan<int> indices, int i, int first, int end, Rect r)
    {
        for (int k = 0; k < 3; k++)
        {
            int ia = indices[i + k], ib = indices[i + (k + 1) % 3];
            var a = vertices[ia].Position;
            var b = vertices[ib].Position;
            if (a.X == b.X || a.Y == b.Y) continue;
            if (Inside(a, r) && Inside(b, r)) continue;
            if (!SharesEdge(indices, i - 3, first, end, ia, ib) && !SharesEdge(indices, i + 3, first, end, ia, ib)) return false;
        }

        return true;
    }

    private static bool Inside(Vector2 p, Rect r) => p.X >= r.XMin && p.X <= r.XMax && p.Y >= r.YMin && p.Y <= r.YMax;

    private static bool SharesEdge(ReadOnlySpan<int> indices, int t, int first, int end, int ia, int ib)
    {
        if (t < first || t + 3 > end) return false;
        bool hasA = false, hasB = false;
        for (int k = 0; k < 3; k++)
        {
            hasA |= indices[t + k] == ia;
            hasB |= indices[t + k] == ib;
        }

        return hasA && hasB;
    }

    /// <summary>Appends a convex polygon to the stream as a fan, starting a new run when 16-bit indices would not reach.</summary>
    private void Emit(ReadOnlySpan<UIVertex> poly, int height, bool flipV)
    {
        int count = poly.Length;
        if (streamAt + count - runStart > ushort.MaxValue)
        {
            if (streamIndexAt > runStartIndex) AddRun(runStart, runStartIndex, streamIndexAt - runStartIndex);
            runStart = streamAt;
            runStartIndex = streamIndexAt;
        }

        if (stream.Length < streamAt + count) Array.Resize(ref stream, Math.Max(1024, stream.Length * 2));
        if (streamIndices.Length < streamIndexAt + (count - 2) * 3) Array.Resize(ref streamIndices, Math.Max(1536, streamIndices.Length * 2));
        for (int k = 0; k < count; k++)
        {
            ref readonly var v = ref poly[k];
            ref var o = ref stream[streamAt + k];
            o.X = v.Position.X * drawScale;
            o.Y = (height - v.Position.Y) * drawScale;
            o.U = v.UV.X;
            o.V = flipV ? 1f - v.UV.Y : v.UV.Y;
            o.Color = v.Color;
        }

        int firstVertex = streamAt - runStart;
        for (int k = 1; k + 1 < count; k++)
        {
            streamIndices[streamIndexAt++] = (ushort)firstVertex;
            streamIndices[streamIndexAt++] = (ushort)(firstVertex + k);
            streamIndices[streamIndexAt++] = (ushort)(firstVertex + k + 1);
        }

        streamAt += count;
    }

    /// <summary>
    /// Cuts triangle <paramref name="i"/> to <paramref name="r"/>: the corners of the convex polygon left (position,
    /// UV and colour interpolated along the edges) go into <paramref name="poly"/>; returns how many (under 3: nothing
    /// is left).
    /// </summary>
    private static int ClipTriangle(ReadOnlySpan<UIVertex> vertices, ReadOnlySpan<int> indices, int i, Rect r, Span<UIVertex> poly, Span<UIVertex> spare)
    {
        poly[0] = vertices[indices[i]];
        poly[1] = vertices[indices[i + 1]];
        poly[2] = vertices[indices[i + 2]];
        int n = 3;
        bool inside = true;
        for (int k = 0; k < 3 && inside; k++)
        {
            var p = poly[k].Position;
            inside = p.X >= r.XMin && p.X <= r.XMax && p.Y >= r.YMin && p.Y <= r.YMax;
        }

        if (inside) return 3;
        n = ClipEdge(poly, n, spare, 0, r.XMin, true);
        n = ClipEdge(spare, n, poly, 0, r.XMax, false);
        n = ClipEdge(poly, n, spare, 1, r.YMin, true);
        n = ClipEdge(spare, n, poly, 1, r.YMax, false);
        return n;
    }

    /// <summary>One step of polygon clipping: keeps the part of <paramref name="from"/> on the inner side of the line axis = at.</summary>
    private static int ClipEdge(Span<UIVertex> from, int n, Span<UIVertex> to, int axis, float at, bool keepAbove)
    {
        if (n == 0) return 0;
        int m = 0;
        for (int k = 0; k < n; k++)
        {
            ref readonly var a = ref from[k];
            ref readonly var b = ref from[(k + 1) % n];
            float da = (axis == 0 ? a.Position.X : a.Position.Y) - at, db = (axis == 0 ? b.Position.X : b.Position.Y) - at;
            if (!keepAbove)
            {
                da = -da;
                db = -db;
            }

            if (da >= 0) to[m++] = a;
            if ((da >= 0) != (db >= 0) && m < to.Length)
            {
                // From the same end whichever way the edge runs: an edge two triangles share is cut at the same
                // point in both, so no pixel along it is left out or painted twice.
                bool swap = a.Position.X > b.Position.X || (a.Position.X == b.Position.X && a.Position.Y > b.Position.Y);
                ref readonly var p = ref swap ? ref b : ref a;
                ref readonly var q = ref swap ? ref a : ref b;
                float dp = swap ? db : da, dq = swap ? da : db;
                float t = dp / (dp - dq);
                var v = new UIVertex(Vector2.Lerp(p.Position, q.Position, t), Vector2.Lerp(p.UV, q.UV, t), LerpColor(p.Color, q.Color, t));
                // The cut lands exactly on the line, whatever the rounding.
                if (axis == 0) v.Position.X = at;
                else v.Position.Y = at;
                to[m++] = v;
            }
        }

        return m;
    }

    private static Color32 LerpColor(Color32 a, Color32 b, float t) => new(
        (byte)MathF.Round(a.R + (b.R - a.R) * t), (byte)MathF.Round(a.G + (b.G - a.G) * t),
        (byte)MathF.Round(a.B + (b.B - a.B) * t), (byte)MathF.Round(a.A + (b.A - a.A) * t));
}
