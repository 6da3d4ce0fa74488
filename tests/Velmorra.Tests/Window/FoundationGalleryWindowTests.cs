using Velmorra.FrontEnd;

namespace Velmorra.Tests.Window;

/// <summary>
/// Each gallery page of the interface foundation opens in a window at 1280x720, runs without logging an error and
/// draws more than its ground.
/// </summary>
public class FoundationGalleryWindowTests
{
    public static readonly TheoryData<string> Pages = new()
    {
        "screen-fade", "overlay-stack", "toast-info", "toast-warning", "toast-unlock", "popup-confirm", "popup-rename",
        "tooltip-edges", "card-list", "hud-topbaronly", "hud-full", "hud-fullnocards", "hud-hidden", "pause-menu", "selection-arrow",
    };

    [WindowTheory]
    [MemberData(nameof(Pages))]
    public void ThePageOpensDrawsAndLogsNoError(string page)
    {
        var work = Directory.CreateTempSubdirectory("velmorra-ui-page-");
        try
        {
            string shot = Path.Combine(work.FullName, page + ".png");
            var (exitCode, output) = DesktopWindowTests.RunDesktop("--scene", GalleryScene.BuildIndex.ToString(), "--page", page, "--size", "1280x720", "--fixed-dt", "0.0166667",
                "--frames", "50", "--shot", $"45:{shot}", "--data-dir", Path.Combine(work.FullName, "data"));
            Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}");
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
