using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.IO;
using RL = Raylib_cs;

namespace Velmorra.Engine.Raylib;

/// <summary>
/// The software rasteriser's thread count (Mesa's llvmpipe reads LP_NUM_THREADS when the first GL context is made,
/// and by default runs a thread per core, which on a machine busy with other work is slower than fewer). When the
/// user has not set the variable, the choice is measured once per machine: short child processes of the program
/// (<see cref="ProbeArgument"/>) each draw a fixed heavy frame in a hidden window with one of the candidate counts
/// (2, 4, 8 and all cores), two rounds side by side, and the fewest threads within 5% of the fastest are kept in the
/// data folder (<see cref="FileName"/>), keyed by the machine (cores, processor) and the renderer. Later starts set the
/// variable from that file before the window opens; a session started without a kept choice runs with Mesa's own
/// count and measures in the background (once the start-up's work is done) for the next start.
/// </summary>
public static class RasterThreads
{
    /// <summary>The variable Mesa's llvmpipe reads.</summary>
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>The kept choice's file in the data folder.</summary>
    public const string FileName = "raster-threads.json";

    /// <summary>The program's first argument that makes it a probe: "--raster-probe WIDTHxHEIGHT" prints
    /// "raster probe: median X ms (RENDERER)" and exits.</summary>
    public const string ProbeArgument = "--raster-probe";

    /// <summary>A count within this share of the fastest is as good (fewer threads leave the processor to the rest).</summary>
    private const double Tolerance = 0.05;

    private const int ProbeWarmUpFrames = 20;
    private const int ProbeFrames = 60;
    private const int Rounds = 2;

    /// <summary>The kept choice, as written to <see cref="FileName"/>.</summary>
    public sealed record Choice(string Machine, string Renderer, int Threads, Dictionary<string, double> Milliseconds);

    /// <summary>The counts measured on a machine of <paramref name="cores"/> cores: 2, 4, 8 and all cores, at most the cores.</summary>
    public static IReadOnlyList<int> Candidates(int cores) =>
        new[] { 2, 4, 8, cores }.Where(n => n >= 1 && n <= Math.Max(1, cores)).Distinct().Order().ToArray();

    /// <summary>The fewest threads whose frame time is within <see cref="Tolerance"/> of the fastest; 0 when nothing was measured.</summary>
    public static int Choose(IReadOnlyDictionary<int, double> milliseconds)
    {
        var valid = milliseconds.Where(p => p.Value > 0 && double.IsFinite(p.Value)).ToList();
        if (valid.Count == 0) return 0;
        double best = valid.Min(p => p.Value);
        return valid.Where(p => p.Value <= best * (1 + Tolerance)).Min(p => p.Key);
    }

    /// <summary>This machine as the kept choice knows it: its cores and processor model.</summary>
    public static string MachineKey()
    {
        string model = "";
        try
        {
            if (File.Exists("/proc/cpuinfo"))
                model = File.ReadLines("/proc/cpuinfo").FirstOrDefault(l => l.StartsWith("model name", StringComparison.Ordinal))?.Split(':', 2)[1].Trim() ?? "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Keyed by the cores alone.
        }

        return $"{Environment.ProcessorCount} cores; {model}";
    }

    /// <summary>True when the user set <see cref="Variable"/> themselves.</summary>
    public static bool UserChose(Func<string, string?> environment) => !string.IsNullOrWhiteSpace(environment(Variable));

    /// <summary>
    /// Before the window opens: when the user has not set <see cref="Variable"/> and <paramref name="dataDirectory"/>
    /// keeps a choice for this machine, sets the variable in the process's own environment (where the GL driver reads
    /// it). Returns what applies, for the log.
    /// </summary>
    public static string ApplyKept(string dataDirectory)
    {
        if (UserChose(Environment.GetEnvironmentVariable)) return $"{Variable}={Environment.GetEnvironmentVariable(Variable)} (set by the user)";
        var kept = Read(dataDirectory);
        if (kept == null || kept.Machine != MachineKey() || kept.Threads <= 0) return "the driver's own count (none measured on this machine yet)";
        if (!SetNative(Variable, kept.Threads.ToString(CultureInfo.InvariantCulture))) return "the driver's own count (the variable could not be set)";
        return $"{kept.Threads} (measured on this machine)";
    }

    /// <summary>True when a software rasteriser draws (<paramref name="renderer"/>), the user has not chosen, and the
    /// data folder keeps no choice for this machine and renderer.</summary>
    public static bool NeedsMeasuring(string dataDirectory, string renderer, Func<string, string?> environment)
    {
        if (!renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || UserChose(environment)) return false;
        var kept = Read(dataDirectory);
        return kept == null || kept.Machine != MachineKey() || kept.Renderer != renderer;
    }

    /// <summary>
    /// Measures every candidate count in child processes on a background thread and keeps the choice in
    /// <paramref name="dataDirectory"/>. <paramref name="probe"/> gives the child's start for a frame size (the
    /// program with <see cref="ProbeArgument"/>); the count is set in its environment here.
    /// </summary>
    public static Thread MeasureInBackground(string dataDirectory, string renderer, int width, int height, Func<string, ProcessStartInfo> probe)
    {
        var thread = new Thread(() => Measure(dataDirectory, renderer, width, height, probe)) { IsBackground = true, Name = "Raster thread probe" };
        thread.Start();
        return thread;
    }

    /// <summary>The wait before the first probe, so the probes do not compete with the start-up's own work.</summary>
    private static readonly TimeSpan ProbeDelay = TimeSpan.FromSeconds(15);

    private static void Measure(string dataDirectory, string renderer, int width, int height, Func<string, ProcessStartInfo> probe)
    {
        Thread.Sleep(ProbeDelay);
        var best = new Dictionary<int, double>();
        var candidates = Candidates(Environment.ProcessorCount);
        for (int round = 0; round < Rounds; round++)
        {
            foreach (int threads in candidates)
            {
                double? ms = RunChild(probe($"{width}x{height}"), threads);
                if (ms is double m) best[threads] = best.TryGetValue(threads, out double b) ? Math.Min(b, m) : m;
            }
        }

        int chosen = Choose(best);
        if (chosen == 0)
        {
            Log.Warning("[Renderer] The software rasteriser's thread count could not be measured; the driver's own count stays");
            return;
        }

        var choice = new Choice(MachineKey(), renderer, chosen, best.ToDictionary(p => p.Key.ToString(CultureInfo.InvariantCulture), p => Math.Round(p.Value, 2)));
        Write(dataDirectory, choice);
        Log.Info($"[Renderer] Software rasteriser threads measured ({string.Join(", ", best.OrderBy(p => p.Key).Select(p => $"{p.Key}: {p.Value:0.0} ms"))}): {chosen} from the next start");
    }

    private static double? RunChild(ProcessStartInfo start, int threads)
    {
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        start.Environment[Variable] = threads.ToString(CultureInfo.InvariantCulture);
        try
        {
            using var process = Process.Start(start);
            if (process == null) return null;
            var error = process.StandardError.ReadToEndAsync();
            string text = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(TimeSpan.FromSeconds(30)))
            {
                process.Kill(entireProcessTree: true);
                return null;
            }

            _ = error.Result;
            return process.ExitCode == 0 ? ParseProbe(text) : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"[Renderer] The rasteriser probe could not run: {e.Message}");
            return null;
        }
    }

    /// <summary>The median of a probe's output line, or null.</summary>
    public static double? ParseProbe(string output)
    {
        const string Prefix = "raster probe: median ";
        foreach (var line in output.Split('\n'))
        {
            if (!line.StartsWith(Prefix, StringComparison.Ordinal)) continue;
            string number = line[Prefix.Length..].Split(' ')[0];
            if (double.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out double ms) && ms > 0 && double.IsFinite(ms)) return ms;
        }

        return null;
    }

    /// <summary>
    /// The probe itself: a hidden window of <paramref name="width"/> x <paramref name="height"/> drawing, unthrottled,
    /// what a heavy conflict frame draws (about a screen of translucent pixels: a full-screen layer such as fog and 150
    /// translucent card-sized pictures); prints the median frame time from the start of the drawing to the end of the buffer swap.
    /// </summary>
    public static int RunProbe(TextWriter output, int width, int height)
    {
        if (DisplayCheck.FindProblem() is string problem)
        {
            output.WriteLine($"raster probe: no window ({problem})");
            return 1;
        }

        RL.Raylib.SetTraceLogLevel(RL.TraceLogLevel.Warning);
        RL.Raylib.SetConfigFlags(RL.ConfigFlags.HiddenWindow);
        RL.Raylib.InitWindow(width, height, "Velmorra raster probe");
        if (!RL.Raylib.IsWindowReady()) return 1;
        try
        {
            RL.Raylib.SetTargetFPS(0);
            var image = RL.Raylib.GenImageGradientRadial(256, 256, 0.2f, new RL.Color(220, 200, 160, 255), new RL.Color(40, 60, 90, 120));
            var texture = RL.Raylib.LoadTextureFromImage(image);
            RL.Raylib.UnloadImage(image);
            var times = new double[ProbeFrames];
            var clock = new Stopwatch();
            var source = new RL.Rectangle(0, 0, 256, 256);
            for (int frame = 0; frame < ProbeWarmUpFrames + ProbeFrames; frame++)
            {
                clock.Restart();
                RL.Raylib.BeginDrawing();
                RL.Raylib.ClearBackground(new RL.Color(30, 30, 36, 255));
                float drift = frame * 7 % 64;
                RL.Raylib.DrawTexturePro(texture, source, new RL.Rectangle(-drift, -drift, width + 64, height + 64), default, 0, new RL.Color(255, 255, 255, 90));
                for (int i = 0; i < 150; i++)
                {
                    float x = (i * 97 + frame * 3) % Math.Max(1, width - 90), y = i * 61 % Math.Max(1, height - 120);
                    RL.Raylib.DrawTexturePro(texture, source, new RL.Rectangle(x, y, 90, 120), default, 0, new RL.Color(255, 255, 255, 200));
                }

                RL.Raylib.EndDrawing();
                clock.Stop();
                if (frame >= ProbeWarmUpFrames) times[frame - ProbeWarmUpFrames] = clock.Elapsed.TotalMilliseconds;
            }

            RL.Raylib.UnloadTexture(texture);
            Array.Sort(times);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"raster probe: median {times[times.Length / 2]:0.00} ms ({GlLibrary.Renderer()})"));
            return 0;
        }
        finally
        {
            RL.Raylib.CloseWindow();
        }
    }

    /// <summary>The kept choice in <paramref name="dataDirectory"/>, or null when there is none or it cannot be read.</summary>
    public static Choice? Read(string dataDirectory)
    {
        string path = Path.Combine(dataDirectory, FileName);
        try
        {
            if (!File.Exists(path)) return null;
            return JsonSerializer.Deserialize<Choice>(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            Log.Warning($"[Renderer] {path} cannot be read ({e.Message}); the rasteriser's thread count is measured again");
            return null;
        }
    }

    /// <summary>Keeps <paramref name="choice"/> in <paramref name="dataDirectory"/>.</summary>
    public static bool Write(string dataDirectory, Choice choice) =>
        AtomicFile.TryWriteAllBytes(Path.Combine(dataDirectory, FileName), JsonSerializer.SerializeToUtf8Bytes(choice));

    /// <summary>Sets a variable where native code reads it (the runtime keeps its own copy of the environment on Unix).</summary>
    private static bool SetNative(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (OperatingSystem.IsWindows()) return true;
        try
        {
            return setenv(name, value, 1) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libc", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int setenv(string name, string value, int overwrite);
}
