using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;

namespace Velmorra.Journey;

/// <summary>
/// The map of one journey edge: nodes joined by roads of steps, and the difficult-terrain regions under them.
/// The convoy is always either on a node (current node set, no current road) or on a road (the reverse).
/// Nodes and roads refer to each other by uid; <see cref="RelinkNodes"/> resolves them after loading.
/// </summary>
public partial class Route
{
    /// <summary>The journey data record the route was made from.</summary>
    public AssetLink<JourneyData> JourneyData = new();

    /// <summary>x of the end node's site: the map's length.</summary>
    public float length;
    public List<RouteNode> routeNodes = new();
    public List<RouteRoad> routeRoads = new();
    public List<RouteRegion> routeRegions = new();
    public string _startNodeUID = "";
    public string _endNodeUID = "";
    public string _currentNodeUID = "";
    public string _currentRoadUID = "";

    [NonSerialized]
    private Dictionary<string, RouteNode> mappedNodes = new(StringComparer.Ordinal);

    [NonSerialized]
    private Dictionary<string, RouteRoad> mappedRoads = new(StringComparer.Ordinal);

    [NonSerialized]
    private RouteNode? _startNode;

    [NonSerialized]
    private RouteNode? _endNode;

    [NonSerialized]
    private RouteNode? _currentNode;

    [NonSerialized]
    private RouteRoad? _currentRoad;

    public RouteNode? StartNode
    {
        get => Resolve(ref _startNode, _startNodeUID);
        set => _startNodeUID = Store(ref _startNode, value);
    }

    public RouteNode? EndNode
    {
        get => Resolve(ref _endNode, _endNodeUID);
        set => _endNodeUID = Store(ref _endNode, value);
    }

    public RouteNode? CurrentNode
    {
        get => Resolve(ref _currentNode, _currentNodeUID);
        set => _currentNodeUID = Store(ref _currentNode, value);
    }

    public RouteRoad? CurrentRoad
    {
        get
        {
            if (string.IsNullOrEmpty(_currentRoadUID)) return null;
            if (_currentRoad == null || _currentRoad.guid != _currentRoadUID) _currentRoad = GetRoadByUID(_currentRoadUID);
            return _currentRoad;
        }

        set
        {
            _currentRoad = value;
            _currentRoadUID = value?.guid ?? "";
        }
    }

    /// <summary>The current node's location; null on a road or without one.</summary>
    public Location? CurrentLocation => CurrentNode?.location;

    private RouteNode? Resolve(ref RouteNode? cache, string uid)
    {
        if (string.IsNullOrEmpty(uid)) return null;
        if (cache == null || cache.guid != uid) cache = GetNodeByUID(uid);
        return cache;
    }

    private static string Store(ref RouteNode? cache, RouteNode? value)
    {
        cache = value;
        return value?.guid ?? "";
    }

    /// <summary>The node of that uid; null, with a warning, for an empty or unknown uid.</summary>
    public RouteNode? GetNodeByUID(string? uid)
    {
        if (string.IsNullOrEmpty(uid))
        {
            Log.Warning("Trying to look for Node but no guid given.");
            return null;
        }

        if (mappedNodes.TryGetValue(uid, out var node)) return node;
        Log.Warning("Trying to look for Node " + uid + ", but none found.");
        return null;
    }

    /// <summary>The road of that uid; null, with a warning, for an empty or unknown uid.</summary>
    public RouteRoad? GetRoadByUID(string? uid)
    {
        if (string.IsNullOrEmpty(uid))
        {
            Log.Warning("Trying to look for Road but no guid given.");
            return null;
        }

        if (mappedRoads.TryGetValue(uid, out var road)) return road;
        Log.Warning("Trying to look for Road " + uid + ", but none found.");
        return null;
    }

    /// <summary>The convoy stands on the first node, not on a road.</summary>
    public void Init()
    {
        CurrentNode = routeNodes.Count > 0 ? routeNodes[0] : null;
        CurrentRoad = null;
    }

    public void SetJourneyData(JourneyData? data) => JourneyData = new AssetLink<JourneyData>(data);

    /// <summary>Appends and maps the node (ignored when already mapped), then adds the roads of its outgoing connections.</summary>
    public void AddNode(RouteNode node)
    {
        if (mappedNodes.ContainsKey(node.guid)) return;
        routeNodes.Add(node);
        mappedNodes[node.guid] = node;
        foreach (var c in node.connections)
        {
            if (c.isOutgoing && c.targetRoad != null) AddRoad(c.targetRoad);
        }
    }

    /// <summary>Appends and maps the road; ignored when already mapped.</summary>
    public void AddRoad(RouteRoad road)
    {
        if (mappedRoads.ContainsKey(road.guid)) return;
        routeRoads.Add(road);
        mappedRoads[road.guid] = road;
    }

    /// <summary>
    /// The start node takes over the state of the node on which the convoy ended the previous route, its
    /// location last, so that the convoy stands on the same place when it enters this route.
    /// </summary>
    public void ReplaceStartNode(RouteNode node)
    {
        var start = StartNode;
        if (start == null) return;
        start.eventType = node.eventType;
        start.faction = node.faction;
        start.hasCamp = node.hasCamp;
        start.isExhausted = node.isExhausted;
        start.isKnown = node.isKnown;
        start.isSecret = node.isSecret;
        start.isMajorCamp = node.isMajorCamp;
        start.isVisited = node.isVisited;
        start.level = node.level;
        start.nodeType = node.nodeType;
        start.numCampUses = node.numCampUses;
        start.quality = node.quality;
        start.rewardType = node.rewardType;
        start.terrainType = node.terrainType;
        start.SetLocation(node.location);
    }

    /// <summary>Maps every node and road by uid, then resolves every connection's node and road.</summary>
    public void RelinkNodes()
    {
        mappedNodes = new Dictionary<string, RouteNode>(StringComparer.Ordinal);
        mappedRoads = new Dictionary<string, RouteRoad>(StringComparer.Ordinal);
        foreach (var node in routeNodes) mappedNodes.TryAdd(node.guid, node);
        foreach (var road in routeRoads) mappedRoads.TryAdd(road.guid, road);
        foreach (var node in routeNodes)
        {
            foreach (var c in node.connections)
            {
                c.targetNode = GetNodeByUID(c.targetNodeUID);
                c.targetRoad = GetRoadByUID(c.targetRoadUID);
            }
        }

        _startNode = _endNode = _currentNode = null;
        _currentRoad = null;
    }
}
