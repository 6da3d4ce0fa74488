using System.Text.Json;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Json;
using Velmorra.Engine.Random;

namespace Velmorra.Journey;

/// <summary>
/// Builds the <see cref="Journey"/> of a new run from one seeded generator, in a fixed draw order: the
/// template, the mirror draw, the milestone and stronghold locations and their shuffles, the route options,
/// the milestone bosses, then each edge's route generation (failed tries included). The same seed and
/// template always give the same journey; road jitter, GUIDs, town names and shop stock are not seeded.
/// </summary>
public class JourneyGenerator
{
    private static readonly (string EventId, string BossKey)[] Bosses =
    [
        ("SCRIPTED_MILESTONEBOSS_BANDITS", "ENEMY_BANDIT_BOSS2"),
        ("SCRIPTED_MILESTONEBOSS_BEASTS", "ENEMY_BEAST_BOSS2"),
        ("SCRIPTED_MILESTONEBOSS_CRUSADERS", "ENEMY_CRUSADER_BOSS2"),
        ("SCRIPTED_MILESTONEBOSS_CULTISTS", "ENEMY_CULTIST_BOSS2"),
        ("SCRIPTED_MILESTONEBOSS_DRONES", "ENEMY_DRONE_BOSS2"),
        ("SCRIPTED_MILESTONEBOSS_HILLTRIBE", "ENEMY_HILLTRIBE_BOSS2"),
        ("SCRIPTED_MILESTONEBOSS_LEPERS", "ENEMY_LEPER_BOSS2"),
        ("SCRIPTED_MILESTONEBOSS_MACHINISTS", "ENEMY_MACHINIST_BOSS2"),
        ("SCRIPTED_MILESTONEBOSS_RAJGUARD", "ENEMY_ROYALGUARD_BOSS2"),
        ("SCRIPTED_MILESTONEBOSS_WORKERS", "ENEMY_WORKER_BOSS2"),
    ];

    /// <summary>The text keys of the milestone bosses, shown on the route decision and the milestone node.</summary>
    public static IEnumerable<string> BossKeys => Bosses.Select(b => b.BossKey);

    /// <summary>The event of the crypt milestone when it has no boss.</summary>
    public const string cryptGateEventID = "MILESTONE4_CRYPTGATE_APPROACH";

    /// <summary>The location asset name of the crypt milestone.</summary>
    public const string cryptLocationName = "_milestone4_crypt";

    /// <summary>The seed of a journey whose run has none stored: the low 32 bits of the UTC time in milliseconds. Hosts that replay runs (the autopilot) put a seeded source in place.</summary>
    public static Func<int> UnseededSource
    {
        get => unseededSourceSeam.Value;
        set => unseededSourceSeam.Value = value;
    }

    private static readonly WorldLocal<Func<int>> unseededSourceSeam = new(static () => static () => unchecked((int)DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()));
    public SeededRandom rnd = null!;
    public JourneyShape? shape;
    public Journey? journey;
    public RouteGenerator routeGenerator = new();

    /// <summary>
    /// The journey of a new run, or null when a route could not be generated. Without a seed the low 32 bits of
    /// the UTC time in milliseconds; a given template skips the template draw.
    /// </summary>
    public Journey? GenerateJourney(GameMode gameMode, int? seed = null, JourneyShape? template = null)
    {
        int s = seed ?? UnseededSource();
        rnd = new SeededRandom(s);
        shape = template ?? GameResources.Load<JourneyShape>(Config.GetJourneyShapePath(gameMode, rnd));
        if (shape == null)
        {
            Log.Error("[JourneyGenerator] No journey shape found.");
            return null;
        }

        routeGenerator = new RouteGenerator();
        routeGenerator.Init(rnd);
        journey = new Journey();
        journey.SetJourneyShape(shape, rnd);
        var options = BuildRouteOptions();
        var bosses = GetBossOverrides();
        for (int i = 0; i < shape.edges.Length; i++)
        {
            var edge = shape.edges[i];
            var option = options[i]!;
            var data = edge.data?.Asset;
            if (data == null) Log.Warning("[JourneyGenerator] Edge " + i + " has no journey data; the default route map configuration is used.");
            var config = GetChangedConfig(data?.routeConfig ?? new RouteMapConfig(), option);
            routeGenerator.Clear();
            routeGenerator.DoGenerationSteps(option, config);
            var route = routeGenerator.route;
            if (route == null)
            {
                journey = null;
                return null;
            }

            route.SetJourneyData(data);
            string? boss = edge.outgoingId >= 0 && edge.outgoingId < bosses.Length ? bosses[edge.outgoingId] : null;
            string? hint = GetHintForBossOverride(boss);
            route.EndNode!.overrideGameEventID = boss;
            route.EndNode.overrideHint = hint;
            option.bossOverrideName = hint;

            var from = shape.GetNode(edge.incomingId);
            var to = shape.GetNode(edge.outgoingId);
            if (from != null && to != null && from.pos.X < 1 && to.pos.X <= 1)
            {
                var eventNode = GetEventLocationRouteNode(route);
                var proto = eventNode?.location?.linkedData.Asset;
                if (eventNode != null && proto != null)
                {
                    eventNode.isKnown = true;
                    option.eventLocationDisplayName = proto.displayType;
                }
            }

            journey.AddRouteToEdge(i, route, option);
        }

        return journey;
    }

    /// <summary>One option per template edge, indexed like the edges, generated node by node with each node's generation.</summary>
    public RouteOption?[] BuildRouteOptions()
    {
        var result = new RouteOption?[shape!.edges.Length];
        var generation = new int[shape.nodes.Length];
        for (int n = 0; n < shape.nodes.Length; n++)
        {
            foreach (var edge in shape.GetOutgoingEdges(n))
            {
                int t = edge.outgoingId;
                if (t < 0 || t >= generation.Length) continue;
                if (generation[t] == 0 || generation[t] > generation[n] + 1) generation[t] = generation[n] + 1;
            }
        }

        for (int n = 0; n < shape.nodes.Length; n++)
        {
            var edges = shape.GetOutgoingEdges(n);
            if (edges.Count == 0) continue;
            var indices = shape.GetOutgoingEdgeIndices(n);
            var options = GenerateRouteOptions(edges, generation[n]);
            for (int k = 0; k < indices.Count; k++) result[indices[k]] = options[k];
        }

        return result;
    }

    /// <summary>The options of the edges leaving one node: distinct factions and terrains picked for them, the last pick shared beyond the picks.</summary>
    public List<RouteOption> GenerateRouteOptions(List<JourneyShape.Edge> edges, int generation)
    {
        int n = edges.Count;
        var factions = FactionMethods.GetRandomFaction(n, rnd);
        var terrains = TerrainTypeMethods.GetRandomDifficultTerrain(n, rnd);
        var options = new List<RouteOption>(n);
        for (int i = 0; i < n; i++)
        {
            var faction = factions.Length == 0 ? Faction.Beast : factions[Math.Min(i, factions.Length - 1)];
            var terrain = terrains.Count == 0 ? TerrainType.Mountains : terrains[Math.Min(i, terrains.Count - 1)];
            options.Add(BuildRouteOptionFromEdge(edges[i], faction, terrain, generation));
        }

        return options;
    }

    /// <summary>One option from a template edge; an edge that overrides its terrain draws nothing for the amount.</summary>
    public RouteOption BuildRouteOptionFromEdge(JourneyShape.Edge edge, Faction faction, TerrainType terrain, int generation)
    {
        var option = new RouteOption
        {
            mapNum = generation,
            difficulty = edge.difficulty,
            difficultyEnd = edge.difficultyEnd,
        };
        var location = GetLocationForNode(edge.outgoingId);
        option.targetLocationAssetName = location?.name;
        option.targetLocationDisplayName = location?.displayType;
        option.isExplored = edge.isExplored && !ConvoyHolder.HasMutator(Mutator.RouteGeneration_AllUnexplored);
        option.faction = edge.overrideFaction ? edge.faction : faction;
        if (edge.overrideTerrain)
        {
            option.difficultTerrain = edge.terrain;
            option.amountOfTerrain = edge.terrainAmount;
        }
        else
        {
            option.difficultTerrain = terrain;
            option.amountOfTerrain = (float)rnd.NextDouble();
        }

        return option;
    }

    /// <summary>The location prototype of a journey node; null, with a warning, for an id outside the nodes.</summary>
    public LocationData? GetLocationForNode(int nodeId)
    {
        if (journey == null || nodeId < 0 || nodeId >= journey.nodes.Length)
        {
            Log.Warning("JourneyShape.NodeID " + nodeId + " is not present without the Journey.Nodes");
            return null;
        }

        return journey.nodes[nodeId].locationAsset.Asset;
    }

    /// <summary>One boss event id per template node: Milestone nodes take picks from the back; the crypt takes its gate event; the rest none.</summary>
    public string?[] GetBossOverrides()
    {
        int m = Journey.GetNumNodesOfType(shape!.nodes, JourneyShape.Node.NodeType.Milestone);
        var ids = new List<string>(Bosses.Length);
        foreach (var b in Bosses) ids.Add(b.EventId);
        var chosen = ids.GetRandomPicks(m, rnd);
        var result = new string?[shape.nodes.Length];
        for (int j = 0; j < shape.nodes.Length; j++)
        {
            var node = shape.nodes[j];
            if (node.nodeType == JourneyShape.Node.NodeType.Milestone)
            {
                result[j] = m - 1 < chosen.Count && m - 1 >= 0 ? chosen[m - 1] : null;
                m--;
            }
            else if (node.location?.assetName == cryptLocationName)
            {
                result[j] = cryptGateEventID;
            }
        }

        return result;
    }

    /// <summary>The boss text key of a boss event; null for null or any other id.</summary>
    public static string? GetHintForBossOverride(string? eventId)
    {
        if (eventId == null) return null;
        foreach (var b in Bosses)
        {
            if (b.EventId == eventId) return b.BossKey;
        }

        return null;
    }

    /// <summary>A copy of the configuration, made through JSON so the authored asset stays untouched, with the option written in.</summary>
    public RouteMapConfig GetChangedConfig(RouteMapConfig config, RouteOption option)
    {
        string json = JsonSerializer.Serialize(config, JsonSetups.SaveEntry);
        var copy = JsonSerializer.Deserialize<RouteMapConfig>(json, JsonSetups.SaveEntry) ?? new RouteMapConfig();
        option.ModifyConfig(copy, rnd);
        return copy;
    }

    /// <summary>The first node, in route order, whose location is of kind Event; null without one.</summary>
    public static RouteNode? GetEventLocationRouteNode(Route route)
    {
        foreach (var node in route.routeNodes)
        {
            if (node.location != null && node.location.LocationType == LocationType.Event) return node;
        }

        return null;
    }
}
