using System.Diagnostics;

namespace Velmorra.Tests.Window;

public class DesktopWindowTests
{
    [WindowFact]
    public void TheDesktopExecutableDrawsAFrameAndWritesItsScreenshot()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "VELMORRA_REQUIRE_DISPLAY=1 but there is no DISPLAY");
        var work = Directory.CreateTempSubdirectory("velmorra-window-");
        try
        {
            string shot = Path.Combine(work.FullName, "frame60.png");
            string dataDir = Path.Combine(work.FullName, "data");
            var (exitCode, output) = RunDesktop("--frames", "90", "--shot", $"60:{shot}", "--data-dir", dataDir);
            Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}");
            Assert.True(File.Exists(shot), $"no screenshot\n{output}");
            Assert.True(Directory.Exists(dataDir));

            var image = PngImage.Decode(File.ReadAllBytes(shot));
            Assert.Equal((1280, 720), (image.Width, image.Height));

            // The corner shows the clear colour; a drawn frame has plenty of pixels of other colours.
            var clear = image.Pixel(0, 0);
            int drawn = 0;
            for (int y = 0; y < image.Height; y += 4)
            {
                for (int x = 0; x < image.Width; x += 4)
                {
                    if (image.Pixel(x, y) != clear) drawn++;
                }
            }

            Assert.True(drawn > image.Width * image.Height / 16 / 10, $"only {drawn} sampled pixels differ from the clear colour");
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    internal static (int ExitCode, string Output) RunDesktop(params string[] args) => RunDesktopWith(new Dictionary<string, string?>(), args);

    /// <summary>Runs the desktop executable with environment variables changed (null removes one).</summary>
    internal static (int ExitCode, string Output) RunDesktopWith(IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        RunDesktopFor(TimeSpan.FromMinutes(2), environment, args);

    /// <summary>Runs the desktop executable for at most <paramref name="timeout"/> (a long scripted run).</summary>
    internal static (int ExitCode, string Output) RunDesktopFor(TimeSpan timeout, IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        RunDesktopFor(timeout, environment, null, args);

    /// <summary>
    /// Runs the desktop executable on an X server of its own, <paramref name="screen"/> (WxH) in size, where xvfb-run is
    /// at hand (else on the display the tests have): no other test's window can lie over its window.
    /// </summary>
    internal static (int ExitCode, string Output) RunDesktopAlone(string screen, params string[] args) =>
        RunDesktopFor(TimeSpan.FromMinutes(2), new Dictionary<string, string?>(), OnPath("xvfb-run") ? screen : null, args);

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => d.Length > 0 && File.Exists(Path.Combine(d, program)));

    // A run's frames are fixed by its options, so a time limit only guards against a hang: it is set far beyond what a
    // run takes on a machine whose every core is busy with other work.
    private static readonly TimeSpan HangGuard = TimeSpan.FromMinutes(15);

    // The X server of a machine whose every core is busy may turn a new client away though its socket accepted the
    // check before: the window library then reports "Failed to open display" before the first frame. That is the
    // display's failure, not the game's, so such a start is made again (at most twice).
    private const string DisplayRefused = "Failed to open display";

    private static (int ExitCode, string Output) RunDesktopFor(TimeSpan timeout, IReadOnlyDictionary<string, string?> environment, string? ownScreen, string[] args)
    {
        var run = RunDesktopOnce(timeout, environment, ownScreen, args);
        for (int retry = 0; retry < 2 && run.ExitCode != 0 && run.Output.Contains(DisplayRefused, StringComparison.Ordinal); retry++)
        {
            Thread.Sleep(500);
            run = RunDesktopOnce(timeout, environment, ownScreen, args);
        }

        return run;
    }

    private static (int ExitCode, string Output) RunDesktopOnce(TimeSpan timeout, IReadOnlyDictionary<string, string?> environment, string? ownScreen, string[] args)
    {
        if (timeout < HangGuard) timeout = HangGuard;
        string dll = DesktopAssembly();
        var start = new ProcessStartInfo(ownScreen == null ? "dotnet" : "xvfb-run") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var (name, value) in environment)
        {
            if (value == null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }

        if (ownScreen != null)
        {
            // xvfb-run's search for a free display starts at a number of its own: runs started at the same moment (of
            // this suite or another on the machine) would otherwise pick the same display from 99 on.
            string first = Random.Shared.Next(100, 30000).ToString(System.Globalization.CultureInfo.InvariantCulture);
            foreach (var a in new[] { "-a", "-n", first, "-s", $"-screen 0 {ownScreen}x24", "dotnet" }) start.ArgumentList.Add(a);
        }

        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "timed out");
        }

        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>The built desktop assembly of the same configuration as this test assembly.</summary>
    internal static string DesktopAssembly()
    {
        var testDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = testDir.Name;
        string configuration = testDir.Parent!.Name;
        var root = testDir;
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Velmorra.sln"))) root = root.Parent;
        Assert.True(root != null, "repository root not found above " + AppContext.BaseDirectory);
        string dll = Path.Combine(root!.FullName, "src", "Velmorra.Desktop", "bin", configuration, framework, "Velmorra.Desktop.dll");
        Assert.True(File.Exists(dll), $"build the desktop executable first (dotnet build): {dll}");
        return dll;
    }
}
