namespace Velmorra.Journey;

/// <summary>
/// The screens the travel controller drives. Each starts as a headless stand-in that accepts at once; the
/// run screens put their own views in place before the controller's <see cref="TravelController.InitView"/>.
/// </summary>
public class TravelScreens
{
    public ITravelScreenView topBarView = new HeadlessTravelScreen("TopBar");
    public IRoadView roadView = new HeadlessTravelScreen("Road");
    public IRestView restView = new HeadlessTravelScreen("Rest");
    public ITravelScreenView shopView = new HeadlessTravelScreen("Shop");
    public ITravelScreenView recrutingView = new HeadlessTravelScreen("Recruiting");
    public ITravelScreenView teacherView = new HeadlessTravelScreen("Teacher");
    public ITravelScreenView operatorView = new HeadlessTravelScreen("OperatorDetails");
    public ITravelScreenView operatorDetailsLevelling = new HeadlessTravelScreen("OperatorTalents");
    public ITravelScreenView operatorDeckView = new HeadlessTravelScreen("OperatorDeck");
    public ITravelScreenView followerView = new HeadlessTravelScreen("Followers");
    public ITravelScreenView cargoView = new HeadlessTravelScreen("Cargo");
    public IRouteDecisionView routeDecisionView = new HeadlessTravelScreen("RouteDecision");

    /// <summary>The screen object of a travel screen value; Rest and any other value give the rest screen.</summary>
    public object GetScreen(TravelData.TravelScreen screen) => screen switch
    {
        TravelData.TravelScreen.Road => roadView,
        TravelData.TravelScreen.Shop => shopView,
        TravelData.TravelScreen.Followers => followerView,
        TravelData.TravelScreen.OperatorDetails => operatorView,
        TravelData.TravelScreen.OperatorTalents => operatorDetailsLevelling,
        TravelData.TravelScreen.OperatorDeck => operatorDeckView,
        TravelData.TravelScreen.Cargo => cargoView,
        TravelData.TravelScreen.Recruiting => recrutingView,
        TravelData.TravelScreen.Teacher => teacherView,
        TravelData.TravelScreen.RouteDecision => routeDecisionView,
        _ => restView,
    };
}
