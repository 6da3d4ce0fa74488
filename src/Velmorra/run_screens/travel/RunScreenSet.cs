using Velmorra.Engine.UI;
using Velmorra.Journey;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// The run screens that serve the travel controller: the shared camp background, the travel screen, the rest screen,
/// the route decision, the head-up bar with its pause menu, the followers, cargo, leader overview, levelling and leader deck screens,
/// and the shop, recruiting and teacher buildings of the rest screen. <see cref="Install"/> builds them under the
/// game scene's canvas and puts them in the controller's screen set before its view set-up, replacing the headless
/// stand-ins. With the event runner it also builds the event screen and makes it the runner's view.
/// </summary>
public sealed class RunScreenSet
{
    public CampBackgroundView CampBackground = null!;
    public RoadView Road = null!;
    public RestView Rest = null!;
    public RouteDecisionView RouteDecision = null!;
    public GameEventView? Event;
    public TopBarView? TopBar;
    public PauseMenu? Pause;
    public FollowerView Followers = null!;
    public CargoView Cargo = null!;
    public OperatorDetailsOverview Leader = null!;
    public OperatorDetailsLevelling Levelling = null!;
    public OperatorDetailsDeck LeaderDeck = null!;
    public BuildingScreenShop Shop = null!;
    public BuildingScreenRecruiting Recruiting = null!;
    public BuildingScreenTeacher Teacher = null!;

    /// <summary>Builds the screens under <paramref name="parent"/> and hands them to <paramref name="controller"/>; call before its <see cref="TravelController.InitView"/>.</summary>
    /// <remarks>With <paramref name="pauseGame"/> the head-up bar and its pause menu are built too.</remarks>
    public static RunScreenSet Install(TravelController controller, RectTransform parent, IPauseGameController? pauseGame = null)
    {
        var set = new RunScreenSet();
        set.CampBackground = CampBackgroundView.Build(parent);
        set.Road = RoadView.Build(parent, set.CampBackground);
        set.Rest = RestView.Create(parent);
        set.RouteDecision = RouteDecisionView.Build(parent);
        controller.screens.roadView = set.Road;
        controller.screens.restView = set.Rest;
        controller.screens.routeDecisionView = set.RouteDecision;
        set.Followers = FollowerView.Create(parent);
        set.Cargo = CargoView.Create(parent);
        set.Leader = OperatorDetailsOverview.Create(parent);
        set.Levelling = OperatorDetailsLevelling.Create(parent);
        set.LeaderDeck = OperatorDetailsDeck.Create(parent);
        set.Shop = BuildingScreenShop.Create(parent);
        set.Recruiting = BuildingScreenRecruiting.Create(parent);
        set.Teacher = BuildingScreenTeacher.Create(parent);
        set.Rest.shopPopup = set.Shop;
        set.Rest.recruitingPopup = set.Recruiting;
        set.Rest.teacherPopup = set.Teacher;
        var screens = controller.screens;
        screens.followerView = set.Followers;
        screens.cargoView = set.Cargo;
        screens.operatorView = set.Leader;
        screens.operatorDetailsLevelling = set.Levelling;
        screens.operatorDeckView = set.LeaderDeck;
        screens.shopView = set.Shop;
        screens.recrutingView = set.Recruiting;
        screens.teacherView = set.Teacher;
        if (pauseGame != null)
        {
            set.Pause = PauseMenu.Create(pauseGame);
            set.TopBar = TopBarView.Create(set.Pause);
            screens.topBarView = new TopBarTravelLink(set.TopBar);
        }

        ScreenManagerService.Install();
        return set;
    }

    /// <summary>
    /// Builds the travel screens and the event screen under <paramref name="parent"/>; call before the controllers'
    /// view set-up (<see cref="TravelController.InitView"/>, <see cref="GameEventController.InitView"/>).
    /// </summary>
    public static RunScreenSet Install(TravelController controller, GameEventController events, RectTransform parent, IPauseGameController? pauseGame = null)
    {
        var set = Install(controller, parent, pauseGame);
        set.Event = GameEventView.Build(parent);
        events.View = set.Event;
        return set;
    }
}
