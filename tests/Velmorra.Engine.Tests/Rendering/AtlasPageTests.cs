using Velmorra.Engine.Rendering;

namespace Velmorra.Engine.Tests.Rendering;

public class AtlasPageTests
{
    private static List<(int X, int Y, int W, int H)> TakeAll(AtlasPage page)
    {
        var taken = new List<(int, int, int, int)>();
        while (page.TakeDirtyRegion(out int x, out int y, out int w, out int h)) taken.Add((x, y, w, h));
        return taken;
    }

    [Fact]
    public void FarApartChangesStaySeparateAndNeighboursMerge()
    {
        var page = new AtlasPage(1024, 1024, true, "page");
        page.MarkDirty(0, 0, 10, 10);
        page.MarkDirty(1000, 1000, 40, 40); // clipped to the page
        page.MarkDirty(10, 0, 10, 10); // beside the first: one rectangle with it
        var taken = TakeAll(page);
        Assert.Equal(2, taken.Count);
        Assert.Contains((0, 0, 20, 10), taken);
        Assert.Contains((1000, 1000, 24, 24), taken);
        Assert.Empty(TakeAll(page));
    }

    [Fact]
    public void ManyScatteredChangesAreCappedAndStillCovered()
    {
        var page = new AtlasPage(2048, 2048, true, "page");
        var marked = new List<(int X, int Y)>();
        for (int i = 0; i < 40; i++)
        {
            int x = i * 50 % 2000, y = i * 97 % 2000;
            page.MarkDirty(x, y, 8, 8);
            marked.Add((x, y));
        }

        var taken = TakeAll(page);
        Assert.True(taken.Count <= AtlasPage.MaxDirtyRegions);
        foreach (var (x, y) in marked)
            Assert.Contains(taken, r => r.X <= x && r.Y <= y && r.X + r.W >= x + 8 && r.Y + r.H >= y + 8);
    }
}
