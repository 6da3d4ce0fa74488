namespace Velmorra.UI;

/// <summary>The travel controller's operations that the head-up bar's buttons and Cancel cascade reach.</summary>
public interface ITopBarTravel
{
    /// <summary>Shows one of the travel screens behind the bar's buttons.</summary>
    void ShowTravelScreen(TopBarView.TravelScreen screen);

    /// <summary>Closes the road screen's node details when they are open; true when it closed something.</summary>
    bool TryToCloseNodeDetails();
}
