namespace Velmorra.Engine.Rendering;

/// <summary>
/// One page of a <see cref="TextureAtlas"/>: a CPU texture that many sprites and glyphs share. Besides its
/// <see cref="Texture.Version"/> it keeps the parts changed since the back end last took them
/// (<see cref="TakeDirtyRegion"/>), so an upload can send only those: a few rectangles rather than their bounds, since
/// entries placed far apart in one frame would otherwise send most of the page.
/// </summary>
public sealed class AtlasPage : Texture
{
    /// <summary>Changed rectangles kept apart at most; beyond that a new one joins the one it grows least.</summary>
    public const int MaxDirtyRegions = 16;

    private readonly List<(int X0, int Y0, int X1, int Y1)> dirty = new();

    public AtlasPage(int width, int height, bool smooth, string name)
        : base(new RgbaImage(width, height), name)
    {
        Smooth = smooth;
    }

    /// <summary>Records that the pixels in the rectangle (rows from the top) changed.</summary>
    public void MarkDirty(int x, int y, int width, int height)
    {
        int x1 = Math.Min(Width, x + width), y1 = Math.Min(Height, y + height);
        x = Math.Max(0, x);
        y = Math.Max(0, y);
        if (x1 <= x || y1 <= y) return;
        var added = (x, y, x1, y1);
        // A rectangle that costs little more merged than apart (overlapping or adjoining ones) is merged.
        int best = -1;
        long bestGrowth = long.MaxValue;
        for (int i = 0; i < dirty.Count; i++)
        {
            long growth = Area(Union(dirty[i], added)) - Area(dirty[i]) - Area(added);
            if (growth < bestGrowth) (best, bestGrowth) = (i, growth);
        }

        if (best >= 0 && (bestGrowth <= (Area(dirty[best]) + Area(added)) / 4 || dirty.Count >= MaxDirtyRegions)) dirty[best] = Union(dirty[best], added);
        else dirty.Add(added);
        MarkPixelsChanged();
    }

    /// <summary>Takes one changed rectangle (x, y from the top, width, height), or false when nothing is left changed.</summary>
    public bool TakeDirtyRegion(out int x, out int y, out int width, out int height)
    {
        if (dirty.Count == 0)
        {
            x = y = width = height = 0;
            return false;
        }

        var r = dirty[^1];
        dirty.RemoveAt(dirty.Count - 1);
        (x, y, width, height) = (r.X0, r.Y0, r.X1 - r.X0, r.Y1 - r.Y0);
        return true;
    }

    private static (int, int, int, int) Union((int X0, int Y0, int X1, int Y1) a, (int X0, int Y0, int X1, int Y1) b) =>
        (Math.Min(a.X0, b.X0), Math.Min(a.Y0, b.Y0), Math.Max(a.X1, b.X1), Math.Max(a.Y1, b.Y1));

    private static long Area((int X0, int Y0, int X1, int Y1) r) => (long)(r.X1 - r.X0) * (r.Y1 - r.Y0);
}
