using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Random;

namespace Velmorra.Journey;

/// <summary>
/// Holds every authored event and picks the random events travel asks for: of a wanted type, a rolled rarity,
/// legal where the convoy is and not recently used. Also finds events by id (scripted, delayed, quest, start,
/// triggered and saved events) and the enemies' surrender events. Rolls use the engine's global generator.
/// The type tables keep insertion order, so a seeded generator reproduces a pick.
/// </summary>
public class GameEventFactory : Factory<GameEventFactory>, IGameEventFactory
{
    /// <summary>The event database; read-only.</summary>
    public GameEventDatabase? Database;

    /// <summary>The faction records, for surrender events.</summary>
    public FactionDatabase? factionDatabase;

    /// <summary>The run data shared with the event runner (its recency window and removed ids).</summary>
    public GameEventControllerData? eventData;

    public readonly OrderedDictionary<string, GameEvent> allEvents = new(StringComparer.Ordinal);
    public readonly OrderedDictionary<string, GameEvent> fortificationEvents = new(StringComparer.Ordinal);
    public readonly OrderedDictionary<string, GameEvent> mixedEvents = new(StringComparer.Ordinal);
    public readonly OrderedDictionary<string, GameEvent> negativeEvents = new(StringComparer.Ordinal);
    public readonly OrderedDictionary<string, GameEvent> fluffEvents = new(StringComparer.Ordinal);
    public readonly OrderedDictionary<string, GameEvent> encounterEvents = new(StringComparer.Ordinal);
    public readonly OrderedDictionary<string, GameEvent> rewardEvents = new(StringComparer.Ordinal);
    public readonly OrderedDictionary<string, GameEvent> scriptedEvents = new(StringComparer.Ordinal);

    /// <summary>Fetches the event and faction databases.</summary>
    public GameEventFactory()
    {
        Database = DatabaseFactory.Instance.GetForGame<GameEventDatabase>("");
        factionDatabase = DatabaseFactory.Instance.GetForGame<FactionDatabase>("");
    }

    /// <summary>A factory over the given databases (for hosts and tests).</summary>
    public GameEventFactory(GameEventDatabase? database, FactionDatabase? factions)
    {
        Database = database;
        factionDatabase = factions;
    }

    /// <summary>Registers the singleton and files every database event under its id.</summary>
    public override void Init()
    {
        SetSingleton(this);
        allEvents.Clear();
        foreach (var gameEvent in Database?.data ?? [])
        {
            if (gameEvent != null && !string.IsNullOrEmpty(gameEvent.Id)) allEvents.TryAdd(gameEvent.Id, gameEvent);
        }
    }

    /// <summary>Keeps the run data and files every event not yet removed into the table of its type.</summary>
    public void BuildData(GameEventControllerData data)
    {
        eventData = data;
        foreach (var table in AllTables()) table.Clear();
        foreach (var gameEvent in allEvents.Values)
        {
            if (data.removedEventIDs.Contains(gameEvent.Id)) continue;
            GetDictionaryForEventType(gameEvent.StartNode.EventType)?.TryAdd(gameEvent.Id, gameEvent);
        }
    }

    /// <summary>A random legal event of the type without trigger data.</summary>
    public GameEvent? GetRandomGameEvent(GameEventType type) => GetRandomGameEvent(type, null);

    /// <summary>
    /// A random legal event of the type: of the rolled rarity (a Rare that finds nothing falls back to Common
    /// once), not among the recent ids unless basic; the recency window then shrinks one id at a time before
    /// the search gives none. A unique pick leaves the type's table for the run. The pick is marked as used.
    /// </summary>
    public GameEvent? GetRandomGameEvent(GameEventType type, RouteTriggerData? trigger)
    {
        var table = GetDictionaryForEventType(type);
        if (table == null) return null;
        if (table.Count == 0) RebuildList(type);
        var rarity = Config.GetRandomEventRarity();
        bool rolledRare = rarity == Rarity.Rare;
        int ignore = 0;
        var candidates = new List<GameEvent>();
        while (true)
        {
            candidates.Clear();
            foreach (var gameEvent in table.Values)
            {
                var start = gameEvent.StartNode;
                if (start.Rarity != rarity || !start.IsLegal(trigger)) continue;
                if (!start.isBasic && WasEventRecentlyUsed(gameEvent, ignore)) continue;
                candidates.Add(gameEvent);
            }

            if (candidates.Count > 0) break;
            Log.Info("No legal Event found (" + type + ", " + rarity + "). Changing Rarity!");
            if (rolledRare && rarity == Rarity.Rare)
            {
                rarity = Rarity.Common;
                continue;
            }

            if (ignore >= numWindow)
            {
                Log.Warning("We still can't find a legal event! (" + type + ", " + rarity + "). Aborting!");
                return null;
            }

            Log.Warning("We still can't find a legal event! (" + type + ", " + rarity + "). Ignore recent use by 1 (" + ignore + ")!");
            ignore++;
        }

        var pick = candidates[EngineRandom.Range(0, candidates.Count)];
        if (pick.StartNode.isUnique) RemoveEvent(table, pick);
        MarkEventAsUsed(pick);
        return pick;
    }

    /// <summary>Whether an event of the id exists.</summary>
    public bool HasEventWithUID(string? uid) => !string.IsNullOrEmpty(uid) && allEvents.ContainsKey(uid);

    /// <inheritdoc />
    public GameEvent? GetEventByUID(string uid)
    {
        if (!string.IsNullOrEmpty(uid) && allEvents.TryGetValue(uid, out var gameEvent)) return gameEvent;
        Log.Warning("Looking for Event by UID " + uid + " but nothing to return");
        return null;
    }

    /// <summary>The event of the id, which also leaves the scripted table.</summary>
    public GameEvent? GetEventByUIDAndRemove(string uid)
    {
        var gameEvent = GetEventByUID(uid);
        if (gameEvent != null) scriptedEvents.Remove(uid);
        return gameEvent;
    }

    /// <inheritdoc />
    public GameEvent? GetSurrenderEvent(Faction faction)
    {
        var record = factionDatabase?.GetFactionData(faction);
        if (record == null || record.surrenderEventUIDs.Length == 0) return null;
        return GetEventByUID(record.surrenderEventUIDs[EngineRandom.Range(0, record.surrenderEventUIDs.Length)]);
    }

    /// <summary>The table of a type; any other value gives null with a warning.</summary>
    public OrderedDictionary<string, GameEvent>? GetDictionaryForEventType(GameEventType type)
    {
        switch (type)
        {
            case GameEventType.Fortification: return fortificationEvents;
            case GameEventType.Mixed: return mixedEvents;
            case GameEventType.Negative: return negativeEvents;
            case GameEventType.Fluff: return fluffEvents;
            case GameEventType.Encounter: return encounterEvents;
            case GameEventType.Reward: return rewardEvents;
            case GameEventType.Scripted: return scriptedEvents;
            default:
                Log.Warning("GameEventFactory: No Dictionary for EventType " + type);
                return null;
        }
    }

    /// <summary>Adds every database event of the type that its table lacks (removed unique events come back).</summary>
    public void RebuildList(GameEventType type) => Rebuild(type, static _ => true);

    /// <summary>Adds back the Common events of the type that are not basic.</summary>
    public void RebuildSpentCommonEvents(GameEventType type) =>
        Rebuild(type, static e => e.StartNode.Rarity == Rarity.Common && !e.StartNode.isBasic);

    /// <summary>Adds back the non-basic events of the type and rarity.</summary>
    public void RebuildSpentNonBasicEvents(GameEventType type, Rarity rarity) =>
        Rebuild(type, e => e.StartNode.Rarity == rarity && !e.StartNode.isBasic);

    /// <summary>Whether the id is among the first 5 − <paramref name="stepsToIgnore"/> entries of the recency window.</summary>
    public bool WasEventRecentlyUsed(GameEvent gameEvent, int stepsToIgnore)
    {
        var window = eventData?.lastUsedEventIDs;
        if (window == null) return false;
        int count = Math.Min(window.Length, numWindow - stepsToIgnore);
        for (int i = 0; i < count; i++)
        {
            if (window[i] == gameEvent.Id) return true;
        }

        return false;
    }

    /// <summary>Shifts the recency window one place (the oldest id falls out) and puts the event's id first.</summary>
    public void MarkEventAsUsed(GameEvent gameEvent)
    {
        if (eventData == null) return;
        var window = eventData.lastUsedEventIDs;
        if (window == null || window.Length != numWindow) eventData.lastUsedEventIDs = window = GameEventControllerData.NewWindow();
        for (int i = window.Length - 1; i > 0; i--) window[i] = window[i - 1];
        window[0] = gameEvent.Id;
    }

    /// <summary>Removes the event from the table and records its id as removed for the run.</summary>
    public void RemoveEvent(OrderedDictionary<string, GameEvent> table, GameEvent gameEvent)
    {
        table.Remove(gameEvent.Id);
        eventData?.removedEventIDs.Add(gameEvent.Id);
    }

    private const int numWindow = GameEventControllerData.numLastUsedEvents;

    private void Rebuild(GameEventType type, Func<GameEvent, bool> include)
    {
        var table = GetDictionaryForEventType(type);
        if (table == null) return;
        foreach (var gameEvent in allEvents.Values)
        {
            if (gameEvent.StartNode.EventType == type && include(gameEvent)) table.TryAdd(gameEvent.Id, gameEvent);
        }
    }

    private IEnumerable<OrderedDictionary<string, GameEvent>> AllTables() =>
        [fortificationEvents, mixedEvents, negativeEvents, fluffEvents, encounterEvents, rewardEvents, scriptedEvents];
}
