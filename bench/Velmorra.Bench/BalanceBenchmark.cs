/*
 * Measures how often the player's side wins seeded conflicts under four policies and prints the
 * figures grouped by kind, enemy and level. Configure leaves the options in fields; Run then loads
 * the table of met conflicts and plays a policy either here or split by seed over child processes
 * of the same program. A child runs as a part: it prints plain result and error lines in place of
 * the summary, and the parent parses them back into one report. Setup depends only on the seed,
 * the table and the level options, so the parent can work out again what a child played without
 * being sent it.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Random;

namespace Velmorra.Bench;

/// <summary>
/// How hard the enemies are: N seeded headless conflicts per player policy (default 200; "balance 40" plays 40)
/// against the tree-search AI, set up as runs meet them: each conflict takes the enemy, its level and rank, the
/// side that moves first, the leader's level and the share of its health left from a conflict of the autopilot's
/// traced runs ("conflicts-met.txt" beside the program, or "met=FILE", a trace the autopilot bench wrote), with a
/// convoy loadout's starting followers. "plevel=N" fixes the leader's level, "gap=N" the enemy's level as the
/// leader's plus N, "rank=normal|elite|boss" plays only conflicts of that rank; "difficulty=easy|normal|hard";
/// "workers=N" plays in N processes of this program at once (default: a quarter of the processors). The same seeds
/// serve every policy ("only=greedy,tree" plays only the policies named). Prints one line per policy,
/// "&lt;policy&gt; vs AI: &lt;win %&gt;% wins", then per policy the wins by kind (encounter, ambush, fort, warlord,
/// final boss), by rank, by enemy kind and by level, the median turns, the share of the health each side lost that
/// was pain, and the momentum each side spent against what it had.
/// </summary>
public sealed class BalanceBenchmark : IConfigurableBenchmark
{
    /// <summary>
    /// The name is both the printed label and what "only=" matches by prefix. No name may be the
    /// start of another, or a child process told to play one policy would play two.
    /// </summary>
    private static readonly (ConflictSoakPolicy Policy, string Name)[] Policies =
    [
        (ConflictSoakPolicy.Pass, "pass"),
        (ConflictSoakPolicy.Random, "random legal"),
        (ConflictSoakPolicy.Greedy, "greedy"),
        (ConflictSoakPolicy.TreeSearch, "tree search"),
    ];

    private int count = 200;
    private int seed = 1000;
    /// <summary>
    /// Prefixes of policy names, matched with case; null plays all policies.
    /// </summary>
    private string[]? only;
    private int? playerLevel;
    /// <summary>
    /// Takes precedence over the level difference of the met conflict; null keeps that difference.
    /// </summary>
    private int? gap;
    private string? rank;
    private string? metPath;
    private Difficulty difficulty = Difficulty.Normal;
    private int workers = Math.Max(1, Environment.ProcessorCount / 4);
    /// <summary>
    /// Set in a child process: play here, print raw lines and leave out the summary.
    /// </summary>
    private bool part;
    /// <summary>
    /// The options a child process needs to set up conflicts exactly as its parent does, repeated
    /// on its command line.
    /// </summary>
    private readonly List<string> passed = new();

    public string Name => "balance";

    /// <summary>
    /// An argument that is unknown or does not parse is skipped and leaves the default standing.
    /// When an option is given twice, the later one wins.
    /// </summary>
    public void Configure(IReadOnlyList<string> arguments)
    {
        foreach (string a in arguments)
        {
            string value = a.Contains('=') ? a[(a.IndexOf('=') + 1)..] : "";
            // Turned off for the count, seed, workers and part options, which the parent chooses
            // itself for each child; passing them on as well would override the child's own seed
            // range.
            bool pass = true;
            if (a.StartsWith("only=", StringComparison.Ordinal)) only = value.Split(',');
            else if (a.StartsWith("seed=", StringComparison.Ordinal) && int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int s)) (seed, pass) = (s, false);
            else if (a.StartsWith("plevel=", StringComparison.Ordinal) && int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int p)) playerLevel = p;
            else if (a.StartsWith("gap=", StringComparison.Ordinal) && int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int g)) gap = g;
            else if (a.StartsWith("rank=", StringComparison.Ordinal) && value.Length > 0) rank = value;
            else if (a.StartsWith("met=", StringComparison.Ordinal) && value.Length > 0) metPath = Path.GetFullPath(value);
            else if (a.StartsWith("difficulty=", StringComparison.Ordinal) && Enum.TryParse(value, true, out Difficulty d) && Enum.IsDefined(d)) difficulty = d;
            else if (a.StartsWith("workers=", StringComparison.Ordinal) && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int w) && w > 0) (workers, pass) = (w, false);
            else if (a == "part") (part, pass) = (true, false);
            else if (int.TryParse(a, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0) (count, pass) = (n, false);
            else continue;
            // The path goes on in its full form, so that a child opens the same table whatever its
            // working directory is.
            if (pass) passed.Add(a.StartsWith("met=", StringComparison.Ordinal) ? "met=" + metPath : a);
        }
    }

    public void Run(TextWriter output)
    {
        var met = LoadMet();
        var reports = new List<(string Name, ConflictSoakReport Report)>();
        foreach (var (policy, name) in Policies)
        {
            if (only != null && !only.Any(o => name.StartsWith(o, StringComparison.Ordinal))) continue;
            // A part plays in its own process whatever its worker count, which is not passed on to
            // it; without this test it would start children of its own.
            var report = part || workers <= 1 ? PlayHere(policy, met, seed, count) : PlayInProcesses(name);
            if (part)
            {
                // The name's spaces become underscores so that it stays one word, as the reader
                // drops exactly two words before the fields.
                foreach (var c in report.Conflicts) output.WriteLine("result " + name.Replace(' ', '_') + " " + ResultLine(c));
                // The parent reads line by line, so a message of several lines has to be folded
                // into one.
                foreach (var e in report.Errors) output.WriteLine("error " + e.ReplaceLineEndings(" "));
                continue;
            }

            reports.Add((name, report));
        }

        if (part) return;
        output.WriteLine($"conflicts per policy: {count} (seeds {seed}..{seed + count - 1}), {difficulty}, set up from {met.Count} conflicts met"
            + (playerLevel is { } pl ? $", leader level {pl}" : "") + (gap is { } g ? $", enemy level +{g}" : "") + (rank != null ? $", rank {rank}" : ""));
        // The percentage is of the conflicts that came back, which are fewer than the count asked
        // for when a child process failed.
        foreach (var (name, report) in reports) output.WriteLine($"{name} vs AI: {Percent(report.Conflicts.Count(Won), report.Conflicts.Count)}% wins");

        foreach (var (name, report) in reports)
        {
            var conflicts = report.Conflicts;
            output.WriteLine();
            output.WriteLine($"-- {name}");
            output.Write("  wins by kind:");
            // The result does not carry its setup, so it is drawn again from the seed. This holds
            // only while parent and child read the same table with the same rank filter.
            foreach (var group in conflicts.GroupBy(c => KindOf(Setup(met, c.Seed))).OrderBy(g => g.Key, StringComparer.Ordinal)) output.Write($" {group.Key} {Percent(group.Count(Won), group.Count())}% ({group.Count()})");
            output.WriteLine();
            output.Write("  wins by enemy:");
            foreach (var group in conflicts.GroupBy(c => c.EnemyKind).OrderBy(g => KindOrder(g.Key))) output.Write($" {group.Key} {Percent(group.Count(Won), group.Count())}% ({group.Count()})");
            output.WriteLine();
            output.Write("  wins by level:");
            foreach (var group in conflicts.GroupBy(c => c.EnemyLevel).OrderBy(g => g.Key)) output.Write($" {group.Key}: {Percent(group.Count(Won), group.Count())}% ({group.Count()})");
            output.WriteLine();
            // Capped conflicts are left out of the median. With an even number of turns the upper
            // middle one is taken: 8 and 10 give 10.
            var turns = conflicts.Where(c => !c.Capped).Select(c => c.Turns).Order().ToList();
            output.WriteLine($"  median turns: {(turns.Count == 0 ? 0 : turns[turns.Count / 2])}; capped {conflicts.Count(c => c.Capped)}; surrendered {conflicts.Count(c => c.Outcome == ConflictOutcome.WinSurrender)}; errors {report.Errors.Count}");
            // Side 0 is the player and side 1 the enemy, in all the two-element arrays of a
            // result. The shares are of the sums over all conflicts, so long conflicts weigh more
            // than short ones.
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

    /// <summary>
    /// One row of the table. Levels are 0 and texts empty where the trace line lacks them;
    /// HealthShare lies between 0.05 and 1.
    /// </summary>
    private sealed record Met(string Event, string Enemy, int EnemyLevel, string Rank, bool EnemyFirst, int PlayerLevel, double HealthShare);

    /// <summary>The conflicts of a trace the autopilot bench wrote: the lines "seed S day D conflict EVENT ... level L health H/M enemy E level N rank R first F ...".</summary>
    private List<Met> LoadMet()
    {
        string path = metPath ?? Path.Combine(AppContext.BaseDirectory, "conflicts-met.txt");
        var met = new List<Met>();
        // Without the file the table is empty, Setup gives null and the soak gets no setup
        // function.
        if (!File.Exists(path)) return met;
        foreach (string line in File.ReadLines(path))
        {
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            int at = Array.IndexOf(words, "conflict");
            if (at < 0 || at + 1 >= words.Length) continue;
            // The word after the first occurrence of the key at or after the given position, or
            // empty text when there is none. The start position matters because "level" occurs
            // twice in a line: from "conflict" on it finds the leader's, from "enemy" on the
            // enemy's.
            string Word(string key, int from)
            {
                int i = Array.IndexOf(words, key, from);
                return i >= 0 && i + 1 < words.Length ? words[i + 1] : "";
            }

            int enemyAt = Array.IndexOf(words, "enemy", at);
            if (enemyAt < 0) continue;
            var health = Word("health", at).Split('/');
            // Health "30/80" gives 0.375 and "0/80" is raised to 0.05, so the leader never starts
            // with nothing. Unreadable health, or a maximum of 0, counts as full.
            double share = health.Length == 2 && int.TryParse(health[0], CultureInfo.InvariantCulture, out int h) && int.TryParse(health[1], CultureInfo.InvariantCulture, out int m) && m > 0 ? Math.Clamp(h / (double)m, 0.05, 1) : 1;
            int.TryParse(Word("level", at), CultureInfo.InvariantCulture, out int leaderLevel);
            int.TryParse(Word("level", enemyAt), CultureInfo.InvariantCulture, out int enemyLevel);
            met.Add(new Met(words[at + 1], Word("enemy", at), enemyLevel, Word("rank", enemyAt), Word("first", enemyAt) == "enemy", leaderLevel, share));
        }

        // A rank that no row has empties the table, with the same effect as a missing file.
        if (rank != null) met = met.Where(m => string.Equals(m.Rank, rank, StringComparison.OrdinalIgnoreCase)).ToList();
        return met;
    }

    /// <summary>The met conflict a seed plays, with the fixed levels applied; null without a table (the old draws).</summary>
    private SoakSetup? Setup(List<Met> met, int conflictSeed)
    {
        if (met.Count == 0) return null;
        // The row is picked by a generator made from the seed alone, so each policy and each
        // process gets the same row for the same seed.
        var m = met[new SeededRandom(conflictSeed * 7 + 3).Next(met.Count)];
        int leader = playerLevel ?? m.PlayerLevel;
        // For a row with leader 4 and enemy 6, "plevel=10" gives an enemy of 12, as the met
        // difference of 2 is kept; adding "gap=1" gives 11, and "gap=1" alone gives 5. Levels
        // below 0 are raised to 0 in the setup.
        int enemy = gap is { } g ? leader + g : playerLevel != null ? leader + (m.EnemyLevel - m.PlayerLevel) : m.EnemyLevel;
        return new SoakSetup { Enemy = m.Enemy, EnemyLevel = Math.Max(0, enemy), PlayerLevel = Math.Max(0, leader), Fortified = m.Rank == "Elite", EnemyFirst = m.EnemyFirst, HealthShare = m.HealthShare };
    }

    /// <summary>
    /// The order of the tests decides where overlapping cases count: a warlord that moves first is
    /// a warlord, not an ambush, and a fortified enemy that moves first is an ambush, not a fort.
    /// </summary>
    private string KindOf(SoakSetup? setup)
    {
        if (setup == null) return "drawn";
        if (setup.Enemy == "the_hollow_king") return "final boss";
        if (setup.Enemy.EndsWith("_warlord", StringComparison.Ordinal)) return "warlord";
        if (setup.EnemyFirst) return "ambush";
        return setup.Fortified ? "fort" : "encounter";
    }

    /// <summary>
    /// Mutes the log's echo while the conflicts run and puts the former level back even if the soak
    /// throws. The setup function is handed over only for a table with rows, so it does not return
    /// null.
    /// </summary>
    private ConflictSoakReport PlayHere(ConflictSoakPolicy policy, List<Met> met, int first, int conflicts)
    {
        var echo = Log.EchoLevel;
        Log.EchoLevel = null;
        try
        {
            return ConflictSoak.Run(new ConflictSoakOptions
            {
                Conflicts = conflicts,
                Seed = first,
                Player = policy,
                RunDraws = true,
                Difficulty = difficulty,
                Setup = met.Count == 0 ? null : s => Setup(met, s)!,
            });
        }
        finally
        {
            Log.EchoLevel = echo;
        }
    }

    /// <summary>The policy's conflicts split over <see cref="workers"/> processes of this program by seed range; their results merged.</summary>
    private ConflictSoakReport PlayInProcesses(string policyName)
    {
        var report = new ConflictSoakReport();
        // No more parts than conflicts, so that each range holds at least one; a child given a
        // count of 0 would ignore it and play the default number.
        int parts = Math.Min(workers, count);
        var tasks = new List<Task<string>>();
        for (int p = 0; p < parts; p++)
        {
            // Multiplying before dividing spreads the remainder and leaves no gap or overlap: 10
            // conflicts from seed 1000 in 4 parts start at 1000, 1002, 1005 and 1007 and hold 2,
            // 3, 2 and 3.
            int from = seed + count * p / parts;
            int to = seed + count * (p + 1) / parts;
            var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            string self = Environment.ProcessPath ?? "dotnet";
            start.FileName = self;
            // Started through the dotnet host, the process path is the host itself, which needs
            // the program's assembly as its first argument.
            if (Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) start.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
            foreach (string a in new[] { "balance", "part", (to - from).ToString(CultureInfo.InvariantCulture), "seed=" + from.ToString(CultureInfo.InvariantCulture), "only=" + policyName }) start.ArgumentList.Add(a);
            // The user's own "only=" is dropped because, coming later, it would replace the single
            // policy this child is meant to play.
            foreach (string a in passed.Where(a => !a.StartsWith("only=", StringComparison.Ordinal))) start.ArgumentList.Add(a);
            tasks.Add(Task.Run(() =>
            {
                using var process = Process.Start(start)!;
                // Both pipes are emptied at the same time; reading one to its end first could
                // leave the child blocked on the other once that is full.
                var errors = process.StandardError.ReadToEndAsync();
                string text = process.StandardOutput.ReadToEnd();
                process.WaitForExit();
                // A failed child's output is discarded whole, even the results it had finished,
                // and a single error line stands in for its range.
                return process.ExitCode == 0 ? text : "error the conflicts' process ended with code " + process.ExitCode + " " + errors.Result.ReplaceLineEndings(" ");
            }));
        }

        foreach (var task in tasks)
        {
            foreach (string line in task.Result.Split('\n'))
            {
                if (line.StartsWith("result ", StringComparison.Ordinal)) report.Conflicts.Add(ParseResult(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[2..]));
                else if (line.StartsWith("error ", StringComparison.Ordinal)) report.Errors.Add(line[6..].Trim());
            }
        }

        report.Conflicts.Sort((a, b) => a.Seed.CompareTo(b.Seed));
        return report;
    }

    /// <summary>
    /// Writes the fields in the order ParseResult reads them by index, so the two must change
    /// together. Empty names become "-", since an empty word would vanish in the split and shift
    /// all later fields; for the same reason names must not contain spaces.
    /// </summary>
    private static string ResultLine(ConflictSoakResult c) => string.Join(' ', new object[]
    {
        c.Seed, c.Enemy.Length == 0 ? "-" : c.Enemy, c.EnemyKind.Length == 0 ? "-" : c.EnemyKind, c.EnemyLevel, c.Outcome, c.Turns, c.Capped ? 1 : 0,
        c.Pain[0], c.Pain[1], c.HealthLost[0], c.HealthLost[1], c.MomentumSpent[0], c.MomentumSpent[1], c.MomentumAvailable[0], c.MomentumAvailable[1],
    }.Select(o => Convert.ToString(o, CultureInfo.InvariantCulture)));

    /// <summary>
    /// Takes the words after "result" and the policy name. From index 7 on come pairs of player and
    /// enemy: pain at 7 and 8, health lost at 9 and 10, momentum spent at 11 and 12, available at
    /// 13 and 14. A malformed number or outcome throws.
    /// </summary>
    private static ConflictSoakResult ParseResult(string[] w)
    {
        int I(int i) => int.Parse(w[i], CultureInfo.InvariantCulture);
        var c = new ConflictSoakResult { Seed = I(0), Enemy = w[1], EnemyKind = w[2] };
        c.EnemyLevel = I(3);
        c.Outcome = Enum.Parse<ConflictOutcome>(w[4]);
        c.Turns = I(5);
        c.Capped = I(6) == 1;
        for (int side = 0; side < 2; side++)
        {
            c.Pain[side] = I(7 + side);
            c.HealthLost[side] = I(9 + side);
            c.MomentumSpent[side] = I(11 + side);
            c.MomentumAvailable[side] = I(13 + side);
        }

        return c;
    }

    /// <summary>
    /// A recruited, surrendered or fled enemy counts as a win just as a killed one does.
    /// </summary>
    private static bool Won(ConflictSoakResult c) => c.Outcome is ConflictOutcome.WinKill or ConflictOutcome.WinRecruit or ConflictOutcome.WinSurrender or ConflictOutcome.WinFlee;

    /// <summary>
    /// Sorts the enemy kinds from scouts to boss in the report; kinds not listed come last.
    /// </summary>
    private static int KindOrder(string kind) => kind switch
    {
        "scouts" => 0,
        "warband" => 1,
        "warlord" => 2,
        "boss" => 3,
        _ => 4,
    };

    /// <summary>
    /// One decimal with a point in any culture: 1 of 3 gives 33.3. A whole of 0 gives "0" rather
    /// than a division by zero.
    /// </summary>
    private static string Percent(int part, int whole) => whole == 0 ? "0" : (100.0 * part / whole).ToString("0.0", CultureInfo.InvariantCulture);
}
