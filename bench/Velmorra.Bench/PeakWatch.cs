using System.Diagnostics;
using System.Globalization;

namespace Velmorra.Bench;

/// <summary>
/// Watches the process's resident memory (Linux only) on a thread of its own, every few milliseconds, and notes what
/// it was made of when it was highest: the managed heap as allocated then (garbage not yet collected included), what
/// the last collection left, the pictures still to be painted and the parts of <see cref="MemoryParts"/> (whose
/// collector figure is the last collection's).
/// </summary>
public sealed class PeakWatch : IDisposable
{
    private readonly Thread thread;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly object gate = new();
    private volatile bool stopped;
    private string peak = "";

    public PeakWatch()
    {
        thread = new Thread(Watch) { IsBackground = true, Name = "Peak watch" };
        if (OperatingSystem.IsLinux()) thread.UnsafeStart();
    }

    /// <summary>What the resident memory was made of at its highest so far; empty where the system does not report it.</summary>
    public string Peak
    {
        get
        {
            lock (gate) return peak;
        }
    }

    public void Dispose()
    {
        stopped = true;
        if (thread.IsAlive) thread.Join();
    }

    private void Watch()
    {
        long highest = 0, noted = 0;
        while (!stopped)
        {
            long pages = ResidentPages();
            if (pages > highest)
            {
                highest = pages;
                // The parts are read again only when the peak has grown by a megabyte: reading the C heap's figures takes its locks.
                if ((pages - noted) * Environment.SystemPageSize >= 1 << 20)
                {
                    noted = pages;
                    string parts = Describe(pages);
                    lock (gate) peak = parts;
                }
            }

            Thread.Sleep(5);
        }
    }

    private string Describe(long pages)
    {
        var gc = GC.GetGCMemoryInfo();
        return string.Format(CultureInfo.InvariantCulture,
            "  at the peak ({0:F0} MB, {1:F1} s in): managed heap {2:F0} MB as allocated (the last collection left {3:F0} MB, {4:F0} MB committed), pictures to paint {5}\n{6}",
            pages * (double)Environment.SystemPageSize / 1048576.0, clock.Elapsed.TotalSeconds, GC.GetTotalMemory(false) / 1048576.0,
            gc.HeapSizeBytes / 1048576.0, gc.TotalCommittedBytes / 1048576.0, UI.GeneratedArt.Pending, MemoryParts.Describe());
    }

    private static long ResidentPages()
    {
        try
        {
            // The second figure of statm: resident pages.
            string text = File.ReadAllText("/proc/self/statm");
            int start = text.IndexOf(' ') + 1, end = text.IndexOf(' ', start);
            return long.Parse(text.AsSpan(start, end - start), NumberStyles.None, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or FormatException or ArgumentOutOfRangeException)
        {
            return 0;
        }
    }
}
