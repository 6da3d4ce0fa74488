using Velmorra.Battle;

namespace Velmorra.Flow;

/// <summary>A conflict to take over, or the outcome with which an event ended the conflict.</summary>
public class GameStateParamsConflict : GameStateParams
{
    public ConflictData? conflictData;

    /// <summary>Not None when an event ended the conflict with that outcome.</summary>
    public ConflictOutcome endConflict;

    /// <summary>The conflict to take over; <see cref="endConflict"/> stays None.</summary>
    public GameStateParamsConflict(ConflictData? conflictData)
    {
        this.conflictData = conflictData;
        endConflict = ConflictOutcome.None;
    }

    /// <summary>No conflict data; the conflict ends with <paramref name="outcome"/>.</summary>
    public GameStateParamsConflict(ConflictOutcome outcome)
    {
        endConflict = outcome;
    }
}
