namespace Velmorra.Journey;

/// <summary>Uncovers the roads and nodes around a node, depth first up to a number of generations.</summary>
public class RouteUncoverer
{
    private List<RouteNode> visited = new();

    /// <summary>
    /// Uncovers around <paramref name="source"/>: its connections, and, generation by generation up to
    /// <paramref name="maxGenerations"/>, those of the nodes reached. Secret unknown nodes stop the walk; a
    /// locked road to an unknown node is uncovered only from a secret source in the first generation.
    /// </summary>
    public void UncoverNodes(RouteNode? source, int maxGenerations)
    {
        if (source == null) return;
        visited = new List<RouteNode>();
        DoUncover(source, 1, maxGenerations);
        visited = new List<RouteNode>();
    }

    private void DoUncover(RouteNode? node, int generation, int maxGenerations)
    {
        if (node == null || visited.Contains(node) || (node.isSecret && !node.isKnown)) return;
        visited.Add(node);
        bool allowLocked = generation == 1 && node.isSecret;
        foreach (var c in node.connections) UncoverConnection(c, allowLocked);
        if (generation >= maxGenerations) return;
        foreach (var c in node.connections) DoUncover(c.targetNode, generation + 1, maxGenerations);
    }

    private static void UncoverConnection(RouteNodeConnection? c, bool allowLocked)
    {
        if (c?.targetRoad == null || c.targetNode == null) return;
        var road = c.targetRoad;
        var target = c.targetNode;
        if (!allowLocked && road.isLocked && !target.isKnown) return;
        if (!road.isKnown)
        {
            road.isKnown = true;
            road.isLocked = false;
            road.view?.UncoverRoad();
        }

        if (!target.isKnown)
        {
            target.isKnown = true;
            target.view?.UncoverNode();
        }
    }
}
