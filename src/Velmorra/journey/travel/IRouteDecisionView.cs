namespace Velmorra.Journey;

/// <summary>The route decision screen, which enters the chosen route through <see cref="TravelController.EnterRoute"/>.</summary>
public interface IRouteDecisionView
{
    void Init(TravelController controller, TravelData data, Journey journey);
}
