namespace Velmorra.Journey;

/// <summary>What an <see cref="EventSoak"/> met: runs, events, conflicts, and every fault seen.</summary>
public sealed class EventSoakReport
{
    /// <summary>Errors logged, each with its run's seed.</summary>
    public List<string> Errors { get; } = new();

    /// <summary>Text nodes shown with no option that could be taken, as "seed: event/node".</summary>
    public List<string> DeadEnds { get; } = new();

    /// <summary>Runs cut off at the frame limit, as "seed: state, event/node".</summary>
    public List<string> Stalled { get; } = new();

    /// <summary>How often each event was started.</summary>
    public SortedDictionary<string, int> EventsSeen { get; } = new(StringComparer.Ordinal);

    /// <summary>How the conflicts ended.</summary>
    public SortedDictionary<Velmorra.Battle.ConflictOutcome, int> Outcomes { get; } = new();

    /// <summary>Why the runs that ended did, with the event that was running.</summary>
    public SortedDictionary<string, int> EndReasons { get; } = new(StringComparer.Ordinal);

    public int Runs { get; set; }

    public int Events { get; set; }

    public int Conflicts { get; set; }

    public int SurrenderOffers { get; set; }

    /// <summary>Journeys travelled to the end of their last route without the run ending.</summary>
    public int JourneysFinished { get; set; }

    /// <summary>Travel steps taken, over all journeys.</summary>
    public int Trips { get; set; }

    /// <summary>Runs that an event or the convoy ended.</summary>
    public int RunsEnded { get; set; }

    public TimeSpan Elapsed { get; set; }
}
