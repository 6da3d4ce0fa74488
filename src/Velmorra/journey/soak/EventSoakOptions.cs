namespace Velmorra.Journey;

/// <summary>How an <see cref="EventSoak"/> runs.</summary>
public sealed class EventSoakOptions
{
    /// <summary>The number of runs; run i is seeded with <see cref="Seed"/> + i.</summary>
    public int Runs { get; set; } = 5;

    public int Seed { get; set; } = 1;

    /// <summary>
    /// Runs travel whole generated journeys with the travel controller (a seeded policy picks the roads), which
    /// starts the events; otherwise a stand-in starts <see cref="EventsPerRun"/> events one after another.
    /// </summary>
    public bool Journeys { get; set; }

    /// <summary>Random events a run meets before it stops (unless the run ends first); without journeys only.</summary>
    public int EventsPerRun { get; set; } = 12;

    /// <summary>Frames a run may take before it is cut off and counted as stalled.</summary>
    public int MaxFrames { get; set; } = 60000;

    /// <summary>Seconds per frame of the headless host.</summary>
    public double FixedStep { get; set; } = 0.1;

    /// <summary>The player takes the best-looking legal action instead of a random one, so that runs live longer.</summary>
    public bool GreedyPlayer { get; set; }

    /// <summary>The enemy AI's cleverness; null keeps the enemy's own.</summary>
    public float? Cleverness { get; set; }

    /// <summary>The longest wait for an AI search before it counts as an error.</summary>
    public TimeSpan SearchWait { get; set; } = TimeSpan.FromSeconds(30);
}
