using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Velmorra.Engine.Raylib;
using Velmorra.Engine.Scenes;
using Velmorra.UI;

namespace Velmorra.Desktop;

/// <summary>
/// Each frame's own work in milliseconds (from the start of the step to its end, less the wait that holds the frame
/// rate) with the active scene, the screen shown and the overlays over it (topmost first), kept in memory and written
/// at exit as tab-separated lines: "frame, ms, scene, screen, overlays, jit ms, gc ms, cpu ms, main bytes, all bytes,
/// collected, redrawn pixels" (the time the main thread spent compiling code, the time the garbage collector held
/// every thread, and the processor time the main thread had, within the frame: on a busy machine a frame's time is
/// more than its processor time; then the bytes the main thread and every thread allocated, the oldest generation
/// collected, -1 for none, and the pixels the frame drew). Off unless --frame-times names a file.
/// </summary>
internal sealed class FrameTimeLog
{
    private readonly List<(int Frame, double Ms, string Scene, string Screen, string Overlays, double Jit, double Gc, double Cpu, long Main, long All, int Collected, long Redrawn)> frames = new(4096);
    private readonly Stopwatch watch = new();
    private readonly RaylibBackend? window;

    public FrameTimeLog(object backend) => window = backend as RaylibBackend;

    private TimeSpan jitBefore, gcBefore;
    private double cpuBefore;
    private long mainBefore, allBefore;
    private int gen0Before, gen1Before, gen2Before;

    public void BeginFrame()
    {
        jitBefore = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        gcBefore = GC.GetTotalPauseDuration();
        cpuBefore = ThreadCpuMs();
        mainBefore = GC.GetAllocatedBytesForCurrentThread();
        allBefore = GC.GetTotalAllocatedBytes();
        (gen0Before, gen1Before, gen2Before) = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
        watch.Restart();
    }

    public void EndFrame(int frame)
    {
        double ms = watch.Elapsed.TotalMilliseconds - (window?.LastFrameWaitSeconds ?? 0) * 1000.0;
        var manager = ScreenManager.Instance;
        string screen = manager?.GetCurrentScreen()?.GetType().Name ?? "-";
        string overlays = manager is { OverlayCount: > 0 } ? string.Join(",", manager.Overlays.Select(o => o.GetType().Name)) : "-";
        double jit = (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jitBefore).TotalMilliseconds;
        double gc = (GC.GetTotalPauseDuration() - gcBefore).TotalMilliseconds;
        double cpu = ThreadCpuMs() - cpuBefore;
        long main = GC.GetAllocatedBytesForCurrentThread() - mainBefore, all = GC.GetTotalAllocatedBytes() - allBefore;
        int collected = GC.CollectionCount(2) != gen2Before ? 2 : GC.CollectionCount(1) != gen1Before ? 1 : GC.CollectionCount(0) != gen0Before ? 0 : -1;
        frames.Add((frame, Math.Max(0, ms), SceneManager.ActiveScene.Name, screen, overlays, jit, gc, cpu, main, all, collected, window?.RedrawnPixels ?? -1));
    }

    /// <summary>Writes the frames; false with a message on the console when the file cannot be written.</summary>
    public bool Write(string path)
    {
        var text = new StringBuilder(frames.Count * 48);
        foreach (var f in frames)
        {
            text.Append(f.Frame.ToString(CultureInfo.InvariantCulture)).Append('\t').Append(f.Ms.ToString("0.000", CultureInfo.InvariantCulture)).Append('\t')
                .Append(f.Scene).Append('\t').Append(f.Screen).Append('\t').Append(f.Overlays).Append('\t')
                .Append(f.Jit.ToString("0.000", CultureInfo.InvariantCulture)).Append('\t').Append(f.Gc.ToString("0.000", CultureInfo.InvariantCulture))
                .Append('\t').Append(f.Cpu.ToString("0.000", CultureInfo.InvariantCulture)).Append('\t').Append(f.Main.ToString(CultureInfo.InvariantCulture))
                .Append('\t').Append(f.All.ToString(CultureInfo.InvariantCulture)).Append('\t').Append(f.Collected.ToString(CultureInfo.InvariantCulture))
                .Append('\t').Append(f.Redrawn.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }

        try
        {
            File.WriteAllText(path, text.ToString());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Velmorra: cannot write the frame times to {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>The processor time the calling thread has used in milliseconds (NaN where the system does not say).</summary>
    private static double ThreadCpuMs()
    {
        if (!OperatingSystem.IsLinux()) return double.NaN;
        return clock_gettime(ClockThreadCpuTime, out TimeSpec t) == 0 ? t.Seconds * 1e3 + t.Nanoseconds * 1e-6 : double.NaN;
    }

    private const int ClockThreadCpuTime = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", SetLastError = false)]
    private static extern int clock_gettime(int clock, out TimeSpec time);
}
