namespace Velmorra.Journey;

public partial class Route
{
    /// <summary>
    /// From the current node towards a reachable target: the road to it becomes current and is entered towards
    /// it; the convoy leaves the node. Nothing otherwise.
    /// </summary>
    public void EnterRoadTo(RouteNode? target)
    {
        var node = CurrentNode;
        if (node == null || target == null || !node.CanTravelTo(target)) return;
        var road = node.GetRoadTo(target);
        if (road == null) return;
        CurrentRoad = road;
        road.EnterTowards(target);
        CurrentNode = null;
    }

    /// <summary>Whether there is a current road and it can step.</summary>
    public bool CanStep() => CurrentRoad?.CanStep() ?? false;

    /// <summary>One step along the current road; the step that reaches its end enters the far node.</summary>
    public void DoTravelStep()
    {
        if (!CanStep()) return;
        var road = CurrentRoad!;
        road.DoStep();
        if (road.HasReachedEndOfRoad())
        {
            var node = GetNodeByUID(road.GetDestinationNodeUID());
            if (node != null) EnterNode(node);
        }
    }

    /// <summary>Marks the current road, if any, as travelled and puts the convoy on the node.</summary>
    public void EnterNode(RouteNode node)
    {
        var road = CurrentRoad;
        if (road != null) road.isTravelled = true;
        CurrentRoad = null;
        CurrentNode = node;
    }

    /// <summary>Whether the convoy is on a road at its end position.</summary>
    public bool HasReachedEndOfRoad() => CurrentRoad?.HasReachedEndOfRoad() ?? false;

    /// <summary>The current road's event step at the convoy's position; null off a road.</summary>
    public RouteStep? GetCurrentStep() => CurrentRoad?.GetCurrentEventStep();

    /// <summary>Whether the convoy stands on the end node.</summary>
    public bool HasReachedEndOfRoute()
    {
        var end = EndNode;
        return end != null && CurrentNode == end;
    }
}
