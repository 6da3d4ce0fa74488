using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Objects;
using Velmorra.Flow;

namespace Velmorra.Journey;

/// <summary>
/// The sub-controller of the two event states: it walks the node graph of the current event one node at a time
/// (text scenes with their outcomes and options, random branches, skill checks, conditions, follower changes,
/// flags and unlocks, conflicts and their outcomes, triggered events, the end of the run) and closes the event
/// with its effects handed back to travel or to the conflict. Each context (Travel, Conflict) has its own event,
/// node and temporary-follower slots in <see cref="data"/>. Weighted branches and skill checks draw from the run
/// data's own generator.
/// </summary>
/// <remarks>
/// Call order: <see cref="Init"/>, then <see cref="CreateNewGameData"/> or <see cref="TriggerLoad"/>, then
/// <see cref="InitView"/>; per event state <see cref="SetContext"/>, <see cref="HandleStateParams"/> and
/// <see cref="Activate"/>. A text node waits for the screen's reports (<see cref="HandleOnOutcomeAcceptClicked"/>,
/// <see cref="HandleonOptionButtonClicked"/>). Main thread only.
/// </remarks>
public partial class GameEventController : Behaviour, IGameEventSubController
{
    /// <summary>The event a lost conflict turns into.</summary>
    public const string killedEventName = "SCRIPTED_KILLED";

    /// <summary>The text-node name that also hands out the remains of a lost run.</summary>
    public const string recoverRewardsNodeName = "RECOVERREWARDS";

    // Nodes run in one go without waiting for the screen; a graph that loops without a text node is cut here.
    private const int maxNodesWithoutWait = 256;

    private static readonly WorldLocal<IGameEventMetaProgress> metaProgress = new(static () => ProgressForwarding.Instance);

    private IGameEventView view = new NullGameEventView();
    private bool subscribed;
    private int nodesWithoutWait;

    /// <summary>The event run data, owned by the controller.</summary>
    public GameEventControllerData data { get; private set; } = new();

    /// <summary>The faction records: encounter images, combat music, surrender events.</summary>
    public FactionDatabase? factionDatabase { get; set; }

    /// <summary>Unlocks and the remains of a lost run; the meta-progress (<see cref="GameProgress"/>) unless set, and again after setting null.</summary>
    public static IGameEventMetaProgress MetaProgress
    {
        get => metaProgress.Value;
        set => metaProgress.Value = value ?? ProgressForwarding.Instance;
    }

    /// <inheritdoc />
    public event Action<GameOverReason>? onEndGame;

    /// <inheritdoc />
    public event Action<GameStateCommand, GameStateParams?>? onSentStateCommand;

    /// <inheritdoc />
    public event StoreGameStateHandler? onStoreGameState;

    /// <summary>The event screen; the null view when none is set. Setting moves the report subscriptions.</summary>
    public IGameEventView View
    {
        get => view;
        set
        {
            Unsubscribe();
            view = value ?? new NullGameEventView();
            if (subscribed) Subscribe();
        }
    }

    /// <summary>The active context's event.</summary>
    public GameEvent? currentEvent
    {
        get => data.context == GameEventContext.Conflict ? data.currentConflictEvent : data.currentEvent;
        set
        {
            if (data.context == GameEventContext.Conflict) data.currentConflictEvent = value;
            else data.currentEvent = value;
        }
    }

    /// <summary>The active context's node.</summary>
    public NodeData? currentEventNode
    {
        get => data.context == GameEventContext.Conflict ? data.currentConflictEventNode : data.currentEventNode;
        set
        {
            if (data.context == GameEventContext.Conflict) data.currentConflictEventNode = value;
            else data.currentEventNode = value;
        }
    }

    /// <inheritdoc />
    public void Init()
    {
        factionDatabase ??= DatabaseFactory.Instance.GetForGame<FactionDatabase>("");
        subscribed = true;
        Subscribe();
    }

    /// <inheritdoc />
    public void InitView() => view.Init(data);

    /// <inheritdoc />
    public void Activate()
    {
        if (currentEvent != null) Log.Info("[GameEventController] Starting Event " + currentEvent.name);
        StartEvent();
    }

    /// <inheritdoc />
    public void Deactivate()
    {
    }

    /// <inheritdoc />
    public void CreateNewGameData(LoadoutClassData classLoadout, LoadoutConvoyData convoyLoadout)
    {
        foreach (string flag in classLoadout?.presetEventFlags ?? []) SetFlag(flag, true);
        foreach (string flag in convoyLoadout?.presetEventFlags ?? []) SetFlag(flag, true);
    }

    /// <inheritdoc />
    public void SetContext(GameEventContext context) => data.context = context;

    /// <inheritdoc />
    public void HandleStateParams(GameStateParamsGameEvent? parameters)
    {
        if (parameters == null) return;
        if (parameters.gameEvent != null) SetEvent(parameters.gameEvent, parameters.triggerData);
        if (parameters.conflictOutcome != ConflictOutcome.None) SetConflictOutcome(parameters.conflictOutcome);
    }

    /// <inheritdoc />
    public bool TriggerLoad(bool loadBackup)
    {
        var loaded = new GameEventControllerData();
        if (!SaveManager.Load<GameEventSaveGame, GameEventControllerData>(loaded, loadBackup)) return false;
        data = loaded;
        view.Init(data);
        return true;
    }

    /// <summary>Takes run data read from a save entry (the same as a successful <see cref="TriggerLoad"/>).</summary>
    public void SetLoadedData(GameEventControllerData loaded)
    {
        data = loaded ?? new GameEventControllerData();
        view.Init(data);
    }

    /// <inheritdoc />
    public string? GetSaveData() => SaveManager.GetSaveString<GameEventSaveGame, GameEventControllerData>(data);

    /// <inheritdoc />
    public GameEventControllerData GetData() => data;

    /// <inheritdoc />
    public object GetScreen() => view.Screen;

    /// <summary>The active context's event.</summary>
    public GameEvent? GetEvent() => data.GetCurrentEvent();

    /// <summary>Adds (true) or removes (false) an event flag of the convoy; the name is trimmed and an empty one does nothing.</summary>
    public void SetFlag(string? name, bool state)
    {
        string flag = name?.Trim() ?? "";
        if (flag.Length == 0) return;
        var convoy = ConvoyHolder.Instance;
        if (convoy == null) return;
        if (state) convoy.AddEventFlag(flag);
        else convoy.RemoveEventFlag(flag);
    }

    /// <summary>Clears the flags that the current text node's outcomes were built and applied.</summary>
    public void ResetChangeBools()
    {
        data.nodeOutcomesBuilt = false;
        data.nodeOutcomesApplied = false;
    }

    public void SendStateCommand(GameStateCommand command, GameStateParams? parameters) => onSentStateCommand?.Invoke(command, parameters);

    public void SendStartConflict(ConflictData conflict) => SendStateCommand(GameStateCommand.StartConflict, new GameStateParamsConflict(conflict));

    public void SendEndGame(GameOverReason reason) => onEndGame?.Invoke(reason);

    /// <summary>
    /// Makes the event the context's current one with no node and empty slots; the analytics hook counts a
    /// new non-scripted event. A travel trigger replaces the trigger data; otherwise it stays (a default one
    /// when there is none). Null closes the context's event.
    /// </summary>
    public void SetEvent(GameEvent? gameEvent, RouteTriggerData? trigger)
    {
        if (gameEvent == null)
        {
            CloseEvent();
            return;
        }

        if (gameEvent.StartNode.EventType != GameEventType.Scripted && !ReferenceEquals(gameEvent, currentEvent))
        {
            GameAnalytics.EventTriggered(gameEvent.Id, (int)gameEvent.StartNode.Rarity);
        }

        currentEvent = gameEvent;
        currentEventNode = null;
        data.ClearTempFollowers();
        if (data.context == GameEventContext.Travel && trigger != null) data.triggerData = trigger;
        data.triggerData ??= new RouteTriggerData();
    }

    /// <summary>Stores a conflict's outcome and drops the pending rewards; a Loss turns the event into "SCRIPTED_KILLED" at once.</summary>
    public void SetConflictOutcome(ConflictOutcome outcome)
    {
        data.conflictOutcome = outcome;
        data.rewardCards.Clear();
        data.statChanges.Clear();
        if (outcome != ConflictOutcome.Loss) return;
        var killed = GameEventFactory.HasInstance ? GameEventFactory.Instance!.GetEventByUID(killedEventName) : null;
        currentEvent = killed;
        currentEventNode = killed?.StartNode;
        ResetChangeBools();
        ProcessNode(currentEventNode);
    }

    /// <summary>
    /// Shows the header image (or the trigger faction's encounter image for encounters, fortifications and
    /// events inside a conflict), then resumes the context's node, or goes on from a conflict's outcome, or
    /// starts at the start node.
    /// </summary>
    public void StartEvent()
    {
        var gameEvent = currentEvent;
        if (gameEvent == null)
        {
            Log.Warning("Trying to Start Event but currentEvent == null.");
            return;
        }

        string? image = string.IsNullOrEmpty(gameEvent.StartNode.headerImage) ? null : gameEvent.StartNode.headerImage;
        if (image == null && (gameEvent.StartNode.EventType is GameEventType.Fortification or GameEventType.Encounter || data.context == GameEventContext.Conflict))
        {
            image = GetFactionRecord(data.triggerData?.faction ?? 0)?.eventEncounterImage;
            if (string.IsNullOrEmpty(image)) image = null;
        }

        // An event without a picture of its own shows its place: the terrain, faction and hour of its trigger.
        image ??= EventHeaderPath.For(gameEvent, data.triggerData);

        view.DisplayHeaderImage(image);
        nodesWithoutWait = 0;
        var node = currentEventNode;
        if (node is ConflictNodeData conflict && data.conflictOutcome != ConflictOutcome.None)
        {
            GoOnAfterConflict(conflict);
            return;
        }

        if (node != null)
        {
            ProcessNode(node);
            return;
        }

        currentEventNode = gameEvent.StartNode;
        ProcessNode(gameEvent.StartNode);
    }

    private FactionData? GetFactionRecord(Faction faction) => faction == 0 ? null : factionDatabase?.GetFactionData(faction);

    private void Subscribe()
    {
        view.onOptionButtonClicked += HandleonOptionButtonClicked;
        view.onOutcomeAcceptClicked += HandleOnOutcomeAcceptClicked;
    }

    private void Unsubscribe()
    {
        view.onOptionButtonClicked -= HandleonOptionButtonClicked;
        view.onOutcomeAcceptClicked -= HandleOnOutcomeAcceptClicked;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        Unsubscribe();
        base.OnDestroy();
    }

    // The meta-progress itself: its unlocks, and the stored remains of a lost run.
    private sealed class ProgressForwarding : IGameEventMetaProgress
    {
        public static readonly ProgressForwarding Instance = new();

        public void UnlockClassLoadout(string loadoutName) => GameProgress.UnlockClass(loadoutName);

        public void UnlockConvoyLoadout(string loadoutName) => GameProgress.UnlockConvoy(loadoutName);

        public void UnlockGameMode(string unlockID) => GameProgress.UnlockMisc(unlockID);

        public bool TakeConvoyRemains(List<RewardCard> rewardCards, List<ConvoyStatChange> statChanges)
        {
            var remains = GameProgress.GetConvoyRemains();
            if (remains == null) return false;
            GameProgress.ClearConvoyRemains();
            rewardCards.AddRange(remains.GetConvoyRemainsRewardCards());
            foreach (var change in remains.statChanges)
            {
                if (change != null) statChanges.Add(new ConvoyStatChange(change.stat, change.change));
            }

            return true;
        }
    }
}
