using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Velmorra.Engine.Geometry;

/// <summary>
/// Fortune's sweep over distinct points, in double precision. The sweep line moves towards +y; events are
/// ordered by (y, x), circle events before site events on a complete tie, and equal circle events in the
/// order they were found, so the run is fully determined by the input. It yields the Delaunay structure:
/// every pair of sites that ever became neighbours on the beach line (a superset-safe candidate list for
/// the cells: it contains every Voronoi neighbour, plus pairs whose shared edge has zero length at
/// co-circular points) and one triangle per circle event.
/// The beach line is a linked list of arcs (their neighbours). A new site's arc is the first one whose right
/// breakpoint lies beyond the site, which a short walk from a hint kept per x bucket finds where the answers
/// near the site are clear of rounding (for spread-out sites, in about constant time). Where they are not (sites
/// at or within rounding of a breakpoint, foci at nearly the same height), the rounded answers may not rise
/// along the beach line and the arc found depends on the search: from then on the run searches a treap over the
/// beach line whose priorities are hashed from the arc's index (O(log n) a site), as every run has, so the
/// result stays determined.
/// </summary>
internal sealed class FortuneSweep
{
    private double[] px = [];
    private double[] py = [];

    // Beach line arcs (pooled, never reused within a run), each with its focus and its right neighbour's focus
    // beside its links, so a search step reads one entry.
    private Arc[] arcs = new Arc[64];
    private int arcCount;
    private int head;

    // Search hints: the sites' x range cut into equal buckets, each holding an arc that was made for a site in it
    // (or one that was beside such an arc when it left the beach line, reached through the arcs' old links).
    private int[] bucketArc = new int[64];
    private int bucketCount;
    private double bucketMinX;
    private double bucketScale;
    private long walkBudget;

    // Whether each arc's pair with its right neighbour has foci at nearly but not exactly the same height, where the
    // solved breakpoint may be far off; how many such pairs the beach line holds.
    private bool[] pairSuspect = new bool[64];
    private int suspectCount;

    // The treap over the arcs (in-order = beach-line order, max-heap on priority hashed from the arc's index); it is
    // kept only in a run where a search could not rely on the walk, built at that search and kept to the run's end.
    private bool treapMode;
    private int[] treeLeft = new int[64];
    private int[] treeRight = new int[64];
    private int[] treeParent = new int[64];
    private uint[] treePriority = new uint[64];
    private int[] treeStack = new int[64];
    private int root;

    // Circle events (pooled) and their heap of indices.
    private double[] evY = new double[64];
    private int[] evArc = new int[64];
    // Where each event sits in the heap; a cancelled event leaves the heap at once.
    private int[] evPos = new int[64];
    private int evCount;
    private HeapEntry[] evHeap = new HeapEntry[64];
    private int evHeapCount;

    private int[] order = [];
    private long[] orderKeys = [];

    // Sorting scratch: where each bucket starts, each point's bucket, each bucket's filled end.
    private int[] sortBucket = [];
    private int[] sortOf = [];
    private int[] sortFill = [];

    // The most points a bucket of the linear sort holds before the general sort takes over.
    private const int MaxSortBucket = 32;

    private int[] pairs = new int[64];
    private int pairCount;
    private int[] triangles = new int[64];
    private int triangleCount;

    /// <summary>Candidate pairs (a, b), two ints per pair, in the order found; may contain repeats.</summary>
    public ReadOnlySpan<int> Pairs => pairs.AsSpan(0, pairCount);

    /// <summary>Triangles, three site indices per triangle, each with positive signed area.</summary>
    public ReadOnlySpan<int> Triangles => triangles.AsSpan(0, triangleCount);

    // The margins of the beach-line search, as fractions of the largest coordinate magnitude among the sites: the
    // distance from a narrower arc's focus beyond which a site is placed at once (1e-10), and the distance from a
    // breakpoint beyond which the arcs' heights decide without solving for it (1e-6).
    private double searchMargin;
    private double decisionMargin;

    // The distance from a breakpoint, as a fraction of the largest coordinate magnitude (1e-8), beyond which a site's
    // side of it is clear: far above the rounding of the solved breakpoint, below the decision margin.
    private double clearMargin;

    // The difference of two foci's heights, as a fraction of the largest coordinate magnitude (1e-8), under which
    // (unless it is zero) their breakpoint counts as suspect: where the difference nears the rounding of the foci's
    // distances to the sweep line, the solved breakpoint can be far off (even infinite).
    private double suspectMargin;

    private bool keepTriangles;

    // The link that marks an arc as gone from the beach line.
    private const int Gone = -2;

    // Search buckets per square root of the site count.
    private const double BucketsPerRootSite = 1;

    // The steps beyond the first that the walks of a run may take in all, per site, before the treap takes over.
    private const int WalkStepsPerSite = 8;

    /// <summary>Room for the order of <paramref name="n"/> sites, for a caller that has them sorted already: each
    /// site's <see cref="SortKey"/> of (y, x) and its index, in ascending order of the key, for a run told so.</summary>
    public (long[] Keys, int[] Order) OrderRoom(int n)
    {
        if (order.Length < n)
        {
            order = new int[n];
            orderKeys = new long[n];
        }

        return (orderKeys, order);
    }

    /// <summary>Runs the sweep over the first <paramref name="n"/> points. Of points at exactly the same position
    /// only the lowest index takes part; <paramref name="active"/> is set to mark the ones that do. The triangles are
    /// collected only when <paramref name="triangles"/> is set. Where <paramref name="sorted"/> is set, the caller has
    /// filled the <see cref="OrderRoom"/> with the points' order.</summary>
    public void Run(double[] x, double[] y, bool[] active, int n, bool triangles, bool sorted)
    {
        keepTriangles = triangles;
        px = x;
        py = y;
        pairCount = 0;
        triangleCount = 0;
        arcCount = 0;
        evCount = 0;
        evHeapCount = 0;
        head = -1;
        root = -1;
        treapMode = false;
        suspectCount = 0;

        Reserve(n);
        if (!sorted) Sort(x, y, n);

        // By (y, x); equal keys are equal positions, of which the lowest index stays. The kept keys are
        // distinct, so the order is fully determined (whatever the order among equal keys).
        int m = 0;
        double largest = 0;
        double minX = double.PositiveInfinity, maxX = double.NegativeInfinity;
        for (int start = 0; start < n;)
        {
            int end = start + 1;
            int lowest = order[start];
            while (end < n && orderKeys[end] == orderKeys[start]) lowest = Math.Min(lowest, order[end++]);
            for (int k = start; k < end; k++) active[order[k]] = order[k] == lowest;
            order[m++] = lowest;
            largest = Math.Max(largest, Math.Max(Math.Abs(x[lowest]), Math.Abs(y[lowest])));
            minX = Math.Min(minX, x[lowest]);
            maxX = Math.Max(maxX, x[lowest]);
            start = end;
        }

        bucketCount = maxX > minX ? Math.Max(1, (int)(BucketsPerRootSite * Math.Sqrt(m))) : 1;
        if (bucketArc.Length < bucketCount) bucketArc = new int[bucketCount];
        bucketMinX = minX;
        bucketScale = maxX > minX ? bucketCount / (maxX - minX) : 0;
        walkBudget = (WalkStepsPerSite * (long)m) + 256;

        searchMargin = 1e-10 * largest;
        decisionMargin = 1e-6 * largest;
        clearMargin = 1e-8 * largest;
        suspectMargin = 1e-8 * largest;

        // The next site's position as the queue's keys, so the queue's first event is compared with it without
        // looking the event up: the circle event goes first where it is lower, or as low and not to the right.
        int next = 0;
        long siteY = 0, siteX = 0;
        if (m > 0)
        {
            siteY = OrderedKey(y[order[0]]);
            siteX = OrderedKey(x[order[0]]);
        }

        while (next < m || evHeapCount > 0)
        {
            if (evHeapCount > 0)
            {
                ref HeapEntry top = ref evHeap[0];
                if (next >= m || top.Y < siteY || (top.Y == siteY && top.X <= siteX))
                {
                    HandleCircle(PopEvent());
                    continue;
                }
            }

            if (next >= m) break;
            HandleSite(order[next++]);
            if (next < m)
            {
                siteY = OrderedKey(y[order[next]]);
                siteX = OrderedKey(x[order[next]]);
            }
        }
    }

    // The first n points' order by (y, x) into the order room. Spread-out points go into one bucket a point by y and
    // each bucket is sorted by insertion (linear time); where a bucket would hold too many, a general sort does it.
    // Equal keys are equal positions, whose order among themselves does not matter to the run.
    private void Sort(double[] x, double[] y, int n)
    {
        OrderRoom(n);
        SortInto(x, y, n, orderKeys, order);
    }

    /// <summary>The first <paramref name="n"/> points' indices in ascending order of their <see cref="SortKey"/> of
    /// (y, x), with the keys beside them, into <paramref name="keys"/> and <paramref name="items"/>; points of equal
    /// keys come in no particular order.</summary>
    public void SortInto(double[] x, double[] y, int n, long[] keys, int[] items)
    {
        double minY = double.PositiveInfinity, maxY = double.NegativeInfinity;
        for (int i = 0; i < n; i++)
        {
            minY = Math.Min(minY, y[i]);
            maxY = Math.Max(maxY, y[i]);
        }

        if (n < 64 || !(maxY > minY))
        {
            SortAll(x, y, n, keys, items);
            return;
        }

        if (sortBucket.Length < n + 1)
        {
            sortBucket = new int[n + 1];
            sortOf = new int[n];
            sortFill = new int[n];
        }

        int[] start = sortBucket, of = sortOf, fill = sortFill;
        Array.Clear(start, 0, n + 1);
        double scale = n / (maxY - minY);
        for (int i = 0; i < n; i++)
        {
            int b = (int)((y[i] - minY) * scale);
            b = b < n ? b : n - 1;
            of[i] = b;
            start[b + 1]++;
        }

        for (int b = 0; b < n; b++)
        {
            if (start[b + 1] > MaxSortBucket)
            {
                SortAll(x, y, n, keys, items);
                return;
            }

            start[b + 1] += start[b];
        }

        // Each point goes to the end of its bucket's filled part and sinks there by key.
        Array.Copy(start, fill, n);
        for (int i = 0; i < n; i++)
        {
            int b = of[i];
            int lo = start[b];
            long key = SortKey(y[i], x[i]);
            int q = fill[b]++ - 1;
            while (q >= lo && keys[q] > key)
            {
                keys[q + 1] = keys[q];
                items[q + 1] = items[q];
                q--;
            }

            keys[q + 1] = key;
            items[q + 1] = i;
        }
    }

    private static void SortAll(double[] x, double[] y, int n, long[] keys, int[] items)
    {
        for (int i = 0; i < n; i++)
        {
            keys[i] = SortKey(y[i], x[i]);
            items[i] = i;
        }

        Array.Sort(keys, items, 0, n);
    }

    // Room for a sweep over n sites at once (at most 2n - 1 arcs; about 2n circle events, 3n pairs and 2n
    // triangles), so the pooled arrays are not doubled step by step while it runs.
    private void Reserve(int n)
    {
        if (arcs.Length < (2 * n) + 1) Array.Resize(ref arcs, (2 * n) + 1);
        if (treeLeft.Length < arcs.Length) ResizeArcSide(arcs.Length);

        int events = (4 * n) + 16;
        if (evY.Length < events)
        {
            Array.Resize(ref evY, events);
            Array.Resize(ref evArc, events);
            Array.Resize(ref evPos, events);
        }

        if (evHeap.Length < events) Array.Resize(ref evHeap, events);

        // At most one pair a site and one a circle event, and at most 2n circle events.
        if (pairs.Length < (6 * n) + 6) pairs = new int[(6 * n) + 6];
        if (triangles.Length < (6 * n) + 6) triangles = new int[(6 * n) + 6];
    }

    private void HandleSite(int s)
    {
        if (head < 0)
        {
            head = NewArc(s);
            bucketArc.AsSpan(0, bucketCount).Fill(-1);
            bucketArc[BucketOf(px[s])] = head;
            return;
        }

        double sx = px[s], sy = py[s];
        int bucket = BucketOf(sx);
        int arc = treapMode ? FindArcInTreap(sx, sy) : FindArc(bucket, sx, sy);

        int a = arcs[arc].Site;
        AddPair(a, s);
        if (arcs[arc].Y == sy)
        {
            // Only the first row of equal y gets here: its arcs are vertical strips, so the new one goes
            // beside the found arc (sites of a row arrive by increasing x) and no circle can form yet.
            Invalidate(arc);
            int added = NewArc(s);
            Link(added, arc, arcs[arc].Next);
            bucketArc[bucket] = added;
            if (treapMode) TreeInsertAfter(added, arc);
            return;
        }

        int middle = NewArc(s);
        int right = NewArc(a);
        Link(right, arc, arcs[arc].Next);
        Link(middle, arc, right);
        bucketArc[bucket] = middle;
        if (treapMode)
        {
            TreeInsertAfter(right, arc);
            TreeInsertAfter(middle, arc);
        }

        CheckCircle(arc, sy);
        CheckCircle(right, sy);
    }

    private void HandleCircle(int ev)
    {
        int arc = evArc[ev];
        ref Arc gone = ref arcs[arc];
        int left = gone.Prev, right = gone.Next;
        double sweepY = evY[ev];
        if (keepTriangles)
        {
            if (triangleCount + 3 > triangles.Length) Array.Resize(ref triangles, 2 * triangles.Length);
            triangles[triangleCount] = arcs[left].Site;
            triangles[triangleCount + 1] = gone.Site;
            triangles[triangleCount + 2] = arcs[right].Site;
            triangleCount += 3;
        }

        AddPair(arcs[left].Site, arcs[right].Site);

        // The arc keeps its link to the left, which hints that lead to it follow.
        gone.Event = -1;
        ClearSuspect(arc);
        gone.Next = Gone;
        SetNext(left, right);
        arcs[right].Prev = left;
        if (treapMode) TreeRemove(arc);
        CheckCircle(left, sweepY);
        CheckCircle(right, sweepY);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int BucketOf(double sx)
    {
        int b = (int)((sx - bucketMinX) * bucketScale);
        return b < bucketCount ? b : bucketCount - 1;
    }

    // The first arc, in beach-line order, whose right breakpoint lies beyond sx (the last arc has none). From the
    // bucket's hint the walk goes left while the arc before is still such an arc, or right until one is. The true
    // breakpoints rise from left to right, so where the two answers that decide (the found arc's and the one's before
    // it) are clear, every arc's answer is the true one and this is the arc any search finds. Where one is not, the
    // rounded answers may not rise along the beach line, and the arc is the one the treap over the beach line (in
    // order the arcs, on top the highest priority) finds from its root.
    private int FindArc(int bucket, double sx, double sweepY)
    {
        // With a suspect pair on the beach line, or once the walks have taken more steps than the run allows (poor hints
        // or an unusual layout), the treap takes over for the rest of the run, so the walks add up to O(n) steps
        // whatever the layout.
        if (suspectCount > 0) return FindArcInNewTreap(sx, sweepY);
        ref Arc arc0 = ref MemoryMarshal.GetArrayDataReference(arcs);
        int node = bucketArc[bucket];
        if (node < 0) node = NearestHint(bucket);
        if (Unsafe.Add(ref arc0, node).Next == Gone)
        {
            do node = Unsafe.Add(ref arc0, node).Prev;
            while (Unsafe.Add(ref arc0, node).Next == Gone);
            bucketArc[bucket] = node;
        }

        int side = SideOf(ref Unsafe.Add(ref arc0, node), sx, sweepY);
        int before;
        if (side > 0)
        {
            while (true)
            {
                int prev = Unsafe.Add(ref arc0, node).Prev;
                if (prev < 0)
                {
                    before = -2;
                    break;
                }

                before = SideOf(ref Unsafe.Add(ref arc0, prev), sx, sweepY);
                if (before < 0) break;
                if (--walkBudget < 0) return FindArcInNewTreap(sx, sweepY);
                node = prev;
                side = before;
            }
        }
        else
        {
            do
            {
                if (--walkBudget < 0) return FindArcInNewTreap(sx, sweepY);
                before = side;
                node = Unsafe.Add(ref arc0, node).Next;
                side = SideOf(ref Unsafe.Add(ref arc0, node), sx, sweepY);
            }
            while (side < 0);
        }

        if (side == 2 && before == -2) return node;
        return FindArcInNewTreap(sx, sweepY);
    }

    private int FindArcInNewTreap(double sx, double sweepY)
    {
        BuildTreap();
        return FindArcInTreap(sx, sweepY);
    }

    // The hint of the nearest bucket that has one (a bucket gets its first when a site lands in it); the first
    // arc's bucket always has one.
    private int NearestHint(int bucket)
    {
        for (int d = 1; ; d++)
        {
            if (bucket - d >= 0 && bucketArc[bucket - d] >= 0) return bucketArc[bucket - d];
            if (bucket + d < bucketCount && bucketArc[bucket + d] >= 0) return bucketArc[bucket + d];
        }
    }

    // The side of the arc's right breakpoint a site at sx on the sweep line lies on (clearly left, for the last arc).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int SideOf(ref Arc arc, double sx, double sweepY) =>
        arc.Next < 0 ? 2 : Side(sx, arc.X, arc.Y, arc.RX, arc.RY, sweepY);

    // Builds the treap over the beach line (its shape follows from the order and the priorities alone) and keeps it
    // from here to the end of the run.
    private void BuildTreap()
    {
        int[] left = treeLeft, right = treeRight, parent = treeParent, stack = treeStack;
        uint[] priority = treePriority;
        for (int arc = 0; arc < arcCount; arc++) priority[arc] = Priority(arc);
        int depth = 0;
        for (int arc = head; arc >= 0; arc = arcs[arc].Next)
        {
            int below = -1;
            while (depth > 0 && priority[stack[depth - 1]] < priority[arc]) below = stack[--depth];
            left[arc] = below;
            if (below >= 0) parent[below] = arc;
            right[arc] = -1;
            parent[arc] = depth > 0 ? stack[depth - 1] : -1;
            if (depth > 0) right[stack[depth - 1]] = arc;
            stack[depth++] = arc;
        }

        root = stack[0];
        treapMode = true;
    }

    // The treap's search: the last arc on the path from the root where the site is left of the right breakpoint.
    private int FindArcInTreap(double sx, double sweepY)
    {
        int found = -1;
        int node = root;
        while (node >= 0)
        {
            if (SideOf(ref arcs[node], sx, sweepY) > 0)
            {
                found = node;
                node = treeLeft[node];
            }
            else
            {
                node = treeRight[node];
            }
        }

        return found;
    }

    // Puts arc x into the treap as the in-order successor of arc after, then lifts it by priority.
    private void TreeInsertAfter(int x, int after)
    {
        int node = treeRight[after];
        if (node < 0)
        {
            treeRight[after] = x;
            treeParent[x] = after;
        }
        else
        {
            while (treeLeft[node] >= 0) node = treeLeft[node];
            treeLeft[node] = x;
            treeParent[x] = node;
        }

        while (treeParent[x] >= 0 && treePriority[x] > treePriority[treeParent[x]]) RotateUp(x);
    }

    // Takes arc x out of the treap: its two subtrees are zipped into one (the child of higher priority on top at
    // each step, the right one on a tie, as turning x down into a leaf would), which takes x's place.
    private void TreeRemove(int x)
    {
        int l = treeLeft[x], r = treeRight[x], parent = treeParent[x];
        int joined = -1, tail = -1;
        bool tailRight = false;
        while (l >= 0 || r >= 0)
        {
            int pick;
            bool fromLeft = r < 0 || (l >= 0 && treePriority[l] > treePriority[r]);
            if (fromLeft)
            {
                pick = l;
                l = treeRight[l];
            }
            else
            {
                pick = r;
                r = treeLeft[r];
            }

            if (tail < 0) joined = pick;
            else if (tailRight) treeRight[tail] = pick;
            else treeLeft[tail] = pick;
            treeParent[pick] = tail;
            // The rest of the other side is still to be zipped in below the picked node, on the side facing it.
            if (l < 0 || r < 0)
            {
                int restOf = l >= 0 ? l : r;
                if (fromLeft) treeRight[pick] = restOf;
                else treeLeft[pick] = restOf;
                if (restOf >= 0) treeParent[restOf] = pick;
                break;
            }

            tail = pick;
            tailRight = fromLeft;
        }

        if (joined >= 0) treeParent[joined] = parent;
        if (parent < 0) root = joined;
        else if (treeLeft[parent] == x) treeLeft[parent] = joined;
        else treeRight[parent] = joined;
        treeLeft[x] = -1;
        treeRight[x] = -1;
        treeParent[x] = -1;
    }

    // Rotates node x above its parent, keeping the in-order sequence.
    private void RotateUp(int x)
    {
        int parent = treeParent[x], grand = treeParent[parent];
        if (treeLeft[parent] == x)
        {
            int moved = treeRight[x];
            treeLeft[parent] = moved;
            if (moved >= 0) treeParent[moved] = parent;
            treeRight[x] = parent;
        }
        else
        {
            int moved = treeLeft[x];
            treeRight[parent] = moved;
            if (moved >= 0) treeParent[moved] = parent;
            treeLeft[x] = parent;
        }

        treeParent[parent] = x;
        treeParent[x] = grand;
        if (grand < 0) root = x;
        else if (treeLeft[grand] == parent) treeLeft[grand] = x;
        else treeRight[grand] = x;
    }

    private static uint Priority(int arc)
    {
        uint h = (uint)arc * 0x9E3779B1u;
        h ^= h >> 15;
        h *= 0x85EBCA77u;
        h ^= h >> 13;
        return h;
    }

    /// <summary>Which side of the breakpoint between the arc of focus (<paramref name="lx"/>, <paramref name="ly"/>) and
    /// the arc of focus (<paramref name="rx"/>, <paramref name="ry"/>) on its right a site at <paramref name="sx"/> on the
    /// sweep line lies: positive left of it, negative not, as comparing with <see cref="Breakpoint"/> says, which it
    /// solves only where the site lies too near the breakpoint, or the arcs are too alike, to be sure of that answer
    /// otherwise. The answer is ±2 where the site lies beyond the clear margin from the breakpoint, else ±1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Side(double sx, double lx, double ly, double rx, double ry, double sweepY)
    {
        // Both arcs meet inside the narrower one's span, which holds its focus: a breakpoint whose right arc is the
        // narrower lies left of that arc's focus, one whose left arc is the narrower lies right of it. A site clearly
        // beyond that focus is decided at once; the margin is far above the rounding of the solved value, so the
        // decision is the same.
        double a = sweepY - ly, b = sweepY - ry;
        if (ly < ry)
        {
            if (sx > rx + searchMargin) return sx > rx + clearMargin ? -2 : -1;
            if (sx > rx) return Solved(sx, lx, ly, rx, ry, sweepY);
        }
        else if (ly > ry)
        {
            if (sx < lx - searchMargin) return sx < lx - clearMargin ? 2 : 1;
            if (sx < lx) return Solved(sx, lx, ly, rx, ry, sweepY);
        }

        // On the narrower arc's side of its focus, the site is left of the breakpoint exactly where the left arc is
        // the higher of the two there. With a and b the foci's distances to the sweep line, e is 2ab times the left
        // arc's height above the right one's, found without a root or a division. It decides only where the solved
        // breakpoint is as sure: the foci's distances differ clearly (so the solution is well conditioned), and e
        // lies beyond its own rounding and beyond the most it can change within the decision margin around the site
        // (so no breakpoint lies that near).
        if (!(a > 0) || !(b > 0) || !(Math.Abs(ly - ry) >= 1e-3 * (a + b))) return Solved(sx, lx, ly, rx, ry, sweepY);
        double dl = sx - lx, dr = sx - rx;
        double t1 = (ly - ry) * a * b, t2 = dl * dl * b, t3 = dr * dr * a;
        double e = t1 - t2 + t3;
        double m = decisionMargin;
        double bound = (2 * m * (((Math.Abs(dl) + m) * b) + ((Math.Abs(dr) + m) * a))) + (1e-13 * (Math.Abs(t1) + t2 + t3));
        // The decision margin is above the clear margin, so these answers are clear ones.
        if (e > bound) return 2;
        if (e < -bound) return -2;
        return Solved(sx, lx, ly, rx, ry, sweepY);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Solved(double sx, double lx, double ly, double rx, double ry, double sweepY)
    {
        double bp = Breakpoint(lx, ly, rx, ry, sweepY);
        if (sx < bp) return sx < bp - clearMargin ? 2 : 1;
        return sx > bp + clearMargin ? -2 : -1;
    }

    // The arc's circle event for its neighbours now, which takes the place of its earlier one (if any) in the queue:
    // one step of the queue instead of taking the old event out and putting the new one in.
    private void CheckCircle(int arc, double sweepY)
    {
        ref Arc middle = ref arcs[arc];
        int left = middle.Prev, right = middle.Next;
        if (left < 0 || right < 0)
        {
            Invalidate(arc);
            return;
        }

        ref Arc l = ref arcs[left];
        ref Arc r = ref arcs[right];
        double ax = l.X, ay = l.Y;
        double bx = middle.X - ax, by = middle.Y - ay;
        double cx = r.X - ax, cy = r.Y - ay;
        // The two breakpoints of the middle arc converge only for a left turn a -> b -> c.
        double cross = bx * cy - cx * by;
        if (l.Site == r.Site || cross <= 0)
        {
            Invalidate(arc);
            return;
        }

        double b2 = bx * bx + by * by, c2 = cx * cx + cy * cy;
        double d = 2 * cross;
        double ux = (cy * b2 - by * c2) / d;
        double uy = (bx * c2 - cx * b2) / d;
        double centreX = ax + ux, centreY = ay + uy;
        double bottom = centreY + Math.Sqrt(ux * ux + uy * uy);
        // Rounding can put a circle that closes right now a hair behind the sweep line.
        if (bottom < sweepY) bottom = sweepY;

        int old = middle.Event;
        int ev = NewEvent(bottom, arc);
        middle.Event = ev;
        var entry = new HeapEntry(OrderedKey(bottom), OrderedKey(centreX), ev);
        if (old < 0)
        {
            if (evHeapCount == evHeap.Length) Array.Resize(ref evHeap, evHeapCount * 2);
            SiftUp(entry, evHeapCount++);
        }
        else
        {
            int i = evPos[old];
            if (i > 0 && EventBefore(entry, evHeap[(i - 1) >> 2])) SiftUp(entry, i);
            else SiftDown(entry, i, evHeapCount);
        }
    }

    /// <summary>x of the breakpoint with the arc of focus (<paramref name="lx"/>, <paramref name="ly"/>) on its left
    /// and the arc of focus (<paramref name="rx"/>, <paramref name="ry"/>) on its right.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double Breakpoint(double lx, double ly, double rx, double ry, double sweepY)
    {
        if (ly == ry) return 0.5 * (lx + rx);
        if (ry == sweepY) return rx;
        if (ly == sweepY) return lx;

        // Equal heights of both parabolas, with u = x - lx; dl, dr < 0 are twice the focus-to-line offsets.
        double dl = 2 * (ly - sweepY), dr = 2 * (ry - sweepY);
        double w = rx - lx;
        double qa = dr - dl;
        double qb = 2 * w * dl;
        double qc = -w * w * dl + 0.5 * (ly - ry) * dl * dr;
        double disc = qb * qb - 4 * qa * qc;
        if (disc < 0) disc = 0;
        double sq = Math.Sqrt(disc);
        double q = -0.5 * (qb + (qb >= 0 ? sq : -sq));
        double u1, u2;
        if (q == 0)
        {
            u1 = u2 = 0;
        }
        else
        {
            u1 = q / qa;
            u2 = qc / q;
        }

        double lo = Math.Min(u1, u2), hi = Math.Max(u1, u2);
        // The arc whose focus is nearer the sweep line is the narrower one and is on top between the roots.
        return lx + (ly > ry ? hi : lo);
    }

    private void AddPair(int a, int b)
    {
        if (pairCount + 2 > pairs.Length) Array.Resize(ref pairs, 2 * pairs.Length);
        pairs[pairCount] = a;
        pairs[pairCount + 1] = b;
        pairCount += 2;
    }

    private void Invalidate(int arc)
    {
        int ev = arcs[arc].Event;
        if (ev >= 0)
        {
            RemoveEvent(evPos[ev]);
            arcs[arc].Event = -1;
        }
    }

    private void Link(int arc, int prev, int next)
    {
        arcs[arc].Prev = prev;
        SetNext(arc, next);
        if (prev >= 0) SetNext(prev, arc);
        else head = arc;
        if (next >= 0) arcs[next].Prev = arc;
    }

    private void SetNext(int arc, int next)
    {
        ref Arc a = ref arcs[arc];
        ClearSuspect(arc);
        a.Next = next;
        if (next < 0) return;
        a.RX = arcs[next].X;
        a.RY = arcs[next].Y;
        if (a.Y != a.RY && Math.Abs(a.Y - a.RY) < suspectMargin)
        {
            pairSuspect[arc] = true;
            suspectCount++;
        }
    }

    private void ClearSuspect(int arc)
    {
        if (!pairSuspect[arc]) return;
        pairSuspect[arc] = false;
        suspectCount--;
    }

    private int NewArc(int site)
    {
        if (arcCount == arcs.Length)
        {
            Array.Resize(ref arcs, arcCount * 2);
            ResizeArcSide(arcs.Length);
        }

        int arc = arcCount++;
        ref Arc a = ref arcs[arc];
        a.Site = site;
        a.X = px[site];
        a.Y = py[site];
        a.Prev = -1;
        a.Next = -1;
        a.Event = -1;
        pairSuspect[arc] = false;
        if (treapMode)
        {
            treeLeft[arc] = -1;
            treeRight[arc] = -1;
            treeParent[arc] = -1;
            treePriority[arc] = Priority(arc);
        }

        return arc;
    }

    private void ResizeArcSide(int size)
    {
        Array.Resize(ref pairSuspect, size);
        Array.Resize(ref treeLeft, size);
        Array.Resize(ref treeRight, size);
        Array.Resize(ref treeParent, size);
        Array.Resize(ref treePriority, size);
        Array.Resize(ref treeStack, size);
    }

    private int NewEvent(double y, int arc)
    {
        if (evCount == evY.Length)
        {
            int size = evCount * 2;
            Array.Resize(ref evY, size);
            Array.Resize(ref evArc, size);
            Array.Resize(ref evPos, size);
        }

        int ev = evCount++;
        evY[ev] = y;
        evArc[ev] = arc;
        return ev;
    }

    // Event indices grow with discovery, so the index is the tie-breaking insertion number.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool EventBefore(in HeapEntry a, in HeapEntry b) =>
        a.Y < b.Y || (a.Y == b.Y && (a.X < b.X || (a.X == b.X && a.Event < b.Event)));

    // A long whose signed order is the order of the finite double value (−0 counts as +0, as in comparisons).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static long OrderedKey(double value)
    {
        long bits = BitConverter.DoubleToInt64Bits(value + 0.0);
        return bits ^ ((bits >> 63) & long.MaxValue);
    }

    // The queue is a four-way heap (half the levels of a binary one, which the pops walk down) that knows where each
    // event sits, so a cancelled event leaves it at once instead of waiting to reach the top.

    // Takes the first event off the queue.
    private int PopEvent()
    {
        int top = evHeap[0].Event;
        RemoveEvent(0);
        return top;
    }

    // Takes the event at heap place i off the queue: the last entry fills the gap and moves up or down to its place.
    private void RemoveEvent(int i)
    {
        int count = --evHeapCount;
        if (i == count) return;
        HeapEntry last = evHeap[count];
        if (i > 0 && EventBefore(last, evHeap[(i - 1) >> 2])) SiftUp(last, i);
        else SiftDown(last, i, count);
    }

    // Puts entry into the heap's gap at place i, moving it up past every parent it comes before.
    private void SiftUp(HeapEntry entry, int i)
    {
        ref HeapEntry heap = ref MemoryMarshal.GetArrayDataReference(evHeap);
        ref int pos = ref MemoryMarshal.GetArrayDataReference(evPos);
        while (i > 0)
        {
            int parent = (i - 1) >> 2;
            ref HeapEntry above = ref Unsafe.Add(ref heap, parent);
            if (!EventBefore(entry, above)) break;
            Unsafe.Add(ref heap, i) = above;
            Unsafe.Add(ref pos, above.Event) = i;
            i = parent;
        }

        Unsafe.Add(ref heap, i) = entry;
        Unsafe.Add(ref pos, entry.Event) = i;
    }

    // Puts entry into the gap at place i of a heap of count entries, moving it down below every child before it.
    private void SiftDown(HeapEntry entry, int i, int count)
    {
        ref HeapEntry heap = ref MemoryMarshal.GetArrayDataReference(evHeap);
        ref int pos = ref MemoryMarshal.GetArrayDataReference(evPos);
        while (true)
        {
            int first = (4 * i) + 1;
            if (first >= count) break;
            int end = Math.Min(first + 4, count);
            int child = first;
            for (int c = first + 1; c < end; c++)
            {
                if (EventBefore(Unsafe.Add(ref heap, c), Unsafe.Add(ref heap, child))) child = c;
            }

            ref HeapEntry below = ref Unsafe.Add(ref heap, child);
            if (!EventBefore(below, entry)) break;
            Unsafe.Add(ref heap, i) = below;
            Unsafe.Add(ref pos, below.Event) = i;
            i = child;
        }

        Unsafe.Add(ref heap, i) = entry;
        Unsafe.Add(ref pos, entry.Event) = i;
    }

    /// <summary>
    /// A 64-bit key whose integer order is the order of (<paramref name="major"/>, <paramref name="minor"/>), both
    /// single-precision values held as doubles (the sites' positions always are); −0 counts as +0, as in comparisons.
    /// </summary>
    internal static long SortKey(double major, double minor) =>
        (long)(((ulong)OrderedBits((float)major) << 32) | OrderedBits((float)minor)) ^ long.MinValue;

    // The float's bits turned so that unsigned integer order is numeric order.
    internal static uint OrderedBits(float value)
    {
        uint bits = (uint)BitConverter.SingleToInt32Bits(value + 0f);
        return (bits & 0x80000000u) != 0 ? ~bits : bits | 0x80000000u;
    }

    // An arc of the beach line: its site and focus, the focus of its right neighbour, its links and its pending circle
    // event (-1: none). Next is -1 for the last arc and Gone once the arc has left the beach line.
    private struct Arc
    {
        public double X, Y, RX, RY;
        public int Site, Prev, Next, Event;
    }

    // A queued circle event with its ordering keys beside it (integers in the order of its y and x), so the heap
    // compares without looking them up.
    private readonly struct HeapEntry(long y, long x, int ev)
    {
        public readonly long Y = y;
        public readonly long X = x;
        public readonly int Event = ev;
    }
}
