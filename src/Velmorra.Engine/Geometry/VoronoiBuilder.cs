using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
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
    /// <summary>The largest diagram, in sites, whose arrays <see cref="Rent"/> keeps for the thread's next diagram.</summary>
    public const int KeptCapacity = 8192;

    [ThreadStatic]
    private static VoronoiBuilder? spare;

    private static readonly Vector2[] NoCell = [];
    private static readonly VoronoiSite[] NoNeighbours = [];

    private readonly FortuneSweep sweep = new();
    private double x0, y0, x1, y1;
    private double tolerance;
    private int capacity;
    private bool final;
    // Whether the sweep's order room holds the sites' order (from the merging, before any relaxation).
    private bool sorted;

    // Input scratch: the points as doubles, their order by (y, x), each one's place in it, the kept ones.
    private double[] inX = [];
    private double[] inY = [];
    private int[] byY = [];
    private long[] byYKeys = [];
    private int[] rank = [];
    private int[] byX = [];
    private long[] byXKeys = [];
    private int[] xRank = [];

    // The most points a near-duplicate search along y passes before the search runs along x instead.
    private const int MergeWindow = 64;
    private bool[] kept = [];
    private int[] keptIndices = [];

    // Result scratch: one site's neighbours with their directions, the triangles in rows by their lowest index, each row's cursor of
    // the shared-edge look-up, and the chosen neighbours of all sites (compressed rows).
    private Direction[] near = new Direction[16];
    private int[] triangleRowStart = [];
    private int[] triangleRowFill = [];
    private long[] triangleRest = [];
    private int[] backCursor = [];
    private int[] chosenNeighbours = [];
    private int[] chosenStart = [];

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
    private int[] candFound = [];
    private int[] candFill = [];
    private double[] candLength = [];

    // Clipped cells, flat.
    private int[] polyStart = [];
    private int[] polyCount = [];
    private Vector2[] polyCell = [];
    private int polyCorners;
    private double[] area = [];
    private double[] centroidX = [];
    private double[] centroidY = [];

    // Clipping scratch.
    private double[] ax = new double[32], ay = new double[32], bx = new double[32], by = new double[32];
    private int[] al = new int[32], bl = new int[32];

    private VoronoiBuilder()
    {
    }

    /// <summary>The thread's spare builder (its arrays from an earlier diagram) or a new one, set to
    /// <paramref name="bounds"/>; <see cref="CreateResult"/> hands it back.</summary>
    public static VoronoiBuilder Rent(Rect bounds, double tolerance)
    {
        var builder = spare ?? new VoronoiBuilder();
        spare = null;
        builder.x0 = bounds.X;
        builder.y0 = bounds.Y;
        builder.x1 = (double)bounds.X + bounds.Width;
        builder.y1 = (double)bounds.Y + bounds.Height;
        builder.tolerance = tolerance;
        return builder;
    }

    private static T[] Room<T>(T[] array, int size) => array.Length >= size ? array : new T[size];

    public int Count => n;

    /// <summary>Keeps the points in input order, dropping each one that lies within the tolerance of an
    /// earlier kept point.</summary>
    public void SetPoints(IReadOnlyList<Vector2> points)
    {
        int count = points.Count;
        capacity = Math.Max(capacity, count);
        double[] px = inX = Room(inX, count);
        double[] py = inY = Room(inY, count);
        for (int i = 0; i < count; i++)
        {
            Vector2 p = points[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
                throw new ArgumentException($"Point {i} is not finite.", nameof(points));
            px[i] = p.X;
            py[i] = p.Y;
        }

        // By (y, x), the sweep's order: the points within the tolerance of a point lie around it in y, and the kept
        // ones' order is the first sweep's.
        int[] byY = this.byY = Room(this.byY, count);
        long[] keys = byYKeys = Room(byYKeys, count);
        sweep.SortInto(px, py, count, keys, byY);
        int[] rank = this.rank = Room(this.rank, count);
        for (int r = 0; r < count; r++) rank[byY[r]] = r;

        this.kept = Room(this.kept, count);
        this.keptIndices = Room(this.keptIndices, count);
        int keptCount = Merge(py, byY, rank, count, MergeWindow);
        if (keptCount < 0)
        {
            // Many points within the tolerance in y (a row): the search runs along x instead, by x and input order.
            int[] byX = this.byX = Room(this.byX, count);
            long[] xKeys = byXKeys = Room(byXKeys, count);
            int[] xRank = this.xRank = Room(this.xRank, count);
            for (int i = 0; i < count; i++)
            {
                byX[i] = i;
                xKeys[i] = (long)(((ulong)FortuneSweep.OrderedBits((float)px[i]) << 32) | (uint)i) ^ long.MinValue;
            }

            Array.Sort(xKeys, byX, 0, count);
            for (int r = 0; r < count; r++) xRank[byX[r]] = r;
            keptCount = Merge(px, byX, xRank, count, int.MaxValue);
        }

        bool[] kept = this.kept;
        int[] keptIndices = this.keptIndices;

        n = keptCount;
        x = Room(x, n);
        y = Room(y, n);
        inputIndex = Room(inputIndex, n);
        for (int s = 0; s < n; s++)
        {
            int i = keptIndices[s];
            inputIndex[s] = i;
            x[s] = px[i];
            y[s] = py[i];
            rank[i] = s;
        }

        // The kept points' order by (y, x) is the sites' order for the first sweep.
        (long[] siteKeys, int[] siteOrder) = sweep.OrderRoom(n);
        int m = 0;
        for (int r = 0; r < count; r++)
        {
            int i = byY[r];
            if (!kept[i]) continue;
            siteKeys[m] = keys[r];
            siteOrder[m++] = rank[i];
        }

        sorted = true;

        weight = Room(weight, n);
        active = Room(active, n);
        candStart = Room(candStart, n);
        candCount = Room(candCount, n);
        polyStart = Room(polyStart, n);
        polyCount = Room(polyCount, n);
        area = Room(area, n);
        centroidX = Room(centroidX, n);
        centroidY = Room(centroidY, n);
    }

    // Marks the points to keep (each one not within the tolerance of an earlier kept point) and lists them in input
    // order, searching each point's neighbours in the order by the coordinate along (place: each point's place in
    // it) for as long as they lie within the tolerance along it. Gives the number kept, or -1 as soon as a search
    // would pass more than window points.
    private int Merge(double[] along, int[] order, int[] place, int count, int window)
    {
        double[] px = inX, py = inY;
        bool[] kept = this.kept;
        int[] keptIndices = this.keptIndices;
        Array.Clear(kept, 0, count);
        double tol2 = tolerance * tolerance;
        int keptCount = 0;
        for (int i = 0; i < count; i++)
        {
            bool duplicate = false;
            int r = place[i];
            int lo = r - 1, hi = r + 1;
            for (; lo >= 0 && !duplicate && along[i] - along[order[lo]] <= tolerance; lo--)
                duplicate = IsMergeTarget(order[lo], i, px, py, kept, tol2);
            for (; hi < count && !duplicate && along[order[hi]] - along[i] <= tolerance; hi++)
                duplicate = IsMergeTarget(order[hi], i, px, py, kept, tol2);
            if (hi - lo > window) return -1;
            if (duplicate) continue;
            kept[i] = true;
            keptIndices[keptCount++] = i;
        }

        return keptCount;
    }

    private static bool IsMergeTarget(int j, int i, double[] px, double[] py, bool[] kept, double tol2)
    {
        if (j >= i || !kept[j]) return false;
        double dx = px[i] - px[j], dy = py[i] - py[j];
        return dx * dx + dy * dy <= tol2;
    }

    /// <summary>One build: one draw per site in site order, then the diagram of the current positions. Only the
    /// <paramref name="final"/> build (the one <see cref="CreateResult"/> reads) keeps the cells' corners and shared
    /// edge lengths; the others give the areas and centroids that relaxation needs.</summary>
    public void Build(SeededRandom random, bool final)
    {
        this.final = final;
        for (int i = 0; i < n; i++) weight[i] = 100 * random.NextDouble();
        sweep.Run(x, y, active, n, final, sorted);
        BuildCandidates();
        BuildCells();
    }

    /// <summary>Moves every site with a non-empty cell to its cell's centroid (rounded to single precision).</summary>
    public void Relax()
    {
        sorted = false;
        for (int i = 0; i < n; i++)
        {
            if (area[i] <= 0) continue;
            x[i] = (float)centroidX[i];
            y[i] = (float)centroidY[i];
        }
    }

    private void BuildCandidates()
    {
        ReadOnlySpan<int> pairs = sweep.Pairs;
        Span<int> counts = candCount.AsSpan(0, n);
        Span<int> starts = candStart.AsSpan(0, n);
        counts.Clear();
        foreach (int site in pairs) counts[site]++;
        int total = 0;
        for (int i = 0; i < counts.Length; i++)
        {
            starts[i] = total;
            total += counts[i];
            counts[i] = 0;
        }

        // Each site's partners in the order found, then the rows read back site by site: site i lands in the row of
        // each of its partners in ascending order of i, so every row comes out ascending with repeats side by side.
        if (cand.Length < total)
        {
            cand = new int[total];
            candFound = new int[total];
        }

        Span<int> found = candFound.AsSpan(0, total);
        for (int k = 0; k + 1 < pairs.Length; k += 2)
        {
            int a = pairs[k], b = pairs[k + 1];
            found[starts[a] + counts[a]++] = b;
            found[starts[b] + counts[b]++] = a;
        }

        // The relation is symmetric, so each row gets back as many entries as it found; a repeat lands right after
        // its first copy (i rises), so it is dropped there.
        Span<int> all = cand.AsSpan(0, total);
        Span<int> fill = (candFill = Room(candFill, n)).AsSpan(0, n);
        starts.CopyTo(fill);
        for (int i = 0; i < counts.Length; i++)
        {
            foreach (int j in found.Slice(starts[i], counts[i]))
            {
                int f = fill[j];
                if (f > starts[j] && all[f - 1] == i) continue;
                all[f] = i;
                fill[j] = f + 1;
            }
        }

        for (int i = 0; i < counts.Length; i++) counts[i] = fill[i] - starts[i];

        if (candLength.Length < total) candLength = new double[total];
    }

    private void BuildCells()
    {
        polyCorners = 0;
        // About six corners a cell: room for all of them at once rather than growing step by step.
        if (polyCell.Length < 8 * n) polyCell = new Vector2[8 * n];
        if (final) candLength.AsSpan(0, candStart[n - 1] + candCount[n - 1]).Clear();

        for (int i = 0; i < n; i++)
        {
            polyStart[i] = polyCorners;
            polyCount[i] = 0;
            area[i] = 0;
            centroidX[i] = x[i];
            centroidY[i] = y[i];
            if (!active[i]) continue;
            ClipCell(i);
        }
    }

    private void ClipCell(int i)
    {
        double sx = x[i], sy = y[i];
        int cs = candStart[i], cc = candCount[i];

        // Each cut adds at most one corner to the convex polygon: room for all of them up front (and one more,
        // as every corner is written before the cut decides whether it stays), and the scratch polygons held in
        // locals while the cuts run. Indices stay below that room, so the loops read and write without checks.
        EnsureScratch(4 + cc + 2);
        ref double ax = ref MemoryMarshal.GetArrayDataReference(this.ax);
        ref double ay = ref MemoryMarshal.GetArrayDataReference(this.ay);
        ref double bx = ref MemoryMarshal.GetArrayDataReference(this.bx);
        ref double by = ref MemoryMarshal.GetArrayDataReference(this.by);
        ref int al = ref MemoryMarshal.GetArrayDataReference(this.al);
        ref int bl = ref MemoryMarshal.GetArrayDataReference(this.bl);
        double[] xs = x, ys = y;
        bool[] isActive = active;
        int[] cands = cand;

        // Work relative to the site: smaller magnitudes, better area and centroid sums. A corner's label is the
        // edge that leaves it: -1 along the bounds, else the candidate (its place in the site's row) whose
        // bisector the edge runs along.
        int count = 4;
        ax = x0 - sx; ay = y0 - sy; al = -1;
        Unsafe.Add(ref ax, 1) = x1 - sx; Unsafe.Add(ref ay, 1) = y0 - sy; Unsafe.Add(ref al, 1) = -1;
        Unsafe.Add(ref ax, 2) = x1 - sx; Unsafe.Add(ref ay, 2) = y1 - sy; Unsafe.Add(ref al, 2) = -1;
        Unsafe.Add(ref ax, 3) = x0 - sx; Unsafe.Add(ref ay, 3) = y1 - sy; Unsafe.Add(ref al, 3) = -1;

        for (int k = 0; k < cc && count > 0; k++)
        {
            int j = cands[cs + k];
            if (!isActive[j]) continue;
            double dx = xs[j] - sx, dy = ys[j] - sy;
            double mx = 0.5 * dx, my = 0.5 * dy;
            int outCount = 0;
            double px = Unsafe.Add(ref ax, count - 1), py = Unsafe.Add(ref ay, count - 1);
            int pl = Unsafe.Add(ref al, count - 1);
            double dPrev = (px - mx) * dx + (py - my) * dy;
            for (int v = 0; v < count; v++)
            {
                double cx = Unsafe.Add(ref ax, v), cy = Unsafe.Add(ref ay, v);
                int cl = Unsafe.Add(ref al, v);
                double d = (cx - mx) * dx + (cy - my) * dy;
                bool prevIn = dPrev <= 0, curIn = d <= 0;
                if (prevIn != curIn)
                {
                    double t = dPrev / (dPrev - d);
                    Unsafe.Add(ref bx, outCount) = px + t * (cx - px);
                    Unsafe.Add(ref by, outCount) = py + t * (cy - py);
                    // Leaving: the edge from here runs along the new bisector; entering: along the old edge.
                    Unsafe.Add(ref bl, outCount) = prevIn ? k : pl;
                    outCount++;
                }

                Unsafe.Add(ref bx, outCount) = cx;
                Unsafe.Add(ref by, outCount) = cy;
                Unsafe.Add(ref bl, outCount) = cl;
                outCount += curIn ? 1 : 0;
                dPrev = d;
                px = cx;
                py = cy;
                pl = cl;
            }

            ref double tx = ref ax;
            ax = ref bx;
            bx = ref tx;
            ref double ty = ref ay;
            ay = ref by;
            by = ref ty;
            ref int tl = ref al;
            al = ref bl;
            bl = ref tl;
            count = outCount;
        }

        if (count < 3) return;
        MeasureCell(i, count, final, ref ax, ref ay, ref al);
    }

    // The end of a clipped cell (count corners relative to the site, with their edge labels), in one pass over its
    // edges: its area and centroid and, for the final build, the edge lengths along each candidate's bisector and the
    // corners. A cell without area keeps none of them.
    private void MeasureCell(int i, int count, bool final, ref double ax, ref double ay, ref int al)
    {
        double sx = x[i], sy = y[i];
        Span<Vector2> corners = default;
        Span<double> lengths = default;
        if (final)
        {
            if (polyCorners + count > polyCell.Length) Array.Resize(ref polyCell, Math.Max(polyCorners + count, 2 * polyCell.Length));
            corners = polyCell.AsSpan(polyCorners, count);
            lengths = candLength.AsSpan(candStart[i], candCount[i]);
        }

        double a2 = 0, cxs = 0, cys = 0;
        for (int v = 0; v < count; v++)
        {
            int w = v + 1 == count ? 0 : v + 1;
            double vx = Unsafe.Add(ref ax, v), vy = Unsafe.Add(ref ay, v);
            double wx = Unsafe.Add(ref ax, w), wy = Unsafe.Add(ref ay, w);
            double cross = vx * wy - wx * vy;
            a2 += cross;
            cxs += (vx + wx) * cross;
            cys += (vy + wy) * cross;
            if (!final) continue;
            int label = Unsafe.Add(ref al, v);
            if (label >= 0)
            {
                double ex = wx - vx, ey = wy - vy;
                lengths[label] += Math.Sqrt(ex * ex + ey * ey);
            }

            corners[v] = new Vector2((float)(vx + sx), (float)(vy + sy));
        }

        if (!(a2 > 0))
        {
            lengths.Clear();
            return;
        }

        area[i] = 0.5 * a2;
        centroidX[i] = sx + cxs / (3 * a2);
        centroidY[i] = sy + cys / (3 * a2);
        if (!final) return;
        polyStart[i] = polyCorners;
        polyCount[i] = count;
        polyCorners += count;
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
    /// builder goes back to the thread for its next diagram.</summary>
    public (VoronoiSite[] Sites, DelaunayTriangle[] Triangles) CreateResult()
    {
        // Each row is ascending and sites are visited in ascending order, so the place of i in row j (the
        // relation is symmetric) is found by moving a cursor per row forward.
        int[] cursor = backCursor = Room(backCursor, n);
        Array.Copy(candStart, cursor, n);
        int[] chosen = chosenNeighbours = Room(chosenNeighbours, cand.Length);
        int[] chosenStart = this.chosenStart = Room(this.chosenStart, n + 1);
        int total = 0;
        for (int i = 0; i < n; i++)
        {
            int s = candStart[i], c = candCount[i];
            if (near.Length < c) near = new Direction[2 * c];
            double sx = x[i], sy = y[i];

            int count = 0;
            for (int k = 0; k < c; k++)
            {
                int j = cand[s + k];
                int back = cursor[j], end = candStart[j] + candCount[j];
                while (back < end && cand[back] < i) back++;
                cursor[j] = back;
                // Both cells measure the shared edge; their mean decides, so the relation is symmetric.
                double shared = candLength[s + k] + (back < end && cand[back] == i ? candLength[back] : 0);
                if (shared > 2 * tolerance) InsertByDirection(count++, j, x[j] - sx, y[j] - sy);
            }

            chosenStart[i] = total;
            for (int k = 0; k < count; k++) chosen[total++] = near[k].Site;
        }

        chosenStart[n] = total;

        // All cells' corners in one array and all neighbour lists in another, each site's a view of its run (the
        // neighbours' array is filled once the sites exist).
        var sites = new VoronoiSite[n];
        var corners = n > 0 && polyCorners > 0 ? polyCell.AsSpan(0, polyCorners).ToArray() : [];
        var neighbours = total > 0 ? new VoronoiSite[total] : [];
        for (int i = 0; i < n; i++)
        {
            IReadOnlyList<Vector2> cell = polyCount[i] > 0 ? new ReadOnlySlice<Vector2>(corners, polyStart[i], polyCount[i]) : NoCell;
            int start = chosenStart[i], count = chosenStart[i + 1] - start;
            IReadOnlyList<VoronoiSite> around = count > 0 ? new ReadOnlySlice<VoronoiSite>(neighbours, start, count) : NoNeighbours;
            sites[i] = new VoronoiSite(i, inputIndex[i], new Vector2((float)x[i], (float)y[i]), weight[i], cell, area[i],
                new Vector2((float)centroidX[i], (float)centroidY[i]), around);
        }

        for (int k = 0; k < total; k++) neighbours[k] = sites[chosen[k]];

        var triangles = CreateTriangles(sites);
        if (capacity <= KeptCapacity) spare = this;
        return (sites, triangles);
    }

    private DelaunayTriangle[] CreateTriangles(VoronoiSite[] sites)
    {
        // Without sites there was no build: the sweep's lists are an earlier diagram's.
        if (n == 0) return [];
        ReadOnlySpan<int> t = sweep.Triangles;
        int count = t.Length / 3;

        // Each triangle rotated (keeping the turn) so that its lowest index comes first, then placed in that index's
        // row as one integer holding the other two in order; rows are short, so each is sorted in place.
        int[] rowStart = triangleRowStart = Room(triangleRowStart, n + 1);
        Array.Clear(rowStart, 0, n + 1);
        for (int k = 0; k < count; k++) rowStart[Lowest(t[3 * k], t[3 * k + 1], t[3 * k + 2]) + 1]++;
        for (int i = 0; i < n; i++) rowStart[i + 1] += rowStart[i];
        int[] fill = triangleRowFill = Room(triangleRowFill, n);
        Array.Copy(rowStart, fill, n);
        long[] rest = triangleRest = Room(triangleRest, count);
        for (int k = 0; k < count; k++)
        {
            int a = t[3 * k], b = t[3 * k + 1], c = t[3 * k + 2];
            if (b < a && b < c) (a, b, c) = (b, c, a);
            else if (c < a && c < b) (a, b, c) = (c, a, b);
            rest[fill[a]++] = ((long)b << 32) | (uint)c;
        }

        int unique = 0;
        for (int i = 0; i < n; i++)
        {
            Span<long> row = rest.AsSpan(rowStart[i], rowStart[i + 1] - rowStart[i]);
            for (int p = 1; p < row.Length; p++)
            {
                long v = row[p];
                int q = p - 1;
                while (q >= 0 && row[q] > v)
                {
                    row[q + 1] = row[q];
                    q--;
                }

                row[q + 1] = v;
            }

            for (int p = 0; p < row.Length; p++)
            {
                if (p == 0 || row[p] != row[p - 1]) unique++;
            }
        }

        var result = new DelaunayTriangle[unique];
        int w = 0;
        for (int i = 0; i < n; i++)
        {
            for (int p = rowStart[i]; p < rowStart[i + 1]; p++)
            {
                if (p > rowStart[i] && rest[p] == rest[p - 1]) continue;
                result[w++] = new DelaunayTriangle(sites[i], sites[(int)(rest[p] >> 32)], sites[(int)rest[p]]);
            }
        }

        return result;
    }

    private static int Lowest(int a, int b, int c) => Math.Min(a, Math.Min(b, c));

    // Puts neighbour j (at dx, dy from the site) into its place among the first count entries of near, which are in
    // order of direction from the site (rows are short).
    private void InsertByDirection(int count, int j, double dx, double dy)
    {
        Direction[] list = near;
        int h = dy < 0 || (dy == 0 && dx < 0) ? 1 : 0;
        int q = count - 1;
        while (q >= 0 && CompareDirection(list[q].Half, list[q].X, list[q].Y, list[q].Site, h, dx, dy, j) > 0)
        {
            list[q + 1] = list[q];
            q--;
        }

        list[q + 1] = new Direction(dx, dy, h, j);
    }

    // A neighbour's direction from a site, with its half-plane (0 for angles in [0, pi), else 1).
    private readonly struct Direction(double x, double y, int half, int site)
    {
        public readonly double X = x;
        public readonly double Y = y;
        public readonly int Half = half;
        public readonly int Site = site;
    }

    // Angle order from +x counter-clockwise without trigonometry: half-plane first, then the turn, then the index.
    private static int CompareDirection(int ha, double ax0, double ay0, int a, int hb, double bx0, double by0, int b)
    {
        if (ha != hb) return ha - hb;
        double cross = ax0 * by0 - bx0 * ay0;
        if (cross > 0) return -1;
        if (cross < 0) return 1;
        return a.CompareTo(b);
    }
}
