namespace Velmorra.Tests.Window;

/// <summary>What the console shows at start-up with sound switched on.</summary>
public class StartupConsoleWindowTests
{
    [WindowFact]
    public void Without_a_sound_card_only_the_games_own_line_says_so()
    {
        var data = Directory.CreateTempSubdirectory("velmorra-console-");
        try
        {
            var (code, output) = DesktopWindowTests.RunDesktop("--frames", "5", "--data-dir", data.FullName);
            Assert.True(code == 0, output);
            // With a sound card there is nothing to say; without one the game says it once and the native libraries
            // say nothing.
            Assert.DoesNotContain("ALSA lib", output);
            Assert.DoesNotContain("AUDIO: Failed", output);
            var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            Assert.True(lines.Count(l => l.Contains("running without sound")) <= 1, output);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
