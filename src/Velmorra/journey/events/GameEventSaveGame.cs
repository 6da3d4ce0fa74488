/*
 * Turns the live event run data into plain fields that can be serialised, and back. ReadFromData
 * copies the state out and replaces each current event and node object with its id; ReadFromSave
 * looks those ids up again through GameEventFactory and fills in whatever is absent. The factory
 * must therefore have its instance before ReadFromSave runs, or both current events come back
 * null. ValidateLoadedData then judges the filled data object, not the fields here.
 */
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Flow;

namespace Velmorra.Journey;

/// <summary>
/// The "eventData" entry: the event run data with events and nodes saved by id. The generator's state is not
/// kept (an empty object); reading gives a new generator. Missing lists read as empty, missing slots as empty slots.
/// </summary>
public class GameEventSaveGame : SaveGame<GameEventControllerData>
{
    /// <summary>
    /// Neither read method touches this, so it stays empty whatever the generator has drawn.
    /// </summary>
    public Dictionary<string, string> rnd = new();
    public List<string>? removedEventIDs;
    public string[]? lastUsedEventIDs;
    /// <summary>
    /// A number that matches no declared value makes ValidateLoadedData return false.
    /// </summary>
    public GameEventContext context;
    public string currentEventID = "";
    public string currentEventNodeID = "";
    public int[]? savedFollowerUID;
    public string currentConflictEventID = "";
    public string currentConflictEventNodeID = "";
    public int[]? savedconflictFollowerUID;
    public RouteTriggerData? triggerData;
    /// <summary>
    /// Passes validation from 0 to 999; -1 or 1000 is rejected.
    /// </summary>
    public int currentTextIndex;
    public bool nodeOutcomesBuilt;
    public bool nodeOutcomesApplied;
    public List<int>? followersToKill;
    public List<int>? followersToWound;
    public List<int>? followersToHeal;
    public List<int>? followersToBless;
    public List<RewardCard>? rewardCards;
    public List<ConvoyStatChange>? statChanges;
    public ConflictOutcome conflictOutcome;
    public LocationChangeSet? locationChanges;
    public List<DelayedTravelGameEvent>? delayedTravelEvents;
    public List<QuestNodeGameEvent>? questNodeEvents;

    /// <inheritdoc />
    public override string GetSaveName() => Config.eventSaveName;

    /// <inheritdoc />
    public override void ReadFromData(GameEventControllerData data)
    {
        // Lists and arrays are assigned by reference here, so until the entry is written a change
        // to the run data shows in it too.
        removedEventIDs = data.removedEventIDs;
        lastUsedEventIDs = data.lastUsedEventIDs;
        context = data.context;
        // Event and node are saved as a pair: if either is null both ids become empty, so an event
        // without a node is not restored as a running one.
        bool travel = data.currentEvent != null && data.currentEventNode != null;
        currentEventID = travel ? data.currentEvent!.Id : "";
        currentEventNodeID = travel ? data.currentEventNode!.id : "";
        savedFollowerUID = data.savedFollowerUID;
        // Tested apart from the travel pair, so either can be saved without the other.
        bool conflict = data.currentConflictEvent != null && data.currentConflictEventNode != null;
        currentConflictEventID = conflict ? data.currentConflictEvent!.Id : "";
        currentConflictEventNodeID = conflict ? data.currentConflictEventNode!.id : "";
        savedconflictFollowerUID = data.savedconflictFollowerUID;
        triggerData = data.triggerData;
        currentTextIndex = data.currentTextIndex;
        nodeOutcomesBuilt = data.nodeOutcomesBuilt;
        nodeOutcomesApplied = data.nodeOutcomesApplied;
        followersToKill = data.followersToKill;
        followersToWound = data.followersToWound;
        followersToHeal = data.followersToHeal;
        followersToBless = data.followersToBless;
        rewardCards = data.rewardCards;
        statChanges = data.statChanges;
        conflictOutcome = data.conflictOutcome;
        locationChanges = data.locationChanges;
        delayedTravelEvents = data.delayedTravelEvents;
        questNodeEvents = data.questNodeEvents;
    }

    /// <inheritdoc />
    public override void ReadFromSave(GameEventControllerData data)
    {
        // Draws after loading do not continue the sequence from before the save.
        data.rnd = GameEventControllerData.NewGenerator();
        data.removedEventIDs = removedEventIDs ?? new();
        // The window is kept only at its exact length; one entry too few or too many discards it
        // whole. Null ids inside a kept window become empty strings.
        data.lastUsedEventIDs = lastUsedEventIDs is { Length: GameEventControllerData.numLastUsedEvents } window
            ? window.Select(id => id ?? "").ToArray()
            : GameEventControllerData.NewWindow();
        data.context = context;
        // The event comes first because its node is searched within it; a null event gives a null
        // node.
        data.currentEvent = FindEvent(currentEventID);
        data.currentEventNode = data.currentEvent?.GetNodeDatabyId(currentEventNodeID);
        data.savedFollowerUID = Slots(savedFollowerUID);
        data.currentConflictEvent = FindEvent(currentConflictEventID);
        data.currentConflictEventNode = data.currentConflictEvent?.GetNodeDatabyId(currentConflictEventNodeID);
        data.savedconflictFollowerUID = Slots(savedconflictFollowerUID);
        // Only the follower UIDs are saved, so these slots start as nulls and are not resolved
        // here.
        data.savedTravelFollowers = new Follower?[GameEventControllerData.numSavedFollowerSlots];
        data.savedConflictFollowers = new Follower?[GameEventControllerData.numSavedFollowerSlots];
        data.triggerData = triggerData;
        data.currentTextIndex = currentTextIndex;
        data.nodeOutcomesBuilt = nodeOutcomesBuilt;
        data.nodeOutcomesApplied = nodeOutcomesApplied;
        data.followersToKill = followersToKill ?? new();
        data.followersToWound = followersToWound ?? new();
        data.followersToHeal = followersToHeal ?? new();
        data.followersToBless = followersToBless ?? new();
        // Null entries are dropped, so code looping over the list meets none, and ToList makes a
        // list separate from the saved one.
        data.rewardCards = rewardCards?.Where(c => c != null).ToList() ?? new();
        data.statChanges = statChanges?.Where(c => c != null).ToList() ?? new();
        data.conflictOutcome = conflictOutcome;
        // Unlike the lists, null is passed on as it is.
        data.locationChanges = locationChanges;
        data.delayedTravelEvents = delayedTravelEvents?.Where(e => e != null).ToList() ?? new();
        data.questNodeEvents = questNodeEvents?.Where(e => e != null).ToList() ?? new();
    }

    /// <summary>
    /// A saved event id that no longer resolves loses its event and node; the run goes on without them. The context
    /// and the conflict outcome must be values of their kinds, the text index must be one a node can have.
    /// </summary>
    public override bool ValidateLoadedData(GameEventControllerData data) =>
        Enum.IsDefined(data.context) && Enum.IsDefined(data.conflictOutcome) && data.currentTextIndex is >= 0 and < maxTextIndex;

    /// <summary>Far above the texts any event node has.</summary>
    public const int maxTextIndex = 1000;

    /// <summary>
    /// An empty id means no event was running; returning early also avoids the warning a failed
    /// lookup logs.
    /// </summary>
    private static GameEvent? FindEvent(string? id) =>
        string.IsNullOrEmpty(id) || !GameEventFactory.HasInstance ? null : GameEventFactory.Instance!.GetEventByUID(id);

    /// <summary>
    /// The clone keeps later slot changes out of this entry. A null or wrongly sized array gives
    /// fresh empty slots, so the length always matches the follower arrays made in ReadFromSave.
    /// </summary>
    private static int[] Slots(int[]? saved) =>
        saved is { Length: GameEventControllerData.numSavedFollowerSlots } ? (int[])saved.Clone() : GameEventControllerData.EmptySlots();
}
