using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Maths;
using Velmorra.Journey;

namespace Velmorra.Content;

/// <summary>
/// A journey template: milestones (nodes) joined by route maps (edges). A node's identifier is its index in
/// <see cref="nodes"/>, an edge's its index in <see cref="edges"/>. Found by path ("JourneyShapes/pilgrimage-dual").
/// </summary>
public class JourneyShape : DataAsset
{
    public Edge[] edges = [];
    public Node[] nodes = [];

    /// <summary>The node of <paramref name="id"/>; null with a warning out of range.</summary>
    public Node? GetNode(int id)
    {
        if (id >= 0 && id < nodes.Length) return nodes[id];
        Log.Warning("No Node with id " + id + " found.");
        return null;
    }

    /// <summary>The edge of <paramref name="id"/>; null with a warning out of range.</summary>
    public Edge? GetEdgeById(int id)
    {
        if (id >= 0 && id < edges.Length) return edges[id];
        Log.Warning("Can not find Edge with id " + id + "!");
        return null;
    }

    /// <summary>The index of that very edge; −1 with a warning.</summary>
    public int GetId(Edge edge)
    {
        int i = Array.IndexOf(edges, edge);
        if (i < 0) Log.Warning("Can not find id for edge!");
        return i;
    }

    /// <summary>The index of that very node; −1 with a warning.</summary>
    public int GetId(Node node)
    {
        int i = Array.IndexOf(nodes, node);
        if (i < 0) Log.Warning("Can not find id for node!");
        return i;
    }

    /// <summary>The edges that leave node <paramref name="id"/>, in array order.</summary>
    public List<Edge> GetOutgoingEdges(int id)
    {
        var result = new List<Edge>();
        foreach (var edge in edges ?? [])
        {
            if (edge.incomingId == id) result.Add(edge);
        }

        return result;
    }

    /// <summary>The indices of the edges that leave node <paramref name="id"/>.</summary>
    public List<int> GetOutgoingEdgeIndices(int id)
    {
        var result = new List<int>();
        for (int i = 0; i < (edges?.Length ?? 0); i++)
        {
            if (edges![i].incomingId == id) result.Add(i);
        }

        return result;
    }

    /// <summary>A route map between two milestones.</summary>
    public class Edge
    {
        /// <summary>The node the edge leaves.</summary>
        public int incomingId;

        /// <summary>The node it leads to.</summary>
        public int outgoingId;
        public Vector2 factionImg;
        public Rect sectorGfx;
        public Vector2[] roadPoints = [];

        /// <summary>The journey map, by name.</summary>
        public AssetLink<JourneyData> data = new();
        public int difficulty;
        public int difficultyEnd;
        public bool isExplored = true;
        public bool overrideFaction;
        [EnumFlags]
        public Faction faction;
        public bool overrideTerrain;
        [EnumFlags]
        public TerrainType terrain;
        public float terrainAmount;
    }

    /// <summary>A milestone.</summary>
    public class Node
    {
        /// <summary>What stands at a milestone.</summary>
        public enum NodeType
        {
            Fixed = 0,
            Milestone = 1,
            Stronghold = 2,
        }

        public Vector2 pos;
        public NodeType nodeType = NodeType.Fixed;

        /// <summary>The location, by name; empty for none.</summary>
        public AssetLink<LocationData> location = new();
    }
}
