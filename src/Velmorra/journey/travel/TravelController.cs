using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Scenes;
using Velmorra.Flow;
using Velmorra.UI;

namespace Velmorra.Journey;

/// <summary>
/// The sub-controller of the travel phase. It owns the run's <see cref="Journey"/> and <see cref="TravelData"/>,
/// moves the convoy along the roads one step at a time and charges each step, draws the events of steps and
/// nodes and sends them to the game state machine as StartEvent commands, resolves arrivals at nodes, camps,
/// locations and milestones, enters the next route, and applies what an event hands back. Its screens are
/// reached through <see cref="screens"/>. Call order: <see cref="Init"/>, then <see cref="CreateNewGameData"/> or
/// <see cref="TriggerLoad"/>, then <see cref="InitView"/>; the Travel state calls
/// <see cref="HandleGameStateParams"/> and <see cref="Activate"/> on entry and <see cref="Deactivate"/> on exit.
/// </summary>
public partial class TravelController : Behaviour, ITravelSubController
{
    /// <summary>Seconds between two steps.</summary>
    public const float travelTimePerStep = 0.5f;

    /// <summary>Seconds between a step or arrival and its event or resolution.</summary>
    public const float eventDelay = 0.25f;

    /// <summary>
    /// Shows the error scene with a code (stores it under the hand-over key "errorCode" and loads the error
    /// scene). Hosts without scenes put their own in place.
    /// </summary>
    public static Action<string> DisplayError
    {
        get => displayErrorSeam.Value;
        set => displayErrorSeam.Value = value;
    }

    private static readonly WorldLocal<Action<string>> displayErrorSeam = new(static () => DisplayErrorScene);
    public TravelScreens screens = new();
    public bool isActivated;
    public TravelData data = new();
    public Journey journey = new();

    private readonly RouteUncoverer uncoverer = new();
    private bool viewsInitialized;

    public event Action<GameOverReason>? onEndGame;

    public event Action<GameStateCommand, GameStateParams?>? onSentStateCommand;

    public event StoreGameStateHandler? onStoreGameState;

    private static void DisplayErrorScene(string code)
    {
        DataTransfer.Set(Config.dataTransferErrorCode, code);
        SceneManager.LoadScene(Config.errorScene);
    }

    /// <summary>A fresh travel state and an empty journey.</summary>
    public void Init()
    {
        data = new TravelData();
        journey = new Journey();
    }

    /// <summary>Sets up the screens: head-up bar, road, rest, route decision, leader, follower, cargo and building screens.</summary>
    public void InitView()
    {
        screens.topBarView.Init(this, data);
        screens.roadView.Init(this, data, journey);
        screens.restView.Init(this, data);
        screens.routeDecisionView.Init(this, data, journey);
        foreach (var view in screens.ConvoyScreensAsTheyAre) view.Init(this, data);
        viewsInitialized = true;
    }

    /// <summary>Sets up a screen made after <see cref="InitView"/> (one of those set to be made later); before it, nothing.</summary>
    public void InitMadeScreen(ITravelScreenView view)
    {
        if (viewsInitialized) view.Init(this, data);
    }

    public void Activate()
    {
        isActivated = true;
        SetTravelMusic();
        screens.roadView.UpdateCurrentNode();
    }

    /// <summary>Leaves the travel phase and stops every routine, the travel loop included.</summary>
    public void Deactivate()
    {
        isActivated = false;
        StopAllTasks();
    }

    public bool IsActivated() => isActivated;

    public TravelData GetData() => data;

    /// <summary>The rest screen while the convoy rests in the camp or location of its node; else the road screen.</summary>
    public object GetCurrentScreen()
    {
        var node = data.CurrentRoute?.CurrentNode;
        return node != null && node.DoAutoEnter() && data.hasEnteredLocation ? screens.restView : screens.roadView;
    }

    /// <summary>Shows a travel screen; the recruiting and teacher screens come as popups.</summary>
    public void ShowTravelScreen(TravelData.TravelScreen screen)
    {
        object view = screens.GetScreen(screen);
        if (screen is TravelData.TravelScreen.Recruiting or TravelData.TravelScreen.Teacher) UIFoundation.Screens.TriggerShowOverlay(view, null, null);
        else UIFoundation.Screens.TriggerShowScreen(view, null, null);
    }

    /// <summary>Hides the road screen's node details when it shows them; true when it did.</summary>
    public bool TryToCloseNodeDetails()
    {
        var road = screens.roadView;
        if (!road.IsActive || !road.IsShowingNodeDetails()) return false;
        road.HideNodeDetails();
        return true;
    }

    public void SendStateCommand(GameStateCommand command, GameStateParams? parameters) => onSentStateCommand?.Invoke(command, parameters);

    public void SendStartConflict(Battle.ConflictData conflict) => SendStateCommand(GameStateCommand.StartConflict, new GameStateParamsConflict(conflict));

    public void SendEndGame(GameOverReason reason) => onEndGame?.Invoke(reason);

    /// <summary>Asks for everything but the journey to be stored.</summary>
    public void SaveFullGame(bool forceWrite = true) => onStoreGameState?.Invoke(false, false, forceWrite);

    /// <summary>The journey edge the convoy is on; null outside the journey.</summary>
    public Journey.Edge? GetCurrentJourneyEdge() =>
        data.currentRouteId >= 0 && data.currentRouteId < journey.edges.Length ? journey.edges[data.currentRouteId] : null;

    /// <summary>Whether the current edge ends at a milestone with more than one way on.</summary>
    public bool CurrentRouteHasOptions()
    {
        var edge = GetCurrentJourneyEdge();
        return edge != null && journey.HasEdgeEndOptions(edge);
    }

    /// <summary>A new trigger record of the convoy's position (node, else road, else default) with the route's map number.</summary>
    public RouteTriggerData GetCurrentTriggerData()
    {
        var route = data.CurrentRoute;
        var trigger = route?.CurrentNode?.GetTriggerData() ?? route?.CurrentRoad?.GetRouteTriggerData() ?? new RouteTriggerData();
        trigger.routeNum = GetCurrentJourneyEdge()?.routeOption?.mapNum ?? 0;
        return trigger;
    }

    /// <summary>Plays the music of the convoy's place: the location's node music, the primitive music at a camp, else the route's track.</summary>
    public void SetTravelMusic()
    {
        var node = data.CurrentRoute?.CurrentNode;
        string track;
        if (node?.location?.Data != null) track = Config.GetTravelNodeMusicName(node.location.Data.musicLayer);
        else if (node?.nodeType == RouteNodeType.Camp) track = Config.GetTravelNodeMusicName(Config.MusicType.PRIMITIVE);
        else track = Config.GetTravelMapMusicName();
        MusicManager.PlayMusic(track);
    }
}
