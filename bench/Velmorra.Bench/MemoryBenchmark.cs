using System.Diagnostics;
using System.Globalization;
using Velmorra.FrontEnd;

namespace Velmorra.Bench;

/// <summary>
/// Peak memory: first one long seeded run (seed 40, a campaign of about 75 days; "seed=N" picks another), continued from its
/// saves at some rest points, then a session of 30 runs in the same process ("memory 60" plays 60). Prints the
/// process's peak resident memory (goal at most 300 MB for the run), the managed heap after a full collection and what the
/// collector holds for it (committed memory, and how much of that is free fragments, mostly of the large-object heap).
/// </summary>
public sealed class MemoryBenchmark : IConfigurableBenchmark
{
    private int count = 30;
    private int seed = 40;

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
        var first = AutopilotBenchmark.Play(new AutopilotOptions { Runs = 1, Seed = seed, Modes = [Content.GameMode.Campaign], KillChance = 0.15 });
        output.WriteLine(Figures("one run, seed " + seed, first));
        output.WriteLine(Kept());
        var all = AutopilotBenchmark.Play(new AutopilotOptions { Runs = count, Seed = 1000, KillChance = 0.2 });
        output.WriteLine(Figures("then a session of " + count + " runs", all));
        output.WriteLine(Kept());
    }

    /// <summary>What the sprite registry and the resource store keep alive at the end.</summary>
    private static string Kept()
    {
        var sprites = Velmorra.Engine.Art.SpriteRegistry.Shared.CountByFolder().OrderByDescending(p => p.Value.PixelBytes).Take(8)
            .Select(p => string.Format(CultureInfo.InvariantCulture, "{0} {1} ({2:F1} MB)", p.Key, p.Value.Count, p.Value.PixelBytes / 1048576.0));
        static long Size(object asset) => asset switch
        {
            Velmorra.Engine.Audio.AudioClip clip => 4L * clip.Samples * clip.Channels,
            Velmorra.Engine.Rendering.Sprite sprite when sprite.Texture.Pixels is { } pixels => 4L * pixels.Width * pixels.Height,
            _ => 0,
        };
        var assets = Velmorra.Engine.Resources.Resources.Current.CountCached(Size).OrderByDescending(p => p.Value.Bytes).ThenByDescending(p => p.Value.Count).Take(8)
            .Select(p => p.Value.Bytes > 0 ? string.Format(CultureInfo.InvariantCulture, "{0} {1} ({2:F1} MB)", p.Key, p.Value.Count, p.Value.Bytes / 1048576.0) : $"{p.Key} {p.Value.Count}");
        return $"  kept: sprites by folder {string.Join(", ", sprites)}; stored assets by type {string.Join(", ", assets)}";
    }

    private static string Figures(string when, AutopilotReport report)
    {
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        var gc = GC.GetGCMemoryInfo();
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        return string.Format(CultureInfo.InvariantCulture, "{0}: peak RSS {1:F0} MB (goal 300 MB), RSS now {2:F0} MB, managed heap {3:F0} MB (the collector holds {7:F0} MB, {8:F0} MB of it free fragments); {4} frames, longest run {5} days, {6} errors",
            when, self.PeakWorkingSet64 / 1048576.0, self.WorkingSet64 / 1048576.0, heap / 1048576.0, report.Runs.Sum(r => r.Frames), report.Runs.Count == 0 ? 0 : report.Runs.Max(r => r.Days), report.Errors.Count,
            gc.TotalCommittedBytes / 1048576.0, gc.FragmentedBytes / 1048576.0);
    }
}
