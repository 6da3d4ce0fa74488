namespace Velmorra.Journey;

/// <summary>The map view of a route node, attached by the road map screen while it shows the route.</summary>
public interface IRouteNodeView
{
    /// <summary>Shows the node once it becomes known.</summary>
    void UncoverNode();
}
