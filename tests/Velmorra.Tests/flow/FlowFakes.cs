/*
 * Stands in for the travel, event and conflict controllers and for the screen manager, so that the
 * game flow can be run and observed without screens. The controller fakes write the calls they
 * receive as text into a log, and raise the contract's events when a test calls Send, Store or
 * End. What they save is a plain string that a test can set. TriggerLoad replaces that string with
 * the entry SaveFileWriter returns, so saving and loading can be checked by comparing texts.
 */
using Velmorra.Content;
using Velmorra.Engine.Objects;
using Velmorra.Flow;
using Velmorra.Journey;

namespace Velmorra.Tests.Flow;

/// <summary>The shared record of what the fake sub-controllers were asked to do, in order.</summary>
internal sealed class CallLog
{
    public readonly List<string> Calls = new();

    public void Add(string call) => Calls.Add(call);
}

/// <summary>The contract's events and the recorded calls shared by the three fakes.</summary>
internal abstract class FakeSubController : Behaviour, IGameSubController
{
    /// <summary>
    /// Each fake starts with a log of its own; assign one instance to several fakes to see their
    /// calls in a single order.
    /// </summary>
    public CallLog Log = new();

    public event Action<GameOverReason>? onEndGame;

    public event Action<GameStateCommand, GameStateParams?>? onSentStateCommand;

    public event StoreGameStateHandler? onStoreGameState;

    /// <summary>
    /// Starts the logged calls and the screen text: the tag "travel" gives "travel init" and
    /// "travel-screen".
    /// </summary>
    protected abstract string Tag { get; }

    public virtual void Init() => Log.Add(Tag + " init");

    public virtual void InitView() => Log.Add(Tag + " initview");

    public virtual void Activate() => Log.Add(Tag + " activate");

    public virtual void Deactivate() => Log.Add(Tag + " deactivate");

    /// <summary>
    /// Raises the event inside the call, so the subscribers have run when it returns; without a
    /// subscriber nothing happens.
    /// </summary>
    public void Send(GameStateCommand command, GameStateParams? parameters) => onSentStateCommand?.Invoke(command, parameters);

    public void Store(bool onlyConflict, bool addJourney, bool writeToDisc = true) => onStoreGameState?.Invoke(onlyConflict, addJourney, writeToDisc);

    public void End(GameOverReason reason) => onEndGame?.Invoke(reason);

    /// <summary>
    /// The fakes hand themselves out as their screen, so this text is what identifies them in a
    /// list of screen requests, such as "show travel-screen".
    /// </summary>
    public override string ToString() => Tag + "-screen";
}

internal class FakeTravel : FakeSubController, ITravelSubController
{
    public GameStateParamsTravel? LastParams;
    public string? SaveText = "{\"travel\":1}";
    public string? JourneyText = "{\"journey\":1}";
    /// <summary>
    /// Set to false to make TriggerLoad fail before it reads an entry; the attempt is still added
    /// to Loads.
    /// </summary>
    public bool LoadResult = true;
    /// <summary>
    /// Holds the loadBackup argument of each attempt in order: false, true means the entry was
    /// tried first and then its backup.
    /// </summary>
    public readonly List<bool> Loads = new();
    /// <summary>
    /// Stays null until AddConvoyRemains is called, which is how a test tells that no remains were
    /// handed over.
    /// </summary>
    public (string flag, QuestNodeGameEvent quest, Faction? faction)? Remains;

    protected override string Tag => "travel";

    public void HandleGameStateParams(GameStateParamsTravel? parameters)
    {
        LastParams = parameters;
        Log.Add("travel params " + (parameters == null ? "none" : "travel"));
    }

    public object GetCurrentScreen() => this;

    public virtual void CreateNewGameData(LoadoutClassData classLoadout, LoadoutConvoyData convoyLoadout, GameMode gameMode) =>
        Log.Add("travel new " + gameMode);

    public bool StartEventOnActivate;

    /// <summary>Reads "journeyData" and "travelData" back as its texts; false when either is missing or empty.</summary>
    public virtual bool TriggerLoad(bool loadBackup)
    {
        Loads.Add(loadBackup);
        if (!LoadResult) return false;
        string? journey = SaveFileWriter.LoadRaw("journeyData", loadBackup);
        if (string.IsNullOrEmpty(journey)) return false;
        string? travel = SaveFileWriter.LoadRaw("travelData", loadBackup);
        // Both texts change together after both reads have succeeded, so a failed load leaves the
        // earlier pair in place.
        if (string.IsNullOrEmpty(travel)) return false;
        (JourneyText, SaveText) = (journey, travel);
        return true;
    }

    public virtual string? GetSaveData() => SaveText;

    public virtual string? GetJourneySaveData() => JourneyText;

    /// <summary>With <see cref="StartEventOnActivate"/>, the first activation stores the game and draws an event, as a step would.</summary>
    public override void Activate()
    {
        base.Activate();
        if (!StartEventOnActivate) return;
        // Cleared before the calls below, so an activation that follows from them cannot start a
        // second event.
        StartEventOnActivate = false;
        // Set before Store, because its subscribers run inside that call and may ask for
        // GetSaveData at once.
        SaveText = "{\"step\":1}";
        Store(false, false, true);
        Send(GameStateCommand.StartEvent, new GameStateParamsGameEvent(null, null));
    }

    public void AddConvoyRemains(string eventFlag, QuestNodeGameEvent nodeEvent, Faction? overrideFaction = null) =>
        Remains = (eventFlag, nodeEvent, overrideFaction);
}

internal class FakeEvents : FakeSubController, IGameEventSubController
{
    public GameEventContext? Context;
    public GameStateParamsGameEvent? LastParams;
    public string? SaveText = "{\"event\":1}";
    public bool LoadResult = true;
    public readonly List<bool> Loads = new();
    public readonly GameEventControllerData Data = new();

    protected override string Tag => "event";

    public void SetContext(GameEventContext context)
    {
        Context = context;
        Log.Add("event context " + context);
    }

    public void HandleStateParams(GameStateParamsGameEvent? parameters)
    {
        LastParams = parameters;
        // Null parameters are logged as "none", which tells an event resumed from its entry from
        // one started with parameters.
        Log.Add("event params " + (parameters == null ? "none" : parameters.conflictOutcome.ToString()));
    }

    public object GetScreen() => this;

    public virtual void CreateNewGameData(LoadoutClassData classLoadout, LoadoutConvoyData convoyLoadout) => Log.Add("event new");

    /// <summary>Reads "eventData" back as its text; false when it is missing or empty.</summary>
    public virtual bool TriggerLoad(bool loadBackup)
    {
        Loads.Add(loadBackup);
        if (!LoadResult) return false;
        string? text = SaveFileWriter.LoadRaw("eventData", loadBackup);
        if (string.IsNullOrEmpty(text)) return false;
        // Reached when the entry has text; after a failed load the previous SaveText is still
        // there.
        SaveText = text;
        return true;
    }

    public virtual string? GetSaveData() => SaveText;

    public GameEventControllerData GetData() => Data;
}

internal sealed class FakeConflict : FakeSubController, IConflictSubController
{
    public GameStateParamsConflict? LastParams;
    public string? SaveText = "{\"activeCombat\":false}";
    public bool LoadResult = true;
    public readonly List<bool> Loads = new();

    protected override string Tag => "conflict";

    public void HandleStateParams(GameStateParamsConflict? parameters)
    {
        LastParams = parameters;
        Log.Add("conflict params " + (parameters == null ? "none" : parameters.endConflict.ToString()));
    }

    public object GetCurrentScreen() => this;

    /// <summary>Reads "conflict" back as its text; false when it is missing or empty.</summary>
    public bool TriggerLoad(bool loadBackup)
    {
        Loads.Add(loadBackup);
        if (!LoadResult) return false;
        string? text = SaveFileWriter.LoadRaw("conflict", loadBackup);
        if (string.IsNullOrEmpty(text)) return false;
        SaveText = text;
        return true;
    }

    public string? GetSaveData() => SaveText;

    public void StopAI() => Log.Add("conflict stopai");
}

/// <summary>A screen manager without screens that records the toast messages as "Type text".</summary>
internal sealed class ToastRecorder : Velmorra.UI.IScreenManagerService
{
    public readonly List<string> Toasts = new();

    public bool IsLocked() => false;

    public void TriggerShowScreen(object? screen, Velmorra.UI.ScreenParams? screenParams, object? animParams)
    {
    }

    public void ShowMessage(string message, Velmorra.UI.ScreenMessageView.MessageType type) => Toasts.Add(type + " " + message);

    public System.Collections.IEnumerator ShowScreen(object? screen, Velmorra.UI.ScreenParams? screenParams, object? animParams)
    {
        // Ends at its first step, so a coroutine that runs this neither shows anything nor waits.
        yield break;
    }

    public System.Collections.IEnumerator AddOverlay(object overlay, Velmorra.UI.ScreenParams? screenParams, object? animParams)
    {
        yield break;
    }

    public System.Collections.IEnumerator RemoveTopOverlay(Velmorra.UI.ScreenParams? screenParams, object? animParams)
    {
        yield break;
    }

    public void TriggerShowOverlay(object overlay, Velmorra.UI.ScreenParams? screenParams, object? animParams)
    {
    }

    public void SetFadeToBlack()
    {
    }
}
