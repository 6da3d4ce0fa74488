namespace Velmorra.Engine.Rendering;

/// <summary>
/// One page of a <see cref="TextureAtlas"/>: a CPU texture that many sprites and glyphs share. Besides its
/// <see cref="Texture.Version"/> it keeps the parts changed since the back end last took them
/// (<see cref="TakeDirtyRegion"/>): a few rectangles, joined where they touch, so an upload sends about the pixels
/// written and not the bounds of entries scattered over the page.
/// </summary>
public sealed class AtlasPage : Texture
{
    /// <summary>At most this many changed rectangles are kept apart; more are joined.</summary>
    public const int MaxDirtyRects = 16;

    private readonly (int X0, int Y0, int X1, int Y1)[] dirty = new (int, int, int, int)[MaxDirtyRects];
    private int dirtyCount;

    public AtlasPage(int width, int height, bool smooth, string name)
        : base(new RgbaImage(width, height), name)
    {
        Smooth = smooth;
    }

    /// <summary>
    /// True until a changed rectangle is first taken: every pixel written since the page was made lies in the
    /// rectangles still to take, so a first upload may send only those (the rest of the page was never written).
    /// </summary>
    public bool DirtyHoldsAll { get; private set; } = true;

    /// <summary>Records that the pixels in the rectangle (rows from the top) changed.</summary>
    public void MarkDirty(int x, int y, int width, int height)
    {
        int x1 = Math.Min(Width, x + width), y1 = Math.Min(Height, y + height);
        x = Math.Max(0, x);
        y = Math.Max(0, y);
        if (x1 <= x || y1 <= y) return;
        var r = (X0: x, Y0: y, X1: x1, Y1: y1);
        while (true)
        {
            int touching = -1;
            for (int i = 0; i < dirtyCount && touching < 0; i++)
            {
                var d = dirty[i];
                if (d.X0 <= r.X1 && r.X0 <= d.X1 && d.Y0 <= r.Y1 && r.Y0 <= d.Y1) touching = i;
            }

            if (touching < 0 && dirtyCount < MaxDirtyRects) break;
            if (touching < 0)
            {
                // Join the new one to the rectangle it grows least.
                long bestGrowth = long.MaxValue;
                for (int i = 0; i < dirtyCount; i++)
                {
                    var d = dirty[i];
                    long growth = Area(Union(d, r)) - Area(d);
                    if (growth < bestGrowth)
                    {
                        bestGrowth = growth;
                        touching = i;
                    }
                }
            }

            r = Union(r, dirty[touching]);
            dirty[touching] = dirty[--dirtyCount];
        }

        dirty[dirtyCount++] = r;
        MarkPixelsChanged();
    }

    /// <summary>
    /// One changed rectangle (x, y from the top, width, height) not taken since it changed, or false when none is left;
    /// the rectangles taken one after another never overlap.
    /// </summary>
    public bool TakeDirtyRegion(out int x, out int y, out int width, out int height)
    {
        if (dirtyCount == 0)
        {
            x = y = width = height = 0;
            return false;
        }

        var r = dirty[--dirtyCount];
        (x, y, width, height) = (r.X0, r.Y0, r.X1 - r.X0, r.Y1 - r.Y0);
        DirtyHoldsAll = false;
        return true;
    }

    private static (int X0, int Y0, int X1, int Y1) Union((int X0, int Y0, int X1, int Y1) a, (int X0, int Y0, int X1, int Y1) b) =>
        (Math.Min(a.X0, b.X0), Math.Min(a.Y0, b.Y0), Math.Max(a.X1, b.X1), Math.Max(a.Y1, b.Y1));

    private static long Area((int X0, int Y0, int X1, int Y1) r) => (long)(r.X1 - r.X0) * (r.Y1 - r.Y0);
}
