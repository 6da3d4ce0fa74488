using Velmorra.Engine.UI;
using Velmorra.Journey;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// The run screens that serve the travel controller: the shared camp background, the travel screen, the rest screen
/// and the route decision. <see cref="Install"/> builds them under the game scene's canvas and puts them in the controller's
/// screen set before its view set-up, replacing the headless stand-ins; the other screens keep theirs. With the
/// event runner it also builds the event screen and makes it the runner's view.
/// </summary>
public sealed class RunScreenSet
{
    public CampBackgroundView CampBackground = null!;
    public RoadView Road = null!;
    public RestView Rest = null!;
    public RouteDecisionView RouteDecision = null!;
    public GameEventView? Event;

    /// <summary>Builds the screens under <paramref name="parent"/> and hands them to <paramref name="controller"/>; call before its <see cref="TravelController.InitView"/>.</summary>
    public static RunScreenSet Install(TravelController controller, RectTransform parent)
    {
        var set = new RunScreenSet();
        set.CampBackground = CampBackgroundView.Build(parent);
        set.Road = RoadView.Build(parent, set.CampBackground);
        set.Rest = RestView.Create(parent);
        set.RouteDecision = RouteDecisionView.Build(parent);
        controller.screens.roadView = set.Road;
        controller.screens.restView = set.Rest;
        controller.screens.routeDecisionView = set.RouteDecision;
        ScreenManagerService.Install();
        return set;
    }

    /// <summary>
    /// Builds the travel screens and the event screen under <paramref name="parent"/>; call before the controllers'
    /// view set-up (<see cref="TravelController.InitView"/>, <see cref="GameEventController.InitView"/>).
    /// </summary>
    public static RunScreenSet Install(TravelController controller, GameEventController events, RectTransform parent)
    {
        var set = Install(controller, parent);
        set.Event = GameEventView.Build(parent);
        events.View = set.Event;
        return set;
    }
}
