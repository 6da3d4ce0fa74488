using System.Numerics;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.Flow;
using Velmorra.Journey;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// The screen of a stop: the camp or location on the convoy's node. It names the place, offers the location's
/// buildings, lets the player rest the leader or the followers for a cost while the camp has uses left, opens the
/// follower, leader and cargo screens and leads back to the map (or to the route decision at a fork).
/// </summary>
public sealed partial class RestView : AbstractParentScreenController, IRestView, IInputResponder
{
    public TravelController? controller;
    public TravelData? data;

    public GameObject? firstLeaveInfo;
    public Label? locationNameLabel, locationTypeLabel, campTypeLabel;
    public GameObject? campButtonsParent;
    public Button? inspectConvoyButton;
    public GameObject? newItemsMarker;
    public Button? healLeaderButton, healConvoyButton;
    public Image? healLeaderIcon, healConvoyIcon;
    public Label? healLeaderLabel, healConvoyLabel;
    public SegmentedBarView? healUses;
    public GameObject? locationButtonsParent;
    public RectTransform? buildingButtonParent;
    public readonly List<BuildingButton> buildingButtons = new();
    public Button? leaveButton;
    public Label? leaveLabel;
    public Image? campBackground;

    public BuildingScreenShop? shopPopup;
    public BuildingPopup? recruitingPopup, teacherPopup;

    /// <summary>Whether the screen's small-screen layout is on (buttons scaled by their count).</summary>
    public bool smallScreen;

    public RouteNode? CurrentNode => data?.CurrentRoute?.CurrentNode;

    public Location? CurrentLocation => CurrentNode?.location;

    /// <summary>Keeps the controller and data, wires the buttons, sizes the uses bar and hides the screen.</summary>
    public void Init(TravelController travelController, TravelData travelData)
    {
        controller = travelController;
        data = travelData;
        if (inspectConvoyButton != null) inspectConvoyButton.OnClick += OpenCargo;
        if (healLeaderButton != null) healLeaderButton.OnClick += HealKaldrin;
        if (healConvoyButton != null) healConvoyButton.OnClick += HealConvoy;
        if (leaveButton != null) leaveButton.OnClick += LeaveRest;
        healUses?.SetMaxCount(Config.GetRestUses(true, true));
        GameObject.SetActive(false);
    }

    /// <summary>The full bar, with the leader, convoy and cargo buttons, from the first stop on.</summary>
    public override TopBarView.ShowMode GetTopBarViewMode() => TopBarView.ShowMode.Full;

    public override void OnCreate(ScreenParams? screenParams)
    {
        if (data == null)
        {
            Log.Warning("Showing Rest View, but needed data isn't available!");
            return;
        }

        base.OnCreate(screenParams);
        UpdateCampBackground();
        UpdateLocationData();
        UpdateBuildingButtons();
        UpdateConvoyButtons();
        bool firstStop = GameStats.GetInt(GameStatsScope.Total, StatKeys.nodesVisited) == 0;
        campButtonsParent?.SetActive(!firstStop);
        leaveButton?.GameObject.SetActive(!firstStop);
        // The first stop's panel carries the way on; the cargo and leave tray would sit under it.
        leaveButton?.Transform.Parent?.GameObject.SetActive(!firstStop);
        firstLeaveInfo?.SetActive(firstStop);
        if (firstStop) locationButtonsParent?.SetActive(false);
        firstSelectable = FirstInteractable();
    }

    public override void OnShown(ScreenParams? screenParams)
    {
        controller?.TriggerEnterLocationEvent(CurrentNode);
    }

    /// <summary>Covered: the camp's parallax stops.</summary>
    public override void OnCover(ScreenParams? screenParams)
    {
        base.OnCover(screenParams);
        CampBackgroundView.EnablePivot(false);
    }

    /// <summary>Back on top: the parallax moves again, the buttons are redrawn and the introduction is offered.</summary>
    public override void OnUncover(ScreenParams? screenParams)
    {
        base.OnUncover(screenParams);
        CampBackgroundView.EnablePivot(true);
        UpdateConvoyButtons();
        UpdateBuildings();
        Velmorra.Flow.TutorialManager.ShowHelp(Config.tutNameIntroduction, false);
    }

    protected override void OnEnable() => InputHelper.RegisterResponder(this, 0);

    protected override void OnDisable() => InputHelper.DeRegisterResponder(this);

    /// <summary>Cargo marker, rest buttons and leave button.</summary>
    public void UpdateConvoyButtons()
    {
        UpdateCargoButton();
        UpdateRestButtons();
        UpdateLeaveButton();
    }

    /// <summary>Every linked building button refreshes itself.</summary>
    public void UpdateBuildings()
    {
        foreach (var button in buildingButtons)
        {
            if (button.linkedObject != null) button.UpdateView();
        }
    }

    /// <summary>Camp kind, place name (hidden when empty or without a location) and location type.</summary>
    public void UpdateLocationData()
    {
        var node = CurrentNode;
        if (campTypeLabel != null) campTypeLabel.Text = LocaStrings.GetCampTypeName(node);
        var location = node?.location;
        if (location == null)
        {
            locationNameLabel?.GameObject.SetActive(false);
            if (locationTypeLabel != null) locationTypeLabel.Text = "";
            return;
        }

        string name = (location.GetDisplayName() ?? "").Trim();
        if (locationNameLabel != null)
        {
            locationNameLabel.Text = name;
            locationNameLabel.GameObject.SetActive(name.Length > 0);
        }

        string type = location.GetDisplayType() ?? "";
        if (locationTypeLabel != null) locationTypeLabel.Text = type;

        // Without a type line the camp kind moves up under the name.
        if (campTypeLabel != null) campTypeLabel.Margins = type.Length > 0 ? new Vector4(40, 136, 40, 16) : new Vector4(40, 100, 40, 52);
    }

    /// <summary>One button per building of the location, reused in order; surplus buttons hidden and unlinked.</summary>
    public void UpdateBuildingButtons()
    {
        var buildings = CurrentLocation?.buildings;
        bool any = buildings is { Count: > 0 };
        locationButtonsParent?.SetActive(any);
        if (!any || buildingButtonParent == null) return;
        foreach (var button in buildingButtons) button.onBuildingSelected -= HandleOnBuildingButtonClicked;
        for (int i = 0; i < buildings!.Count; i++)
        {
            if (i >= buildingButtons.Count) buildingButtons.Add(BuildingButton.Create(buildingButtonParent, "Building" + i));
            buildingButtons[i].SetLinkedObject(buildings[i]);
        }

        for (int i = buildings.Count; i < buildingButtons.Count; i++) buildingButtons[i].SetLinkedObject(null!);
        foreach (var button in buildingButtons)
        {
            if (button.GameObject.ActiveSelf) button.onBuildingSelected += HandleOnBuildingButtonClicked;
        }

        LayoutBuildingButtons(buildings.Count);
    }

    /// <summary>The small-screen scale of the building row by its button count.</summary>
    public static float SmallScreenScale(int count) => count switch
    {
        4 => 1.2f,
        5 => 1.0f,
        6 => 0.8f,
        _ => 1.6f,
    };

    /// <summary>The new-items marker while the cargo holds new items.</summary>
    public void UpdateCargoButton()
    {
        newItemsMarker?.SetActive(ConvoyHolder.Instance?.HasNewCargo(true) == true);
    }

    /// <summary>Rest buttons' state, icons, labels and the uses bar from the node's camp and the convoy.</summary>
    public void UpdateRestButtons()
    {
        var node = CurrentNode;
        var hub = ConvoyHolder.Instance;
        bool isCamp = node is { hasCamp: true };
        bool major = isCamp && node!.isMajorCamp;
        bool leaderCanHeal = isCamp && hub?.CanKaldrinHeal() == true;
        bool wounded = isCamp && hub?.HasWoundedFollowers() == true;
        int uses = isCamp ? node!.numCampUses : 0;

        var icon = SpriteDirectory.GetSpriteForHealType(isCamp && major);
        if (healLeaderIcon != null) healLeaderIcon.Sprite = icon;
        if (healConvoyIcon != null) healConvoyIcon.Sprite = icon;
        if (healLeaderButton != null) healLeaderButton.Interactable = uses > 0 && leaderCanHeal;
        if (healConvoyButton != null) healConvoyButton.Interactable = uses > 0 && wounded;
        healUses?.SetCount(uses);

        string leader, convoy;
        if (!isCamp)
        {
            leader = convoy = LocaStrings.Get("REST_HINT_REST_NOCAMP");
        }
        else if (uses <= 0)
        {
            leader = convoy = LocaStrings.Get("REST_HINT_REST_DEPLETED");
        }
        else
        {
            leader = leaderCanHeal ? LocaStrings.RestHintLeader(Config.GetRestCost(major, true), Config.GetRestHealAmount(true)) : LocaStrings.Get("REST_HINT_REST_FULL");
            convoy = wounded ? LocaStrings.RestHintConvoy(Config.GetRestCost(major, false), Config.GetRestHealAmount(false)) : LocaStrings.Get("REST_HINT_REST_FULL");
        }

        if (healLeaderLabel != null) healLeaderLabel.Text = leader;
        if (healConvoyLabel != null) healConvoyLabel.Text = convoy;
    }

    /// <summary>Leaving is allowed without a location or while the location can be left.</summary>
    public bool CanLeave() => CurrentLocation is not { } location || location.canLeave;

    public void UpdateLeaveButton()
    {
        bool can = CanLeave();
        if (leaveButton != null) leaveButton.Interactable = can;
        if (leaveLabel != null) leaveLabel.Text = LocaStrings.Get(can ? "REST_HINT_LEAVE" : "REST_HINT_LEAVE_DISABLED");
    }

    public void OpenFollowers() => controller?.ShowTravelScreen(TravelData.TravelScreen.Followers);

    public void OpenKaldrin() => controller?.ShowTravelScreen(TravelData.TravelScreen.OperatorDetails);

    public void OpenCargo() => controller?.ShowTravelScreen(TravelData.TravelScreen.Cargo);

    /// <summary>To the route decision at the end of a route with several exits, else to the map; nothing while leaving is barred.</summary>
    public void LeaveRest()
    {
        if (controller == null || !CanLeave()) return;
        var route = data?.CurrentRoute;
        bool fork = route != null && route.HasReachedEndOfRoute() && controller.CurrentRouteHasOptions();
        controller.ShowTravelScreen(fork ? TravelData.TravelScreen.RouteDecision : TravelData.TravelScreen.Road);
    }

    public void HealKaldrin() => Rest(true);

    public void HealConvoy() => Rest(false);

    /// <summary>
    /// One rest: refused (with a warning toast for a cost that cannot be paid) at a node without uses or with
    /// nothing to heal; else pays the camp's cost, heals over one day and takes one use.
    /// </summary>
    public bool Rest(bool forLeader)
    {
        var node = CurrentNode;
        var hub = ConvoyHolder.Instance;
        if (node is not { hasCamp: true } || hub == null || node.numCampUses <= 0) return false;
        if (forLeader ? !hub.CanKaldrinHeal() : !hub.HasWoundedFollowers()) return false;
        var cost = Config.GetRestCost(node.isMajorCamp, forLeader);
        if (!hub.CanPayStatCost(cost))
        {
            UIFoundation.Screens.ShowMessage(LocaStrings.Get("MESSAGE_REST_CANNOTPAY"), ScreenMessageView.MessageType.Warning);
            return false;
        }

        hub.ApplyStatCost(cost);
        if (forLeader) hub.DoKaldrinHeal();
        else hub.DoFollowerHeal();
        Velmorra.Battle.BattleFX.PlaySound("Heal");
        var pressed = forLeader ? healLeaderButton : healConvoyButton;
        PulseButton(pressed);
        RunEffects.Play(Velmorra.Core.FXDictionary.FXname.HEX_BUTTON_TRIGGER, pressed?.Transform, asChild: true);
        node.numCampUses--;
        UpdateRestButtons();
        return true;
    }

    /// <summary>
    /// A building pressed: ignored without a usable building or while the interface is locked. An event building
    /// starts its event, the shop, recruiting and teacher buildings open their screens.
    /// </summary>
    public void HandleOnBuildingButtonClicked(BuildingButton button)
    {
        var building = button.linkedObject;
        if (building == null || !building.CanBeUsed() || UIFoundation.Screens.IsLocked() || data == null) return;
        data.CurrentBuilding = building;
        controller?.screens.MakeScreens(); // the building's screen takes its building before it shows
        switch (building.buildingType)
        {
            case Building.BuildingType.Event:
                controller?.TriggerEvent(building.GetEvent());
                break;
            case Building.BuildingType.Shop:
                shopPopup?.SetBuilding(building);
                controller?.ShowTravelScreen(TravelData.TravelScreen.Shop);
                break;
            case Building.BuildingType.Recruiting:
                recruitingPopup?.SetBuilding(building);
                controller?.ShowTravelScreen(TravelData.TravelScreen.Recruiting);
                break;
            case Building.BuildingType.Teacher:
                teacherPopup?.SetBuilding(building);
                controller?.ShowTravelScreen(TravelData.TravelScreen.Teacher);
                break;
        }

        button.UpdateView();
    }

    /// <summary>
    /// Hotkeys while nothing is locked or open and the head-up bar is full: ViewConvoy, ViewLeader, ViewCargo,
    /// EndTurn (leave), the first set bit deciding; Accept and Cancel are left to the selection.
    /// </summary>
    public void ButtonEvent(InputHelper.Button buttons)
    {
        if (controller == null || UIFoundation.Screens.IsLocked() || ScreenManager.Instance?.HasActiveOverlay() == true) return;
        if ((buttons & (InputHelper.Button.Accept | InputHelper.Button.Cancel)) != 0) return;
        if (TopBarView.GetCurrentMode() != TopBarView.ShowMode.Full) return;
        if ((buttons & InputHelper.Button.ViewConvoy) != 0) OpenFollowers();
        else if ((buttons & InputHelper.Button.ViewLeader) != 0) OpenKaldrin();
        else if ((buttons & InputHelper.Button.ViewCargo) != 0) OpenCargo();
        else if ((buttons & InputHelper.Button.EndTurn) != 0) LeaveRest();
    }

    private GameObject? FirstInteractable()
    {
        foreach (var button in buildingButtons)
        {
            if (button.GameObject.ActiveInHierarchy && button.button?.Interactable == true) return button.GameObject;
        }

        if (healLeaderButton is { Interactable: true } && healLeaderButton.GameObject.ActiveInHierarchy) return healLeaderButton.GameObject;
        return leaveButton?.GameObject;
    }
}
