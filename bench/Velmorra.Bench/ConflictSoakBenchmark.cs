using System.Globalization;
using Velmorra.Battle;
using Velmorra.Engine.Diagnostics;

namespace Velmorra.Bench;

/// <summary>
/// Plays N seeded headless conflicts (default 500; "conflict-soak 50" plays 50) between the tree-search AI and a
/// random legal player (effects report across frames; "instant" plays them as done at once), on leaders and decks from the content set, and prints the outcomes, the turns, the errors
/// and warnings logged, the commands that waited past the handler's cap, the conflicts that hit the frame cap and
/// the time taken.
/// </summary>
public sealed class ConflictSoakBenchmark : IConfigurableBenchmark
{
    private int count = 500;
    private int effectFrames = new ConflictSoakOptions().EffectFrames;

    public string Name => "conflict-soak";

    public void Configure(IReadOnlyList<string> arguments)
    {
        foreach (string a in arguments)
        {
            if (int.TryParse(a, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0) count = n;
            else if (a == "instant") effectFrames = 0;
        }
    }

    public void Run(TextWriter output)
    {
        var echo = Log.EchoLevel;
        Log.EchoLevel = null; // the soak counts the lines itself
        ConflictSoakReport report;
        try
        {
            report = ConflictSoak.Run(new ConflictSoakOptions { Conflicts = count, EffectFrames = effectFrames });
        }
        finally
        {
            Log.EchoLevel = echo;
        }

        var conflicts = report.Conflicts;
        output.WriteLine($"conflicts: {conflicts.Count}");
        output.Write("outcomes:");
        foreach (var (outcome, n) in report.CountOutcomes().OrderBy(p => p.Key)) output.Write($" {outcome} {n}");
        output.WriteLine();

        var turns = conflicts.Where(c => !c.Capped).Select(c => c.Turns).Order().ToList();
        if (turns.Count > 0) output.WriteLine($"turns: median {Median(turns)}, max {turns[^1]}");
        var frames = conflicts.Select(c => c.Frames).Order().ToList();
        if (frames.Count > 0) output.WriteLine($"frames: median {Median(frames)}, max {frames[^1]}; longest busy run {conflicts.Max(c => c.LongestBusyFrames)} frames");

        output.WriteLine($"pooled effects played (cross-frame): {report.EffectPlays}");
        output.WriteLine($"errors logged: {report.Errors.Count}");
        foreach (string e in report.Errors.Select(e => e.Split('\n')[0]).DistinctBy(e => e[(e.IndexOf(':') + 1)..]).Take(5)) output.WriteLine("  " + e);
        output.WriteLine($"stalled commands (\"{ConflictSoak.CapWarning}\", the 6.0 s waits): {report.CapWaits}");
        output.WriteLine($"conflicts at the frame/turn cap: {report.Capped}" + (report.Capped > 0 ? " (seeds " + string.Join(", ", conflicts.Where(c => c.Capped).Select(c => c.Seed).Take(10)) + ")" : ""));
        output.WriteLine($"outcomes that do not match the board: {report.Mismatches}");
        foreach (var c in conflicts.Where(c => c.Mismatch != null).Take(5)) output.WriteLine($"  seed {c.Seed}: {c.Mismatch}");
        output.WriteLine($"warnings: {report.Warnings.Sum(w => w.Count)} ({report.Warnings.Count} distinct)");
        foreach (var (message, n, seed) in report.Warnings.OrderByDescending(w => w.Count).Take(8)) output.WriteLine($"  {n,5} x {Trim(message)} (first seed {seed})");
        output.WriteLine($"total time: {report.Elapsed.TotalSeconds:0.0} s ({report.Elapsed.TotalMilliseconds / Math.Max(1, conflicts.Count):0} ms per conflict)");
    }

    private static int Median(List<int> sorted) => sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;

    private static string Trim(string message)
    {
        string line = message.Split('\n')[0];
        return line.Length > 160 ? line[..160] + "..." : line;
    }
}
