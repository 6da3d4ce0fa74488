using Velmorra.Core;

namespace Velmorra.Journey;

/// <summary>
/// The screens the travel controller drives. Each starts as a headless stand-in that accepts at once; the
/// run screens put their own views in place before the controller's <see cref="TravelController.InitView"/>.
/// The convoy's screens (leader, followers, cargo) and the buildings' screens may instead be set to be made later
/// (<see cref="MakeLater"/>): the first read of any of them makes all that are left.
/// </summary>
public class TravelScreens
{
    public ITravelScreenView topBarView = new HeadlessTravelScreen("TopBar");
    public IRoadView roadView = new HeadlessTravelScreen("Road");
    public IRestView restView = new HeadlessTravelScreen("Rest");
    public IRouteDecisionView routeDecisionView = new HeadlessTravelScreen("RouteDecision");

    private ITravelScreenView shop = new HeadlessTravelScreen("Shop");
    private ITravelScreenView recruiting = new HeadlessTravelScreen("Recruiting");
    private ITravelScreenView teacher = new HeadlessTravelScreen("Teacher");
    private ITravelScreenView operatorDetails = new HeadlessTravelScreen("OperatorDetails");
    private ITravelScreenView operatorTalents = new HeadlessTravelScreen("OperatorTalents");
    private ITravelScreenView operatorDeck = new HeadlessTravelScreen("OperatorDeck");
    private ITravelScreenView followers = new HeadlessTravelScreen("Followers");
    private ITravelScreenView cargo = new HeadlessTravelScreen("Cargo");
    private readonly MadeLater later = new();

    public ITravelScreenView shopView { get { MakeScreens(); return shop; } set => shop = value; }
    public ITravelScreenView recrutingView { get { MakeScreens(); return recruiting; } set => recruiting = value; }
    public ITravelScreenView teacherView { get { MakeScreens(); return teacher; } set => teacher = value; }
    public ITravelScreenView operatorView { get { MakeScreens(); return operatorDetails; } set => operatorDetails = value; }
    public ITravelScreenView operatorDetailsLevelling { get { MakeScreens(); return operatorTalents; } set => operatorTalents = value; }
    public ITravelScreenView operatorDeckView { get { MakeScreens(); return operatorDeck; } set => operatorDeck = value; }
    public ITravelScreenView followerView { get { MakeScreens(); return followers; } set => followers = value; }
    public ITravelScreenView cargoView { get { MakeScreens(); return cargo; } set => cargo = value; }

    /// <summary>
    /// The convoy's and buildings' screens as they are, in the order they are set up, without making any: a screen
    /// set to be made later and not yet made is its stand-in here.
    /// </summary>
    public IEnumerable<ITravelScreenView> ConvoyScreensAsTheyAre => [operatorDetails, operatorTalents, operatorDeck, followers, cargo, shop, recruiting, teacher];

    /// <summary>True while some of the convoy's and buildings' screens are set to be made later and not yet made.</summary>
    public bool ScreensPending => later.Pending;

    /// <summary>
    /// Sets the convoy's and buildings' screens to be made by <paramref name="pieces"/>, in turn (each puts its screens
    /// in place through the setters): all that are left on the first read of any of them or at <see cref="MakeScreens"/>,
    /// one at each <see cref="MakeNext"/>.
    /// </summary>
    public void MakeLater(IEnumerable<Action> pieces) => later.Add(pieces);

    /// <summary>Makes the next piece set to be made later; nothing when there are none.</summary>
    public void MakeNext() => later.MakeNext();

    /// <summary>Makes every piece set to be made later; nothing when there are none.</summary>
    public void MakeScreens() => later.MakeAll();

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
