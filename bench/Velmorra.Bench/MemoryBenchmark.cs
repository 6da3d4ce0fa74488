using System.Diagnostics;
using System.Globalization;
using Velmorra.FrontEnd;

namespace Velmorra.Bench;

/// <summary>
/// A long session in one process: the autopilot plays 30 seeded whole runs one after another (or N: "memory 60"),
/// continuing some from their saves, and prints the process's peak resident memory (goal at most 300 MB) with the
/// managed heap after a full collection, after the first run and at the end.
/// </summary>
public sealed class MemoryBenchmark : IConfigurableBenchmark
{
    private int count = 30;

    public string Name => "memory";

    public void Configure(IReadOnlyList<string> arguments)
    {
        foreach (string a in arguments)
        {
            if (int.TryParse(a, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0) count = n;
        }
    }

    public void Run(TextWriter output)
    {
        var first = AutopilotBenchmark.Play(new AutopilotOptions { Runs = 1, Seed = 1000, KillChance = 0.2 });
        output.WriteLine(Figures("after 1 run", first));
        var all = AutopilotBenchmark.Play(new AutopilotOptions { Runs = count - 1, Seed = 1001, KillChance = 0.2 });
        output.WriteLine(Figures("after " + count + " runs", all));
    }

    private static string Figures(string when, AutopilotReport report)
    {
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        return string.Format(CultureInfo.InvariantCulture, "{0}: peak RSS {1:F0} MB (goal 300 MB), RSS now {2:F0} MB, managed heap {3:F0} MB; {4} frames, longest run {5} days, {6} errors",
            when, self.PeakWorkingSet64 / 1048576.0, self.WorkingSet64 / 1048576.0, heap / 1048576.0, report.Runs.Sum(r => r.Frames), report.Runs.Count == 0 ? 0 : report.Runs.Max(r => r.Days), report.Errors.Count);
    }
}
