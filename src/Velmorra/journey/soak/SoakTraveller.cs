using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Random;
using Velmorra.Flow;

namespace Velmorra.Journey;

/// <summary>
/// The travel side of an <see cref="EventSoak"/> run: each time travel is entered it starts the next event, as
/// the roads and nodes of a journey would: the first combat first, then random events of every type under
/// seeded trigger data, a milestone boss and a hunger or despair event from time to time, due delayed events
/// and placed quests, and the crypt gate last. It draws from the run's seeded generator.
/// </summary>
internal sealed class SoakTraveller : ITravelSubController
{
    private static readonly GameEventType[] RandomTypes =
        [GameEventType.Mixed, GameEventType.Negative, GameEventType.Fluff, GameEventType.Encounter, GameEventType.Reward, GameEventType.Fortification];

    private static readonly string[] Bosses =
        ["BANDITS", "BEASTS", "CRUSADERS", "CULTISTS", "DRONES", "HILLTRIBE", "LEPERS", "MACHINISTS", "RAJGUARD", "WORKERS"];

    private readonly GameEventFactory factory;
    private readonly SeededRandom rnd;
    private readonly int events;
    private readonly Queue<string> pending = new();
    private int started;

    public SoakTraveller(GameEventFactory factory, SeededRandom rnd, int events)
    {
        this.factory = factory;
        this.rnd = rnd;
        this.events = events;
        pending.Enqueue(Config.eventNameFirstFight);
    }

    public event Action<GameOverReason>? onEndGame
    {
        add { }
        remove { }
    }

    public event Action<GameStateCommand, GameStateParams?>? onSentStateCommand;

    public event StoreGameStateHandler? onStoreGameState
    {
        add { }
        remove { }
    }

    /// <summary>Every event of the run has been started and travel was entered once more.</summary>
    public bool Done { get; private set; }

    /// <summary>Events started, by id.</summary>
    public List<string> Started { get; } = new();

    public object GetCurrentScreen() => this;

    public void Init()
    {
    }

    public void InitView()
    {
    }

    public void Deactivate()
    {
    }

    public void CreateNewGameData(LoadoutClassData classLoadout, LoadoutConvoyData convoyLoadout, GameMode gameMode)
    {
    }

    public bool TriggerLoad(bool loadBackup) => false;

    public string? GetSaveData() => null;

    public string? GetJourneySaveData() => null;

    public void AddConvoyRemains(string eventFlag, QuestNodeGameEvent nodeEvent, Faction? overrideFaction = null)
    {
    }

    /// <summary>Delayed events and quests handed back come up as the next events.</summary>
    public void HandleGameStateParams(GameStateParamsTravel? parameters)
    {
        foreach (var delayed in parameters?.delayedTravelEvents ?? []) pending.Enqueue(delayed.gameEventID);
        foreach (var quest in parameters?.questNodeEvents ?? []) pending.Enqueue(quest.gameEventID);
    }

    public void Activate()
    {
        if (started >= events)
        {
            Done = true;
            return;
        }

        var trigger = NewTrigger();
        var next = NextEvent(trigger);
        if (next == null)
        {
            Done = true;
            return;
        }

        started++;
        Started.Add(next.Id);
        onSentStateCommand?.Invoke(GameStateCommand.StartEvent, new GameStateParamsGameEvent(next, trigger));
    }

    private GameEvent? NextEvent(RouteTriggerData trigger)
    {
        if (started == events - 1) return factory.GetEventByUID("MILESTONE4_CRYPTGATE_APPROACH");
        if (pending.Count > 0) return factory.GetEventByUID(pending.Dequeue());
        int roll = rnd.Next(20);
        if (roll == 0) return factory.GetEventByUID("SCRIPTED_MILESTONEBOSS_" + Bosses[rnd.Next(Bosses.Length)]);
        if (roll == 1) return factory.GetEventByUID(rnd.Next(2) == 0 ? Config.eventNameStarving : Config.eventNameDespairing);
        for (int tries = 0; tries < RandomTypes.Length; tries++)
        {
            var found = factory.GetRandomGameEvent(RandomTypes[rnd.Next(RandomTypes.Length)], trigger);
            if (found != null) return found;
        }

        return factory.GetEventByUID("FLUFF_BASIC");
    }

    private RouteTriggerData NewTrigger()
    {
        var factions = Enum.GetValues<Faction>();
        var rewards = Enum.GetValues<RewardType>();
        TerrainType[] terrains = [TerrainType.Savannah, TerrainType.Desert, TerrainType.Mountains, TerrainType.Swamp, TerrainType.Urban];
        return new RouteTriggerData
        {
            faction = factions[rnd.Next(factions.Length)],
            terrainType = terrains[rnd.Next(terrains.Length)],
            rewardType = rewards[rnd.Next(rewards.Length)],
            isFortified = rnd.Next(5) == 0,
            level = 1 + started / 4,
            routeNum = 1 + started * 4 / Math.Max(1, events),
        };
    }
}
