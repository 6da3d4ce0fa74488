namespace Velmorra.Battle;

/// <summary>How one soak conflict went.</summary>
public sealed class ConflictSoakResult
{
    /// <summary>The conflict's seed (replays it).</summary>
    public int Seed { get; init; }

    /// <summary>The enemy prototype's asset name.</summary>
    public string Enemy { get; init; } = "";

    /// <summary>The enemy's kind: "scouts", "warband", "warlord" or "boss".</summary>
    public string EnemyKind { get; init; } = "";

    /// <summary>The enemy's level.</summary>
    public int EnemyLevel { get; set; }

    /// <summary>Pain (damage of drawing from an empty pile) each side's leader took.</summary>
    public int[] Pain { get; } = new int[2];

    /// <summary>Damage dealt to each side's leader's health in all, pain included.</summary>
    public int[] HealthLost { get; } = new int[2];

    /// <summary>Momentum each side spent over its turns (its cap at the turn's end less what it had left).</summary>
    public int[] MomentumSpent { get; } = new int[2];

    /// <summary>Momentum each side had over its turns (its cap at each turn's end).</summary>
    public int[] MomentumAvailable { get; } = new int[2];

    /// <summary>The player's class.</summary>
    public string PlayerClass { get; init; } = "";

    /// <summary>The outcome; None when the conflict was capped or broke off.</summary>
    public ConflictOutcome Outcome { get; set; }

    /// <summary>Turns taken when it ended.</summary>
    public int Turns { get; set; }

    /// <summary>Frames stepped.</summary>
    public int Frames { get; set; }

    /// <summary>It hit the frame or turn cap.</summary>
    public bool Capped { get; set; }

    /// <summary>Errors, assertions and exceptions logged while it ran.</summary>
    public int Errors { get; set; }

    /// <summary>The command handler's cap warnings (a command waiting past its longest wait).</summary>
    public int CapWaits { get; set; }

    /// <summary>Why the outcome does not match the board (a winner whose opponent still stands); null when it matches.</summary>
    public string? Mismatch { get; set; }

    /// <summary>The most frames in a row the command handler stayed busy.</summary>
    public int LongestBusyFrames { get; set; }
}
