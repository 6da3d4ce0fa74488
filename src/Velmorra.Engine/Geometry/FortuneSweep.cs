namespace Velmorra.Engine.Geometry;

/// <summary>
/// Fortune's sweep over distinct points, in double precision. The sweep line moves towards +y; events are
/// ordered by (y, x), circle events before site events on a complete tie, and equal circle events in the
/// order they were found, so the run is fully determined by the input. It yields the Delaunay structure:
/// every pair of sites that ever became neighbours on the beach line (a superset-safe candidate list for
/// the cells: it contains every Voronoi neighbour, plus pairs whose shared edge has zero length at
/// co-circular points) and one triangle per circle event.
/// The beach line is a linked list searched from the left: for the few hundred sites of a route map it
/// holds a few dozen arcs, and the list keeps the degenerate cases (a first row of equal y, sites exactly
/// below a breakpoint) simple to get right.
/// </summary>
internal sealed class FortuneSweep
{
    private double[] px = [];
    private double[] py = [];

    // Beach line arcs (pooled).
    private int[] arcSite = new int[64];
    private int[] arcPrev = new int[64];
    private int[] arcNext = new int[64];
    private int[] arcEvent = new int[64];
    private int arcCount;
    private int head;

    // Circle events (pooled) and their heap of indices.
    private double[] evY = new double[64];
    private double[] evX = new double[64];
    private int[] evArc = new int[64];
    private bool[] evValid = new bool[64];
    private int evCount;
    private int[] evHeap = new int[64];
    private int evHeapCount;

    private int[] order = [];

    /// <summary>Candidate pairs (a, b), two ints per pair, in the order found; may contain repeats.</summary>
    public readonly List<int> Pairs = new();

    /// <summary>Triangles, three site indices per triangle, each with positive signed area.</summary>
    public readonly List<int> Triangles = new();

    /// <summary>Runs the sweep. <paramref name="active"/> marks the points that take part (distinct positions).</summary>
    public void Run(double[] x, double[] y, bool[] active, int n)
    {
        px = x;
        py = y;
        Pairs.Clear();
        Triangles.Clear();
        arcCount = 0;
        evCount = 0;
        evHeapCount = 0;
        head = -1;

        if (order.Length < n) order = new int[n];
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            if (active[i]) order[m++] = i;
        }

        Array.Sort(order, 0, m, new SiteOrder(x, y));

        int next = 0;
        while (next < m || evHeapCount > 0)
        {
            int top = PeekValidEvent();
            if (top >= 0)
            {
                bool circleFirst = next >= m;
                if (!circleFirst)
                {
                    int s = order[next];
                    circleFirst = evY[top] < y[s] || (evY[top] == y[s] && evX[top] <= x[s]);
                }

                if (circleFirst)
                {
                    PopEvent();
                    HandleCircle(top);
                    continue;
                }
            }

            if (next >= m) break;
            HandleSite(order[next++]);
        }
    }

    private void HandleSite(int s)
    {
        if (head < 0)
        {
            head = NewArc(s);
            return;
        }

        double sx = px[s], sy = py[s];
        int arc = head;
        while (arcNext[arc] >= 0)
        {
            double bp = Breakpoint(arcSite[arc], arcSite[arcNext[arc]], sy);
            if (sx < bp) break;
            arc = arcNext[arc];
        }

        int a = arcSite[arc];
        AddPair(a, s);
        if (py[a] == sy)
        {
            // Only the first row of equal y gets here: its arcs are vertical strips, so the new one goes
            // beside the found arc (sites of a row arrive by increasing x) and no circle can form yet.
            Invalidate(arc);
            int added = NewArc(s);
            Link(added, arc, arcNext[arc]);
            return;
        }

        Invalidate(arc);
        int middle = NewArc(s);
        int right = NewArc(a);
        Link(right, arc, arcNext[arc]);
        Link(middle, arc, right);
        CheckCircle(arc, sy);
        CheckCircle(right, sy);
    }

    private void HandleCircle(int ev)
    {
        int arc = evArc[ev];
        int left = arcPrev[arc], right = arcNext[arc];
        double sweepY = evY[ev];
        Triangles.Add(arcSite[left]);
        Triangles.Add(arcSite[arc]);
        Triangles.Add(arcSite[right]);
        AddPair(arcSite[left], arcSite[right]);

        arcEvent[arc] = -1;
        arcNext[left] = right;
        arcPrev[right] = left;
        Invalidate(left);
        Invalidate(right);
        CheckCircle(left, sweepY);
        CheckCircle(right, sweepY);
    }

    private void CheckCircle(int arc, double sweepY)
    {
        int left = arcPrev[arc], right = arcNext[arc];
        if (left < 0 || right < 0) return;
        int a = arcSite[left], b = arcSite[arc], c = arcSite[right];
        if (a == c) return;

        double ax = px[a], ay = py[a];
        double bx = px[b] - ax, by = py[b] - ay;
        double cx = px[c] - ax, cy = py[c] - ay;
        // The two breakpoints of the middle arc converge only for a left turn a -> b -> c.
        double cross = bx * cy - cx * by;
        if (cross <= 0) return;

        double b2 = bx * bx + by * by, c2 = cx * cx + cy * cy;
        double d = 2 * cross;
        double ux = (cy * b2 - by * c2) / d;
        double uy = (bx * c2 - cx * b2) / d;
        double centreX = ax + ux, centreY = ay + uy;
        double bottom = centreY + Math.Sqrt(ux * ux + uy * uy);
        // Rounding can put a circle that closes right now a hair behind the sweep line.
        if (bottom < sweepY) bottom = sweepY;

        int ev = NewEvent(bottom, centreX, arc);
        arcEvent[arc] = ev;
        PushEvent(ev);
    }

    /// <summary>x of the breakpoint with arc <paramref name="l"/> on its left and <paramref name="r"/> on its right.</summary>
    private double Breakpoint(int l, int r, double sweepY)
    {
        double lx = px[l], ly = py[l], rx = px[r], ry = py[r];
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
        Pairs.Add(a);
        Pairs.Add(b);
    }

    private void Invalidate(int arc)
    {
        int ev = arcEvent[arc];
        if (ev >= 0)
        {
            evValid[ev] = false;
            arcEvent[arc] = -1;
        }
    }

    private void Link(int arc, int prev, int next)
    {
        arcPrev[arc] = prev;
        arcNext[arc] = next;
        if (prev >= 0) arcNext[prev] = arc;
        else head = arc;
        if (next >= 0) arcPrev[next] = arc;
    }

    private int NewArc(int site)
    {
        if (arcCount == arcSite.Length)
        {
            int size = arcCount * 2;
            Array.Resize(ref arcSite, size);
            Array.Resize(ref arcPrev, size);
            Array.Resize(ref arcNext, size);
            Array.Resize(ref arcEvent, size);
        }

        int arc = arcCount++;
        arcSite[arc] = site;
        arcPrev[arc] = -1;
        arcNext[arc] = -1;
        arcEvent[arc] = -1;
        return arc;
    }

    private int NewEvent(double y, double x, int arc)
    {
        if (evCount == evY.Length)
        {
            int size = evCount * 2;
            Array.Resize(ref evY, size);
            Array.Resize(ref evX, size);
            Array.Resize(ref evArc, size);
            Array.Resize(ref evValid, size);
        }

        int ev = evCount++;
        evY[ev] = y;
        evX[ev] = x;
        evArc[ev] = arc;
        evValid[ev] = true;
        return ev;
    }

    private int PeekValidEvent()
    {
        while (evHeapCount > 0 && !evValid[evHeap[0]]) PopEvent();
        return evHeapCount > 0 ? evHeap[0] : -1;
    }

    // Event indices grow with discovery, so the index is the tie-breaking insertion number.
    private bool EventBefore(int a, int b) =>
        evY[a] < evY[b] || (evY[a] == evY[b] && (evX[a] < evX[b] || (evX[a] == evX[b] && a < b)));

    private void PushEvent(int ev)
    {
        if (evHeapCount == evHeap.Length) Array.Resize(ref evHeap, evHeapCount * 2);
        int i = evHeapCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (!EventBefore(ev, evHeap[parent])) break;
            evHeap[i] = evHeap[parent];
            i = parent;
        }

        evHeap[i] = ev;
    }

    private void PopEvent()
    {
        evHeapCount--;
        if (evHeapCount == 0) return;
        int last = evHeap[evHeapCount];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= evHeapCount) break;
            if (child + 1 < evHeapCount && EventBefore(evHeap[child + 1], evHeap[child])) child++;
            if (!EventBefore(evHeap[child], last)) break;
            evHeap[i] = evHeap[child];
            i = child;
        }

        evHeap[i] = last;
    }

    private sealed class SiteOrder(double[] x, double[] y) : IComparer<int>
    {
        public int Compare(int a, int b)
        {
            int c = y[a].CompareTo(y[b]);
            if (c != 0) return c;
            c = x[a].CompareTo(x[b]);
            return c != 0 ? c : a.CompareTo(b);
        }
    }
}
