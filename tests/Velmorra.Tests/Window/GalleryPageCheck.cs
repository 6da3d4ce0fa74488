using Velmorra.FrontEnd;

namespace Velmorra.Tests.Window;

/// <summary>Opens one gallery page in a window at 1280x720 and checks that it ran and drew more than its ground.</summary>
internal static class GalleryPageCheck
{
    /// <summary>
    /// Runs <paramref name="page"/> for <paramref name="frames"/> frames with a screenshot at <paramref name="shotFrame"/>
    /// (on a fixed step when <paramref name="fixedStep"/>), and asserts a clean exit, more than 20 colours in the shot
    /// and, with <paramref name="noErrorLogged"/>, no error in the log.
    /// </summary>
    public static void OpensAndDraws(string page, int frames, int shotFrame, bool fixedStep, bool noErrorLogged)
    {
        var work = Directory.CreateTempSubdirectory("velmorra-page-");
        try
        {
            string shot = Path.Combine(work.FullName, page + ".png");
            var args = new List<string> { "--scene", GalleryScene.BuildIndex.ToString(), "--page", page, "--size", "1280x720" };
            if (fixedStep) args.AddRange(["--fixed-dt", "0.0166667"]);
            args.AddRange(["--frames", frames.ToString(), "--shot", $"{shotFrame}:{shot}", "--data-dir", Path.Combine(work.FullName, "data")]);
            var (exitCode, output) = DesktopWindowTests.RunDesktop([.. args]);
            Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}");
            if (noErrorLogged) Assert.DoesNotContain("[Error]", output);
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
