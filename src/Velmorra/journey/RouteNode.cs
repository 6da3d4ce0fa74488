namespace Velmorra.Journey;

/// <summary>A node of a route map.</summary>
/// <remarks>The rest of the node joins with the route model.</remarks>
public partial class RouteNode
{
    public bool hasCamp;
    public bool isMajorCamp;
}
