using Velmorra.Content;

namespace Velmorra.FrontEnd;

/// <summary>What the autopilot plays: how many seeded runs, in which modes, and how often it abandons a run as a crash would.</summary>
public sealed class AutopilotOptions
{
    /// <summary>Runs to play; run i uses seed <see cref="Seed"/> + i.</summary>
    public int Runs = 1;

    public int Seed = 1;

    /// <summary>The modes cycled through by run: a campaign, a daily challenge and a custom run with the convoy draft.</summary>
    public GameMode[] Modes = [GameMode.Campaign, GameMode.DailyChallenge, GameMode.CustomGame];

    public Difficulty Difficulty = Difficulty.Normal;

    /// <summary>Seconds of game time per frame.</summary>
    public double FixedStep = 0.05;

    /// <summary>The most frames one run may take before it counts as stalled.</summary>
    public int MaxFrames = 400_000;

    /// <summary>Frames without any progress after which the run counts as soft-locked.</summary>
    public int StallFrames = 3_000;

    /// <summary>The chance, at each rest point, that the run is abandoned as a crash would and continued from its save.</summary>
    public double KillChance = 0.1;

    /// <summary>
    /// Keeps the run alive to the end of its journey: the convoy's food and hope are refilled whenever they run low,
    /// the autopilot's leader is healed to its starting health and the enemy's leader left one health point and no
    /// armour whenever the autopilot's side acts, so the run
    /// reaches the journey's last conflicts, its ending and the end screen after a victory.
    /// </summary>
    public bool Assisted;

    /// <summary>The longest wait for the enemy's search thread per frame.</summary>
    public TimeSpan SearchWait = TimeSpan.FromSeconds(30);

    /// <summary>The folder under which each run keeps its data directory (removed afterwards); the temporary folder when null.</summary>
    public string? WorkFolder;
}
