using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Geometry;
using Velmorra.Engine.Random;

namespace Velmorra.Journey;

/// <summary>
/// The conversion stage: turns the sketch into the route model (a node per path site, a road per consecutive
/// pair), then gives the route its regions, levels, locations, node event kinds, road events and the part
/// that is known at the start.
/// </summary>
public class RouteGeneratorConvert
{
    public RouteGeneratorContentRoads roadGenerator;
    public RouteGeneratorContentLocations locationGenerator;
    public RouteSketch? sketch;
    public List<RouteSketchRegion>? regions;
    public Route? route;
    public Dictionary<int, RouteNode> routeNodesMapped = new();
    public List<RouteNode> routeNodes = new();
    public RouteMapConfig? routeConfig;
    public RouteOption? routeOption;
    public SeededRandom rnd;

    public RouteGeneratorConvert(SeededRandom rnd, RouteGeneratorContentLocations locations)
    {
        this.rnd = rnd;
        roadGenerator = new RouteGeneratorContentRoads(rnd);
        locationGenerator = locations;
    }

    public void SetData(RouteOption? option, RouteMapConfig? config)
    {
        routeOption = option;
        routeConfig = config;
    }

    /// <summary>The route of the sketch and regions; null without a sketch, a core path or a configuration.</summary>
    public Route? GenerateRoute(RouteSketch? sketch, List<RouteSketchRegion>? regions)
    {
        this.sketch = sketch;
        this.regions = regions;
        route = null;
        if (sketch?.corePath == null || routeConfig == null || sketch.startSite == null || sketch.endSite == null) return null;
        BuildRouteNodes();
        BuildRoute();
        BuildRegions();
        GenerateDifficulty(routeConfig.difficulty, routeConfig.difficultyEnd);
        GenerateLocations(routeOption?.mapNum ?? 0, routeOption?.targetLocationAssetName);
        GenerateNodeEventTypes();
        GenerateRoadSteps();
        UncoverRoute();
        var start = route!.StartNode!;
        start.isKnown = true;
        start.isVisited = true;
        return route;
    }

    public void BuildRouteNodes()
    {
        routeNodesMapped = new Dictionary<int, RouteNode>();
        routeNodes = new List<RouteNode>();
        ConvertPath(sketch!.corePath!);
        foreach (var p in sketch.sidePaths) ConvertPath(p);
    }

    /// <summary>Nodes for the path's sites (reusing mapped ones) joined in order by roads of the path's quality.</summary>
    public void ConvertPath(RouteSketchPath path)
    {
        RouteNode? previous = null;
        foreach (var site in path.sites)
        {
            var node = GetNode(site, path);
            if (previous != null) ConnectLocations(previous, node, GetQualityFromPath(path));
            previous = node;
        }
    }

    /// <summary>The node mapped for the site, else a new one from its sketch node, mapped and listed.</summary>
    public RouteNode GetNode(VoronoiSite site, RouteSketchPath path)
    {
        if (routeNodesMapped.TryGetValue(site.Index, out var node)) return node;
        node = GetNodeFromSketch(site, sketch!.GetNode(site) ?? new RouteSketchNode(), path);
        routeNodesMapped[site.Index] = node;
        routeNodes.Add(node);
        return node;
    }

    /// <summary>Poor for secret paths and generation 3 and above, Great for the core, Medium for generations 1 and 2.</summary>
    public static RouteQuality GetQualityFromPath(RouteSketchPath path)
    {
        if (path.isSecret) return RouteQuality.Poor;
        return path.generation switch
        {
            0 => RouteQuality.Great,
            1 or 2 => RouteQuality.Medium,
            _ => RouteQuality.Poor,
        };
    }

    public RouteNode GetNodeFromSketch(VoronoiSite site, RouteSketchNode sketchNode, RouteSketchPath path)
    {
        var node = new RouteNode
        {
            faction = sketchNode.faction,
            terrainType = sketchNode.terrainType,
            nodeType = sketchNode.type,
            rewardType = GetRewardTypeFromSketch(sketchNode),
            quality = GetQualityFromPath(path),
            isSecret = sketchNode.isSecret,
        };
        node.SetPosition(site.X, site.Y);
        node.isKnown = !sketchNode.isSecret && path.generation <= routeConfig!.uncoverPathGeneration;
        return node;
    }

    /// <summary>ValuableTrash for a Loot node, else Food.</summary>
    public static Content.RewardType GetRewardTypeFromSketch(RouteSketchNode node) =>
        node.type == RouteNodeType.Loot ? Content.RewardType.ValuableTrash : Content.RewardType.Food;

    /// <summary>A new road from <paramref name="from"/> (outgoing) to <paramref name="to"/> (incoming).</summary>
    public void ConnectLocations(RouteNode from, RouteNode to, RouteQuality quality)
    {
        var road = new RouteRoad();
        from.Connect(to, road, true);
        to.Connect(from, road, false);
        road.ConnectToNodes(from, to, quality, routeConfig!.roadNoise);
    }

    public void BuildRoute()
    {
        route = new Route { length = sketch!.endSite!.X };
        route.StartNode = routeNodesMapped[sketch.startSite!.Index];
        route.EndNode = routeNodesMapped[sketch.endSite.Index];
        foreach (var node in routeNodes) route.AddNode(node);
    }

    public void BuildRegions()
    {
        foreach (var r in regions ?? new List<RouteSketchRegion>())
        {
            var region = new RouteRegion
            {
                terrain = r.terrain,
                triangles = r.triangles.ToArray(),
                vertexAlphas = r.vertexAlphas.ToArray(),
                verticesX = new float[r.vertices.Count],
                verticesY = new float[r.vertices.Count],
            };
            for (int i = 0; i < r.vertices.Count; i++)
            {
                region.verticesX[i] = r.vertices[i].X;
                region.verticesY[i] = r.vertices[i].Y;
            }

            route!.routeRegions.Add(region);
        }
    }

    /// <summary>Levels rising from start to end along x, lowered on poorer paths, randomly rounded; fortifications one higher; never above the end level.</summary>
    public void GenerateDifficulty(int start, int end)
    {
        var startNode = route!.StartNode;
        var endNode = route.EndNode;
        float length = route.length;
        foreach (var node in route.routeNodes)
        {
            int level;
            if (node == startNode)
            {
                level = start;
            }
            else if (node == endNode)
            {
                level = end;
            }
            else
            {
                double u = rnd.NextDouble();
                double v = rnd.NextDouble();
                float x = length > 0 ? Math.Clamp(node.positionX / length, 0f, 1f) : 0f;
                float value = DiffModifierFromQuality(node.quality) + ((end - start) * x + start) + (float)(u * 0.2 - 0.1);
                float floor = MathF.Floor(value);
                level = (int)floor + (v <= value - floor ? 1 : 0);
            }

            if (node.nodeType == RouteNodeType.Fortification) level++;
            node.SetLevel(Math.Min(end, level));
        }
    }

    public static float DiffModifierFromQuality(RouteQuality quality) => quality switch
    {
        RouteQuality.Poor => -0.8f,
        RouteQuality.Medium => -0.4f,
        _ => 0f,
    };

    /// <summary>The starting camp on the first map, the target milestone at the end, and places for the other location nodes (a minor camp where none fits).</summary>
    public void GenerateLocations(int mapNumber, string? targetName)
    {
        var startNode = route!.StartNode!;
        var endNode = route.EndNode!;
        if (mapNumber == 0)
        {
            var camp = locationGenerator.GetStartingMilestone(startNode);
            if (camp != null) startNode.SetLocation(camp);
        }

        var milestone = locationGenerator.GetMilestone(endNode, targetName);
        if (milestone != null) endNode.SetLocation(milestone);
        foreach (var node in route.routeNodes)
        {
            if (node == startNode || node.location != null) continue;
            if (node.nodeType == RouteNodeType.Milestone) Log.Info("Map " + mapNumber + " node ");
            bool becomesCamp = node.nodeType == RouteNodeType.Camp;
            if (node.IsLocationType())
            {
                var location = locationGenerator.GetRandomLocation(node, mapNumber);
                if (location != null) node.SetLocation(location);
                else becomesCamp = true;
            }

            if (!becomesCamp) continue;
            node.nodeType = RouteNodeType.Camp;
            node.hasCamp = true;
            node.isMajorCamp = false;
            node.numCampUses = Config.GetRestUses(false, node.location?.LocationType == LocationType.Milestone);
        }
    }

    public void GenerateNodeEventTypes()
    {
        foreach (var node in route!.routeNodes)
        {
            switch (node.nodeType)
            {
                case RouteNodeType.None:
                    node.eventType = GetRandomCampEventType();
                    break;
                case RouteNodeType.Fortification:
                    node.eventType = GameEventType.Fortification;
                    break;
                case RouteNodeType.Loot:
                    node.eventType = GameEventType.Reward;
                    node.rewardType = Content.RewardType.ValuableTrash;
                    break;
                case RouteNodeType.Food:
                    node.eventType = GameEventType.Reward;
                    node.rewardType = Content.RewardType.Food;
                    break;
            }
        }
    }

    /// <summary>Encounter below 0.6, Mixed below 0.9, Reward below 0.95, else Fluff (one draw).</summary>
    public GameEventType GetRandomCampEventType()
    {
        double r = rnd.NextDouble();
        if (r < 0.6f) return GameEventType.Encounter;
        if (r < 0.9f) return GameEventType.Mixed;
        if (r < 0.95f) return GameEventType.Reward;
        return GameEventType.Fluff;
    }

    public void GenerateRoadSteps()
    {
        foreach (var road in route!.routeRoads) road.eventSteps = roadGenerator.GetRandomSteps(road);
    }

    /// <summary>The start node becomes known, and up to the configured number of roads beyond the known nodes are uncovered, breadth first.</summary>
    public void UncoverRoute()
    {
        route!.StartNode!.isKnown = true;
        if (routeConfig!.guaranteedUncovers <= 0) return;
        var queue = new Queue<RouteRoad>();
        foreach (var node in route.routeNodes)
        {
            if (node.isKnown) EnqueRoads(queue, node.GetOutgoingRoads());
        }

        int uncovered = 0;
        while (queue.Count > 0 && uncovered < routeConfig.guaranteedUncovers)
        {
            var road = queue.Dequeue();
            var end = string.IsNullOrEmpty(road.endNodeUID) ? null : route.GetNodeByUID(road.endNodeUID);
            if ((!road.isKnown && road.isLocked) || end == null) continue;
            if (!road.isKnown)
            {
                road.isKnown = true;
                end.isKnown = true;
                uncovered++;
            }

            EnqueRoads(queue, end.GetOutgoingRoads());
        }
    }

    /// <summary>Queues the roads that are neither known nor locked.</summary>
    public static void EnqueRoads(Queue<RouteRoad> queue, List<RouteRoad> roads)
    {
        foreach (var road in roads)
        {
            if (!road.isKnown && !road.isLocked) queue.Enqueue(road);
        }
    }
}
