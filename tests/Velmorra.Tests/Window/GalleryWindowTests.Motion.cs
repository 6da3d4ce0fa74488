using Velmorra.Engine.Maths;
using Velmorra.FrontEnd;

namespace Velmorra.Tests.Window;

public partial class GalleryWindowTests
{
    [WindowFact]
    public void TheGalleryAnimatesAnImageToItsEndAndDrawsLoopingAndBurstParticles()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "VELMORRA_REQUIRE_DISPLAY=1 but there is no DISPLAY");
        var work = Directory.CreateTempSubdirectory("velmorra-gallery-motion-");
        try
        {
            // Fixed 50 ms steps: frame 30 is 1.5 s in, after the 1 s clip and while the burst's particles linger.
            string shot = Path.Combine(work.FullName, "motion.png");
            var (exitCode, output) = DesktopWindowTests.RunDesktop("--scene", GalleryScene.BuildIndex.ToString(), "--fixed-dt", "0.05",
                "--frames", "32", "--shot", $"30:{shot}", "--data-dir", Path.Combine(work.FullName, "data"));
            Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}");
            var image = PngImage.Decode(File.ReadAllBytes(shot));
            var clear = image.Pixel(2, 2);

            // The image arrived: full size, fully opaque at its end place, gone from its start.
            AssertNear(GalleryScene.AnimatedColor, At(image, GalleryScene.Regions.AnimatedEnd, 0.5f, 0.5f), "animated image at its end");
            AssertNear(GalleryScene.AnimatedColor, At(image, GalleryScene.Regions.AnimatedEnd, 0.1f, 0.9f), "animated image's corner (full scale)");
            var start = Sample(image, GalleryScene.Regions.AnimatedStart.X * Scale, GalleryScene.Regions.AnimatedStart.Y * Scale);
            Assert.Equal(clear, (start.R, start.G, start.B, start.A));

            // The clip's end event turned the label green.
            Assert.True(Count(image, GalleryScene.Regions.AnimatedLabel, c => c.G > 180 && c.R < 120 && c.B < 140) > 40, "the label did not change");

            // Orange sparks around the looping emitter, magenta ones around the burst.
            Assert.True(Count(image, GalleryScene.Regions.LoopEmitter, c => c.R > 170 && c.G > 60 && c.G < 170 && c.B < 80) > 30, "no looping particles");
            Assert.True(Count(image, GalleryScene.Regions.BurstEmitter, c => c.R > 140 && c.B > 140 && c.G < 110) > 30, "no burst particles");
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }
}
