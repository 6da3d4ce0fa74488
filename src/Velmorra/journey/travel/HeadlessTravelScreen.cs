namespace Velmorra.Journey;

/// <summary>
/// A travel screen without a view for headless runs: it accepts every request at once and records the
/// requests it was given, so tests can follow what the controller asked of its screens.
/// </summary>
public sealed class HeadlessTravelScreen : IRoadView, IRestView, IRouteDecisionView, ITravelScreenView
{
    public HeadlessTravelScreen(string name) => Name = name;

    public string Name { get; }

    /// <summary>The requests in the order given.</summary>
    public List<string> Calls { get; } = new();

    public bool routeDrawn { get; set; }

    public bool IsActive { get; set; }

    public bool ShowingNodeDetails { get; set; }

    public void Init(TravelController controller, TravelData data, Journey journey) => Calls.Add("Init");

    public void Init(TravelController controller, TravelData data) => Calls.Add("Init");

    public bool IsShowingNodeDetails() => ShowingNodeDetails;

    public void HideNodeDetails()
    {
        ShowingNodeDetails = false;
        Calls.Add("HideNodeDetails");
    }

    public void MarkTravellableNodeViews(RouteNode node, bool travellable) => Calls.Add("MarkTravellable");

    public void StartMovement() => Calls.Add("StartMovement");

    public void StopMovement() => Calls.Add("StopMovement");

    public void UpdateCampBackground() => Calls.Add("UpdateCampBackground");

    public void UpdateConvoyPosition() => Calls.Add("UpdateConvoyPosition");

    public void UpdateCurrentNode() => Calls.Add("UpdateCurrentNode");

    public void UpdateBuildings() => Calls.Add("UpdateBuildings");

    public void UpdateConvoyButtons() => Calls.Add("UpdateConvoyButtons");

    public override string ToString() => "[HeadlessTravelScreen " + Name + "]";
}
