namespace Velmorra.Journey;

/// <summary>A node of a route map.</summary>
public partial class RouteNode
{
    public bool hasCamp;
    public bool isMajorCamp;

    /// <summary>Rest uses of the node's camp.</summary>
    public int numCampUses;
}
