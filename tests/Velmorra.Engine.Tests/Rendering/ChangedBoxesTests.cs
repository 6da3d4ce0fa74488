using Velmorra.Engine.Maths;
using Velmorra.Engine.Raylib;
using Xunit;

namespace Velmorra.Engine.Tests.Rendering;

/// <summary>
/// The pixel boxes a frame's changed rectangles are put on the screen in: every pixel a rectangle touches is in a box,
/// no box leaves the window, and there are never more than a few boxes (each copy waits for the display server).
/// </summary>
public class ChangedBoxesTests
{
    private const int W = 1920, H = 1080;

    public static TheoryData<string, Rect[]> Cases => new()
    {
        { "one rectangle on fractional pixels", [Rect.MinMax(10.5f, 20.25f, 30.75f, 40.5f)] },
        { "overlapping rectangles of two layers", [Rect.MinMax(0, 0, 100, 100), Rect.MinMax(50, 50, 150, 150), Rect.MinMax(60, 60, 70, 70)] },
        { "reaching past the window", [Rect.MinMax(-20, -5, 40, 30), Rect.MinMax(1900, 1070, 1990, 1100)] },
        { "a fog band and units far apart", [Rect.MinMax(0, 320, 1920, 384), Rect.MinMax(200, 700, 380, 900), Rect.MinMax(1500, 100, 1700, 300), Rect.MinMax(900, 950, 1000, 1000)] },
        { "a row of small changes", Enumerable.Range(0, 11).Select(i => Rect.MinMax(i * 170, 500, i * 170 + 40, 540)).ToArray() },
        { "many scattered changes", Enumerable.Range(0, 40).Select(i => Rect.MinMax(i * 47 % 1900, i * 131 % 1060, i * 47 % 1900 + 12, i * 131 % 1060 + 9)).ToArray() },
        { "empty and outside only", [Rect.MinMax(5, 5, 5, 50), Rect.MinMax(2000, 10, 2100, 20)] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryChangedPixelIsCopiedInAFewBoxesInsideTheWindow(string name, Rect[] rects)
    {
        var boxes = new List<PixelBox>();
        ScreenPresenter.Merge(rects, W, H, boxes);

        Assert.True(boxes.Count <= ScreenPresenter.MaxCopies, $"{name}: {boxes.Count} boxes");
        foreach (var b in boxes) Assert.True(b.X0 >= 0 && b.Y0 >= 0 && b.X1 <= W && b.Y1 <= H && b.X1 > b.X0 && b.Y1 > b.Y0, $"{name}: box {b}");
        foreach (var r in rects)
        {
            // Every pixel whose square the rectangle overlaps, inside the window.
            for (int y = Math.Max(0, (int)MathF.Floor(r.YMin)); y < Math.Min(H, (int)MathF.Ceiling(r.YMax)); y++)
            {
                for (int x = Math.Max(0, (int)MathF.Floor(r.XMin)); x < Math.Min(W, (int)MathF.Ceiling(r.XMax)); x++)
                    Assert.True(boxes.Any(b => x >= b.X0 && x < b.X1 && y >= b.Y0 && y < b.Y1), $"{name}: pixel ({x}, {y}) of {r} not copied");
            }
        }
    }

    [Fact]
    public void FarApartChangesAreCopiedApartNotAsOneBoxRoundThem()
    {
        var boxes = new List<PixelBox>();
        ScreenPresenter.Merge([Rect.MinMax(0, 0, 50, 50), Rect.MinMax(1870, 1030, 1920, 1080)], W, H, boxes);
        Assert.Equal([new PixelBox(0, 0, 50, 50), new PixelBox(1870, 1030, 1920, 1080)], boxes);
    }
}
