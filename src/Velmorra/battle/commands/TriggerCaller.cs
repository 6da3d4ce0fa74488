using Velmorra.Engine.Diagnostics;

namespace Velmorra.Battle;

/// <summary>
/// The responders registered per trigger event, and the dispatch that asks them for their trigger commands. Owned
/// by a <see cref="CommandHandler"/>; used on the thread of that handler only.
/// </summary>
public class TriggerCaller
{
    /// <summary>Whether a responder is added or removed.</summary>
    public enum Action
    {
        Register = 0,
        Deregister = 1,
    }

    /// <summary>Responders per event, in registration order; a responder registered twice stands twice.</summary>
    public readonly Dictionary<TriggerEvent, List<ICommandResponder>> clients = new();

    // Filled and emptied within one dispatch; the collected answers likewise.
    private readonly List<ICommandResponder> currentClients = new(10);
    private readonly List<Command?> currentCommands = new(10);
    private readonly List<int> currentPrios = new(10);

    /// <summary>
    /// Registers or deregisters <paramref name="responder"/> for its events; a null responder or one without
    /// events is ignored.
    /// </summary>
    public void ModifyClient(ICommandResponder? responder, Action action)
    {
        if (responder == null) return;
        var events = responder.GetTriggerEvents();
        if (events == null || events.Length == 0) return;
        if (action == Action.Register) RegisterClient(responder, events);
        else DeregisterClient(responder, events);
    }

    /// <summary>Appends the responder to the list of each event whose type is not None, creating lists on first use.</summary>
    public void RegisterClient(ICommandResponder responder, TriggerEvent[] events)
    {
        foreach (var triggerEvent in events)
        {
            if (triggerEvent.eventType == TriggerEventType.None) continue;
            if (!clients.TryGetValue(triggerEvent, out var list))
            {
                list = new List<ICommandResponder>();
                clients.Add(triggerEvent, list);
            }

            list.Add(responder);
        }
    }

    /// <summary>
    /// Removes the first occurrence of the responder from the list of each event whose type is not None; an event
    /// without a list is warned about and skipped.
    /// </summary>
    public void DeregisterClient(ICommandResponder responder, TriggerEvent[] events)
    {
        foreach (var triggerEvent in events)
        {
            if (triggerEvent.eventType == TriggerEventType.None) continue;
            if (!clients.TryGetValue(triggerEvent, out var list))
            {
                Log.Warning("[ConflictTriggerCaller] Trying to deregister client " + responder + " for trigger " + triggerEvent + " but no list existing!");
                continue;
            }

            for (int i = 0; i < list.Count; i++)
            {
                if (ReferenceEquals(list[i], responder))
                {
                    list.RemoveAt(i);
                    break;
                }
            }
        }
    }

    /// <summary>Removes every registration.</summary>
    public void ClearAllClients() => clients.Clear();

    /// <summary>The number of registrations for exactly <paramref name="triggerEvent"/>.</summary>
    public int CountClients(TriggerEvent triggerEvent) => clients.TryGetValue(triggerEvent, out var list) ? list.Count : 0;

    /// <summary>
    /// Asks the responders of exactly <paramref name="triggerEvent"/>, sorted by <see cref="GetSortPrio"/>, for their
    /// trigger commands and inserts the answers into <paramref name="commandList"/> as interrupts, in sorted order.
    /// Nothing for the type None or an event without registrations. A responder that throws is logged and skipped.
    /// </summary>
    public void CallClients(TriggerEvent triggerEvent, ITriggerResponderCommand? triggerCommand, ConflictData data, CommandList commandList)
    {
        if (triggerEvent.eventType == TriggerEventType.None) return;
        if (!clients.TryGetValue(triggerEvent, out var list) || list.Count == 0) return;
        try
        {
            currentClients.AddRange(list);
            SortClients(currentClients, data);
            foreach (var responder in currentClients)
            {
                // One faulty responder must not cost the others their answers or the raising command its run.
                try
                {
                    currentCommands.Add(responder.GetTriggerCommand(data, triggerEvent, triggerCommand));
                }
                catch (Exception e)
                {
                    Log.Exception(e, "Trigger responder " + responder + " failed on " + triggerEvent + "; its answer is dropped");
                }
            }

            commandList.AddInterruptCommands(currentCommands);
        }
        finally
        {
            currentClients.Clear();
            currentCommands.Clear();
        }
    }

    /// <summary>
    /// Sorts by ascending priority; responders of equal priority keep their registration order (a stable sort, so
    /// that a seed reproduces the order of answers).
    /// </summary>
    public void SortClients(List<ICommandResponder> list, ConflictData data)
    {
        currentPrios.Clear();
        foreach (var responder in list) currentPrios.Add(GetSortPrio(responder, data));

        // Insertion sort: the lists are short and it is stable.
        for (int i = 1; i < list.Count; i++)
        {
            var responder = list[i];
            int prio = currentPrios[i];
            int j = i - 1;
            while (j >= 0 && currentPrios[j] > prio)
            {
                list[j + 1] = list[j];
                currentPrios[j + 1] = currentPrios[j];
                j--;
            }

            list[j + 1] = responder;
            currentPrios[j + 1] = prio;
        }

        currentPrios.Clear();
    }

    /// <summary>
    /// From the conflict's last change set: 0 for its target, 1 for its actor, 2 for a token on the actor's side,
    /// 3 for any other responder and whenever there is no change set.
    /// </summary>
    public int GetSortPrio(ICommandResponder responder, ConflictData data)
    {
        var changeSet = data.LastChangeSet;
        if (changeSet == null) return 3;
        if (changeSet.lastTarget != null && ReferenceEquals(responder, changeSet.lastTarget)) return 0;
        if (changeSet.lastActor != null && ReferenceEquals(responder, changeSet.lastActor)) return 1;
        if (changeSet.lastActor != null && responder is BoardToken token && token.ownerSide == changeSet.lastActor.ownerSide) return 2;
        return 3;
    }
}
