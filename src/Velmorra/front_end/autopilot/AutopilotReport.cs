using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velmorra.FrontEnd;

/// <summary>What the autopilot's runs came to: outcomes, lengths, causes of defeat, faults found and where the time went.</summary>
public sealed class AutopilotReport
{
    /// <summary>One run's result.</summary>
    public sealed class Run
    {
        public int Seed;
        public string Mode = "";
        /// <summary>The end reason ("FinalConquer", "Starved", ...), or "unfinished" when the run did not reach the end screen.</summary>
        public string Outcome = "unfinished";
        public bool Victory;
        public int Days;
        public int Frames;
        public int Conflicts;
        public int Events;
        public int RestPoints;
        public int Kills;

        /// <summary>The credits rolled to their end after the run's end screen.</summary>
        public bool CreditsRolled;

        /// <summary>The end screen (and the credits after a victory) led back to the main menu.</summary>
        public bool BackAtMenu;
        /// <summary>What the run was doing when it was lost: the event or conflict, else the state.</summary>
        public string Cause = "";

        /// <summary>The difficulty and game mode the run was played at, as the convoy holds them ("Normal Campaign").</summary>
        public string PlayedAs = "";

        /// <summary>The run met its journey's final conflict (or won).</summary>
        public bool ReachedEnd;

        /// <summary>Every conflict the run met, in order.</summary>
        public List<ConflictMet> ConflictsMet = new();

        /// <summary>The convoy at the start of each day (collected when the run is traced).</summary>
        public List<DayState> Journey = new();

        /// <summary>Each event node the run reached, as "EVENT/node" with the day, in order (collected when traced).</summary>
        public List<string> Nodes = new();
    }

    /// <summary>A conflict as the run met it and how it ended.</summary>
    public sealed class ConflictMet
    {
        public int Day;
        /// <summary>The event that started it ("ENC_BASIC", "SCRIPTED_MILESTONEBOSS_BANDIT", ...).</summary>
        public string Event = "";
        public string Enemy = "";
        public int EnemyLevel;
        /// <summary>The enemy leader's rank: Normal, Elite (fortified) or Boss.</summary>
        public string Rank = "";
        public bool EnemyFirst;
        public int LeaderLevel;
        public int LeaderHealth;
        public int LeaderMaxHealth;
        /// <summary>The convoy's followers when it began.</summary>
        public int Followers;
        public int Food;
        public int Hope;
        /// <summary>The conflict's outcome ("WinKill", "Loss", ...), "" while it has none.</summary>
        public string Outcome = "";
        public int Turns;

        public bool Won => Outcome is "WinKill" or "WinRecruit" or "WinSurrender" or "WinFlee";

        public bool IsMilestoneBoss => Event.StartsWith("SCRIPTED_MILESTONEBOSS_", StringComparison.Ordinal);

        public bool IsFinal => Event == "MILESTONE4_CRYPTGATE_APPROACH";

        /// <summary>What a per-conflict rate groups it under: the event, with ambushes and forts by their rank.</summary>
        public string Kind => IsFinal ? "final boss" : IsMilestoneBoss ? "milestone warlord" : Rank == "Boss" ? "other boss" : EnemyFirst ? "ambush" : Rank == "Elite" ? "fort" : "encounter";
    }

    /// <summary>The convoy at the start of a day.</summary>
    public sealed class DayState
    {
        public int Day;
        public int Food;
        public int Hope;
        public int Batteries;
        public int Followers;
        public int LeaderLevel;
        public int Experience;
        public int LeaderHealth;
    }

    public readonly List<Run> Runs = new();
    public readonly List<string> Errors = new();
    public readonly List<string> SoftLocks = new();
    public readonly List<string> SaveFailures = new();
    public readonly List<string> ContinueMismatches = new();

    /// <summary>Wall time by the part of the game that ran it.</summary>
    public readonly Dictionary<string, TimeSpan> Time = new(StringComparer.Ordinal);

    public TimeSpan Elapsed;

    /// <summary>No error logged, no soft-lock, every save loaded, every continued run as it was left, and every run ended.</summary>
    public bool IsClean => Errors.Count == 0 && SoftLocks.Count == 0 && SaveFailures.Count == 0 && ContinueMismatches.Count == 0 && Runs.All(r => r.Outcome != "unfinished" && r.BackAtMenu);

    public void AddTime(string part, TimeSpan spent) => Time[part] = Time.GetValueOrDefault(part) + spent;

    private static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        PreferredObjectCreationHandling = JsonObjectCreationHandling.Populate,
    };

    /// <summary>The whole report as JSON, for a report played in another process.</summary>
    public string ToJson() => JsonSerializer.Serialize(this, Json);

    /// <summary>A report written by <see cref="ToJson"/>.</summary>
    public static AutopilotReport FromJson(string json) => JsonSerializer.Deserialize<AutopilotReport>(json, Json) ?? new AutopilotReport();

    /// <summary>Adds another report's runs, faults and times to this one (the wall time is the caller's).</summary>
    public void Merge(AutopilotReport other)
    {
        Runs.AddRange(other.Runs);
        Errors.AddRange(other.Errors);
        SoftLocks.AddRange(other.SoftLocks);
        SaveFailures.AddRange(other.SaveFailures);
        ContinueMismatches.AddRange(other.ContinueMismatches);
        foreach (var (part, spent) in other.Time) AddTime(part, spent);
    }

    /// <summary>
    /// The trace: one line per day (the convoy's food, hope, batteries, followers and the leader's level,
    /// experience and health), per conflict (the same, with the event, the enemy, its level and rank, who moved
    /// first and the outcome) and per event node reached.
    /// </summary>
    public void WriteTrace(TextWriter output)
    {
        var c = CultureInfo.InvariantCulture;
        foreach (var run in Runs.OrderBy(r => r.Seed))
        {
            int next = 0;
            foreach (var day in run.Journey)
            {
                for (; next < run.ConflictsMet.Count && run.ConflictsMet[next].Day <= day.Day; next++) WriteConflict(output, run.Seed, run.ConflictsMet[next]);
                output.WriteLine(string.Format(c, "seed {0} day {1} food {2} hope {3} batteries {4} followers {5} level {6} experience {7} health {8}",
                    run.Seed, day.Day, day.Food, day.Hope, day.Batteries, day.Followers, day.LeaderLevel, day.Experience, day.LeaderHealth));
            }

            for (; next < run.ConflictsMet.Count; next++) WriteConflict(output, run.Seed, run.ConflictsMet[next]);
            foreach (var node in run.Nodes) output.WriteLine(string.Format(c, "seed {0} node {1}", run.Seed, node));
            output.WriteLine(string.Format(c, "seed {0} end {1} day {2} at {3}", run.Seed, run.Outcome, run.Days, run.Cause.Length == 0 ? "-" : run.Cause));
        }
    }

    private static void WriteConflict(TextWriter output, int seed, ConflictMet m) =>
        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "seed {0} day {1} conflict {2} food {3} hope {4} followers {5} level {6} health {7}/{8} enemy {9} level {10} rank {11} first {12} outcome {13} turns {14}",
            seed, m.Day, m.Event, m.Food, m.Hope, m.Followers, m.LeaderLevel, m.LeaderHealth, m.LeaderMaxHealth, m.Enemy, m.EnemyLevel, m.Rank,
            m.EnemyFirst ? "enemy" : "player", m.Outcome.Length == 0 ? "none" : m.Outcome, m.Turns));

    public string Format()
    {
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        int wins = Runs.Count(r => r.Victory);
        text.AppendLine(string.Format(c, "won: {0} of {1} runs", wins, Runs.Count));
        text.AppendLine(string.Format(c, "reached the end: {0} of {1} runs", Runs.Count(r => r.ReachedEnd), Runs.Count));
        text.AppendLine(string.Format(c, "runs {0}: {1} won, {2} lost, {3} unfinished", Runs.Count, wins, Runs.Count(r => !r.Victory && r.Outcome != "unfinished"), Runs.Count(r => r.Outcome == "unfinished")));
        foreach (var group in Runs.GroupBy(r => r.Mode).OrderBy(g => g.Key, StringComparer.Ordinal))
        {
            text.AppendLine(string.Format(c, "  {0}: {1} runs, {2} won", group.Key, group.Count(), group.Count(r => r.Victory)));
        }

        text.AppendLine("played as: " + string.Join(", ", Runs.GroupBy(r => r.PlayedAs.Length == 0 ? "-" : r.PlayedAs).OrderBy(g => g.Key, StringComparer.Ordinal).Select(g => g.Key + " " + g.Count())));
        text.AppendLine("outcomes:");
        foreach (var group in Runs.GroupBy(r => r.Outcome).OrderByDescending(g => g.Count()).ThenBy(g => g.Key, StringComparer.Ordinal))
        {
            text.AppendLine(string.Format(c, "  {0,-28} {1}", group.Key, group.Count()));
        }

        if (Runs.Count > 0)
        {
            var days = Runs.Select(r => r.Days).Order().ToList();
            text.AppendLine(string.Format(c, "run length in days: min {0}, median {1}, max {2}; conflicts per run {3:F1}, events per run {4:F1}, rest points per run {5:F1}",
                days[0], days[days.Count / 2], days[^1], Runs.Average(r => r.Conflicts), Runs.Average(r => r.Events), Runs.Average(r => r.RestPoints)));
            var longest = Runs.OrderByDescending(r => r.Days).ThenBy(r => r.Seed).First();
            text.AppendLine(string.Format(c, "frames per run: median {0}, max {1}; longest run: seed {2} ({3}), {4} days; kills and continues {5}",
                Runs.Select(r => r.Frames).Order().ElementAt(Runs.Count / 2), Runs.Max(r => r.Frames), longest.Seed, longest.Mode, longest.Days, Runs.Sum(r => r.Kills)));
        }

        text.AppendLine(string.Format(c, "end screens left for the menu {0}, credits rolled {1}", Runs.Count(r => r.BackAtMenu), Runs.Count(r => r.CreditsRolled)));
        text.AppendLine("causes of defeat:");
        foreach (var group in Runs.Where(r => !r.Victory && r.Outcome != "unfinished").GroupBy(r => r.Outcome + " at " + r.Cause).OrderByDescending(g => g.Count()).ThenBy(g => g.Key, StringComparer.Ordinal).Take(15))
        {
            text.AppendLine(string.Format(c, "  {0,-60} {1}", group.Key, group.Count()));
        }

        FormatConflicts(text);
        text.AppendLine(string.Format(c, "errors {0}, soft-locks {1}, saves that failed to load {2}, continues that differed {3}", Errors.Count, SoftLocks.Count, SaveFailures.Count, ContinueMismatches.Count));
        foreach (var line in Errors.Concat(SoftLocks).Concat(SaveFailures).Concat(ContinueMismatches).Take(20)) text.AppendLine("  " + line);
        text.AppendLine(string.Format(c, "wall time {0:F1} s (saving is counted inside the part that saved)", Elapsed.TotalSeconds));
        foreach (var (part, spent) in Time.OrderByDescending(p => p.Value))
        {
            text.AppendLine(string.Format(c, "  {0,-22} {1,8:F2} s  {2,5:F1} %", part, spent.TotalSeconds, Elapsed.TotalSeconds > 0 ? 100 * spent.TotalSeconds / Elapsed.TotalSeconds : 0));
        }

        return text.ToString();
    }

    /// <summary>Per-conflict win rates by kind, rank and event; the leader's level at the bosses; the supplies at the final conflict.</summary>
    private void FormatConflicts(StringBuilder text)
    {
        var c = CultureInfo.InvariantCulture;
        var met = Runs.SelectMany(r => r.ConflictsMet).Where(m => m.Outcome.Length > 0).ToList();
        string Rate(IEnumerable<ConflictMet> group)
        {
            var list = group.ToList();
            return string.Format(c, "{0:0.0}% ({1})", list.Count == 0 ? 0 : 100.0 * list.Count(m => m.Won) / list.Count, list.Count);
        }

        text.AppendLine(string.Format(c, "conflicts won: {0}", Rate(met)));
        text.Append("  by kind:");
        foreach (var g in met.GroupBy(m => m.Kind).OrderBy(g => g.Key, StringComparer.Ordinal)) text.Append(string.Format(c, " {0} {1};", g.Key, Rate(g)));
        text.AppendLine();
        text.Append("  by rank:");
        foreach (var g in met.GroupBy(m => m.Rank).OrderBy(g => g.Key, StringComparer.Ordinal)) text.Append(string.Format(c, " {0} {1};", g.Key, Rate(g)));
        text.AppendLine();
        text.AppendLine("  by event:");
        foreach (var g in met.GroupBy(m => m.Event).OrderByDescending(g => g.Count()).ThenBy(g => g.Key, StringComparer.Ordinal))
        {
            text.AppendLine(string.Format(c, "    {0,-40} {1}", g.Key, Rate(g)));
        }

        var outcomes = met.GroupBy(m => m.Outcome).OrderByDescending(g => g.Count()).Select(g => g.Key + " " + g.Count());
        text.AppendLine("  outcomes: " + string.Join(", ", outcomes));
        string Levels(Func<Run, ConflictMet?> pick)
        {
            var levels = Runs.Select(pick).Where(m => m != null).Select(m => m!.LeaderLevel).Order().ToList();
            return levels.Count == 0 ? "-" : string.Format(c, "median {0} ({1}-{2}, {3} runs)", levels[levels.Count / 2], levels[0], levels[^1], levels.Count);
        }

        text.AppendLine("leader level at the first milestone boss: " + Levels(r => r.ConflictsMet.Where(m => m.IsMilestoneBoss).FirstOrDefault()));
        text.AppendLine("leader level at the second milestone boss: " + Levels(r => r.ConflictsMet.Where(m => m.IsMilestoneBoss).Skip(1).FirstOrDefault()));
        text.AppendLine("leader level at the final boss: " + Levels(r => r.ConflictsMet.FirstOrDefault(m => m.IsFinal)));
        var final = Runs.Select(r => r.ConflictsMet.FirstOrDefault(m => m.IsFinal)).Where(m => m != null).ToList();
        if (final.Count > 0)
        {
            var hope = final.Select(m => m!.Hope).Order().ToList();
            var food = final.Select(m => m!.Food).Order().ToList();
            text.AppendLine(string.Format(c, "at the final conflict: median hope {0}, food {1} ({2} runs)", hope[hope.Count / 2], food[food.Count / 2], final.Count));
        }
    }
}
