/*
 * Checks how an atlas page gathers changed areas into a few rectangles to upload. Tests mark areas
 * dirty, drain the page and examine what comes out: nothing marked may be missing, no two
 * rectangles may overlap, and the total must stay well below the whole page.
 */
using Velmorra.Engine.Rendering;

namespace Velmorra.Engine.Tests.Rendering;

public class AtlasPageTests
{
    /// <summary>
    /// Each call removes the region it hands out, so draining leaves the page clean.
    /// </summary>
    private static List<(int X, int Y, int W, int H)> TakeAll(AtlasPage page)
    {
        var taken = new List<(int, int, int, int)>();
        while (page.TakeDirtyRegion(out int x, out int y, out int w, out int h)) taken.Add((x, y, w, h));
        return taken;
    }

    private static bool Inside((int X, int Y, int W, int H) r, int px, int py) => px >= r.X && px < r.X + r.W && py >= r.Y && py < r.Y + r.H;

    [Fact]
    public void FarApartChangesStayApartAndTouchingOnesJoin()
    {
        var page = new AtlasPage(256, 256, true, "p");
        // A new page reports this before anything is marked, and stops once its regions are taken.
        Assert.True(page.DirtyHoldsAll);
        page.MarkDirty(0, 0, 10, 10);
        page.MarkDirty(200, 200, 20, 20);
        page.MarkDirty(10, 0, 5, 10);
        page.MarkDirty(-4, 250, 10, 20);
        var taken = TakeAll(page);
        Assert.Equal(3, taken.Count);
        // The areas 0 to 10 and 10 to 15 share an edge and become one, 15 wide.
        Assert.Contains((0, 0, 15, 10), taken);
        Assert.Contains((200, 200, 20, 20), taken);
        // Clipped to the page: x from -4 to 6 leaves 0 to 6, and y from 250 to 270 leaves 250 to
        // 256.
        Assert.Contains((0, 250, 6, 6), taken);
        Assert.False(page.DirtyHoldsAll);
        Assert.Empty(TakeAll(page));
    }

    [Fact]
    public void ManyScatteredChangesAreJoinedIntoFewRectanglesThatCoverThemAndNeverOverlap()
    {
        var page = new AtlasPage(512, 512, false, "p");
        var marks = new List<(int X, int Y, int W, int H)>();
        for (int i = 0; i < 60; i++)
        {
            // Scattered but repeatable, and inside the page, so the marks can be compared
            // unclipped.
            var m = (i * 37 % 480, i * 71 % 480, 4 + i % 9, 3 + i % 7);
            marks.Add(m);
            page.MarkDirty(m.Item1, m.Item2, m.Item3, m.Item4);
        }

        var taken = TakeAll(page);
        Assert.InRange(taken.Count, 1, AtlasPage.MaxDirtyRects);
        foreach (var m in marks)
        {
            for (int y = m.Y; y < m.Y + m.H; y++)
            {
                for (int x = m.X; x < m.X + m.W; x++)
                    Assert.Contains(taken, r => Inside(r, x, y));
            }
        }

        for (int a = 0; a < taken.Count; a++)
        {
            for (int b = a + 1; b < taken.Count; b++)
            {
                var (ra, rb) = (taken[a], taken[b]);
                Assert.False(ra.X < rb.X + rb.W && rb.X < ra.X + ra.W && ra.Y < rb.Y + rb.H && rb.Y < ra.Y + ra.H, $"{ra} overlaps {rb}");
            }
        }

        long area = taken.Sum(r => (long)r.W * r.H);
        // One rectangle around everything would cover the marks too, but fail here.
        Assert.True(area < 512 * 512 / 2, $"{area} pixels to upload");
    }
}
