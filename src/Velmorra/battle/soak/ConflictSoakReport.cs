namespace Velmorra.Battle;

/// <summary>What a <see cref="ConflictSoak"/> saw: every conflict's result and the log lines that matter.</summary>
public sealed class ConflictSoakReport
{
    /// <summary>One result per conflict, in the order played.</summary>
    public List<ConflictSoakResult> Conflicts { get; } = new();

    /// <summary>Every error, assertion and exception message logged, in order, prefixed with the conflict's seed.</summary>
    public List<string> Errors { get; } = new();

    /// <summary>Warnings by message (with the seed of the first conflict that logged each), in the order first seen.</summary>
    public List<(string Message, int Count, int FirstSeed)> Warnings { get; } = new();

    /// <summary>Pooled effects played over all conflicts (0 without effect pools).</summary>
    public int EffectPlays { get; set; }

    /// <summary>Wall-clock time of the whole soak.</summary>
    public TimeSpan Elapsed { get; set; }

    /// <summary>Conflicts that ended with each outcome (None for capped ones).</summary>
    public Dictionary<ConflictOutcome, int> CountOutcomes()
    {
        var counts = new Dictionary<ConflictOutcome, int>();
        foreach (var c in Conflicts) counts[c.Outcome] = counts.GetValueOrDefault(c.Outcome) + 1;
        return counts;
    }

    /// <summary>The command handler's cap warnings over all conflicts.</summary>
    public int CapWaits
    {
        get
        {
            int n = 0;
            foreach (var c in Conflicts) n += c.CapWaits;
            return n;
        }
    }

    /// <summary>Conflicts that hit the frame or turn cap.</summary>
    public int Capped => Conflicts.FindAll(c => c.Capped).Count;

    /// <summary>Conflicts whose outcome does not match the board.</summary>
    public int Mismatches => Conflicts.FindAll(c => c.Mismatch != null).Count;

    internal void AddWarning(string message, int seed)
    {
        int i = Warnings.FindIndex(w => w.Message == message);
        if (i < 0) Warnings.Add((message, 1, seed));
        else Warnings[i] = (message, Warnings[i].Count + 1, Warnings[i].FirstSeed);
    }
}
