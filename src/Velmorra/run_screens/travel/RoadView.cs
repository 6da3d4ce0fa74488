using System.Collections;
using System.Numerics;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Animation;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.Flow;
using Velmorra.Journey;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// The travel screen: the scrollable map of the current route with the convoy marker, the details panel of a tapped
/// node, the rest button and the movement indicators. The player picks a neighbouring node, sees the trip's cost and
/// starts the convoy; tapping the node the convoy stands on leads into its camp. The travel controller owns the
/// movement loop and tells this screen when movement starts and stops, when the marker moves and when a node is
/// reached. While the convoy moves, the screen holds one interface lock.
/// </summary>
public partial class RoadView : AbstractParentScreenController, IRoadView, IInputResponder
{
    /// <summary>Share of the smaller screen side that counts as the screen's edge.</summary>
    public const float screenPaddingFactor = 0.2f;

    public TravelController? controller;
    public TravelData? data;
    public CampBackgroundView? campBackgroundView;
    public ScrollRectTweener? scrollTweener;
    public SinScale? convoyIndicator;
    public RoadMapView? roadMapView;
    public SimpleStaticClickView? scrollViewClicker;
    public RouteNodeDetailsView? nodeDetailView;
    public Button? restButton;
    public Engine.UI.Label? restButtonHint;
    public SoftRotator? travellingIndicator;
    public ConstantSound? travellingSound;
    public RouteRoadView? currentRoadView;
    private bool routeIsDrawn;
    private int heldLocks;

    public bool routeDrawn
    {
        get => routeIsDrawn;
        set => routeIsDrawn = value;
    }

    public bool IsActive => GameObject.ActiveInHierarchy;

    /// <summary>Interface locks this screen holds for a movement (0 or 1).</summary>
    public int HeldLocks => heldLocks;

    // The rest button is offered once the first node has ever been visited.
    private bool restButtonShown;

    private RouteNode? CurrentNode => data?.CurrentRoute?.CurrentNode;

    public void Init(TravelController travelController, TravelData travelData, Velmorra.Journey.Journey journey)
    {
        controller = travelController;
        data = travelData;
        campBackgroundView?.Init();
        scrollTweener?.Init();
        roadMapView?.Init();
        if (roadMapView != null)
        {
            roadMapView.onRouteNodeClicked += HandleOnRouteNodeClicked;
            roadMapView.onRouteNodeSelected += HandleOnRouteNodeSelected;
        }

        if (scrollViewClicker != null) scrollViewClicker.onClicked += HandleOnScrollViewClicked;
        if (nodeDetailView != null) nodeDetailView.onNodeTravelStarted += HandleOnNodeTravelStarted;
        GameObject.SetActive(false);
        UpdateCampBackground();
    }

    /// <summary>The full bar, with the leader, convoy and cargo buttons, from the first map on.</summary>
    public override TopBarView.ShowMode GetTopBarViewMode() => TopBarView.ShowMode.Full;

    public override void OnCreate(ScreenParams? screenParams)
    {
        DrawRoute();
        FitMapScale();
        CampBackgroundView.Hide();
        HideNodeDetails();
        restButtonShown = GameStats.GetInt(GameStatsScope.Total, StatKeys.nodesVisited) > 0;
        restButton?.GameObject.SetActive(restButtonShown);
        base.OnCreate(screenParams);
        roadMapView?.UpdateConvoyPos();
        FocusOnCurrentPos();
        UpdateFirstSelected();
    }

    public override IEnumerator OnStartShow(ScreenParams? screenParams, AnimationParams? animParams)
    {
        GetComponent<Animator>()?.SetBool("Open", true);
        yield return base.OnStartShow(screenParams, animParams);
    }

    public override void OnShown(ScreenParams? screenParams)
    {
        if (controller == null || !controller.isActivated) return;
        if (data != null && data.isTravelling)
        {
            controller.ContinueTravel();
        }
        else if (CurrentNode != null)
        {
            MarkTravellableNodeViews(CurrentNode, true);
            StopMovement();
        }

        ShowHelp();
    }

    public override void OnHidden(ScreenParams? screenParams) => GameObject.SetActive(false);

    public override void OnUncover(ScreenParams? screenParams) => base.OnUncover(screenParams);

    protected override void OnEnable() => InputHelper.RegisterResponder(this, InputHelper.Button.ViewConvoy | InputHelper.Button.ViewLeader | InputHelper.Button.ViewCargo);

    protected override void OnDisable() => InputHelper.DeRegisterResponder(this);

    /// <summary>The help topic this screen offers now, or null: drained supplies at a node, the map before the first day, the first conflict's outcome.</summary>
    public string? GetHelpTopic()
    {
        var hub = ConvoyHolder.Instance;
        bool travelling = data?.isTravelling ?? false;
        if (!travelling && hub != null && (hub.data.Food.Value < 25 || hub.data.Hope.Value < 25)) return "travel_drained";
        if (GameStats.GetInt(GameStatsScope.Total, StatKeys.daysTravelled) == 0) return "travel_map";
        if (GameStats.GetInt(GameStatsScope.Game, StatKeys.conflictsStarted) == 1) return "conflict_outcome";
        return null;
    }

    public void ShowHelp()
    {
        if (!TutorialManager.IsHelpEnabled()) return;
        string? topic = GetHelpTopic();
        if (topic != null) TutorialManager.ShowHelp(topic, false);
    }

    public void DrawRoute()
    {
        if (routeIsDrawn || data?.CurrentRoute == null || roadMapView == null) return;
        routeIsDrawn = true;
        roadMapView.ShowRoute(data.CurrentRoute);
    }

    /// <summary>Scales the map down to <see cref="MapScale"/>, but never so far that it leaves part of the view empty.</summary>
    public void FitMapScale()
    {
        var map = roadMapView?.mapSize;
        var scroll = scrollTweener?.scrollRect ?? GetComponentInChildren<Engine.UI.Layout.ScrollRect>();
        if (map == null || scroll == null) return;
        var viewport = scroll.ViewRect.Rect.Size;
        var size = map.SizeDelta;
        if (size.X <= 0 || size.Y <= 0) return;
        float s = MathF.Max(MapScale, MathF.Max(viewport.X / size.X, viewport.Y / size.Y));
        map.LocalScale = new System.Numerics.Vector3(s, s, 1f);
    }

    public void LeaveRoad()
    {
        if (data is { isTravelling: false } && CurrentNode?.DoAutoEnter() == true) controller?.ShowTravelScreen(TravelData.TravelScreen.Rest);
    }

    public void ShowCargo()
    {
        if (data is { isTravelling: false }) controller?.ShowTravelScreen(TravelData.TravelScreen.Cargo);
    }

    public void StartMovement()
    {
        TopBarView.EnableInteraction(false);
        if (heldLocks == 0)
        {
            ScreenManager.LockInterface();
            heldLocks = 1;
        }

        UpdateRestButton(false, false);
        travellingIndicator?.GameObject.SetActive(true);
        travellingIndicator?.StartAnim();
        travellingSound?.PlaySound();
        convoyIndicator?.StopAnim(true);
    }

    public void StopMovement()
    {
        travellingSound?.StopSound();
        if (heldLocks > 0)
        {
            ScreenManager.UnlockInterface();
            heldLocks = 0;
        }

        var node = CurrentNode;
        if (node == null) return;
        TopBarView.EnableInteraction(true);
        UpdateFirstSelected();
        ScreenManager.SelectFirstItemOnScreen();
        UpdateRestButton(true, node.DoAutoEnter());
        travellingIndicator?.StopAnim(true);
        travellingIndicator?.GameObject.SetActive(false);
        convoyIndicator?.StartAnim();
    }

    /// <summary>
    /// The rest button leads into the camp of the node: left out while travelling and at a node without a camp or
    /// location, where the hint says why.
    /// </summary>
    public void UpdateRestButton(bool isAtNode, bool canEnterNode)
    {
        if (restButton != null)
        {
            restButton.Interactable = isAtNode && canEnterNode;
            restButton.GameObject.SetActive(restButtonShown && isAtNode && canEnterNode);
        }

        if (restButtonHint != null)
        {
            restButtonHint.Text = LocaStrings.Get(RestHintKey(isAtNode, canEnterNode, restButtonShown));
        }
    }

    /// <summary>
    /// The tray's hint: travelling; no camp here; back to the camp the convoy stands at; or, before the first node
    /// of the first journey (when the rest button is left out), where to go.
    /// </summary>
    public static string RestHintKey(bool isAtNode, bool canEnterNode, bool restButtonShown) =>
        !isAtNode ? "ROAD_HINT_TRAVELLING" : !canEnterNode ? "ROAD_HINT_NO_CAMP_POSSIBLE" : restButtonShown ? "ROAD_HINT_RETURN_TO_CAMP" : "ROAD_HINT_CHOOSE_NODE";

    public void UpdateConvoyPosition() => roadMapView?.UpdateConvoyPos();

    public void UpdateCampBackground() => CampBackgroundView.SetCampBackground(CurrentNode, ConvoyHolder.Instance?.FollowerCount ?? 0);

    public void MarkTravellableNodeViews(RouteNode node, bool travellable)
    {
        foreach (var other in node.GetConnectedNodes())
        {
            if (other.view is RouteNodeView view) view.MarkAsTravellable(travellable);
        }
    }

    public void UpdateCurrentNode()
    {
        if (CurrentNode?.view is RouteNodeView view) view.UpdateVisuals();
    }

    public bool IsShowingNodeDetails() => nodeDetailView != null && nodeDetailView.GameObject.ActiveSelf;

    public void HideNodeDetails()
    {
        if (nodeDetailView == null) return;
        nodeDetailView.GameObject.SetActive(false);
        nodeDetailView.Clear();
    }

    /// <summary>Scrolls at once to the convoy, on its node or on its road, and marks the node's neighbours travellable.</summary>
    private void FocusOnCurrentPos()
    {
        var node = CurrentNode;
        if (node == null)
        {
            if (data?.CurrentRoute?.CurrentRoad != null && roadMapView != null)
            {
                var p = roadMapView.GetCurrentPos();
                ScrollToMapPos(new System.Numerics.Vector2(p.X, p.Y), true);
            }

            return;
        }

        ScrollToNodePos(node, true);
        MarkTravellableNodeViews(node, true);
    }

    private void UpdateFirstSelected()
    {
        if (CurrentNode?.view is RouteNodeView view) SetFirstSelected(view.GameObject);
    }

    public void ButtonEvent(InputHelper.Button buttons)
    {
        if (controller == null || ScreenManager.IsLocked() || ScreenManager.Instance?.HasActiveOverlay() == true) return;
        if (TopBarView.GetCurrentMode() != TopBarView.ShowMode.Full) return;
        if ((buttons & InputHelper.Button.ViewConvoy) != 0) controller.ShowTravelScreen(TravelData.TravelScreen.Followers);
        else if ((buttons & InputHelper.Button.ViewLeader) != 0) controller.ShowTravelScreen(TravelData.TravelScreen.OperatorDetails);
        else if ((buttons & InputHelper.Button.ViewCargo) != 0) controller.ShowTravelScreen(TravelData.TravelScreen.Cargo);
    }
}
