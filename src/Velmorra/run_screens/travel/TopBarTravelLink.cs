using Velmorra.Journey;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// Joins the head-up bar to the travel controller: the controller sets the bar up as one of its screens, and the
/// bar's leader, convoy and cargo buttons and its Cancel cascade reach the controller's travel screens.
/// </summary>
public sealed class TopBarTravelLink : ITravelScreenView, ITopBarTravel
{
    private readonly TopBarView bar;
    private TravelController? controller;

    public TopBarTravelLink(TopBarView bar) => this.bar = bar;

    public void Init(TravelController travelController, TravelData data)
    {
        controller = travelController;
        bar.Init(this, data);
    }

    public void ShowTravelScreen(TopBarView.TravelScreen screen) => controller?.ShowTravelScreen(screen switch
    {
        TopBarView.TravelScreen.Followers => TravelData.TravelScreen.Followers,
        TopBarView.TravelScreen.Cargo => TravelData.TravelScreen.Cargo,
        _ => TravelData.TravelScreen.OperatorDetails,
    });

    public bool TryToCloseNodeDetails() => controller?.TryToCloseNodeDetails() == true;
}
