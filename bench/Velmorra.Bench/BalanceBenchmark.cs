using System.Globalization;
using Velmorra.Battle;
using Velmorra.Engine.Diagnostics;

namespace Velmorra.Bench;

/// <summary>
/// How hard the enemies are: N seeded headless conflicts per player policy (default 200; "balance 40" plays 40)
/// against the tree-search AI, set up as a run meets them (a convoy loadout's starting followers, droppable
/// enemies and now and then a warlord or boss, the enemy's level the player's), on Normal. The same seeds serve
/// every policy ("only=greedy,tree" plays only the policies named). Prints one line per policy, "&lt;policy&gt; vs AI: &lt;win %&gt;% wins", then per policy the
/// wins by enemy kind and by level, the median turns, the share of the health each side lost that was pain, and
/// the momentum each side spent against what it had.
/// </summary>
public sealed class BalanceBenchmark : IConfigurableBenchmark
{
    private static readonly (ConflictSoakPolicy Policy, string Name)[] Policies =
    [
        (ConflictSoakPolicy.Pass, "pass"),
        (ConflictSoakPolicy.Random, "random legal"),
        (ConflictSoakPolicy.Greedy, "greedy"),
        (ConflictSoakPolicy.TreeSearch, "tree search"),
    ];

    private int count = 200;
    private int seed = 1000;
    private string[]? only;

    public string Name => "balance";

    public void Configure(IReadOnlyList<string> arguments)
    {
        foreach (string a in arguments)
        {
            if (a.StartsWith("only=", StringComparison.Ordinal)) only = a[5..].Split(',');
            else if (a.StartsWith("seed=", StringComparison.Ordinal) && int.TryParse(a[5..], NumberStyles.Integer, CultureInfo.InvariantCulture, out int s)) seed = s;
            else if (int.TryParse(a, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0) count = n;
        }
    }

    public void Run(TextWriter output)
    {
        var reports = new List<(string Name, ConflictSoakReport Report)>();
        var echo = Log.EchoLevel;
        Log.EchoLevel = null;
        try
        {
            foreach (var (policy, name) in Policies)
            {
                if (only != null && !only.Any(o => name.StartsWith(o, StringComparison.Ordinal))) continue;
                reports.Add((name, ConflictSoak.Run(new ConflictSoakOptions { Conflicts = count, Seed = seed, Player = policy, RunDraws = true })));
            }
        }
        finally
        {
            Log.EchoLevel = echo;
        }

        output.WriteLine($"conflicts per policy: {count} (seeds {seed}..{seed + count - 1}), Normal");
        foreach (var (name, report) in reports) output.WriteLine($"{name} vs AI: {Percent(report.Conflicts.Count(Won), report.Conflicts.Count)}% wins");

        foreach (var (name, report) in reports)
        {
            var conflicts = report.Conflicts;
            output.WriteLine();
            output.WriteLine($"-- {name}");
            output.Write("  wins by kind:");
            foreach (var group in conflicts.GroupBy(c => c.EnemyKind).OrderBy(g => KindOrder(g.Key))) output.Write($" {group.Key} {Percent(group.Count(Won), group.Count())}% ({group.Count()})");
            output.WriteLine();
            output.Write("  wins by level:");
            foreach (var group in conflicts.GroupBy(c => c.EnemyLevel).OrderBy(g => g.Key)) output.Write($" {group.Key}: {Percent(group.Count(Won), group.Count())}% ({group.Count()})");
            output.WriteLine();
            var turns = conflicts.Where(c => !c.Capped).Select(c => c.Turns).Order().ToList();
            output.WriteLine($"  median turns: {(turns.Count == 0 ? 0 : turns[turns.Count / 2])}; capped {conflicts.Count(c => c.Capped)}; errors {report.Errors.Count}");
            for (int side = 0; side < 2; side++)
            {
                int pain = conflicts.Sum(c => c.Pain[side]);
                int lost = conflicts.Sum(c => c.HealthLost[side]);
                int spent = conflicts.Sum(c => c.MomentumSpent[side]);
                int available = conflicts.Sum(c => c.MomentumAvailable[side]);
                output.WriteLine($"  {(side == 0 ? "player" : "enemy ")}: pain {Percent(pain, lost)}% of {lost} health lost; momentum spent {Percent(spent, available)}% of {available}");
            }
        }
    }

    private static bool Won(ConflictSoakResult c) => c.Outcome is ConflictOutcome.WinKill or ConflictOutcome.WinRecruit or ConflictOutcome.WinSurrender or ConflictOutcome.WinFlee;

    private static int KindOrder(string kind) => kind switch
    {
        "scouts" => 0,
        "warband" => 1,
        "warlord" => 2,
        "boss" => 3,
        _ => 4,
    };

    private static string Percent(int part, int whole) => whole == 0 ? "0" : (100.0 * part / whole).ToString("0.0", CultureInfo.InvariantCulture);
}
