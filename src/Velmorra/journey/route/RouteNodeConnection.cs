namespace Velmorra.Journey;

/// <summary>A link from a node over a road to a neighbouring node; the references are resolved from the uids after loading.</summary>
public class RouteNodeConnection
{
    public string targetNodeUID = "";

    [NonSerialized]
    public RouteNode? targetNode;

    public string targetRoadUID = "";

    [NonSerialized]
    public RouteRoad? targetRoad;

    /// <summary>True on the node where the road begins, false on the node where it ends.</summary>
    public bool isOutgoing;
}
