using Velmorra.Engine.Maths;

namespace Velmorra.Engine.Rendering;

/// <summary>
/// Which parts of the screen a frame paints differently from the one before, so that a back end keeping the last
/// frame's picture can redraw only those. The screen's <see cref="DrawList.Items"/> are compared with the previous
/// frame's in layer order: items that reappear unchanged and in the same order relative to each other are kept;
/// the areas of the rest (items gone, new or changed, in both their old and new places) are damaged. Outside the
/// damage every pixel is painted by the same items in the same order as before, so it keeps its colour. The whole
/// screen is damaged on the first frame, after <see cref="Invalidate"/>, when the size or clear colour changes,
/// when the list holds simple commands or glyphs left to the back end (neither is tracked), and when the damage
/// would cover most of the screen anyway.
/// </summary>
public sealed class FrameDamage
{
    private readonly Rect[] rects;
    private readonly float fullFraction;
    private readonly Dictionary<ulong, int> firstWithHash = new();
    private ulong[] prevHash = [], curHash = [];
    private Rect[] prevBounds = [], curBounds = [];
    private int[] nextWithHash = [];
    private bool[] kept = [], changed = [];
    private int prevCount;
    private bool valid;
    private int width, height;
    private Color clearColor;
    private bool hadCommands;

    /// <param name="maxRects">At most this many damaged rectangles; more are joined.</param>
    /// <param name="fullFraction">Damage covering more than this share of the screen counts as the whole screen.</param>
    public FrameDamage(int maxRects = 8, float fullFraction = 0.6f)
    {
        rects = new Rect[Math.Max(1, maxRects)];
        this.fullFraction = fullFraction;
    }

    /// <summary>True when the whole screen must be drawn this frame.</summary>
    public bool IsFull { get; private set; } = true;

    /// <summary>The damaged rectangles (whole pixels, screen origin bottom left); empty when nothing changed or when <see cref="IsFull"/>.</summary>
    public ReadOnlySpan<Rect> Rects => IsFull ? default : rects.AsSpan(0, RectCount);

    private int RectCount { get; set; }

    /// <summary>Pixels to draw this frame: the screen when <see cref="IsFull"/>, else the damaged rectangles' area.</summary>
    public long DamagedPixels { get; private set; }

    /// <summary>Makes the next <see cref="Update"/> damage the whole screen (the kept picture is lost or stale).</summary>
    public void Invalidate() => valid = false;

    /// <summary>Compares <paramref name="list"/> (recorded with <see cref="DrawList.TrackItems"/>) with the previous list given.</summary>
    public void Update(DrawList list, int screenWidth, int screenHeight)
    {
        sortedList = list;
        Update(list, list.LayerOrder, screenWidth, screenHeight);
    }

    /// <summary>
    /// The indices of <paramref name="list"/>'s items in layer order (by key, equal keys in submission order), as the
    /// last <see cref="Update(DrawList, int, int)"/> sorted them.
    /// </summary>
    public ReadOnlySpan<int> LayerOrder => sortedList == null ? default : sortedList.LayerOrder;

    private DrawList? sortedList;

    /// <summary>
    /// For each item of the last update (in the order given), whether it is new or changed: no unused previous item
    /// with its hash came after the last one kept. All are when the previous picture could not be trusted.
    /// </summary>
    public ReadOnlySpan<bool> Changed => changed.AsSpan(0, prevCount);

    /// <summary>
    /// Compares the items of <paramref name="list"/> named by <paramref name="layerOrder"/> (indices into
    /// <see cref="DrawList.Items"/>, in layer order) with the items given to the previous update: a part of the
    /// screen's items, such as one layer of it, is tracked on its own this way.
    /// </summary>
    public void Update(DrawList list, ReadOnlySpan<int> layerOrder, int screenWidth, int screenHeight)
    {
        bool full = !valid || !list.TrackItems || screenWidth != width || screenHeight != height || list.ClearColor != clearColor ||
                    list.Count > 0 || hadCommands || HasBackendGlyphs(list);
        valid = true;
        width = screenWidth;
        height = screenHeight;
        clearColor = list.ClearColor;
        hadCommands = list.Count > 0;
        RectCount = 0;

        var items = list.Items;
        int n = layerOrder.Length;
        if (curHash.Length < n)
        {
            curHash = new ulong[Math.Max(n, curHash.Length * 2)];
            curBounds = new Rect[curHash.Length];
        }

        if (changed.Length < n) changed = new bool[Math.Max(n, changed.Length * 2)];
        for (int k = 0; k < n; k++)
        {
            ref readonly var item = ref items[layerOrder[k]];
            curHash[k] = item.Hash;
            curBounds[k] = item.Bounds;
        }

        if (full) changed.AsSpan(0, n).Fill(true);
        else full = !Compare(list, items, layerOrder, n);
        (prevHash, curHash) = (curHash, prevHash);
        (prevBounds, curBounds) = (curBounds, prevBounds);
        prevCount = n;

        IsFull = full;
        if (full)
        {
            RectCount = 0;
            DamagedPixels = (long)screenWidth * screenHeight;
        }
    }

    /// <summary>Matches the current items (in curHash/curBounds) against the previous ones; false when the damage is too big.</summary>
    private bool Compare(DrawList list, ReadOnlySpan<DrawItem> items, ReadOnlySpan<int> layerOrder, int n)
    {
        if (kept.Length < prevCount) kept = new bool[Math.Max(prevCount, kept.Length * 2)];
        if (nextWithHash.Length < prevCount) nextWithHash = new int[Math.Max(prevCount, nextWithHash.Length * 2)];
        firstWithHash.Clear();
        for (int i = prevCount - 1; i >= 0; i--)
        {
            kept[i] = false;
            nextWithHash[i] = firstWithHash.TryGetValue(prevHash[i], out int first) ? first : -1;
            firstWithHash[prevHash[i]] = i;
        }

        // Greedy in layer order: each item takes the earliest unused previous item with its hash after the last one
        // taken, so the kept items keep their relative order.
        int last = -1;
        for (int k = 0; k < n; k++)
        {
            int match = -1;
            if (items[layerOrder[k]].Samples is not { } texture || !list.Targets.Contains(texture))
            {
                if (firstWithHash.TryGetValue(curHash[k], out int j))
                {
                    while (j >= 0 && j <= last) j = nextWithHash[j];
                    if (j >= 0)
                    {
                        match = j;
                        firstWithHash[curHash[k]] = nextWithHash[j];
                    }
                }
            }

            changed[k] = match < 0;
            if (match >= 0)
            {
                kept[match] = true;
                last = match;
            }
        }

        for (int k = 0; k < n; k++)
        {
            if (changed[k] && !AddDamage(curBounds[k]))
                return false;
        }

        for (int i = 0; i < prevCount; i++)
        {
            if (!kept[i] && !AddDamage(prevBounds[i]))
                return false;
        }

        long area = 0;
        for (int r = 0; r < RectCount; r++) area += (long)rects[r].Width * (long)rects[r].Height;
        DamagedPixels = area;
        return area <= fullFraction * width * height;
    }

    /// <summary>Adds <paramref name="bounds"/> grown to whole pixels and a pixel more; false when the screen is wholly damaged.</summary>
    private bool AddDamage(Rect bounds)
    {
        float x0 = MathF.Max(0, MathF.Floor(bounds.XMin) - 1), y0 = MathF.Max(0, MathF.Floor(bounds.YMin) - 1);
        float x1 = MathF.Min(width, MathF.Ceiling(bounds.XMax) + 1), y1 = MathF.Min(height, MathF.Ceiling(bounds.YMax) + 1);
        if (!(x1 > x0 && y1 > y0)) return true;
        var r = Rect.MinMax(x0, y0, x1, y1);
        while (true)
        {
            int overlapping = -1;
            for (int i = 0; i < RectCount; i++)
            {
                if (Touches(rects[i], r))
                {
                    overlapping = i;
                    break;
                }
            }

            if (overlapping < 0) break;
            r = Union(r, rects[overlapping]);
            rects[overlapping] = rects[--RectCount];
        }

        if (RectCount == rects.Length)
        {
            // Join the new one to the rectangle it grows least.
            int best = 0;
            float bestGrowth = float.MaxValue;
            for (int i = 0; i < RectCount; i++)
            {
                var u = Union(rects[i], r);
                float growth = u.Width * u.Height - rects[i].Width * rects[i].Height;
                if (growth < bestGrowth)
                {
                    bestGrowth = growth;
                    best = i;
                }
            }

            r = Union(r, rects[best]);
            rects[best] = rects[--RectCount];
            return AddDamage(r);
        }

        rects[RectCount++] = r;
        return (double)r.Width * r.Height <= fullFraction * width * height;
    }

    private static bool Touches(Rect a, Rect b) => a.XMin <= b.XMax && b.XMin <= a.XMax && a.YMin <= b.YMax && b.YMin <= a.YMax;

    private static Rect Union(Rect a, Rect b) =>
        Rect.MinMax(MathF.Min(a.XMin, b.XMin), MathF.Min(a.YMin, b.YMin), MathF.Max(a.XMax, b.XMax), MathF.Max(a.YMax, b.YMax));

    private static bool HasBackendGlyphs(DrawList list)
    {
        foreach (ref readonly var b in list.Batches)
        {
            if (b.Kind == DrawBatchKind.Glyphs && b.Target == null)
                return true;
        }

        return false;
    }
}
