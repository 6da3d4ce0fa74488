using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Random;

namespace Velmorra.Journey;

/// <summary>
/// The map of one run: milestones (nodes) and the stretches between them (edges), each edge with its route
/// map and the option it was made from. Built once from a journey template; saved whole as "journeyData".
/// </summary>
public partial class Journey
{
    /// <summary>The milestones; a node's index is its id.</summary>
    public Node[] nodes = [];

    /// <summary>The stretches; an edge's index is its id.</summary>
    public Edge[] edges = [];

    /// <summary>The route map of the edge with the same index.</summary>
    public Route?[] routes = [];

    /// <summary>
    /// Builds the nodes and edges from a template: the mirror draw, the unused milestone and stronghold
    /// locations (picked, then shuffled, both consumed from the back), then nodes and edges in template order.
    /// </summary>
    public void SetJourneyShape(JourneyShape shape, SeededRandom rnd)
    {
        bool mirror = rnd.NextDouble() < 0.5;
        int a = GetNumNodesOfType(shape.nodes, JourneyShape.Node.NodeType.Milestone);
        int b = GetNumNodesOfType(shape.nodes, JourneyShape.Node.NodeType.Stronghold);
        var database = DatabaseFactory.Instance.GetForGame<LocationDatabase>("");
        var milestones = GetUnusedLocations(database, shape.nodes, LocationType.Milestone, a, rnd);
        var strongholds = GetUnusedLocations(database, shape.nodes, LocationType.Stronghold, b, rnd);
        milestones.Shuffle(rnd);
        strongholds.Shuffle(rnd);

        nodes = new Node[shape.nodes.Length];
        for (int i = 0; i < shape.nodes.Length; i++)
        {
            var template = shape.nodes[i];
            var node = new Node(template, i, mirror);
            switch (template.nodeType)
            {
                case JourneyShape.Node.NodeType.Stronghold:
                    node.locationAsset = new AssetLink<LocationData>(b - 1 >= 0 && b - 1 < strongholds.Count ? strongholds[b - 1] : null);
                    b--;
                    break;
                case JourneyShape.Node.NodeType.Milestone:
                    node.locationAsset = new AssetLink<LocationData>(a - 1 >= 0 && a - 1 < milestones.Count ? milestones[a - 1] : null);
                    a--;
                    break;
                default:
                    node.locationAsset = new AssetLink<LocationData> { assetName = template.location?.assetName ?? "" };
                    break;
            }

            nodes[i] = node;
        }

        edges = new Edge[shape.edges.Length];
        routes = new Route?[shape.edges.Length];
        for (int i = 0; i < shape.edges.Length; i++)
        {
            edges[i] = new Edge(shape.edges[i], i, mirror);
            AddExitToMilestone(edges[i].incomingId, i);
        }
    }

    /// <summary>The number of template nodes of a kind.</summary>
    public static int GetNumNodesOfType(JourneyShape.Node[] nodes, JourneyShape.Node.NodeType kind)
    {
        int count = 0;
        foreach (var n in nodes)
        {
            if (n.nodeType == kind) count++;
        }

        return count;
    }

    /// <summary>
    /// <paramref name="count"/> distinct locations of a type, without rarity Impossible and without those a
    /// Fixed template node holds; an empty list without a draw for count 0 or no database.
    /// </summary>
    public static List<LocationData> GetUnusedLocations(LocationDatabase? database, JourneyShape.Node[] nodes, LocationType type, int count, SeededRandom rnd)
    {
        if (count == 0 || database == null) return new List<LocationData>();
        var all = database.GetAllLocations(type, false);
        foreach (var n in nodes)
        {
            if (n.nodeType != JourneyShape.Node.NodeType.Fixed) continue;
            string? name = n.location?.assetName;
            if (string.IsNullOrEmpty(name)) continue;
            all.RemoveAll(l => l.name == name);
        }

        return all.GetRandomPicks(count, rnd);
    }

    /// <summary>Appends the edge id to the node's exits.</summary>
    public void AddExitToMilestone(int milestoneId, int edgeId)
    {
        if (milestoneId >= 0 && milestoneId < nodes.Length) nodes[milestoneId].exits.Add(edgeId);
    }

    /// <summary>Stores the option in the edge and the route at the edge's index.</summary>
    public void AddRouteToEdge(int edgeId, Route route, RouteOption option)
    {
        edges[edgeId].routeOption = option;
        routes[edgeId] = route;
    }

    /// <summary>The node at the far end of the edge; null for an id outside the nodes.</summary>
    public Node? GetOutgoingMilestone(Edge edge) =>
        edge.outgoingId >= 0 && edge.outgoingId < nodes.Length ? nodes[edge.outgoingId] : null;

    public Node? GetOutgoingMilestone(int edgeId) =>
        edgeId >= 0 && edgeId < edges.Length ? GetOutgoingMilestone(edges[edgeId]) : null;

    /// <summary>A new array of the edges named by the node's exits, in exits order.</summary>
    public Edge[] GetOutgoingEdges(Node node)
    {
        var result = new List<Edge>();
        foreach (int id in node.exits)
        {
            if (id >= 0 && id < edges.Length) result.Add(edges[id]);
        }

        return result.ToArray();
    }

    /// <summary>The edges leaving the node at the far end of the edge; empty when there is none.</summary>
    public Edge[] GetOutgoingEdges(Edge edge)
    {
        var node = GetOutgoingMilestone(edge);
        return node == null ? [] : GetOutgoingEdges(node);
    }

    public Edge[] GetOutgoingEdges(int edgeId) =>
        edgeId >= 0 && edgeId < edges.Length ? GetOutgoingEdges(edges[edgeId]) : [];

    /// <summary>Whether the node at the far end of the edge offers a real choice (more than one exit).</summary>
    public bool HasEdgeEndOptions(Edge edge)
    {
        var node = GetOutgoingMilestone(edge);
        return node != null && node.exits.Count > 1;
    }

    /// <summary>Relinks every route after loading.</summary>
    public void RelinkRoutes()
    {
        foreach (var route in routes) route?.RelinkNodes();
    }
}
