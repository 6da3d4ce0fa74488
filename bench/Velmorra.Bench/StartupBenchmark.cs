using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Velmorra.Bench;

/// <summary>
/// Starts the desktop program five times (in a window when a display is set, else headless) and prints the median
/// time from the process start to the first frame, and to the main menu's scene with the logos skipped by key
/// presses, on the real clock. The goal is at most 1 s for each. Uses the desktop build of the same configuration as
/// this benchmark.
/// </summary>
public sealed class StartupBenchmark : IBenchmark
{
    private static readonly Regex FirstFrame = new(@"first frame drawn (\d+) ms", RegexOptions.CultureInvariant);
    private static readonly Regex MenuLoaded = new(@"scene 1 \(Menu\) loaded (\d+) ms", RegexOptions.CultureInvariant);

    public string Name => "start-up";

    public void Run(TextWriter output)
    {
        string? desktop = DesktopAssembly();
        if (desktop == null)
        {
            output.WriteLine("the desktop program is not built; build src/Velmorra.Desktop in the same configuration");
            return;
        }

        bool window = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var work = Directory.CreateTempSubdirectory("velmorra-startup-");
        try
        {
            string script = Path.Combine(work.FullName, "skip.txt");
            // A player skipping the logos presses again and again: a press every third frame gets past each logo's
            // 0.2 s skip guard at most three frames after the guard ends. The program runs on the real clock, as a
            // player's does, so the logos' timers take the time they take.
            File.WriteAllText(script, string.Concat(Enumerable.Range(1, 2000).Select(i => "{\"frame\": " + (3 * i) + ", \"action\": \"press\", \"key\": \"Space\"}\n")));
            var first = new List<int>();
            var menu = new List<int>();
            var processor = new List<int>();
            for (int i = 0; i < 5; i++)
            {
                string data = Path.Combine(work.FullName, "data" + i);
                var args = new List<string> { desktop, "--no-audio", "--frames", "6000", "--data-dir", data, "--script", script };
                if (!window) args.Add("--headless");
                string text = RunToMenu(args, out int processorMs);
                processor.Add(processorMs);
                if (FirstFrame.Match(text) is { Success: true } f) first.Add(int.Parse(f.Groups[1].Value, CultureInfo.InvariantCulture));
                if (MenuLoaded.Match(text) is { Success: true } m) menu.Add(int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
            }

            output.WriteLine(window ? "in a window (" + Environment.GetEnvironmentVariable("DISPLAY") + ")" : "headless (no display)");
            output.WriteLine("process start to first frame: median " + Median(first) + " ms of " + first.Count + " starts (goal 1000 ms)");
            output.WriteLine("process start to the main menu, logos skipped: median " + Median(menu) + " ms of " + menu.Count + " starts (goal 1000 ms)");
            output.WriteLine("processor time of the program by then (all its threads): median " + Median(processor) + " ms");
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    private static string Median(List<int> values)
    {
        if (values.Count == 0) return "n/a";
        values.Sort();
        return values[values.Count / 2].ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Runs the program until it reports the menu (or ends), then stops it; gives the processor time it had used.</summary>
    private static string RunToMenu(List<string> args, out int processorMs)
    {
        processorMs = 0;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var text = new System.Text.StringBuilder();
        string? line;
        while ((line = process.StandardOutput.ReadLine()) != null)
        {
            text.AppendLine(line);
            if (MenuLoaded.IsMatch(line)) break;
        }

        try
        {
            processorMs = (int)process.TotalProcessorTime.TotalMilliseconds;
        }
        catch (InvalidOperationException)
        {
            // Ended already: its time is no longer readable.
        }

        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        return text.ToString();
    }

    internal static string? DesktopAssembly()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        string config = dir.Parent?.Name ?? "Release";
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Velmorra.sln"))) dir = dir.Parent;
        if (dir == null) return null;
        string path = Path.Combine(dir.FullName, "src", "Velmorra.Desktop", "bin", config, "net10.0", "Velmorra.Desktop.dll");
        return File.Exists(path) ? path : null;
    }
}
