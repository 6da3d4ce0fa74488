using System.Globalization;
using Velmorra.Engine.Diagnostics;
using Velmorra.FrontEnd;

namespace Velmorra.Bench;

/// <summary>
/// Plays N seeded whole runs headless with the autopilot (default 100; "autopilot 20" plays 20), cycling campaign,
/// daily challenge and custom runs with the draft, abandoning runs at random rest points and continuing them from
/// their saves ("kill=1" at every rest point after the first; default 0.15); "assist" keeps each run alive to the end of
/// its journey (supplies refilled, enemy leaders left one health point); prints the outcome mix, run lengths, causes of defeat, errors, soft-locks, save and continue
/// faults and the wall time by part of the game.
/// </summary>
public sealed class AutopilotBenchmark : IConfigurableBenchmark
{
    private int count = 100;
    private int seed = 1;
    private double killChance = 0.15;
    private bool assisted;

    public string Name => "autopilot";

    public void Configure(IReadOnlyList<string> arguments)
    {
        foreach (string a in arguments)
        {
            if (int.TryParse(a, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0) count = n;
            if (a.StartsWith("seed=", StringComparison.Ordinal) && int.TryParse(a[5..], NumberStyles.None, CultureInfo.InvariantCulture, out int s)) seed = s;
            if (a.StartsWith("kill=", StringComparison.Ordinal) && double.TryParse(a[5..], NumberStyles.Float, CultureInfo.InvariantCulture, out double k) && k is >= 0 and <= 1) killChance = k;
            if (a == "assist") assisted = true;
        }
    }

    public void Run(TextWriter output)
    {
        var report = Play(new AutopilotOptions { Runs = count, Seed = seed, KillChance = killChance, Assisted = assisted });
        output.Write(report.Format());
    }

    /// <summary>Plays with the log's echo off, so that the figures are not drowned in log lines.</summary>
    public static AutopilotReport Play(AutopilotOptions options)
    {
        var echo = Log.EchoLevel;
        Log.EchoLevel = null;
        try
        {
            return Autopilot.Play(options);
        }
        finally
        {
            Log.EchoLevel = echo;
        }
    }
}
