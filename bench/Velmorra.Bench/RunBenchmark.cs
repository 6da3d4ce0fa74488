using System.Globalization;
using Velmorra.FrontEnd;

namespace Velmorra.Bench;

/// <summary>
/// One whole headless run (a campaign, seed 1 unless "seed=N"), played by the autopilot without abandoning it:
/// its wall time and how it splits between start-up, travel, events, conflicts (the enemy's search waits
/// included), the autopilot's own decisions and, within those, saving.
/// </summary>
public sealed class RunBenchmark : IConfigurableBenchmark
{
    private int seed = 1;

    public string Name => "run";

    public void Configure(IReadOnlyList<string> arguments)
    {
        foreach (string a in arguments)
        {
            if (a.StartsWith("seed=", StringComparison.Ordinal) && int.TryParse(a[5..], NumberStyles.None, CultureInfo.InvariantCulture, out int s)) seed = s;
        }
    }

    public void Run(TextWriter output)
    {
        var report = AutopilotBenchmark.Play(new AutopilotOptions { Runs = 1, Seed = seed, Modes = [Content.GameMode.Campaign], KillChance = 0 });
        output.Write(report.Format());
    }
}
