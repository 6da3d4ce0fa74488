using Velmorra.Engine.Random;
using Velmorra.Journey;

namespace Velmorra.Tests.Journey;

/// <summary>Small hand-made routes and draw counting.</summary>
internal static class RouteFixtures
{
    /// <summary>A node at (x, y), known unless said otherwise.</summary>
    public static RouteNode Node(float x, float y, bool known = true, bool secret = false, RouteNodeType type = RouteNodeType.None)
    {
        var node = new RouteNode { isKnown = known, isSecret = secret, nodeType = type };
        node.SetPosition(x, y);
        return node;
    }

    /// <summary>A road from a to b as the generator makes them (no display jitter).</summary>
    public static RouteRoad Join(RouteNode a, RouteNode b, RouteQuality quality = RouteQuality.Medium)
    {
        var road = new RouteRoad();
        a.Connect(b, road, true);
        b.Connect(a, road, false);
        road.ConnectToNodes(a, b, quality, 0f);
        return road;
    }

    /// <summary>A route of the nodes (the first the start, the last the end), the convoy on the start.</summary>
    public static Route Route(params RouteNode[] nodes)
    {
        var route = new Route { StartNode = nodes[0], EndNode = nodes[^1], length = nodes[^1].positionX };
        foreach (var n in nodes) route.AddNode(n);
        route.Init();
        return route;
    }

    /// <summary>How many draws <paramref name="used"/> has taken since it was made from <paramref name="seed"/> (consumes one more draw of it).</summary>
    public static int DrawsTaken(int seed, SeededRandom used)
    {
        double next = used.NextDouble();
        var fresh = new SeededRandom(seed);
        for (int k = 0; k < 1_000_000; k++)
        {
            if (fresh.NextDouble() == next) return k;
        }

        throw new InvalidOperationException("draw count not found");
    }
}
