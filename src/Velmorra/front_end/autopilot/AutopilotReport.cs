using System.Globalization;
using System.Text;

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

    public string Format()
    {
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        int wins = Runs.Count(r => r.Victory);
        text.AppendLine(string.Format(c, "runs {0}: {1} won, {2} lost, {3} unfinished", Runs.Count, wins, Runs.Count(r => !r.Victory && r.Outcome != "unfinished"), Runs.Count(r => r.Outcome == "unfinished")));
        foreach (var group in Runs.GroupBy(r => r.Mode).OrderBy(g => g.Key, StringComparer.Ordinal))
        {
            text.AppendLine(string.Format(c, "  {0}: {1} runs, {2} won", group.Key, group.Count(), group.Count(r => r.Victory)));
        }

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

        text.AppendLine(string.Format(c, "errors {0}, soft-locks {1}, saves that failed to load {2}, continues that differed {3}", Errors.Count, SoftLocks.Count, SaveFailures.Count, ContinueMismatches.Count));
        foreach (var line in Errors.Concat(SoftLocks).Concat(SaveFailures).Concat(ContinueMismatches).Take(20)) text.AppendLine("  " + line);
        text.AppendLine(string.Format(c, "wall time {0:F1} s (saving is counted inside the part that saved)", Elapsed.TotalSeconds));
        foreach (var (part, spent) in Time.OrderByDescending(p => p.Value))
        {
            text.AppendLine(string.Format(c, "  {0,-22} {1,8:F2} s  {2,5:F1} %", part, spent.TotalSeconds, Elapsed.TotalSeconds > 0 ? 100 * spent.TotalSeconds / Elapsed.TotalSeconds : 0));
        }

        return text.ToString();
    }
}
