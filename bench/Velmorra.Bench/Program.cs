using System.Diagnostics;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Velmorra.Bench;

/// <summary>A console benchmark: prints its own figures. Never run as a test.</summary>
public interface IBenchmark
{
    /// <summary>Short name used on the command line ("frame-loop", "voronoi", ...).</summary>
    string Name { get; }

    void Run(TextWriter output);
}

/// <summary>A benchmark that takes arguments: the command-line words that name no benchmark are handed to it.</summary>
public interface IConfigurableBenchmark : IBenchmark
{
    /// <summary>Takes the extra arguments before <see cref="IBenchmark.Run"/>; unknown ones are ignored.</summary>
    void Configure(IReadOnlyList<string> arguments);
}

/// <summary>Small helpers shared by the benchmarks.</summary>
public static class Measure
{
    /// <summary>The least time spent warming up, so that the runtime's tiered compiler has settled on its final code.</summary>
    public static readonly TimeSpan WarmUpTime = TimeSpan.FromSeconds(0.5);

    /// <summary>Runs <paramref name="action"/> at least <paramref name="warmup"/> times and for at least
    /// <see cref="WarmUpTime"/>, then returns the median of <paramref name="samples"/> timed runs in milliseconds.</summary>
    public static double MedianMs(int warmup, int samples, Action action)
    {
        WarmUp(warmup, action);
        var times = new double[samples];
        var sw = new Stopwatch();
        for (int i = 0; i < samples; i++)
        {
            sw.Restart();
            action();
            sw.Stop();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }

        Array.Sort(times);
        return samples % 2 == 1 ? times[samples / 2] : (times[samples / 2 - 1] + times[samples / 2]) / 2;
    }

    /// <summary>As <see cref="MedianMs"/>, with the median processor time the calling thread spent per run beside
    /// the wall time: on a loaded machine the wall time also counts the time other processes held the core.</summary>
    public static (double WallMs, double CpuMs) MedianWallAndCpuMs(int warmup, int samples, Action action)
    {
        WarmUp(warmup, action);
        var wall = new double[samples];
        var cpu = new double[samples];
        var sw = new Stopwatch();
        for (int i = 0; i < samples; i++)
        {
            double cpuBefore = ThreadCpuMs();
            sw.Restart();
            action();
            sw.Stop();
            cpu[i] = ThreadCpuMs() - cpuBefore;
            wall[i] = sw.Elapsed.TotalMilliseconds;
        }

        return (Median(wall), Median(cpu));
    }

    /// <summary>The processor time the calling thread has used, in milliseconds (NaN where the system does not report it).</summary>
    public static double ThreadCpuMs()
    {
        if (!OperatingSystem.IsLinux()) return double.NaN;
        // CLOCK_THREAD_CPUTIME_ID
        return clock_gettime(3, out TimeSpec t) == 0 ? t.Seconds * 1e3 + t.Nanoseconds * 1e-6 : double.NaN;
    }

    private static double Median(double[] values)
    {
        Array.Sort(values);
        int n = values.Length;
        return n % 2 == 1 ? values[n / 2] : (values[n / 2 - 1] + values[n / 2]) / 2;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", SetLastError = false)]
    private static extern int clock_gettime(int clock, out TimeSpec time);

    /// <summary>Runs <paramref name="action"/> at least <paramref name="runs"/> times and for at least <see cref="WarmUpTime"/>.</summary>
    public static void WarmUp(int runs, Action action)
    {
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < runs || sw.Elapsed < WarmUpTime; i++) action();
    }

    /// <summary>The bytes the calling thread allocates per run of <paramref name="action"/>, over <paramref name="runs"/> runs.</summary>
    public static double AllocatedPerRun(int runs, Action action)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < runs; i++) action();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)runs;
    }
}

public static class Program
{
    /// <summary>Runs every benchmark, or only those named on the command line; other words go to the configurable ones.</summary>
    public static int Main(string[] args)
    {
        // As the desktop program does, so the memory figures are the game's.
        Velmorra.Engine.Hosting.NativeHeap.LimitArenas();
        var all = Assembly.GetExecutingAssembly().GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        var chosen = args.Length == 0 ? all : all.Where(b => args.Contains(b.Name)).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine("Unknown benchmark. Available: " + string.Join(", ", all.Select(b => b.Name)));
            return 1;
        }

        var extra = args.Where(a => all.All(b => b.Name != a)).ToList();
        foreach (var bench in chosen)
        {
            if (bench is IConfigurableBenchmark configurable) configurable.Configure(extra);
            Console.WriteLine($"== {bench.Name}");
            bench.Run(Console.Out);
        }

        return 0;
    }
}
