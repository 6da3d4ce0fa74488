using System.Globalization;
using System.Text.RegularExpressions;

namespace Velmorra.Tests.Window;

/// <summary>
/// The program from its own start: the logos skipped with keys, the main menu, the first new run through the warning
/// and the intro into the game scene, a closed window; then a restart that continues the run from the menu.
/// </summary>
public class FrontEndWindowTests
{
    private static readonly Regex FirstFrame = new(@"first frame drawn (\d+) ms", RegexOptions.CultureInvariant);

    private static readonly string NewRunScript = string.Join('\n',
        """{"frame": 10, "action": "press", "key": "Space"}""",
        """{"frame": 20, "action": "press", "key": "Space"}""",
        """{"frame": 140, "action": "press", "key": "Enter"}""",
        """{"frame": 180, "action": "press", "key": "Enter"}""",
        """{"frame": 250, "action": "press", "key": "Enter"}""",
        """{"frame": 395, "action": "press", "key": "Enter"}""");

    private static readonly string ContinueScript = string.Join('\n',
        """{"frame": 10, "action": "press", "key": "Space"}""",
        """{"frame": 20, "action": "press", "key": "Space"}""",
        """{"frame": 140, "action": "press", "key": "Enter"}""");

    // Options from the menu with a saved run, the language arrow six times, then Delete Progress and its confirmation.
    private static readonly string OptionsScript = string.Join('\n',
        """{"frame": 10, "action": "press", "key": "Space"}""",
        """{"frame": 20, "action": "press", "key": "Space"}""",
        """{"frame": 130, "action": "click", "x": 200, "y": 241}""",
        """{"frame": 180, "action": "click", "x": 548, "y": 495}""",
        """{"frame": 200, "action": "click", "x": 548, "y": 495}""",
        """{"frame": 220, "action": "click", "x": 548, "y": 495}""",
        """{"frame": 240, "action": "click", "x": 548, "y": 495}""",
        """{"frame": 260, "action": "click", "x": 548, "y": 495}""",
        """{"frame": 280, "action": "click", "x": 548, "y": 495}""",
        """{"frame": 320, "action": "click", "x": 920, "y": 152}""",
        """{"frame": 350, "action": "click", "x": 753, "y": 244}""");

    [WindowFact]
    public void A_new_run_reaches_the_game_scene_and_continues_after_a_restart()
    {
        var work = Directory.CreateTempSubdirectory("velmorra-front-");
        try
        {
            string data = Path.Combine(work.FullName, "data");
            string script1 = Path.Combine(work.FullName, "new.txt"), script2 = Path.Combine(work.FullName, "continue.txt");
            File.WriteAllText(script1, NewRunScript);
            File.WriteAllText(script2, ContinueScript);
            string menuShot = Path.Combine(work.FullName, "menu.png"), gameShot = Path.Combine(work.FullName, "game.png");
            string continueMenu = Path.Combine(work.FullName, "menu-continue.png"), continued = Path.Combine(work.FullName, "continued.png");

            var (code, output) = DesktopWindowTests.RunDesktop("--no-audio", "--fixed-dt", "0.05", "--frames", "420", "--data-dir", data, "--script", script1,
                "--shot", $"130:{menuShot}", "--shot", $"419:{gameShot}");
            Assert.True(code == 0, $"exit code {code}\n{output}");
            AssertFirstFrameReported(output);
            string saves = Path.Combine(data, "saves");
            foreach (var entry in new[] { "convoyData", "journeyData", "travelData", "eventData", "progressData" })
            {
                Assert.True(Directory.EnumerateFiles(saves, entry + ".*").Any(), $"no {entry} written\n{output}");
            }

            var menu = PngImage.Decode(File.ReadAllBytes(menuShot));
            Assert.False(IsHeadUpBar(menu), "the menu shot shows the head-up bar");
            Assert.True(IsHeadUpBar(PngImage.Decode(File.ReadAllBytes(gameShot))), "the new run did not reach the game scene");

            (code, output) = DesktopWindowTests.RunDesktop("--no-audio", "--fixed-dt", "0.05", "--frames", "300", "--data-dir", data, "--script", script2,
                "--size", "1920x1080", "--shot", $"130:{continueMenu}", "--shot", $"299:{continued}");
            Assert.True(code == 0, $"exit code {code}\n{output}");
            AssertFirstFrameReported(output);

            // The continue button leads the column in amber; the continued run shows its screen under the head-up bar.
            var withSave = PngImage.Decode(File.ReadAllBytes(continueMenu));
            Assert.Equal((1920, 1080), (withSave.Width, withSave.Height));
            var amber = withSave.Pixel(600, 315);
            Assert.True(amber.R > 120 && amber.R > amber.B + 60, $"no continue button: {amber}");
            Assert.True(IsHeadUpBar(PngImage.Decode(File.ReadAllBytes(continued))), "the continued run did not reach the game scene");

            // The options in each of the six languages, then all progress deleted behind its confirmation.
            string script3 = Path.Combine(work.FullName, "options.txt");
            File.WriteAllText(script3, OptionsScript);
            var shots = new List<string>();
            var args = new List<string> { "--no-audio", "--fixed-dt", "0.05", "--frames", "400", "--data-dir", data, "--script", script3 };
            for (int i = 0; i < 6; i++)
            {
                shots.Add(Path.Combine(work.FullName, $"options-{i}.png"));
                args.AddRange(["--shot", $"{175 + i * 20}:{shots[i]}"]);
            }

            (code, output) = DesktopWindowTests.RunDesktop([.. args]);
            Assert.True(code == 0, $"exit code {code}\n{output}");
            Assert.Equal(6, shots.Select(f => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f)))).Distinct().Count());
            foreach (var entry in new[] { "convoyData", "travelData", "progressData" })
            {
                Assert.False(File.Exists(Path.Combine(saves, entry + ".kv")), $"{entry} was not deleted\n{output}");
            }
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    // The program reports when its first frame came; how soon is a figure for a quiet machine, not a test's
    // verdict (the suite runs window tests beside busy test classes).
    private static void AssertFirstFrameReported(string output)
    {
        var match = FirstFrame.Match(output);
        Assert.True(match.Success, "no first-frame line\n" + output);
        Assert.True(int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) > 0, match.Value);
    }

    /// <summary>
    /// Whether the run's head-up bar is drawn: the slate edge line under its dark top strip (3 reference pixels at 96
    /// of 1080) runs evenly across the window's width, brighter than the strip above it, also under an overlay's veil.
    /// </summary>
    public static bool IsHeadUpBar(PngImage image)
    {
        for (int y = image.Height * 80 / 1000; y < image.Height * 95 / 1000; y++)
        {
            var first = image.Pixel(image.Width / 20, y);
            int even = 0, samples = 0;
            for (int x = image.Width / 20; x < image.Width * 19 / 20; x += 8)
            {
                var p = image.Pixel(x, y);
                var strip = image.Pixel(x, y - image.Height / 100);
                samples++;
                bool same = Math.Abs(p.R - first.R) <= 6 && Math.Abs(p.G - first.G) <= 6 && Math.Abs(p.B - first.B) <= 6;
                bool slate = p.B >= p.R + 8 && p.G >= p.R && p.R >= 24;
                if (same && slate && p.R + p.G + p.B >= strip.R + strip.G + strip.B + 30) even++;
            }

            if (even > samples * 9 / 10) return true;
        }

        return false;
    }
}
