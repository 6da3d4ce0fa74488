using System.Globalization;
using System.Numerics;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.Journey;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// A paged grid of reward cards with a details panel, a buy button and detail popups (the shop's offers). Selecting
/// a card shows its details and turns the screen's back hotkey off, so Cancel closes the details first; the buy
/// button is pressable only while the convoy can pay, and reports the selected card.
/// </summary>
public sealed class RewardCardGridManager : Behaviour, IInputResponder
{
    public PaginatedRewardCardViewInteractive? paginatedReward;
    public RewardCardDetailsView? cargoDetails;

    /// <summary>Makes a fresh valuables popup for one opening.</summary>
    public Func<ValuablesDetailsView>? valuablesDetailsPopup;

    /// <summary>Makes a fresh follower reward popup for one opening.</summary>
    public Func<FollowerRewardDetailsPopup>? followerDetailsPopup;

    /// <summary>The equipment popup; the scene's shared one when not set.</summary>
    public EquipmentDetailsPopup? equipmentDetailsPopup;

    public AbstractScreenController? parentScreen;

    /// <summary>Raised after the details changed, with the card or null.</summary>
    public event Action<RewardCard?>? onRewardDetailsShown;

    /// <summary>Raised by the details' action button with the grid's selected view.</summary>
    public event Action<RewardCardView>? onRewardActionTriggered;

    /// <summary>Keeps the owning screen and wires the grid's selection and the details' two buttons.</summary>
    public void Init(AbstractScreenController? screen)
    {
        parentScreen = screen;
        if (paginatedReward != null)
        {
            paginatedReward.Init();
            paginatedReward.onCardSelected += HandleOnCardSelected;
        }

        if (cargoDetails != null)
        {
            cargoDetails.Init();
            cargoDetails.onActionClick += HandleOnActionClick;
            cargoDetails.onDetailClick += HandleOnDetailClick;
            cargoDetails.Hide();
        }
    }

    public void DeInit()
    {
        paginatedReward?.DeInit();
        cargoDetails?.DeInit();
        if (parentScreen != null) TopBarView.DisableBackHotkey(parentScreen, false);
    }

    /// <summary>Shows the cards (from the first page when asked) with explicit navigation and no card selected.</summary>
    public void SetRewardData(RewardCard[]? cards, bool resetPage)
    {
        if (paginatedReward == null) return;
        paginatedReward.SetSelectablesExplicit(true, null);
        paginatedReward.ShowData(cards, resetPage);
        paginatedReward.SetSelectedCard(null);
    }

    public void HideRewardDetails() => ShowRewardCardDetails(null);

    /// <summary>Whether the details panel shows.</summary>
    public bool IsShowingDetails => cargoDetails?.IsShown == true;

    /// <summary>
    /// With a card: the buy button (pressable while the convoy can pay, its price beside it), the details, the back
    /// hotkey off and the selection on the details. Without: the details hidden, the back hotkey on, the selection
    /// back on the grid's card. Raises <see cref="onRewardDetailsShown"/> either way.
    /// </summary>
    public void ShowRewardCardDetails(RewardCard? card)
    {
        if (cargoDetails != null)
        {
            if (card != null)
            {
                cargoDetails.SetActionButtonInteractive(ConvoyHolder.Instance?.CanActivateRewardCard(card) == true);
                cargoDetails.SetActionButtonText(LocaStrings.GetCargoActionButtonText(null, CargoGridManager.CargoActionType.Buy));
                int cost = card.GetCost();
                cargoDetails.SetActionButtonValue(cost > 0 ? cost.ToString(CultureInfo.InvariantCulture) + " <style=batteries>" : null);
                if (cargoDetails.detailButton != null) cargoDetails.detailButton.Interactable = card.CanHavePopup();
                cargoDetails.ShowRewardCardDetails(card);
                if (parentScreen != null) TopBarView.DisableBackHotkey(parentScreen, true);
                ScreenManager.SetSelected(cargoDetails.GetFirstSelectable());
            }
            else
            {
                cargoDetails.Hide();
                if (parentScreen != null) TopBarView.DisableBackHotkey(parentScreen, false);
                if (paginatedReward?.GetCardView() is { } selected) ScreenManager.SetSelected(selected.GameObject);
            }
        }

        onRewardDetailsShown?.Invoke(card);
    }

    /// <summary>Opens the popup of a reward: equipment in the equipment popup (no dismantling), a valuable or a food reward in a valuables popup, followers and leader cards in the follower reward popup; other cards none. Returns the popup shown.</summary>
    public AbstractOverlayController? ShowDetailsPopup(RewardCardView? view) =>
        OpenRewardPopup(view?.LinkedObject, equipmentDetailsPopup ?? EquipmentDetailsPopup.instance, valuablesDetailsPopup, followerDetailsPopup);

    /// <summary>The popup of a reward card, as <see cref="ShowDetailsPopup"/>, with the given popups; null for none or while the interface is locked.</summary>
    public static AbstractOverlayController? OpenRewardPopup(RewardCard? card, EquipmentDetailsPopup? equipment, Func<ValuablesDetailsView>? valuablesDetailsPopup, Func<FollowerRewardDetailsPopup>? followerDetailsPopup)
    {
        if (card == null || ScreenManager.IsLocked()) return null;
        switch (card.type)
        {
            case RewardCard.Type.Equipment when card.equipment != null:
                if (equipment == null) return null;
                equipment.GameObject.SetActive(true);
                equipment.SetEquipment(card.equipment, false);
                ScreenManager.TriggerShowOverlay(equipment);
                return equipment;
            case RewardCard.Type.Valuable when card.valuable != null:
            case RewardCard.Type.StatChange when card.statChange?.stat == ConvoyStat.Food && card.valuable != null:
                var valuables = valuablesDetailsPopup?.Invoke();
                if (valuables == null) return null;
                valuables.SetCargo(card.valuable!);
                ScreenManager.TriggerShowOverlay(valuables);
                return valuables;
            case RewardCard.Type.Follower:
            case RewardCard.Type.LeaderCard:
                var followers = followerDetailsPopup?.Invoke();
                if (followers == null) return null;
                followers.SetRewardCard(card);
                ScreenManager.TriggerShowOverlay(followers);
                return followers;
            default:
                return null;
        }
    }

    protected override void OnEnable() => InputHelper.RegisterResponder(this, InputHelper.Button.Cancel | InputHelper.Button.Details);

    protected override void OnDisable() => InputHelper.DeRegisterResponder(this);

    /// <summary>Cancel closes open details and clears the selection; otherwise Details opens the popup of the selected reward card.</summary>
    public void ButtonEvent(InputHelper.Button buttons)
    {
        if (ScreenManager.IsLocked() || ScreenManager.Instance?.IsCurrentScreen(parentScreen) != true) return;
        if ((buttons & InputHelper.Button.Cancel) != 0)
        {
            if (!IsShowingDetails) return;
            HideRewardDetails();
            paginatedReward?.SetSelectedCard(null);
            return;
        }

        if ((buttons & InputHelper.Button.Details) != 0)
        {
            var selected = EventSystem.Current?.CurrentSelectedGameObject;
            if (selected?.GetComponent<RewardCardView>() is { } view) ShowDetailsPopup(view);
        }
    }

    private void HandleOnCardSelected(RewardCardView? view) => ShowRewardCardDetails(view?.LinkedObject);

    private void HandleOnActionClick()
    {
        if (paginatedReward?.GetCardView() is { } view) onRewardActionTriggered?.Invoke(view);
    }

    private void HandleOnDetailClick() => ShowDetailsPopup(paginatedReward?.GetCardView());

    /// <summary>
    /// A reward grid with its details column under <paramref name="parent"/>, the popups made under
    /// <paramref name="popupParent"/>, initialised for <paramref name="screen"/>.
    /// </summary>
    public static RewardCardGridManager Create(RectTransform parent, Transform popupParent, AbstractScreenController? screen, float detailsWidth = 520f)
    {
        var rect = UIKit.Child(parent, "RewardGrid");
        var area = UIKit.Child(rect, "Grid");
        area.OffsetMax = new Vector2(-detailsWidth - 30, 0);
        var grid = PaginatedGridFrame.Build<PaginatedRewardCardViewInteractive, RewardCard, RewardCardView>(area);
        grid.elementTemplate = RewardCardView.Create;
        grid.elementTemplateSmallScreen = GridCellFrame.Enlarged<RewardCardView>(RewardCardView.Create);

        var column = UIKit.Child(rect, "Details");
        column.AnchorMin = new Vector2(1, 0);
        column.OffsetMin = new Vector2(-detailsWidth, 0);
        UIKit.Panel(column, "Panel");
        var manager = rect.GameObject.AddComponent<RewardCardGridManager>();
        manager.paginatedReward = grid;
        manager.cargoDetails = RewardCardDetailsView.Create(column);
        var empty = UIKit.Text(column, "NoSelection", LocaStrings.Get("CARGO_NO_SELECTION"), Theme.FontSize.Body, Theme.TextMuted, HorizontalTextAlignment.Center, new Vector4(40, 160, 40, 160));
        manager.onRewardDetailsShown += card => empty.GameObject.SetActive(card == null);
        manager.valuablesDetailsPopup = () => ValuablesDetailsView.Create(popupParent);
        manager.followerDetailsPopup = () => FollowerRewardDetailsPopup.Create(popupParent);
        manager.Init(screen);
        return manager;
    }
}
