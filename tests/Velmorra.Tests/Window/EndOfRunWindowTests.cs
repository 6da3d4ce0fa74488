namespace Velmorra.Tests.Window;

/// <summary>
/// A run ended through the end-of-run hand-over reaches the end screen, writes the progress, and Accept leads back
/// to the main menu through the loading scene.
/// </summary>
public class EndOfRunWindowTests
{
    private static readonly string Script = """{"frame": 80, "action": "press", "key": "Enter"}""";

    [WindowFact]
    public void An_ended_run_shows_the_end_screen_and_returns_to_the_menu()
    {
        var work = Directory.CreateTempSubdirectory("velmorra-end-");
        try
        {
            string data = Path.Combine(work.FullName, "data");
            string script = Path.Combine(work.FullName, "script.txt");
            File.WriteAllText(script, Script);
            string end = Path.Combine(work.FullName, "end.png"), menu = Path.Combine(work.FullName, "menu.png");
            var (code, output) = DesktopWindowTests.RunDesktop("--no-audio", "--fixed-dt", "0.05", "--scene", "10", "--page", "debug-end-run", "--frames", "260",
                "--data-dir", data, "--script", script, "--shot", $"70:{end}", "--shot", $"255:{menu}");
            Assert.True(code == 0, $"exit code {code}\n{output}");
            Assert.True(Directory.EnumerateFiles(Path.Combine(data, "saves"), "progressData.*").Any(), "no progress written\n" + output);

            // The end screen's gold title stands over its window on the night sky; back in the menu the button column is there instead.
            var endShot = PngImage.Decode(File.ReadAllBytes(end));
            var menuShot = PngImage.Decode(File.ReadAllBytes(menu));
            int gold = 0;
            for (int y = 100; y < 140; y++)
            {
                for (int x = 500; x < 780; x++)
                {
                    var p = endShot.Pixel(x, y);
                    if (p.R > 200 && p.G > 160 && p.B < 140) gold++;
                }
            }

            Assert.True(gold > 100, $"no end-screen title ({gold} gold pixels)");
            Assert.True(Brightness(menuShot.Pixel(150, 208)) > 150, "not back in the menu: " + menuShot.Pixel(150, 208));
            Assert.True(Brightness(endShot.Pixel(150, 208)) < 120, "the end screen shot shows the menu");
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    private static int Brightness((byte R, byte G, byte B, byte A) p) => p.R + p.G + p.B;
}
