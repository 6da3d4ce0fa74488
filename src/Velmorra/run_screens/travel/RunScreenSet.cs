using Velmorra.Engine.Objects;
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
    /// <remarks>
    /// With <paramref name="pauseGame"/> the head-up bar and its pause menu are built too. With
    /// <paramref name="convoyScreensLater"/> the leader's, followers', cargo and buildings' screens are built in their
    /// place among <paramref name="parent"/>'s children on their first use or once a screen has settled
    /// (<see cref="MadeWhenSettled"/>); a field here of a screen not yet built is unset.
    /// </remarks>
    public static RunScreenSet Install(TravelController controller, RectTransform parent, IPauseGameController? pauseGame = null, bool convoyScreensLater = false)
    {
        var set = new RunScreenSet();
        set.CampBackground = CampBackgroundView.Build(parent);
        set.Road = RoadView.Build(parent, set.CampBackground);
        set.Rest = RestView.Create(parent);
        set.RouteDecision = RouteDecisionView.Build(parent);
        controller.screens.roadView = set.Road;
        controller.screens.restView = set.Rest;
        controller.screens.routeDecisionView = set.RouteDecision;
        var pieces = set.ConvoyScreenPieces(controller, parent);
        if (convoyScreensLater)
        {
            controller.screens.MakeLater(pieces);
            foreach (var _ in pieces) MadeWhenSettled.Add(parent.GameObject, controller.screens.MakeNext);
        }
        else
        {
            foreach (var piece in pieces) piece();
        }

        if (pauseGame != null)
        {
            set.Pause = PauseMenu.Create(pauseGame);
            set.TopBar = TopBarView.Create(set.Pause);
            controller.screens.topBarView = new TopBarTravelLink(set.TopBar);
        }

        ScreenManagerService.Install();
        return set;
    }

    /// <summary>
    /// The makers of the leader's, followers', cargo and buildings' screens under <paramref name="parent"/>, one a
    /// screen, in order: each builds its screen after the ones before it (the first after the route decision), hands it
    /// to <paramref name="controller"/> and, past the controller's view set-up, sets it up.
    /// </summary>
    private Action[] ConvoyScreenPieces(TravelController controller, RectTransform parent)
    {
        var screens = controller.screens;
        Transform last = RouteDecision.Transform;
        Action Piece<T>(Func<RectTransform, T> create, Action<T> put) where T : ITravelScreenView => () =>
        {
            int first = parent.ChildCount;
            var view = create(parent);
            for (int i = first; i < parent.ChildCount; i++)
            {
                var built = parent.GetChild(i);
                built.SetSiblingIndex(last.GetSiblingIndex() + 1);
                last = built;
            }

            put(view);
            controller.InitMadeScreen(view);
        };

        return
        [
            Piece(FollowerView.Create, v => screens.followerView = Followers = v),
            Piece(CargoView.Create, v => screens.cargoView = Cargo = v),
            Piece(OperatorDetailsOverview.Create, v => screens.operatorView = Leader = v),
            Piece(OperatorDetailsLevelling.Create, v => screens.operatorDetailsLevelling = Levelling = v),
            Piece(OperatorDetailsDeck.Create, v => screens.operatorDeckView = LeaderDeck = v),
            Piece(BuildingScreenShop.Create, v => screens.shopView = Rest.shopPopup = Shop = v),
            Piece(BuildingScreenRecruiting.Create, v => screens.recrutingView = Rest.recruitingPopup = Recruiting = v),
            Piece(BuildingScreenTeacher.Create, v => screens.teacherView = Rest.teacherPopup = Teacher = v),
        ];
    }

    /// <summary>
    /// Builds the travel screens and the event screen under <paramref name="parent"/>; call before the controllers'
    /// view set-up (<see cref="TravelController.InitView"/>, <see cref="GameEventController.InitView"/>).
    /// </summary>
    public static RunScreenSet Install(TravelController controller, GameEventController events, RectTransform parent, IPauseGameController? pauseGame = null, bool convoyScreensLater = false)
    {
        var set = Install(controller, parent, pauseGame, convoyScreensLater);
        set.Event = GameEventView.Build(parent);
        events.View = set.Event;
        return set;
    }
}
