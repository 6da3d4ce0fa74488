namespace Velmorra.Engine.Rendering;

/// <summary>
/// Packs rectangles into pages of one size, in shelves (rows) filled left to right, with
/// <see cref="Padding"/> pixels kept free on every side of each rectangle so that filtering never reads a
/// neighbour. A rectangle too big for a page (padding included) gets a dedicated page of its own size.
/// Freed space is reused: gaps in a shelf are filled first fit, empty shelves at the top of a page are given
/// back, and an emptied dedicated page is removed. Page numbers stay stable while a page holds anything; a removed
/// page's number may be given out again.
/// </summary>
public sealed class AtlasPacker
{
    private readonly List<Page?> pages = new();

    public AtlasPacker(int pageWidth, int pageHeight, int padding)
    {
        if (pageWidth <= 0 || pageHeight <= 0) throw new ArgumentOutOfRangeException(nameof(pageWidth), "Pages need a positive size.");
        if (padding < 0 || 2 * padding >= Math.Min(pageWidth, pageHeight)) throw new ArgumentOutOfRangeException(nameof(padding));
        PageWidth = pageWidth;
        PageHeight = pageHeight;
        Padding = padding;
    }

    public int PageWidth { get; }

    public int PageHeight { get; }

    public int Padding { get; }

    /// <summary>Page numbers in use are below this (some below it may be removed: see <see cref="HasPage"/>).</summary>
    public int PageSlots => pages.Count;

    /// <summary>Number of pages in use.</summary>
    public int PageCount
    {
        get
        {
            int n = 0;
            foreach (var p in pages) if (p != null) n++;
            return n;
        }
    }

    /// <summary>True when <paramref name="page"/> is in use.</summary>
    public bool HasPage(int page) => (uint)page < (uint)pages.Count && pages[page] != null;

    /// <summary>True when <paramref name="page"/> was made for one rectangle too big for a shared page.</summary>
    public bool IsDedicated(int page) => HasPage(page) && pages[page]!.Dedicated;

    /// <summary>Size of <paramref name="page"/> in pixels (a dedicated page has its rectangle's size).</summary>
    public (int Width, int Height) PageSize(int page)
    {
        var p = pages[page] ?? throw new ArgumentOutOfRangeException(nameof(page));
        return (p.Width, p.Height);
    }

    /// <summary>True when a rectangle of this size goes on a dedicated page.</summary>
    public bool NeedsDedicatedPage(int width, int height) => width + 2 * Padding > PageWidth || height + 2 * Padding > PageHeight;

    /// <summary>
    /// Places a rectangle. Tries the shared pages in order; when none has room and <paramref name="allowNewPage"/>
    /// holds, opens a new page. Returns false (and a default slot) when there is no room and no new page may be made.
    /// </summary>
    public bool TryAllocate(int width, int height, bool allowNewPage, out AtlasSlot slot)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A rectangle needs a positive size.");
        if (NeedsDedicatedPage(width, height))
        {
            slot = default;
            if (!allowNewPage) return false;
            int index = FreePageNumber();
            pages[index] = new Page(width, height, dedicated: true) { Used = 1 };
            slot = new AtlasSlot(index, 0, 0, width, height);
            return true;
        }

        int w = width + 2 * Padding, h = height + 2 * Padding;
        for (int i = 0; i < pages.Count; i++)
        {
            var page = pages[i];
            if (page == null || page.Dedicated || !page.TryPlace(w, h, out int x, out int y)) continue;
            slot = new AtlasSlot(i, x + Padding, y + Padding, width, height);
            return true;
        }

        if (!allowNewPage)
        {
            slot = default;
            return false;
        }

        int n = FreePageNumber();
        var fresh = new Page(PageWidth, PageHeight, dedicated: false);
        pages[n] = fresh;
        fresh.TryPlace(w, h, out int fx, out int fy);
        slot = new AtlasSlot(n, fx + Padding, fy + Padding, width, height);
        return true;
    }

    /// <summary>Gives a slot's space back (a dedicated page is removed). Freeing a slot twice is an error.</summary>
    public void Free(AtlasSlot slot)
    {
        if (!slot.IsValid || !HasPage(slot.Page)) throw new ArgumentException("The slot is not in use.", nameof(slot));
        var page = pages[slot.Page]!;
        if (page.Dedicated)
        {
            pages[slot.Page] = null;
            return;
        }

        page.Remove(slot.X - Padding, slot.Y - Padding, slot.Width + 2 * Padding, slot.Height + 2 * Padding);
        if (page.Used == 0) pages[slot.Page] = null;
    }

    /// <summary>Forgets every page and rectangle.</summary>
    public void Clear() => pages.Clear();

    /// <summary>Share of a shared page's area given out (padding included), 0..1.</summary>
    public float Occupancy(int page)
    {
        var p = pages[page] ?? throw new ArgumentOutOfRangeException(nameof(page));
        return p.Dedicated ? 1f : p.UsedArea / (float)(p.Width * p.Height);
    }

    /// <summary>The number the next page opened gets: the first free one.</summary>
    public int NextPageNumber
    {
        get
        {
            for (int i = 0; i < pages.Count; i++) if (pages[i] == null) return i;
            return pages.Count;
        }
    }

    private int FreePageNumber()
    {
        int n = NextPageNumber;
        if (n == pages.Count) pages.Add(null);
        return n;
    }

    private sealed class Page(int width, int height, bool dedicated)
    {
        private readonly List<Shelf> shelves = new();
        private int top;

        public int Width { get; } = width;

        public int Height { get; } = height;

        public bool Dedicated { get; } = dedicated;

        /// <summary>Rectangles placed.</summary>
        public int Used { get; set; }

        public long UsedArea { get; private set; }

        public bool TryPlace(int w, int h, out int x, out int y)
        {
            if (w > Width)
            {
                x = y = 0;
                return false;
            }

            // The shelf that wastes least height, among those tall enough with a wide enough gap; a shelf much taller
            // than the rectangle is only taken when no new shelf fits.
            Shelf? best = null, loose = null;
            int bestSpan = -1, looseSpan = -1;
            foreach (var shelf in shelves)
            {
                if (shelf.Height < h) continue;
                int span = shelf.FindSpan(w);
                if (span < 0) continue;
                bool snug = shelf.Height <= h + Math.Max(4, h / 2);
                if (snug && (best == null || shelf.Height < best.Height))
                {
                    best = shelf;
                    bestSpan = span;
                }
                else if (!snug && (loose == null || shelf.Height < loose.Height))
                {
                    loose = shelf;
                    looseSpan = span;
                }
            }

            if (best == null)
            {
                int shelfHeight = h;
                if (top + shelfHeight <= Height)
                {
                    best = new Shelf(top, shelfHeight, Width);
                    shelves.Add(best);
                    top += shelfHeight;
                    bestSpan = 0;
                }
                else if (loose != null)
                {
                    best = loose;
                    bestSpan = looseSpan;
                }
                else
                {
                    x = y = 0;
                    return false;
                }
            }

            x = best.Take(bestSpan, w);
            y = best.Y;
            Used++;
            UsedArea += (long)w * h;
            return true;
        }

        public void Remove(int x, int y, int w, int h)
        {
            int index = shelves.FindIndex(s => s.Y == y);
            if (index < 0) throw new ArgumentException("The slot is not in use.");
            shelves[index].Give(x, w);
            Used--;
            UsedArea -= (long)w * h;

            // Empty shelves at the top of the page are given back, so the page can open shelves of other heights.
            while (shelves.Count > 0 && shelves[^1].IsEmpty && shelves[^1].Y + shelves[^1].Height == top)
            {
                top = shelves[^1].Y;
                shelves.RemoveAt(shelves.Count - 1);
            }
        }
    }

    /// <summary>A row of the page: its free spans, sorted by x and never touching.</summary>
    private sealed class Shelf(int y, int height, int width)
    {
        private readonly List<(int X, int W)> free = [(0, width)];
        private readonly int width = width;

        public int Y { get; } = y;

        public int Height { get; } = height;

        public bool IsEmpty => free.Count == 1 && free[0] == (0, width);

        /// <summary>Index of the first free span at least <paramref name="w"/> wide, or -1.</summary>
        public int FindSpan(int w)
        {
            for (int i = 0; i < free.Count; i++) if (free[i].W >= w) return i;
            return -1;
        }

        public int Take(int span, int w)
        {
            var (x, fw) = free[span];
            if (fw == w) free.RemoveAt(span);
            else free[span] = (x + w, fw - w);
            return x;
        }

        public void Give(int x, int w)
        {
            int i = 0;
            while (i < free.Count && free[i].X < x) i++;
            if (i < free.Count && free[i].X < x + w || i > 0 && free[i - 1].X + free[i - 1].W > x)
                throw new ArgumentException("The slot is not in use.");
            free.Insert(i, (x, w));
            if (i + 1 < free.Count && free[i].X + free[i].W == free[i + 1].X)
            {
                free[i] = (free[i].X, free[i].W + free[i + 1].W);
                free.RemoveAt(i + 1);
            }

            if (i > 0 && free[i - 1].X + free[i - 1].W == free[i].X)
            {
                free[i - 1] = (free[i - 1].X, free[i - 1].W + free[i].W);
                free.RemoveAt(i);
            }
        }
    }
}
