namespace Velmorra.Battle;

/// <summary>How a <see cref="ConflictSoak"/> plays its conflicts.</summary>
public sealed class ConflictSoakOptions
{
    /// <summary>Conflicts to play.</summary>
    public int Conflicts { get; set; } = 500;

    /// <summary>The first conflict's seed; conflict i uses <see cref="Seed"/> + i for everything it draws.</summary>
    public int Seed { get; set; } = 1;

    /// <summary>When set, the enemy's cleverness in place of the prototype's (−1 gives the smallest searches).</summary>
    public float? Cleverness { get; set; }

    /// <summary>Frames after which a conflict counts as capped (stalled) and is abandoned.</summary>
    public int MaxFrames { get; set; } = 40000;

    /// <summary>Turns after which a conflict counts as capped.</summary>
    public int MaxTurns { get; set; } = 150;

    /// <summary>Seconds per frame of the headless host's clock.</summary>
    public double FixedStep { get; set; } = 0.1;

    /// <summary>The scripted player's actions per turn before it ends the turn.</summary>
    public int MaxActionsPerTurn { get; set; } = 12;

    /// <summary>Longest wait for the enemy's search thread before a frame.</summary>
    public TimeSpan SearchWait { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>How side 0 plays.</summary>
    public ConflictSoakPolicy Player { get; set; } = ConflictSoakPolicy.Random;

    /// <summary>
    /// When true, each conflict is set up as a run meets it: the player's convoy is a convoy loadout's starting
    /// followers (a random convoy's drawn with the conflict's seed, a draft convoy's picked from the droppable
    /// cards), the enemy is a droppable prototype (a warlord or boss one time in four) and its level is the
    /// player's. When false, the convoy gets a few extra follower cards and the levels are drawn apart.
    /// </summary>
    public bool RunDraws { get; set; }

    /// <summary>
    /// Frames a pooled effect takes from its activation to done (resolved comes in the frame after activation):
    /// every effect the commands show is a cross-frame stand-in from the host's effect pools, so the commands wait
    /// across frames as on screen. 0 plays without effect pools: every effect counts as done at once.
    /// </summary>
    public int EffectFrames { get; set; } = 3;

    /// <summary>When set, gives each conflict's set-up from its seed in place of the draws (the convoy is drawn as with <see cref="RunDraws"/>).</summary>
    public Func<int, SoakSetup>? Setup { get; set; }

    /// <summary>The difficulty the conflicts are played at.</summary>
    public Velmorra.Content.Difficulty Difficulty { get; set; } = Velmorra.Content.Difficulty.Normal;

    /// <summary>When set, receives the text of every command the live conflict runs (to replay a seed by eye).</summary>
    public Action<string>? Trace { get; set; }
}
