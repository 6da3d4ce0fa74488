/*
 * Checks how the atlas packer places rectangles on pages, reuses freed space and gives pages back.
 * Tests allocate slots, keep them in a list and compare their padded areas, since padding is part
 * of the space a slot owns. Rectangles too big for a shared page go to dedicated pages, which
 * follow other rules: no padding and a single slot. Each slot must be freed exactly once, so the
 * lists are kept in step with what the packer still holds.
 */
using Velmorra.Engine.Random;
using Velmorra.Engine.Rendering;

namespace Velmorra.Engine.Tests.Rendering;

public class AtlasPackerTests
{
    /// <summary>The rectangle a slot takes with its padding.</summary>
    private static (int X0, int Y0, int X1, int Y1) Padded(AtlasSlot s, int padding) =>
        (s.X - padding, s.Y - padding, s.X + s.Width + padding, s.Y + s.Height + padding);

    private static void AssertNoOverlapInsidePages(AtlasPacker packer, IReadOnlyList<AtlasSlot> slots)
    {
        foreach (var s in slots)
        {
            // A slot on a dedicated page starts at (0, 0) and fills the page, so counting padding
            // there would put it outside.
            var (x0, y0, x1, y1) = Padded(s, packer.IsDedicated(s.Page) ? 0 : packer.Padding);
            var (w, h) = packer.PageSize(s.Page);
            Assert.True(x0 >= 0 && y0 >= 0 && x1 <= w && y1 <= h, $"{s} leaves its page of {w}x{h}");
        }

        for (int i = 0; i < slots.Count; i++)
        {
            for (int j = i + 1; j < slots.Count; j++)
            {
                if (slots[i].Page != slots[j].Page) continue;
                var a = Padded(slots[i], packer.Padding);
                var b = Padded(slots[j], packer.Padding);
                // Edges that only touch do not overlap. As both areas include their padding, slots
                // side by side end up at least twice the padding apart, which is 4 pixels for a
                // padding of 2.
                bool overlap = a.X0 < b.X1 && b.X0 < a.X1 && a.Y0 < b.Y1 && b.Y0 < a.Y1;
                Assert.False(overlap, $"{slots[i]} and {slots[j]} share padded space");
            }
        }
    }

    [Theory]
    [InlineData(10, 12, 0, 0.9)]     // one size of glyph: shelves fill edge to edge
    [InlineData(4, 40, 40, 0.5)]     // icons, badges and glyphs of every size: shelves waste some height
    public void RectanglesFillAPageBeforeTheNextOpensAndNeverShareTheirPadding(int minSide, int width, int spread, double share)
    {
        // Against a page a quarter of the real one's side.
        var packer = new AtlasPacker(512, 512, padding: 2);
        var rnd = new SeededRandom(11);
        var slots = new List<AtlasSlot>();
        long area = 0;
        // Runs until a rectangle no longer fits on page 0 and opens the second page; that last
        // slot is left out of the area.
        while (packer.PageSlots < 2)
        {
            // A spread of 0 gives one fixed size, 12 by 14 in the first row. A spread of 40 draws
            // each side from 4 to 43, from a fixed seed so that each run packs the same sizes.
            int w = spread == 0 ? width : minSide + rnd.Next(spread), h = spread == 0 ? minSide + 4 : minSide + rnd.Next(spread);
            Assert.True(packer.TryAllocate(w, h, allowNewPage: true, out var slot));
            Assert.Equal((w, h), (slot.Width, slot.Height));
            if (slot.Page == 0) area += (w + 4L) * (h + 4L);
            slots.Add(slot);
        }

        AssertNoOverlapInsidePages(packer, slots);
        // In the glyph row a padded slot is 16 by 18, so a page holds at best 32 on a shelf and 28
        // shelves, about 98% of its area; 90% is asked for.
        Assert.True(area > 512 * 512 * share, $"only {area} of {512 * 512} pixels used on the first page");
    }

    [Theory]
    [InlineData(300, 10)]   // wider than a page
    [InlineData(10, 300)]   // taller than a page
    [InlineData(254, 10)]   // fits only without its padding
    public void ARectangleTooBigForAPageGetsAPageOfItsOwnThatGoesWhenFreed(int w, int h)
    {
        var packer = new AtlasPacker(256, 256, padding: 2);
        Assert.True(packer.TryAllocate(10, 10, allowNewPage: true, out var small));
        // Padding counts on both sides: 254 + 2 * 2 = 258 does not fit in 256.
        Assert.True(packer.NeedsDedicatedPage(w, h));
        Assert.False(packer.TryAllocate(w, h, allowNewPage: false, out _));
        Assert.True(packer.TryAllocate(w, h, allowNewPage: true, out var big));
        Assert.NotEqual(small.Page, big.Page);
        Assert.True(packer.IsDedicated(big.Page));
        Assert.Equal((w, h), packer.PageSize(big.Page));
        Assert.Equal((0, 0), (big.X, big.Y));

        // Nothing else is placed on a dedicated page.
        Assert.True(packer.TryAllocate(10, 10, allowNewPage: true, out var next));
        Assert.Equal(small.Page, next.Page);

        packer.Free(big);
        // The page goes with its only slot, while the shared page stays for the two small ones.
        Assert.False(packer.HasPage(big.Page));
        Assert.Equal(1, packer.PageCount);
    }

    [Fact]
    public void FreedSpaceIsReusedAndAnEmptiedPageIsGivenBack()
    {
        var packer = new AtlasPacker(128, 128, padding: 1);
        var slots = new List<AtlasSlot>();
        // With no page yet the first call fails, and the empty list lets the body run once to open
        // one. After that the loop ends when the page is full.
        while (packer.TryAllocate(30, 14, allowNewPage: false, out var s) || slots.Count == 0)
        {
            if (!s.IsValid) Assert.True(packer.TryAllocate(30, 14, allowNewPage: true, out s));
            slots.Add(s);
        }

        Assert.Equal(1, packer.PageCount);
        // A full page would hold 4 by 8 = 32 of these slots, so 24 leaves the packer some waste.
        Assert.True(slots.Count >= 24, $"{slots.Count} slots of 32x16 on a 128x128 page");

        // A gap left by a freed slot takes a rectangle of the same size, and one smaller, without a new page.
        var gap = slots[5];
        packer.Free(gap);
        Assert.True(packer.TryAllocate(30, 14, allowNewPage: false, out var again));
        Assert.Equal((gap.Page, gap.X, gap.Y), (again.Page, again.X, again.Y));
        packer.Free(again);
        Assert.True(packer.TryAllocate(12, 10, allowNewPage: false, out var smaller));
        // The freed slot's entry is replaced by its successor; otherwise the loop below would free
        // a slot that is no longer held.
        slots[5] = smaller;
        AssertNoOverlapInsidePages(packer, slots);

        // Freeing everything empties the page; it is removed, and a new allocation opens a fresh one.
        foreach (var s in slots) packer.Free(s);
        Assert.Equal(0, packer.PageCount);
        Assert.True(packer.TryAllocate(120, 120, allowNewPage: true, out var whole));
        // The first slot of a fresh page starts one padding in from the corner.
        Assert.Equal((1, 1), (whole.X, whole.Y));
    }

    [Fact]
    public void EmptyShelvesAtTheTopAreGivenBackForRectanglesOfOtherHeights()
    {
        var packer = new AtlasPacker(64, 64, padding: 0);
        // With a padding of 0 this takes exactly the lower half, leaving 32 rows.
        Assert.True(packer.TryAllocate(64, 32, allowNewPage: true, out var low));
        // Opens a shelf 8 high; were it kept after the free, only 24 rows would be left above it.
        Assert.True(packer.TryAllocate(8, 8, allowNewPage: false, out var row));
        packer.Free(row);
        // The 8-pixel shelf is gone, so the tall rectangle fits in the 32 rows left.
        Assert.True(packer.TryAllocate(64, 32, allowNewPage: false, out var high));
        Assert.Equal((low.Page, 32), (high.Page, high.Y));
    }

    [Fact]
    public void FreeingASlotTwiceOrOneNeverGivenIsAnError()
    {
        var packer = new AtlasPacker(64, 64, padding: 1);
        Assert.True(packer.TryAllocate(10, 10, allowNewPage: true, out var a));
        // This second slot keeps the page in use after the first is freed, so the repeated free is
        // refused on a page that still exists.
        Assert.True(packer.TryAllocate(10, 10, allowNewPage: true, out _));
        packer.Free(a);
        Assert.Throws<ArgumentException>(() => packer.Free(a));
        Assert.Throws<ArgumentException>(() => packer.Free(default));
        // A side of zero is a caller's error and throws, unlike a lack of room, which returns
        // false.
        Assert.Throws<ArgumentOutOfRangeException>(() => packer.TryAllocate(0, 5, true, out _));
    }
}
