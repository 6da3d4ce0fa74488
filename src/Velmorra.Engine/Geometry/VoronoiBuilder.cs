using System.Numerics;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Random;

namespace Velmorra.Engine.Geometry;

/// <summary>
/// The build of a <see cref="VoronoiDiagram"/>: merging of near-duplicates, the draws, Fortune's sweep for
/// the Delaunay structure, cells as the bounds clipped by the bisectors of the Delaunay candidates, and the
/// relaxation rounds. Site positions are always single-precision values; everything derived from them is
/// computed in plain double arithmetic (no fused operations, no parallelism, no hashed ordering), so the
/// result is the same bit for bit wherever it runs.
/// </summary>
internal sealed class VoronoiBuilder
{
    private readonly FortuneSweep sweep = FortuneSweep.Rent();
    private readonly double x0, y0, x1, y1;
    private readonly double tolerance;

    private int n;
    private double[] x = [];
    private double[] y = [];
    private int[] inputIndex = [];
    private double[] weight = [];
    private bool[] active = [];

    // Delaunay candidates per site (compressed rows, ascending, no repeats), with the clipped edge
    // length this site's cell has along each candidate's bisector.
    private int[] candStart = [];
    private int[] candCount = [];
    private int[] cand = [];
    private double[] candLength = [];

    // Clipped cells, flat.
    private int[] polyStart = [];
    private int[] polyCount = [];
    private readonly List<double> polyX = new();
    private readonly List<double> polyY = new();
    private double[] area = [];
    private double[] centroidX = [];
    private double[] centroidY = [];

    // Sorting scratch for the exact coincidences.
    private int[] distinctOrder = [];
    private long[] distinctKeys = [];

    // Clipping scratch.
    private double[] ax = new double[32], ay = new double[32], bx = new double[32], by = new double[32];
    private int[] al = new int[32], bl = new int[32];

    public VoronoiBuilder(Rect bounds, double tolerance)
    {
        x0 = bounds.X;
        y0 = bounds.Y;
        x1 = (double)bounds.X + bounds.Width;
        y1 = (double)bounds.Y + bounds.Height;
        this.tolerance = tolerance;
    }

    public int Count => n;

    /// <summary>Keeps the points in input order, dropping each one that lies within the tolerance of an
    /// earlier kept point.</summary>
    public void SetPoints(IReadOnlyList<Vector2> points)
    {
        int count = points.Count;
        var px = new double[count];
        var py = new double[count];
        for (int i = 0; i < count; i++)
        {
            Vector2 p = points[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
                throw new ArgumentException($"Point {i} is not finite.", nameof(points));
            px[i] = p.X;
            py[i] = p.Y;
        }

        // By x, then input order: the key holds both, so it is unique.
        var byX = new int[count];
        var keys = new long[count];
        for (int i = 0; i < count; i++)
        {
            byX[i] = i;
            keys[i] = (long)(((ulong)FortuneSweep.OrderedBits((float)px[i]) << 32) | (uint)i) ^ long.MinValue;
        }

        Array.Sort(keys, byX);
        var rank = new int[count];
        for (int r = 0; r < count; r++) rank[byX[r]] = r;

        var kept = new bool[count];
        double tol2 = tolerance * tolerance;
        var keptIndices = new List<int>(count);
        for (int i = 0; i < count; i++)
        {
            bool duplicate = false;
            int r = rank[i];
            for (int k = r - 1; k >= 0 && !duplicate && px[i] - px[byX[k]] <= tolerance; k--)
                duplicate = IsMergeTarget(byX[k], i, px, py, kept, tol2);
            for (int k = r + 1; k < count && !duplicate && px[byX[k]] - px[i] <= tolerance; k++)
                duplicate = IsMergeTarget(byX[k], i, px, py, kept, tol2);
            if (duplicate) continue;
            kept[i] = true;
            keptIndices.Add(i);
        }

        n = keptIndices.Count;
        x = new double[n];
        y = new double[n];
        inputIndex = new int[n];
        for (int s = 0; s < n; s++)
        {
            int i = keptIndices[s];
            inputIndex[s] = i;
            x[s] = px[i];
            y[s] = py[i];
        }

        weight = new double[n];
        active = new bool[n];
        candStart = new int[n];
        candCount = new int[n];
        polyStart = new int[n];
        polyCount = new int[n];
        area = new double[n];
        centroidX = new double[n];
        centroidY = new double[n];
    }

    private static bool IsMergeTarget(int j, int i, double[] px, double[] py, bool[] kept, double tol2)
    {
        if (j >= i || !kept[j]) return false;
        double dx = px[i] - px[j], dy = py[i] - py[j];
        return dx * dx + dy * dy <= tol2;
    }

    /// <summary>One build: one draw per site in site order, then the diagram of the current positions.</summary>
    public void Build(SeededRandom random)
    {
        for (int i = 0; i < n; i++) weight[i] = 100 * random.NextDouble();
        MarkDistinct();
        sweep.Run(x, y, active, n);
        BuildCandidates();
        BuildCells();
    }

    /// <summary>Moves every site with a non-empty cell to its cell's centroid (rounded to single precision).</summary>
    public void Relax()
    {
        for (int i = 0; i < n; i++)
        {
            if (area[i] <= 0) continue;
            x[i] = (float)centroidX[i];
            y[i] = (float)centroidY[i];
        }
    }

    /// <summary>Exact coincidences (possible only after relaxation) keep the lower index; the others get no cell.</summary>
    private void MarkDistinct()
    {
        if (distinctOrder.Length < n)
        {
            distinctOrder = new int[n];
            distinctKeys = new long[n];
        }

        int[] idx = distinctOrder;
        long[] keys = distinctKeys;
        for (int i = 0; i < n; i++)
        {
            idx[i] = i;
            keys[i] = FortuneSweep.SortKey(x[i], y[i]);
            active[i] = true;
        }

        // By position; within a run of equal positions only the lowest index stays active.
        Array.Sort(keys, idx, 0, n);
        for (int start = 0; start < n;)
        {
            int end = start + 1;
            int lowest = idx[start];
            while (end < n && keys[end] == keys[start]) lowest = Math.Min(lowest, idx[end++]);
            for (int k = start; k < end; k++)
            {
                if (idx[k] != lowest) active[idx[k]] = false;
            }

            start = end;
        }
    }

    private void BuildCandidates()
    {
        List<int> pairs = sweep.Pairs;
        Array.Clear(candCount, 0, n);
        for (int k = 0; k < pairs.Count; k++) candCount[pairs[k]]++;
        int total = 0;
        for (int i = 0; i < n; i++)
        {
            candStart[i] = total;
            total += candCount[i];
            candCount[i] = 0;
        }

        if (cand.Length < total) cand = new int[total];
        for (int k = 0; k < pairs.Count; k += 2)
        {
            int a = pairs[k], b = pairs[k + 1];
            cand[candStart[a] + candCount[a]++] = b;
            cand[candStart[b] + candCount[b]++] = a;
        }

        // Sort each row (insertion sort: rows are short) and drop repeats in place.
        for (int i = 0; i < n; i++)
        {
            int s = candStart[i], c = candCount[i];
            for (int p = s + 1; p < s + c; p++)
            {
                int v = cand[p];
                int q = p - 1;
                while (q >= s && cand[q] > v)
                {
                    cand[q + 1] = cand[q];
                    q--;
                }

                cand[q + 1] = v;
            }

            int w = 0;
            for (int p = 0; p < c; p++)
            {
                if (w > 0 && cand[s + w - 1] == cand[s + p]) continue;
                cand[s + w++] = cand[s + p];
            }

            candCount[i] = w;
        }

        if (candLength.Length < total) candLength = new double[total];
    }

    private void BuildCells()
    {
        polyX.Clear();
        polyY.Clear();
        // About six corners a cell: room for all of them at once rather than growing step by step.
        polyX.EnsureCapacity(8 * n);
        polyY.EnsureCapacity(8 * n);
        for (int i = 0; i < n; i++)
        {
            polyStart[i] = polyX.Count;
            polyCount[i] = 0;
            area[i] = 0;
            centroidX[i] = x[i];
            centroidY[i] = y[i];
            int s = candStart[i], c = candCount[i];
            for (int k = 0; k < c; k++) candLength[s + k] = 0;
            if (!active[i]) continue;
            ClipCell(i);
        }
    }

    private void ClipCell(int i)
    {
        double sx = x[i], sy = y[i];
        int cs = candStart[i], cc = candCount[i];

        // Each cut adds at most one corner to the convex polygon: room for all of them up front, and the
        // scratch polygons held in locals while the cuts run.
        EnsureScratch(4 + cc + 2);
        double[] ax = this.ax, ay = this.ay, bx = this.bx, by = this.by;
        int[] al = this.al, bl = this.bl;
        double[] xs = x, ys = y;
        bool[] isActive = active;

        // Work relative to the site: smaller magnitudes, better area and centroid sums.
        int count = 4;
        ax[0] = x0 - sx; ay[0] = y0 - sy; al[0] = -1;
        ax[1] = x1 - sx; ay[1] = y0 - sy; al[1] = -1;
        ax[2] = x1 - sx; ay[2] = y1 - sy; al[2] = -1;
        ax[3] = x0 - sx; ay[3] = y1 - sy; al[3] = -1;

        for (int k = 0; k < cc && count > 0; k++)
        {
            int j = cand[cs + k];
            if (!isActive[j]) continue;
            double dx = xs[j] - sx, dy = ys[j] - sy;
            double mx = 0.5 * dx, my = 0.5 * dy;
            int outCount = 0;
            double dPrev = (ax[count - 1] - mx) * dx + (ay[count - 1] - my) * dy;
            int prev = count - 1;
            for (int v = 0; v < count; v++)
            {
                double d = (ax[v] - mx) * dx + (ay[v] - my) * dy;
                bool prevIn = dPrev <= 0, curIn = d <= 0;
                if (prevIn != curIn)
                {
                    double t = dPrev / (dPrev - d);
                    bx[outCount] = ax[prev] + t * (ax[v] - ax[prev]);
                    by[outCount] = ay[prev] + t * (ay[v] - ay[prev]);
                    // Leaving: the edge from here runs along the new bisector; entering: along the old edge.
                    bl[outCount] = prevIn ? j : al[prev];
                    outCount++;
                }

                if (curIn)
                {
                    bx[outCount] = ax[v];
                    by[outCount] = ay[v];
                    bl[outCount] = al[v];
                    outCount++;
                }

                dPrev = d;
                prev = v;
            }

            (ax, bx) = (bx, ax);
            (ay, by) = (by, ay);
            (al, bl) = (bl, al);
            count = outCount;
        }

        this.ax = ax;
        this.ay = ay;
        this.bx = bx;
        this.by = by;
        this.al = al;
        this.bl = bl;
        if (count < 3) return;

        double a2 = 0, cxs = 0, cys = 0;
        for (int v = 0; v < count; v++)
        {
            int w = v + 1 == count ? 0 : v + 1;
            double cross = ax[v] * ay[w] - ax[w] * ay[v];
            a2 += cross;
            cxs += (ax[v] + ax[w]) * cross;
            cys += (ay[v] + ay[w]) * cross;
        }

        if (!(a2 > 0)) return;

        for (int v = 0; v < count; v++)
        {
            int label = al[v];
            if (label < 0) continue;
            int w = v + 1 == count ? 0 : v + 1;
            double ex = ax[w] - ax[v], ey = ay[w] - ay[v];
            candLength[FindCandidate(i, label)] += Math.Sqrt(ex * ex + ey * ey);
        }

        polyStart[i] = polyX.Count;
        polyCount[i] = count;
        for (int v = 0; v < count; v++)
        {
            polyX.Add(ax[v] + sx);
            polyY.Add(ay[v] + sy);
        }

        area[i] = 0.5 * a2;
        centroidX[i] = sx + cxs / (3 * a2);
        centroidY[i] = sy + cys / (3 * a2);
    }

    private int FindCandidate(int i, int j)
    {
        int s = candStart[i], e = s + candCount[i];
        for (int k = s; k < e; k++)
        {
            if (cand[k] == j) return k;
        }

        return -1;
    }

    private void EnsureScratch(int size)
    {
        if (ax.Length >= size && bx.Length >= size) return;
        int cap = Math.Max(size, ax.Length * 2);
        Array.Resize(ref ax, cap);
        Array.Resize(ref ay, cap);
        Array.Resize(ref al, cap);
        Array.Resize(ref bx, cap);
        Array.Resize(ref by, cap);
        Array.Resize(ref bl, cap);
    }

    /// <summary>The site objects of the last build, with cells, neighbours and the triangles. It ends the build: the
    /// sweep goes back to the thread for its next diagram.</summary>
    public (VoronoiSite[] Sites, DelaunayTriangle[] Triangles) CreateResult()
    {
        var sites = new VoronoiSite[n];
        for (int i = 0; i < n; i++)
        {
            sites[i] = new VoronoiSite(i, inputIndex[i], new Vector2((float)x[i], (float)y[i]), weight[i]);
            var cell = new Vector2[polyCount[i]];
            for (int v = 0; v < cell.Length; v++)
                cell[v] = new Vector2((float)polyX[polyStart[i] + v], (float)polyY[polyStart[i] + v]);
            sites[i].Cell = Array.AsReadOnly(cell);
            sites[i].Area = area[i];
            sites[i].Centroid = new Vector2((float)centroidX[i], (float)centroidY[i]);
        }

        var list = new List<int>();
        for (int i = 0; i < n; i++)
        {
            list.Clear();
            int s = candStart[i], c = candCount[i];
            for (int k = 0; k < c; k++)
            {
                int j = cand[s + k];
                int back = FindCandidate(j, i);
                // Both cells measure the shared edge; their mean decides, so the relation is symmetric.
                double shared = candLength[s + k] + (back >= 0 ? candLength[back] : 0);
                if (shared > 2 * tolerance) list.Add(j);
            }

            SortByDirection(list, i);
            var neighbours = new VoronoiSite[list.Count];
            for (int k = 0; k < neighbours.Length; k++) neighbours[k] = sites[list[k]];
            sites[i].Neighbours = Array.AsReadOnly(neighbours);
        }

        var triangles = CreateTriangles(sites);
        FortuneSweep.Return(sweep);
        return (sites, triangles);
    }

    private DelaunayTriangle[] CreateTriangles(VoronoiSite[] sites)
    {
        List<int> t = sweep.Triangles;
        int count = t.Count / 3;
        var keys = new (int A, int B, int C)[count];
        for (int k = 0; k < count; k++)
        {
            int a = t[3 * k], b = t[3 * k + 1], c = t[3 * k + 2];
            // Rotate (keeping the turn) so that the lowest index comes first.
            if (b < a && b < c) (a, b, c) = (b, c, a);
            else if (c < a && c < b) (a, b, c) = (c, a, b);
            keys[k] = (a, b, c);
        }

        if (n <= 1 << 21)
        {
            // Three indices below 2^21 pack into one integer in the same order.
            var packed = new long[count];
            for (int k = 0; k < count; k++) packed[k] = ((long)keys[k].A << 42) | ((long)keys[k].B << 21) | (long)keys[k].C;
            Array.Sort(packed);
            for (int k = 0; k < count; k++) keys[k] = ((int)(packed[k] >> 42), (int)((packed[k] >> 21) & 0x1FFFFF), (int)(packed[k] & 0x1FFFFF));
        }
        else
        {
            Array.Sort(keys, (p, q) =>
            {
                int d = p.A.CompareTo(q.A);
                if (d != 0) return d;
                d = p.B.CompareTo(q.B);
                return d != 0 ? d : p.C.CompareTo(q.C);
            });
        }
        var result = new List<DelaunayTriangle>(count);
        for (int k = 0; k < count; k++)
        {
            if (k > 0 && keys[k] == keys[k - 1]) continue;
            result.Add(new DelaunayTriangle(sites[keys[k].A], sites[keys[k].B], sites[keys[k].C]));
        }

        return result.ToArray();
    }

    private void SortByDirection(List<int> list, int i)
    {
        double sx = x[i], sy = y[i];
        for (int p = 1; p < list.Count; p++)
        {
            int v = list[p];
            int q = p - 1;
            while (q >= 0 && CompareDirection(list[q], v, sx, sy) > 0)
            {
                list[q + 1] = list[q];
                q--;
            }

            list[q + 1] = v;
        }
    }

    // Angle order from +x counter-clockwise without trigonometry: half-plane first, then the turn.
    private int CompareDirection(int a, int b, double sx, double sy)
    {
        double ax0 = x[a] - sx, ay0 = y[a] - sy, bx0 = x[b] - sx, by0 = y[b] - sy;
        int ha = ay0 < 0 || (ay0 == 0 && ax0 < 0) ? 1 : 0;
        int hb = by0 < 0 || (by0 == 0 && bx0 < 0) ? 1 : 0;
        if (ha != hb) return ha - hb;
        double cross = ax0 * by0 - bx0 * ay0;
        if (cross > 0) return -1;
        if (cross < 0) return 1;
        return a.CompareTo(b);
    }
}
