using System.Globalization;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Flow;

namespace Velmorra.Journey;

public partial class TravelController
{
    /// <summary>The first-ever run's first encounters.</summary>
    public const string firstCombatEventID = "SCRIPTED_FIRSTCOMBAT";

    /// <summary>
    /// A new run: the game mode, the journey from the run's stored seed (or none), route 0, the first-run
    /// encounters, the loadouts' starting and delayed events, and the convoy at rest on the start node.
    /// A journey that cannot be generated shows the error scene.
    /// </summary>
    public void CreateNewGameData(LoadoutClassData classLoadout, LoadoutConvoyData convoyLoadout, GameMode gameMode)
    {
        var hub = ConvoyHolder.Instance;
        hub?.SetGameMode(gameMode);
        int? seed = hub != null && hub.HasRandomSeed() ? hub.GetRandomSeed() : null;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Generating Journey for {0} (seed: {1})", gameMode,
            seed?.ToString(CultureInfo.InvariantCulture) ?? "Random"));
        var generated = new JourneyGenerator().GenerateJourney(gameMode, seed);
        if (generated == null)
        {
            DisplayError(Config.errorCodeRouteGenerationFail);
            return;
        }

        journey = generated;
        data = new TravelData();
        if (!EnterRoute(0)) return;
        if (GameStats.GetInt(GameStatsScope.Total, StatKeys.nodesVisited) == 0) PrepareFirstEncounters();
        ApplyLoadoutEvents(convoyLoadout);
        ApplyLoadoutEvents(classLoadout);
        data.hasTriggeredNodeEvent = true;
        data.hasEnteredLocation = true;
    }

    /// <summary>Every node one connection away from the start becomes a plain first-combat encounter, and the roads to them lose their events.</summary>
    public void PrepareFirstEncounters()
    {
        var start = data.CurrentRoute?.CurrentNode;
        if (start == null) return;
        foreach (var node in start.GetOutgoingNodes())
        {
            node.nodeType = RouteNodeType.None;
            node.eventType = GameEventType.Encounter;
            node.location = null;
            node.hasCamp = false;
            node.overrideGameEventID = firstCombatEventID;
        }

        foreach (var road in start.GetOutgoingRoads()) road.eventSteps.Clear();
    }

    private void ApplyLoadoutEvents(LoadoutBaseData? loadout)
    {
        if (loadout == null) return;
        var start = data.CurrentRoute?.StartNode;
        string? starting = loadout.startingEvent?.assetName;
        if (!string.IsNullOrEmpty(starting) && start != null)
        {
            if (start.HasOverrideEvent()) Log.Warning("Starting Node already has an override event from another loadout!");
            start.overrideGameEventID = starting;
        }

        foreach (var preset in loadout.presetDelayedEvents ?? [])
        {
            if (preset == null || !preset.CanBeAdded()) continue;
            var copy = preset.CopyForScheduling();
            copy.InitTargetTime();
            data.delayedTravelEvents.Add(copy);
        }
    }

    /// <summary>
    /// Enters the route of a journey edge: the node the convoy stands on carries over to the new start node,
    /// the convoy stands on it, its surroundings are uncovered and pending quests placed. An id that names no
    /// edge logs a warning, shows the error scene and gives false.
    /// </summary>
    public bool EnterRoute(int id)
    {
        if (journey?.edges == null || id < 0 || id >= journey.edges.Length || journey.edges[id] == null || id >= journey.routes.Length || journey.routes[id] == null)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Can not enter journey route with id {0} ({1})", id, journey));
            DisplayError(Config.errorCodeRouteGenerationFail);
            return false;
        }

        if (data.visitedEdges == null || data.visitedEdges.Length != journey.edges.Length) data.visitedEdges = new bool[journey.edges.Length];
        var previous = data.CurrentRoute?.CurrentNode;
        data.currentRouteId = id;
        data.CurrentRoute = journey.routes[id];
        data.visitedEdges[id] = true;
        var route = data.CurrentRoute!;
        if (previous != null) route.ReplaceStartNode(previous);
        route.EnterNode(route.StartNode!);
        Uncover(route.StartNode);
        PlaceQuestNodes();
        Config.SetBaseTravelMusicTrack(route.JourneyData.Asset?.musicTrack ?? 0);
        MusicManager.PrefetchMusic(Config.GetTravelMapMusicName());
        screens.roadView.routeDrawn = false;
        return true;
    }

    /// <summary>Enters the route of the current edge's way on at <paramref name="childNum"/>; false when there is none there.</summary>
    public bool EnterNextRoute(int childNum)
    {
        var edge = GetCurrentJourneyEdge();
        var next = edge == null ? [] : journey.GetOutgoingEdges(edge);
        if (next.Length == 0 || childNum < 0 || childNum >= next.Length) return false;
        return EnterRoute(next[childNum].id);
    }

    /// <summary>Uncovers around the node to max(1, 1 + the uncover perk) generations.</summary>
    public void Uncover(RouteNode? node)
    {
        if (node == null) return;
        int bonus = ConvoyHolder.Instance?.GetPerkValue(Config.perkTravelUncoverBonus) ?? 0;
        uncoverer.UncoverNodes(node, Math.Max(1, 1 + bonus));
    }

    /// <summary>Places a quest on the current route: its path's last node becomes the quest node and the path opens; null when no node fits.</summary>
    public RouteNode? AssignQuestNode(QuestNodeGameEvent? quest)
    {
        var route = data.CurrentRoute;
        if (quest == null || route == null) return null;
        var path = route.GetQuestNodePath(quest);
        if (path == null || path.Count == 0) return null;
        var node = path[^1];
        Route.SetAsQuestNode(node, quest);
        Route.UnlockNodePath(path);
        return node;
    }

    /// <summary>Tries every pending quest in order; those that found a node leave the list.</summary>
    public void PlaceQuestNodes()
    {
        var placed = new List<QuestNodeGameEvent>();
        foreach (var quest in data.questNodeEvents)
        {
            if (AssignQuestNode(quest) != null) placed.Add(quest);
        }

        foreach (var quest in placed) data.questNodeEvents.Remove(quest);
    }

    /// <summary>The remains of a lost run: the flag, and the quest placed now or kept for a later route; a given faction rules the quest node.</summary>
    public void AddConvoyRemains(string eventFlag, QuestNodeGameEvent nodeEvent, Faction? overrideFaction = null)
    {
        if (!string.IsNullOrEmpty(eventFlag)) ConvoyHolder.Instance?.AddEventFlag(eventFlag);
        if (nodeEvent == null) return;
        var node = AssignQuestNode(nodeEvent);
        if (node == null) data.questNodeEvents.Add(nodeEvent);
        else if (overrideFaction != null) node.faction = overrideFaction.Value;
    }

    /// <summary>Loads the journey, then the travel data, from the main or backup entries; false as soon as one fails.</summary>
    public bool TriggerLoad(bool loadBackup)
    {
        var loadedJourney = new Journey();
        if (!SaveManager.Load<JourneySaveGame, Journey>(loadedJourney, loadBackup)) return false;
        var loadedData = new TravelData();
        if (!SaveManager.Load<TravelSaveGame, TravelData>(loadedData, loadBackup)) return false;
        if (!FitsJourney(loadedData, loadedJourney))
        {
            Log.Warning("[SaveManager] Loading TravelSaveGame from disk failed!\nThe travel entry's route " + loadedData.currentRouteId + " or its " + loadedData.visitedEdges.Length + " visited edges do not fit the journey's " + loadedJourney.edges.Length + " edges");
            SaveManager.KeepFailedEntry(Config.travelSaveName, loadBackup);
            return false;
        }

        journey = loadedJourney;
        data = loadedData;
        return true;
    }

    /// <summary>Whether the travel entry's route id names a route of the journey and its visited edges fit the journey's edges.</summary>
    public static bool FitsJourney(TravelData data, Journey journey) =>
        data.currentRouteId >= 0 && data.currentRouteId < journey.routes.Length && data.currentRouteId < journey.edges.Length
        && data.visitedEdges.Length <= journey.edges.Length;

    /// <summary>The "travelData" entry's text.</summary>
    public string? GetSaveData() => SaveManager.GetSaveString<TravelSaveGame, TravelData>(data);

    /// <summary>The "journeyData" entry's text.</summary>
    public string? GetJourneySaveData() => SaveManager.GetSaveString<JourneySaveGame, Journey>(journey);
}
