/*
 * Runs the desktop executable as a child process and judges it by its exit code, its combined
 * output and the files it leaves behind. Each test goes through RunDesktop, or through
 * RunDesktopWith when the child needs a changed environment, and both return only after the
 * process has ended. Files go under a temporary directory: xUnit builds a new instance for each
 * test, so the field initialiser creates a fresh one and Dispose removes it, and no test sees
 * another's data.
 */
using Velmorra.Engine.Settings;
using Velmorra.FrontEnd;
using static Velmorra.Tests.Window.DesktopWindowTests;

namespace Velmorra.Tests.Window;

/// <summary>The desktop executable's own checks, run without a window (or deliberately without a display).</summary>
public sealed class DesktopHostTests : IDisposable
{
    private readonly DirectoryInfo work = Directory.CreateTempSubdirectory("velmorra-host-");

    public void Dispose() => work.Delete(recursive: true);

    [Fact]
    public void HelpListsEveryOptionAndBadRunsExitWithTheirCodes()
    {
        var (code, output) = RunDesktop("--help");
        Assert.Equal(0, code);
        foreach (string option in new[] { "--headless", "--frames", "--shot", "--data-dir", "--size", "--page", "--script", "--help" }) Assert.Contains(option, output);

        (code, output) = RunDesktop("--headless", "--frames", "5", "--shot", $"9:{Path.Combine(work.FullName, "late.png")}", "--data-dir", work.FullName);
        // A run of 5 frames ends before frame 9, so the requested shot can't be taken; that must
        // give exit code 1 and name the frame.
        Assert.True(code == 1, output);
        Assert.Contains("frame 9", output);

        string script = Path.Combine(work.FullName, "script.txt");
        File.WriteAllText(script, "{\"frame\": 1, \"action\": \"press\", \"key\": \"Escape\"}\n{\"frame\": 2, \"action\": \"press\", \"key\": \"99999\"}\n");
        (code, output) = RunDesktop("--headless", "--frames", "3", "--script", script, "--data-dir", work.FullName);
        Assert.True(code == 2, output);
        Assert.Contains("line 2", output);
        // .NET stack trace lines begin this way, so their absence shows the error came out as a
        // message.
        Assert.DoesNotContain("   at ", output);
    }

    [Fact]
    public void WithoutADisplayTheWindowIsRefusedWithAMessageInsteadOfACrash()
    {
        // On other systems the test returns here and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        var (code, output) = RunDesktopWith(new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null },
            "--frames", "2", "--data-dir", work.FullName);
        Assert.True(code == 1, $"exit code {code}\n{output}");
        Assert.Contains("DISPLAY is not set", output);
    }

    [Fact]
    public void SettingsLiveInTheChosenDataDirectory()
    {
        string data = Path.Combine(work.FullName, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, SettingsStore.FileName), "{ damaged");

        // The exit code is ignored; only the set-aside copy of the damaged settings matters.
        RunDesktop("--headless", "--frames", "2", "--data-dir", data);

        Assert.Single(Directory.GetFiles(data, SettingsStore.FileName + ".corrupt-*"));
    }

    [Fact]
    public void TheGalleryWritesNothingIntoTheUsersDataFolder()
    {
        string home = Path.Combine(work.FullName, "home");
        // With no --data-dir, a write to the default data folder would land under this redirected
        // home.
        var (code, output) = RunDesktopWith(new Dictionary<string, string?> { ["XDG_DATA_HOME"] = home },
            "--headless", "--scene", GalleryScene.BuildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frames", "5");
        Assert.True(code == 0, output);
        Assert.False(Directory.Exists(Path.Combine(home, "Velmorra")), "the gallery wrote into the user's data folder");

        // The same scene with a chosen folder must write its state file, which shows that the
        // first run had something to hold back.
        string data = Path.Combine(work.FullName, "chosen");
        (code, output) = RunDesktop("--headless", "--scene", GalleryScene.BuildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frames", "5", "--data-dir", data);
        Assert.True(code == 0, output);
        Assert.True(File.Exists(Path.Combine(data, GalleryWidgets.StateFileName)), output);
    }

    [Fact]
    public void TheBattleSceneOpensByNameAndWritesOnlyIntoItsOwnFolder()
    {
        string home = Path.Combine(work.FullName, "home");
        var (code, output) = RunDesktopWith(new Dictionary<string, string?> { ["XDG_DATA_HOME"] = home }, "--headless", "--scene", "battle", "--frames", "5");
        Assert.True(code == 0, output);
        Assert.False(Directory.Exists(Path.Combine(home, "Velmorra")), "the battle wrote into the user's data folder");

        // The name is capitalised here and lower case above, so both spellings must open the
        // scene.
        string data = Path.Combine(work.FullName, "chosen");
        (code, output) = RunDesktop("--headless", "--scene", "Battle", "--frames", "5", "--data-dir", data);
        Assert.True(code == 0, output);
        Assert.StartsWith("state=", File.ReadAllText(Path.Combine(data, Velmorra.BattleScreen.BattleStateRecorder.StateFileName)));

        (code, output) = RunDesktop("--headless", "--scene", "nowhere", "--frames", "5", "--data-dir", data);
        // An unknown scene name gives code 2, and the output must still mention a valid name.
        Assert.True(code == 2 && output.Contains("battle", StringComparison.Ordinal), output);
    }
}
