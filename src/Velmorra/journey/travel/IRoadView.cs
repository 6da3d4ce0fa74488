namespace Velmorra.Journey;

/// <summary>The road screen as the travel controller drives it.</summary>
public interface IRoadView
{
    /// <summary>When false the screen draws the route anew when it is next shown.</summary>
    bool routeDrawn { get; set; }

    /// <summary>Whether the road screen is the screen shown now.</summary>
    bool IsActive { get; }

    void Init(TravelController controller, TravelData data, Journey journey);

    bool IsShowingNodeDetails();

    void HideNodeDetails();

    /// <summary>Marks the views of all nodes connected to the node as travellable or not.</summary>
    void MarkTravellableNodeViews(RouteNode node, bool travellable);

    /// <summary>Starts the movement display (locks the interface while the convoy moves).</summary>
    void StartMovement();

    /// <summary>Ends the movement display and unlocks the interface.</summary>
    void StopMovement();

    void UpdateCampBackground();

    void UpdateConvoyPosition();

    void UpdateCurrentNode();
}
