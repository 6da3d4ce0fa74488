using Velmorra.FrontEnd;

namespace Velmorra.Tests.Window;

/// <summary>The followers and cargo screens open in a window at 1280x720 with fixture data, log no error and draw more than their ground.</summary>
public class ConvoyScreensWindowTests
{
    [WindowTheory]
    [InlineData("followers")]
    [InlineData("cargo")]
    public void ThePageOpensDrawsAndLogsNoError(string page)
    {
        var work = Directory.CreateTempSubdirectory("velmorra-convoy-page-");
        try
        {
            string shot = Path.Combine(work.FullName, page + ".png");
            var (exitCode, output) = DesktopWindowTests.RunDesktop("--scene", GalleryScene.BuildIndex.ToString(), "--page", page, "--size", "1280x720",
                "--frames", "90", "--shot", $"85:{shot}", "--data-dir", Path.Combine(work.FullName, "data"));
            Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}");
            Assert.DoesNotContain("[Error]", output);
            var image = PngImage.Decode(File.ReadAllBytes(shot));
            var colours = new HashSet<(byte, byte, byte)>();
            for (int y = 0; y < image.Height; y += 16)
            {
                for (int x = 0; x < image.Width; x += 16)
                {
                    var p = image.Pixel(x, y);
                    colours.Add((p.R, p.G, p.B));
                }
            }

            Assert.True(colours.Count > 20, $"{page} drew only {colours.Count} colours");
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }
}
