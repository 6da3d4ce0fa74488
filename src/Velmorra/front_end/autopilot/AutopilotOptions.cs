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
    /// What is done for the run: nothing; its conflicts won for it (the autopilot's leader healed to its starting
    /// health and the enemy's leader left one health point and no armour whenever the autopilot's side acts), so
    /// that only the road can end it; or all (the conflicts, and the convoy's food and hope refilled whenever they
    /// run low), so that the run reaches the journey's last conflicts, its ending and the end screen after a victory.
    /// </summary>
    public AutopilotAssist Assist;

    /// <summary>The run kept alive to its journey's end: <see cref="AutopilotAssist.All"/>.</summary>
    public bool Assisted
    {
        get => Assist == AutopilotAssist.All;
        set => Assist = value ? AutopilotAssist.All : AutopilotAssist.None;
    }

    /// <summary>Who plays the convoy's side of a conflict.</summary>
    public AutopilotPlayer Player = AutopilotPlayer.Greedy;

    /// <summary>How events, routes, rests and buildings are chosen.</summary>
    public AutopilotChoices Choices = AutopilotChoices.Random;

    /// <summary>Keeps the convoy's state day by day in each run's <see cref="AutopilotReport.Run.Journey"/>.</summary>
    public bool Trace;

    /// <summary>The longest wait for the enemy's search thread per frame.</summary>
    public TimeSpan SearchWait = TimeSpan.FromSeconds(30);

    /// <summary>The folder under which each run keeps its data directory (removed afterwards); the temporary folder when null.</summary>
    public string? WorkFolder;
}

/// <summary>The autopilot's conflict player.</summary>
public enum AutopilotPlayer
{
    /// <summary>The best-looking legal action, one at a time (<see cref="Velmorra.Battle.GreedyConflictPlayer"/>).</summary>
    Greedy,

    /// <summary>The enemy's tree search playing the convoy's side (<see cref="Velmorra.Battle.TreeConflictPlayer"/>).</summary>
    Tree,
}

/// <summary>How the autopilot chooses outside conflicts.</summary>
public enum AutopilotChoices
{
    /// <summary>Event options, routes, purchases and talents drawn at random; every rest used in full.</summary>
    Random,

    /// <summary>
    /// Event options judged by what their branches lead to and what the convoy needs; routes, rests, shops,
    /// recruiting and levelling by need.
    /// </summary>
    Careful,
}

/// <summary>What the autopilot has done for a run.</summary>
public enum AutopilotAssist
{
    None,

    /// <summary>Conflicts won for it.</summary>
    Conflicts,

    /// <summary>Conflicts won and supplies refilled.</summary>
    All,
}
