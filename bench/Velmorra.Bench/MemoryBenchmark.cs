using System.Diagnostics;
using System.Globalization;
using Velmorra.FrontEnd;

namespace Velmorra.Bench;

/// <summary>
/// Peak memory: first one long seeded run (seed 40, a campaign of about 75 days; "seed=N" picks another), continued from its
/// saves at some rest points, then a session of 30 runs in the same process ("memory 60" plays 60), with the memory after every ten runs. Prints the
/// process's peak resident memory (goal at most 300 MB for the run, 350 MB for the session), the managed heap after a full collection and what the
/// collector holds for it (committed memory, and how much of that is free fragments, mostly of the large-object heap), and what the resident memory is made of (<see cref="MemoryParts"/>).
/// </summary>
public sealed class MemoryBenchmark : IConfigurableBenchmark
{
    private int count = 30;
    private int seed = 40;
    private const int Step = 10;

    public string Name => "memory";

    public void Configure(IReadOnlyList<string> arguments)
    {
        foreach (string a in arguments)
        {
            if (int.TryParse(a, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0) count = n;
            if (a.StartsWith("seed=", StringComparison.Ordinal) && int.TryParse(a[5..], NumberStyles.None, CultureInfo.InvariantCulture, out int s)) seed = s;
        }
    }

    public void Run(TextWriter output)
    {
        using var watch = new PeakWatch();
        var first = AutopilotBenchmark.Play(new AutopilotOptions { Runs = 1, Seed = seed, Modes = [Content.GameMode.Campaign], KillChance = 0.15 });
        output.WriteLine(Figures("one run, seed " + seed, first, 300));
        output.WriteLine(watch.Peak);
        output.WriteLine(Kept());
        output.WriteLine(MemoryParts.Describe());
        // The session in steps of ten runs, so that growth from run to run shows.
        var all = new AutopilotReport();
        for (int done = 0; done < count;)
        {
            int runs = Math.Min(Step, count - done);
            all.Merge(AutopilotBenchmark.Play(new AutopilotOptions { Runs = runs, Seed = 1000 + done, KillChance = 0.2 }));
            done += runs;
            if (done < count) output.WriteLine(Growth(done));
        }

        output.WriteLine(Figures("then a session of " + count + " runs", all, 350));
        output.WriteLine(watch.Peak);
        output.WriteLine(Kept());
        output.WriteLine(MemoryParts.Describe());
    }

    /// <summary>What the sprite registry and the resource store keep alive at the end.</summary>
    private static string Kept()
    {
        var sprites = Velmorra.Engine.Art.SpriteRegistry.Shared.CountByFolder().OrderByDescending(p => p.Value.PixelBytes).Take(8)
            .Select(p => string.Format(CultureInfo.InvariantCulture, "{0} {1} ({2:F1} MB)", p.Key, p.Value.Count, p.Value.PixelBytes / 1048576.0));
        static long Size(object asset) => asset switch
        {
            Velmorra.Engine.Audio.AudioClip clip => 2L * clip.Samples * clip.Channels,
            Velmorra.Engine.Rendering.Sprite sprite when sprite.Texture.Pixels is { } pixels => 4L * pixels.Width * pixels.Height,
            _ => 0,
        };
        var assets = Velmorra.Engine.Resources.Resources.Current.CountCached(Size).OrderByDescending(p => p.Value.Bytes).ThenByDescending(p => p.Value.Count).Take(8)
            .Select(p => p.Value.Bytes > 0 ? string.Format(CultureInfo.InvariantCulture, "{0} {1} ({2:F1} MB)", p.Key, p.Value.Count, p.Value.Bytes / 1048576.0) : $"{p.Key} {p.Value.Count}");
        return $"  kept: sprites by folder {string.Join(", ", sprites)}; stored assets by type {string.Join(", ", assets)}";
    }

    private static string Growth(int runs)
    {
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        using var self = Process.GetCurrentProcess();
        return string.Format(CultureInfo.InvariantCulture, "  after {0} runs: RSS {1:F0} MB (peak {2:F0}), managed heap {3:F0} MB, collector committed {4:F0} MB",
            runs, self.WorkingSet64 / 1048576.0, self.PeakWorkingSet64 / 1048576.0, heap / 1048576.0, GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0);
    }

    private static string Figures(string when, AutopilotReport report, int goal)
    {
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        var gc = GC.GetGCMemoryInfo();
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        return string.Format(CultureInfo.InvariantCulture, "{0}: peak RSS {1:F0} MB (goal {9} MB), RSS now {2:F0} MB, managed heap {3:F0} MB (the collector holds {7:F0} MB, {8:F0} MB of it free fragments); {4} frames, longest run {5} days, {6} errors",
            when, self.PeakWorkingSet64 / 1048576.0, self.WorkingSet64 / 1048576.0, heap / 1048576.0, report.Runs.Sum(r => r.Frames), report.Runs.Count == 0 ? 0 : report.Runs.Max(r => r.Days), report.Errors.Count,
            gc.TotalCommittedBytes / 1048576.0, gc.FragmentedBytes / 1048576.0, goal);
    }
}
