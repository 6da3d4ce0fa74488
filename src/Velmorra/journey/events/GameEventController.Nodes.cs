/*
 * Runs an event as a walk over its node graph: ProcessNode follows nodes until one has to wait for
 * the player or a conflict, or until the event closes. A click on an option comes back through
 * HandleonOptionButtonClicked, which picks the branch and enters the walk again; after a conflict,
 * GoOnAfterConflict either takes that same path or shows the outcome. Nodes on the way leave
 * scheduled events, quests and location changes in the shared data, and in the travel context
 * CloseEvent hands them over and then clears them. The stored conflict outcome must be set before
 * a conflict node can be left.
 */
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Flow;

namespace Velmorra.Journey;

// Walking the graph: each node kind, the option chosen, the return from a conflict, closing an event.
public partial class GameEventController
{
    /// <summary>Runs a node (it becomes the current one); a missing node closes the event.</summary>
    public void ProcessNode(NodeData? node)
    {
        // Nodes that need no waiting only replace the node variable and continue, so a long chain
        // does not deepen the call stack; waiting or closing nodes return.
        while (true)
        {
            if (node == null)
            {
                CloseEvent();
                return;
            }

            // Counts nodes run since the last wait. With a limit of 3, a walk starting from 0 runs
            // three nodes and closes the event on the fourth, so a cycle of, say, condition and
            // flag nodes cannot hang the game.
            if (++nodesWithoutWait > maxNodesWithoutWait)
            {
                Log.Error("[GameEventController] Event " + currentEvent?.Id + " runs in a loop without a text node; closing it");
                CloseEvent();
                return;
            }

            currentEventNode = node;
            switch (node)
            {
                case StartNodeData start:
                    if (start.OutGoingNodes.Count == 0 || string.IsNullOrEmpty(start.OutGoingNodes[0]))
                    {
                        Log.Warning("[GameEventController] Aborting Event! Not outgoing nodes for StartNode! Auto-Delete issue? (" + currentEvent + ")");
                        CloseEvent();
                        return;
                    }

                    node = Next(start.OutGoingNodes[0]);
                    continue;
                case TextNodeData text:
                    nodesWithoutWait = 0;
                    // Building draws the description and rewards at random, so running the node
                    // again while the flag is set shows the stored outcomes instead of rolling new
                    // ones.
                    if (!data.nodeOutcomesBuilt) BuildOutcomes(text);
                    view.DisplayGameEventNode(text);
                    onStoreGameState?.Invoke(false, false, false);
                    return;
                case RandomNodeData random:
                    node = Next(random.GetRandomOutgoingNodeId(data.rnd));
                    continue;
                case ConflictNodeData conflict:
                    StartConflict(conflict);
                    return;
                case ConflictEndNodeData end:
                    // Stored before closing because, in a conflict, CloseEvent sends this value
                    // with EndEvent; in travel it is reset to None there.
                    data.conflictOutcome = end.FightOutcome;
                    CloseEvent();
                    return;
                case GameEndNodeData end:
                    nodesWithoutWait = 0;
                    SendEndGame(end.gameOverReason);
                    return;
                case SetFlagNodeData flag:
                    DoSetFlag(flag);
                    node = Next(flag.GetOutgoingId(0));
                    continue;
                case ConditionNodeData condition:
                    node = Next(condition.GetOutgoingNode(data.triggerData, data.GetTempFollowers()));
                    continue;
                case ChangeFollowerNodeData change:
                    // The change is carried out first, and its success result then selects the
                    // branch; the skill check below works the same way.
                    node = Next(change.GetNode(DoChangeFollower(change)));
                    continue;
                case SkillCheckNodeData check:
                    node = Next(check.GetNode(DoSkillCheck(check)));
                    continue;
                case TriggerEventNodeData trigger:
                    // Flags are set before the lookup, so they stay set even when the named event
                    // is missing and this one closes.
                    foreach (string flagName in trigger.flagNames ?? []) SetFlag(flagName, true);
                    var next = GameEventFactory.HasInstance && GameEventFactory.Instance!.HasEventWithUID(trigger.eventName)
                        ? GameEventFactory.Instance.GetEventByUID(trigger.eventName)
                        : null;
                    if (next == null)
                    {
                        CloseEvent();
                        return;
                    }

                    // Must change before the walk goes on, since Next looks ids up in the current
                    // event. The node counter is kept, so events that trigger each other in a
                    // circle are stopped too.
                    currentEvent = next;
                    node = next.StartNode;
                    continue;
                default:
                    CloseEvent();
                    return;
            }
        }
    }

    /// <summary>
    /// The screen's option report: on a text node the option must be usable (its cost payable) and is paid;
    /// then the branch of the index (on a conflict node, the branch of the stored outcome) is run. On a conflict
    /// node whose conflict has not ended, a report is ignored: the fight is not skipped.
    /// </summary>
    public void HandleonOptionButtonClicked(int index)
    {
        var node = currentEventNode;
        if (node is ConflictNodeData && data.conflictOutcome == ConflictOutcome.None) return;
        if (node is TextNodeData text)
        {
            if (index < 0 || index >= text.Options.Count) return;
            var option = text.Options[index];
            if (option == null || !option.IsUsable(data.triggerData, data.GetTempFollowers())) return;
            option.ResolveCost();
        }

        ResetChangeBools();
        if (currentEvent == null || node == null)
        {
            CloseEvent();
            return;
        }

        // A click counts as a wait. Conflict nodes do not reset the counter themselves, so without
        // this the nodes before and after a fight would add up.
        nodesWithoutWait = 0;
        string? branch = node is ConflictNodeData conflict ? conflict.GetOutgoingNodeId(data.conflictOutcome) : node.GetOutgoingId(index);
        ProcessNode(Next(branch));
    }

    /// <summary>The screen's acceptance of the shown outcomes: they are applied and the game state is stored without writing.</summary>
    public void HandleOnOutcomeAcceptClicked()
    {
        ApplyOutcomes();
        onStoreGameState?.Invoke(false, false, false);
    }

    /// <summary>
    /// An empty id or a missing event gives null, which ProcessNode treats as the end of the event,
    /// so an option without a target simply closes it.
    /// </summary>
    private NodeData? Next(string? id) => string.IsNullOrEmpty(id) ? null : currentEvent?.GetNodeDatabyId(id);

    private void StartConflict(ConflictNodeData node)
    {
        var conflict = node.BuildConflictData(data.triggerData);
        var record = GetFactionRecord(data.triggerData?.faction ?? 0);
        conflict.CurrentMusicType = record?.combatMusic ?? Config.MusicType.PRIMITIVE;
        // Cleared so that an outcome left by an earlier fight in the same event cannot choose this
        // node's branch; while it is None, option reports are ignored.
        data.conflictOutcome = ConflictOutcome.None;
        SendStartConflict(conflict);
    }

    // A conflict node with a stored outcome: its outcome branch when it leads somewhere, else the outcome text.
    private void GoOnAfterConflict(ConflictNodeData node)
    {
        string? branch = node.GetOutgoingNodeId(data.conflictOutcome);
        if (!string.IsNullOrEmpty(branch) && currentEvent?.HasNode(branch) == true)
        {
            // The index 0 has no effect here: on a conflict node the handler picks the branch from
            // the stored outcome.
            HandleonOptionButtonClicked(0);
            return;
        }

        var faction = node.overrideFaction ? node.conflictFaction : data.triggerData?.faction ?? 0;
        data.ClearPendingChanges();
        view.DisplayConflictOutcome(data.conflictOutcome, GetFactionRecord(faction), data.statChanges);
    }

    /// <summary>
    /// Travel: sends EndEvent with the change set and copies of the scheduled events and quests, renews the
    /// change set, applies what is still pending and forgets the event. Conflict: sends EndEvent with the
    /// stored outcome and forgets the conflict's event.
    /// </summary>
    public void CloseEvent()
    {
        nodesWithoutWait = 0;
        if (data.context == GameEventContext.Travel)
        {
            // The lists are copied because they are cleared below, while the location set is
            // passed as it is and then replaced by a new object, so the receiver's set is not
            // emptied.
            SendStateCommand(GameStateCommand.EndEvent,
                new GameStateParamsTravel(data.locationChanges, data.delayedTravelEvents.ToArray(), data.questNodeEvents.ToArray()));
            data.locationChanges = new LocationChangeSet();
            // Does nothing if the player has already accepted the outcomes; otherwise closing
            // applies them, so leaving early does not lose them.
            ApplyOutcomes();
            ResetChangeBools();
            data.delayedTravelEvents.Clear();
            data.questNodeEvents.Clear();
            data.currentEvent = null;
            data.currentEventNode = null;
            data.triggerData = null;
            data.conflictOutcome = ConflictOutcome.None;
            return;
        }

        SendStateCommand(GameStateCommand.EndEvent, new GameStateParamsConflict(data.conflictOutcome));
        data.currentConflictEvent = null;
        data.currentConflictEventNode = null;
    }

    private void DoSetFlag(SetFlagNodeData node)
    {
        switch (node.changeData)
        {
            case SetFlagNodeData.Type.SetFlag:
                SetFlag(node.flagName, node.flagState);
                break;
            case SetFlagNodeData.Type.ChangeLocation:
                // Replaces the whole set: if two such nodes run in one event, only the later one's
                // changes are sent on closing.
                data.locationChanges = node.GetLocationChangeSet();
                break;
            case SetFlagNodeData.Type.SetTravelEvent:
                if (node.travelEvent != null && node.travelEvent.CanBeAdded())
                {
                    var scheduled = node.travelEvent.CopyForScheduling();
                    // The target time is set on the scheduled copy and not on the node's own
                    // travelEvent, which is read again if the node runs another time.
                    scheduled.InitTargetTime();
                    data.delayedTravelEvents.Add(scheduled);
                }

                break;
            case SetFlagNodeData.Type.SetNodeEvent:
                if (node.nodeEvent != null && GameEventFactory.HasInstance && GameEventFactory.Instance!.HasEventWithUID(node.nodeEvent.gameEventID))
                {
                    data.questNodeEvents.Add(node.nodeEvent);
                }

                break;
            case SetFlagNodeData.Type.UnlockLoadout:
                if (!string.IsNullOrEmpty(node.loadoutToUnlock)) MetaProgress.UnlockClassLoadout(node.loadoutToUnlock);
                break;
            case SetFlagNodeData.Type.UnlockConvoy:
                if (!string.IsNullOrEmpty(node.convoyToUnlock)) MetaProgress.UnlockConvoyLoadout(node.convoyToUnlock);
                break;
            case SetFlagNodeData.Type.UnlockGameMode:
                // For this type flagName holds the id of the game mode and no flag is set.
                if (!string.IsNullOrEmpty(node.flagName)) MetaProgress.UnlockGameMode(node.flagName);
                break;
            case SetFlagNodeData.Type.SetFollowerFlag:
                SetFollowerFlags(node);
                break;
        }
    }

    /// <summary>
    /// Filters strictly first and loosely only when nobody matches, so a loose match never mixes
    /// with strict ones.
    /// </summary>
    private static void SetFollowerFlags(SetFlagNodeData node)
    {
        var convoy = ConvoyHolder.Instance;
        if (convoy == null || convoy.FollowerCount == 0) return;
        var followers = convoy.GetFollowers(node.followerFilters, true);
        if (followers.Count == 0) followers = convoy.GetFollowers(node.followerFilters, false);
        if (followers.Count == 0) return;
        followers.Shuffle(GameEventControllerData.NewGenerator());
        // With 5 matches, a setting of 2 flags two at random thanks to the shuffle, while 0, a
        // negative number or 7 flags all 5. The flag is a single value, so a follower's earlier
        // one is overwritten.
        int count = node.numFollowersToSet <= 0 || node.numFollowersToSet >= followers.Count ? followers.Count : node.numFollowersToSet;
        for (int i = 0; i < count; i++) followers[i].flag = node.flagName;
    }
}
