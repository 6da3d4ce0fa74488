using System.Numerics;
using Velmorra.Content;
using Velmorra.Core;

namespace Velmorra.Journey;

/// <summary>
/// A node of a route map: what it holds (type, event kind, location, camp), where it is, and its connections
/// to neighbouring nodes over roads. Connections keep uids so that the saved route is a tree; the route
/// relinks them after loading.
/// </summary>
public class RouteNode
{
    public string guid = Guid.NewGuid().ToString();

    /// <summary>Id of an event run instead of the node's own (quest or boss); null or empty for none.</summary>
    public string? overrideGameEventID;

    /// <summary>Text key of the override event's hint.</summary>
    public string? overrideHint;
    public int level = 1;
    public RouteQuality quality = RouteQuality.Medium;
    public TerrainType terrainType = TerrainType.Savannah;
    public RouteNodeType nodeType;
    public GameEventType eventType;
    public RewardType rewardType;
    public bool hasCamp;
    public bool isMajorCamp;
    public int numCampUses;
    public Faction faction;
    public Location? location;
    public float positionX;
    public float positionY;
    public List<RouteNodeConnection> connections = new();
    public bool isKnown;
    public bool isSecret;
    public bool isVisited;
    public bool isExhausted;

    /// <summary>The map view while the road map shows the route; not saved.</summary>
    [NonSerialized]
    public IRouteNodeView? view;

    /// <summary>Stores the level unchanged.</summary>
    public void Init(int level) => this.level = level;

    public void SetPosition(float x, float y)
    {
        positionX = x;
        positionY = y;
    }

    public Vector2 GetPosition() => new(positionX, positionY);

    /// <summary>
    /// Whether a connection (either way) leads to <paramref name="target"/>; with the no-backwards mutator only
    /// towards a node further east.
    /// </summary>
    public bool CanTravelTo(RouteNode? target)
    {
        if (target == null) return false;
        if (ConvoyHolder.HasMutator(Mutator.Travel_NoBackwardsMovement) && !(target.positionX > positionX)) return false;
        return HasConnectionTo(target);
    }

    private bool HasConnectionTo(RouteNode target)
    {
        foreach (var c in connections)
        {
            if (c.targetNode == target || (c.targetNode == null && c.targetNodeUID == target.guid)) return true;
        }

        return false;
    }

    /// <summary>The road of the first connection to the target; null when there is none.</summary>
    public RouteRoad? GetRoadTo(RouteNode? target)
    {
        if (target == null) return null;
        foreach (var c in connections)
        {
            if (c.targetNode == target) return c.targetRoad;
        }

        return null;
    }

    /// <summary>The roads of the outgoing connections, in connection order.</summary>
    public List<RouteRoad> GetOutgoingRoads()
    {
        var roads = new List<RouteRoad>();
        foreach (var c in connections)
        {
            if (c.isOutgoing && c.targetRoad != null) roads.Add(c.targetRoad);
        }

        return roads;
    }

    /// <summary>The targets of the outgoing connections, in connection order.</summary>
    public List<RouteNode> GetOutgoingNodes()
    {
        var nodes = new List<RouteNode>();
        foreach (var c in connections)
        {
            if (c.isOutgoing && c.targetNode != null) nodes.Add(c.targetNode);
        }

        return nodes;
    }

    /// <summary>The targets of all connections, in connection order.</summary>
    public List<RouteNode> GetConnectedNodes()
    {
        var nodes = new List<RouteNode>();
        foreach (var c in connections)
        {
            if (c.targetNode != null) nodes.Add(c.targetNode);
        }

        return nodes;
    }

    /// <summary>Adds a connection over <paramref name="road"/>, unless the target is already connected either way.</summary>
    public void Connect(RouteNode target, RouteRoad road, bool isOutgoing)
    {
        if (HasConnectionTo(target)) return;
        connections.Add(new RouteNodeConnection
        {
            targetNode = target,
            targetNodeUID = target.guid,
            targetRoad = road,
            targetRoadUID = road.guid,
            isOutgoing = isOutgoing,
        });
    }

    /// <summary>
    /// Stores the location. A location whose prototype overrides the node faction gives the node that faction;
    /// a Milestone location makes the node a Milestone node; no location makes it a None node. The event kind
    /// becomes Scripted either way.
    /// </summary>
    public void SetLocation(Location? location)
    {
        this.location = location;
        if (location != null)
        {
            var data = location.linkedData.Asset;
            if (data != null && data.overrideNodeFaction) faction = data.factionToOverride;
            if (location.LocationType == LocationType.Milestone) nodeType = RouteNodeType.Milestone;
        }
        else
        {
            nodeType = RouteNodeType.None;
        }

        eventType = GameEventType.Scripted;
    }

    /// <summary>Stores the level (at least 1) and gives it to the road of every incoming connection.</summary>
    public void SetLevel(int level)
    {
        this.level = Math.Max(1, level);
        foreach (var c in connections)
        {
            if (!c.isOutgoing && c.targetRoad != null) c.targetRoad.level = this.level;
        }
    }

    /// <summary>A new trigger record of the node; fortified on a Fortification node.</summary>
    public RouteTriggerData GetTriggerData() => new()
    {
        terrainType = terrainType,
        faction = faction,
        rewardType = rewardType,
        quality = quality,
        level = level,
        isFortified = nodeType == RouteNodeType.Fortification,
    };

    public bool HasLocation() => location != null;

    /// <summary>The location's kind; null without a location.</summary>
    public LocationType? GetLocationType() => location?.LocationType;

    /// <summary>Node types that stand for a place: Milestone, Location, Shop, Heal, Recruiting and Teacher.</summary>
    public bool IsLocationType() => nodeType is RouteNodeType.Milestone or RouteNodeType.Location or RouteNodeType.Shop
        or RouteNodeType.Heal or RouteNodeType.Recruiting or RouteNodeType.Teacher;

    /// <summary>Loot and Food nodes.</summary>
    public bool IsReward() => nodeType is RouteNodeType.Loot or RouteNodeType.Food;

    /// <summary>Arriving opens the rest screen: the node has a camp or a location.</summary>
    public bool DoAutoEnter() => hasCamp || location != null;

    public bool CanBeEntered() => true;

    public bool HasOverrideEvent() => !string.IsNullOrEmpty(overrideGameEventID);

    public bool HasOverrideHint() => !string.IsNullOrEmpty(overrideHint);

    /// <summary>The localised hint of the override event; null without one.</summary>
    public string? GetOverrideHint() => HasOverrideHint() ? Localizer.Get(overrideHint) : null;
}
