using Velmorra.Engine.Maths;
using Velmorra.FrontEnd;

namespace Velmorra.Tests.Window;

/// <summary>
/// Screenshots the gallery at 1280x720 (canvas scale 2/3 against 1920x1080) and checks the colours where its
/// pieces are known to be.
/// </summary>
public partial class GalleryWindowTests
{
    private const float Scale = 720f / 1080f;

    [WindowFact]
    public void TheGalleryDrawsSlicedFilledMaskedStyledIconAndChineseContent()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "VELMORRA_REQUIRE_DISPLAY=1 but there is no DISPLAY");
        var work = Directory.CreateTempSubdirectory("velmorra-gallery-");
        try
        {
            string shot = Path.Combine(work.FullName, "gallery.png");
            var (exitCode, output) = DesktopWindowTests.RunDesktop("--scene", GalleryScene.BuildIndex.ToString(), "--frames", "6", "--shot", $"4:{shot}",
                "--data-dir", Path.Combine(work.FullName, "data"));
            Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}");
            var image = PngImage.Decode(File.ReadAllBytes(shot));
            Assert.Equal((1280, 720), (image.Width, image.Height));
            var clear = image.Pixel(2, 2);

            // Sliced panel: the centre shows the panel's fill colour, not a stretched corner.
            AssertNear(new Color32(41, 46, 61), At(image, GalleryScene.Regions.SlicedPanel, 0.5f, 0.5f), "sliced panel centre");

            // A bar filled to 50%: fill colour in the first half, the background in the second.
            AssertNear(GalleryScene.BarFill, At(image, GalleryScene.Regions.FilledBar, 0.25f, 0.5f), "bar at 25%");
            AssertNear(GalleryScene.BarBack, At(image, GalleryScene.Regions.FilledBar, 0.75f, 0.5f), "bar at 75%");

            // The scroll content is taller than its mask: blue inside, nothing just above the mask.
            AssertNear(GalleryScene.ScrollContent, At(image, GalleryScene.Regions.ScrollArea, 0.97f, 0.5f), "scroll content");
            var scroll = GalleryScene.Regions.ScrollArea;
            var above = Sample(image, (scroll.X + scroll.Width * 0.5f) * Scale, (scroll.YMax + 15) * Scale);
            Assert.Equal(clear, (above.R, above.G, above.B, above.A));

            // Text runs: red style glyphs, the food icon's ochre, bright Chinese glyphs.
            Assert.True(Count(image, GalleryScene.Regions.RedRun, c => c.R > 170 && c.G < 110 && c.B < 100) > 80, "no red style run");
            Assert.True(Count(image, GalleryScene.Regions.Icon, c => c.R > 150 && c.G > 90 && c.G < 170 && c.B < 100) > 300, "no inline icon");
            Assert.True(Count(image, GalleryScene.Regions.Chinese, c => c.R > 180 && c.G > 180 && c.B > 180) > 150, "no Chinese glyphs");
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    private static Color32 At(PngImage image, Rect canvasRect, float fx, float fy) =>
        Sample(image, (canvasRect.X + canvasRect.Width * fx) * Scale, (canvasRect.Y + canvasRect.Height * fy) * Scale);

    /// <summary>The pixel at a screen point (origin bottom left).</summary>
    private static Color32 Sample(PngImage image, float x, float y)
    {
        var p = image.Pixel((int)x, image.Height - 1 - (int)y);
        return new Color32(p.R, p.G, p.B, p.A);
    }

    private static int Count(PngImage image, Rect canvasRect, Func<Color32, bool> match)
    {
        int n = 0;
        for (int y = (int)(canvasRect.YMin * Scale); y < (int)(canvasRect.YMax * Scale); y++)
        {
            for (int x = (int)(canvasRect.XMin * Scale); x < (int)(canvasRect.XMax * Scale); x++)
            {
                if (match(Sample(image, x, y))) n++;
            }
        }

        return n;
    }

    private static void AssertNear(Color32 expected, Color32 actual, string what)
    {
        bool near = Math.Abs(expected.R - actual.R) <= 10 && Math.Abs(expected.G - actual.G) <= 10 && Math.Abs(expected.B - actual.B) <= 10;
        Assert.True(near, $"{what}: expected about {expected}, got {actual}");
    }
}
