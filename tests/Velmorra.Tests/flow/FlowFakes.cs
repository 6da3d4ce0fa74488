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
    public CallLog Log = new();

    public event Action<GameOverReason>? onEndGame;

    public event Action<GameStateCommand, GameStateParams?>? onSentStateCommand;

    public event StoreGameStateHandler? onStoreGameState;

    protected abstract string Tag { get; }

    public virtual void Init() => Log.Add(Tag + " init");

    public virtual void InitView() => Log.Add(Tag + " initview");

    public virtual void Activate() => Log.Add(Tag + " activate");

    public virtual void Deactivate() => Log.Add(Tag + " deactivate");

    public void Send(GameStateCommand command, GameStateParams? parameters) => onSentStateCommand?.Invoke(command, parameters);

    public void Store(bool onlyConflict, bool addJourney, bool writeToDisc = true) => onStoreGameState?.Invoke(onlyConflict, addJourney, writeToDisc);

    public void End(GameOverReason reason) => onEndGame?.Invoke(reason);

    public override string ToString() => Tag + "-screen";
}

internal class FakeTravel : FakeSubController, ITravelSubController
{
    public GameStateParamsTravel? LastParams;
    public string? SaveText = "{\"travel\":1}";
    public string? JourneyText = "{\"journey\":1}";
    public bool LoadResult = true;
    public readonly List<bool> Loads = new();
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

    public virtual bool TriggerLoad(bool loadBackup)
    {
        Loads.Add(loadBackup);
        return LoadResult;
    }

    public virtual string? GetSaveData() => SaveText;

    public virtual string? GetJourneySaveData() => JourneyText;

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
        Log.Add("event params " + (parameters == null ? "none" : parameters.conflictOutcome.ToString()));
    }

    public object GetScreen() => this;

    public virtual void CreateNewGameData(LoadoutClassData classLoadout, LoadoutConvoyData convoyLoadout) => Log.Add("event new");

    public virtual bool TriggerLoad(bool loadBackup)
    {
        Loads.Add(loadBackup);
        return LoadResult;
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

    public bool TriggerLoad(bool loadBackup)
    {
        Loads.Add(loadBackup);
        return LoadResult;
    }

    public string? GetSaveData() => SaveText;

    public void StopAI() => Log.Add("conflict stopai");
}
