using Velmorra.Journey;

namespace Velmorra.Flow;

/// <summary>What a travel event hands back to travel when it closes.</summary>
public class GameStateParamsTravel : GameStateParams
{
    public bool hasCompletedNodeEvent;
    public LocationChangeSet? changeSet;
    public DelayedTravelGameEvent[]? delayedTravelEvents;
    public QuestNodeGameEvent[]? questNodeEvents;

    /// <summary>Marks the node's event as completed.</summary>
    public GameStateParamsTravel(LocationChangeSet? changeSet, DelayedTravelGameEvent[]? delayedTravelEvents, QuestNodeGameEvent[]? questNodeEvents)
    {
        hasCompletedNodeEvent = true;
        this.changeSet = changeSet;
        this.delayedTravelEvents = delayedTravelEvents;
        this.questNodeEvents = questNodeEvents;
    }
}
