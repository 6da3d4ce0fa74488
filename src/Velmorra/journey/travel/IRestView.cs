namespace Velmorra.Journey;

/// <summary>The rest screen as the travel controller drives it.</summary>
public interface IRestView
{
    void Init(TravelController controller, TravelData data);

    /// <summary>Refreshes the building buttons.</summary>
    void UpdateBuildings();

    /// <summary>Refreshes the cargo, rest and leave buttons.</summary>
    void UpdateConvoyButtons();
}
