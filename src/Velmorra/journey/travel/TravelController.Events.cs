using Velmorra.Content;
using Velmorra.Flow;

namespace Velmorra.Journey;

public partial class TravelController
{
    /// <summary>Sends StartEvent with the event and the trigger data; false without an event.</summary>
    public bool TriggerEvent(GameEvent? gameEvent, RouteTriggerData? trigger)
    {
        if (gameEvent == null) return false;
        SendStateCommand(GameStateCommand.StartEvent, new GameStateParamsGameEvent(gameEvent, trigger));
        return true;
    }

    /// <summary>The event with the current trigger data.</summary>
    public bool TriggerEvent(GameEvent? gameEvent) => TriggerEvent(gameEvent, GetCurrentTriggerData());

    /// <summary>The event of that id (the factory warns about an unknown one) with the current trigger data.</summary>
    public bool TriggerEvent(string eventUID)
    {
        var factory = GameEventFactory.HasInstance ? GameEventFactory.Instance : null;
        return factory != null && TriggerEvent(factory.GetEventByUID(eventUID), GetCurrentTriggerData());
    }

    /// <summary>A random event of the kind for the current trigger data; never for Scripted.</summary>
    public bool TriggerEvent(GameEventType type)
    {
        if (type == GameEventType.Scripted || !GameEventFactory.HasInstance) return false;
        var trigger = GetCurrentTriggerData();
        return TriggerEvent(GameEventFactory.Instance!.GetRandomGameEvent(type, trigger), trigger);
    }

    /// <summary>
    /// Starts the enter event of the node's location once per visit (its override event first, if any) and
    /// exhausts the node; false when already started, the node is exhausted or has no location.
    /// </summary>
    public bool TriggerEnterLocationEvent(RouteNode? node)
    {
        if (node == null || data.hasTriggeredLocationEvent || node.isExhausted || node.location == null) return false;
        data.hasTriggeredLocationEvent = true;
        var current = data.CurrentRoute?.CurrentNode;
        if (current != null) current.isExhausted = true;
        if (node.HasOverrideEvent()) return TriggerEvent(node.overrideGameEventID!);
        return TriggerEvent(node.location.GetEnterEvent(), GetCurrentTriggerData());
    }

    /// <summary>
    /// The return from an event: a played override of a location node is cleared (else the node is exhausted),
    /// the location change set is applied, delayed events are scheduled and quests placed or kept.
    /// </summary>
    public void HandleGameStateParams(GameStateParamsTravel? parameters)
    {
        if (parameters == null) return;
        var node = data.CurrentRoute?.CurrentNode;
        if (node != null && node.location != null && node.HasOverrideEvent()) node.overrideGameEventID = null;
        else if (node != null) node.isExhausted = true;

        bool changed = false;
        if (node?.location != null && parameters.changeSet != null)
        {
            changed = parameters.changeSet.ApplyTo(node, node.location, data.CurrentBuilding);
        }

        if (parameters.delayedTravelEvents != null) data.delayedTravelEvents.AddRange(parameters.delayedTravelEvents);
        foreach (var quest in parameters.questNodeEvents ?? [])
        {
            if (AssignQuestNode(quest) == null) data.questNodeEvents.Add(quest);
        }

        if (changed)
        {
            screens.restView.UpdateBuildings();
            screens.restView.UpdateConvoyButtons();
        }
    }
}
