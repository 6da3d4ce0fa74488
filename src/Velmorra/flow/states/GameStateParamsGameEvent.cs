using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Journey;

namespace Velmorra.Flow;

/// <summary>An event to start with its trigger, or the outcome of a conflict that an event branches on.</summary>
public class GameStateParamsGameEvent : GameStateParams
{
    public GameEvent? gameEvent;
    public RouteTriggerData? triggerData;
    public ConflictOutcome conflictOutcome;

    /// <summary>An event to start; the outcome stays None.</summary>
    public GameStateParamsGameEvent(GameEvent? gameEvent, RouteTriggerData? triggerData)
    {
        this.gameEvent = gameEvent;
        this.triggerData = triggerData;
        conflictOutcome = ConflictOutcome.None;
    }

    /// <summary>A conflict's outcome, with no event and no trigger data.</summary>
    public GameStateParamsGameEvent(ConflictOutcome conflictOutcome)
    {
        this.conflictOutcome = conflictOutcome;
    }
}
