namespace Velmorra.Journey;

/// <summary>The map view of a road, attached by the road map screen while it shows the route.</summary>
public interface IRouteRoadView
{
    /// <summary>Draws the entered road above the other roads.</summary>
    void EnterRoad();

    /// <summary>Shows the road once it becomes known.</summary>
    void UncoverRoad();

    /// <summary>Redraws the travelled part from the road's completion and direction.</summary>
    void UpdateTravelled();
}
