using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// The cargo grid with its details panel and one action button, built for one action type: the cargo screen
/// (Trash), the shop's sell view (Sell) and the equipment selection (Equip). It filters the items for the action,
/// shows the selected item's details and what the action would bring, and reports the action button.
/// </summary>
public partial class CargoGridManager : Behaviour, IInputResponder
{
    public CargoActionType actionType = CargoActionType.Trash;

    /// <summary>The leader's equipment slot being filled; -1 for none.</summary>
    public int equipSlotToShow = -1;

    public PaginatedCargoViewInteractive? paginatedCargo;
    public CargoDetailsView? cargoDetails;
    public Button? actionButton;
    public Label? actionLabel;
    public Label? actionValue;
    public Button? detailsButton;

    /// <summary>Raised after the details changed, with the item or null.</summary>
    public event Action<Cargo?>? onCargoDetailsShown;

    /// <summary>Raised with the selected card when the action button is pressed.</summary>
    public event Action<CargoCard>? onCargoActionTriggered;

    /// <summary>Raised with the selected item when the details button is pressed.</summary>
    public event Action<Cargo>? onCargoDetailsRequested;

    /// <summary>The screen that owns the grid: its back hotkey is off while details are shown, and hotkeys act only while it is on top.</summary>
    public AbstractScreenController? parentScreen;

    /// <summary>The equipment popup; the scene's shared one when not set.</summary>
    public EquipmentDetailsPopup? equipmentDetailsPopup;

    /// <summary>Makes a fresh valuables popup for one opening.</summary>
    public Func<ValuablesDetailsView>? valuablesDetailsPopup;

    /// <summary>Keeps the owning screen, then initialises the grid and wires it.</summary>
    public void Init(AbstractScreenController? screen)
    {
        parentScreen = screen;
        Init();
    }

    /// <summary>Initialises the grid and wires the card selection and the two buttons.</summary>
    public void Init()
    {
        if (paginatedCargo != null)
        {
            paginatedCargo.Init();
            paginatedCargo.onCardSelected += card => ShowCargoDetails(card?.linkedObject);
        }

        if (actionButton != null) actionButton.OnClick += TriggerAction;
        if (detailsButton != null) detailsButton.OnClick += TriggerDetails;
        ShowCargoDetails(null);
    }

    public void DeInit()
    {
        paginatedCargo?.DeInit();
        if (parentScreen != null) TopBarView.DisableBackHotkey(parentScreen, false);
    }

    /// <summary>Whether the details panel shows an item.</summary>
    public bool IsShowingDetails => cargoDetails?.IsShown == true;

    protected override void OnEnable() => InputHelper.RegisterResponder(this, InputHelper.Button.Cancel | InputHelper.Button.Details);

    protected override void OnDisable() => InputHelper.DeRegisterResponder(this);

    /// <summary>While the owning screen is on top: Cancel closes open details and clears the selection; otherwise Details opens the selected card's popup.</summary>
    public void ButtonEvent(InputHelper.Button buttons)
    {
        if (ScreenManager.IsLocked() || parentScreen == null || ScreenManager.Instance?.IsCurrentScreen(parentScreen) != true) return;
        if ((buttons & InputHelper.Button.Cancel) != 0)
        {
            if (!IsShowingDetails) return;
            paginatedCargo?.SetSelectedCard(null);
            ShowCargoDetails(null);
            return;
        }

        if ((buttons & InputHelper.Button.Details) != 0
            && EventSystem.Current?.CurrentSelectedGameObject?.GetComponent<CargoCard>() is { linkedObject: { } item })
        {
            ShowDetailsPopup(item);
        }
    }

    /// <summary>
    /// Opens an item's popup: equipment in the equipment popup (dismantling offered unless buying), a valuable in a
    /// fresh valuables popup. Returns the popup shown, or null.
    /// </summary>
    public AbstractOverlayController? ShowDetailsPopup(Cargo? item)
    {
        if (item == null || ScreenManager.IsLocked()) return null;
        if (item is Equipment equipment)
        {
            var popup = equipmentDetailsPopup ?? EquipmentDetailsPopup.instance;
            if (popup == null) return null;
            popup.GameObject.SetActive(true);
            popup.SetEquipment(equipment, actionType != CargoActionType.Buy);
            ScreenManager.TriggerShowOverlay(popup);
            return popup;
        }

        if (item is not Valuable valuable || valuablesDetailsPopup?.Invoke() is not { } view) return null;
        view.SetCargo(valuable);
        ScreenManager.TriggerShowOverlay(view);
        return view;
    }

    public void SetActionType(CargoActionType type) => actionType = type;

    public void SetEquipSlotToShow(int slot) => equipSlotToShow = slot;

    /// <summary>Sets the grid's filter for the action type and slot.</summary>
    public void UpdateFilter()
    {
        if (paginatedCargo == null) return;
        paginatedCargo.SetFilter(GetFilter(actionType, equipSlotToShow));
    }

    /// <summary>The item filter of an action type: no card or text criteria, four item-kind flags.</summary>
    public static CardFilter GetFilter(CargoActionType type, int slot) => new()
    {
        showEquipTool = type != CargoActionType.ShareHope && slot < 2,
        showEquipGear = type != CargoActionType.ShareHope && slot is not (0 or 1),
        showValaubleLuxury = type != CargoActionType.Equip,
        showValuableTrash = type is not (CargoActionType.Equip or CargoActionType.ShareHope),
    };

    /// <summary>Shows the convoy's items, after the leader's item in the slot being filled (from the first page when asked); with <paramref name="onlyIfChanged"/>, only when they changed.</summary>
    public void SetCargoData(bool resetPage, bool onlyIfChanged)
    {
        if (paginatedCargo == null) return;
        var hub = ConvoyHolder.Instance;
        var items = new List<Cargo>();
        if (equipSlotToShow >= 0 && hub?.kaldrin?.equipment is { } slots && equipSlotToShow < slots.Length && slots[equipSlotToShow] is { } equipped)
        {
            items.Add(equipped);
        }

        items.AddRange(hub?.cargo ?? []);
        var data = items.ToArray();
        if (onlyIfChanged && !paginatedCargo.HaveElementsChanged(data)) return;
        paginatedCargo.ShowData(data, resetPage);
        paginatedCargo.SetSelectedCard(null);
    }

    /// <summary>The stat change the action would bring for the item, or null.</summary>
    public static ConvoyStatChange? GetActionValue(Cargo? item, CargoActionType type)
    {
        if (item == null) return null;
        switch (type)
        {
            case CargoActionType.Trash when item is Valuable { valuableType: Valuable.ValuableType.Luxury } luxury:
                var hope = ConvoyHolder.Instance?.Hope;
                int room = hope == null ? luxury.GetShareValue() : (hope.useMaxValue ? hope.maxValue - hope.Value : luxury.GetShareValue());
                return new ConvoyStatChange { stat = ConvoyStat.Hope, change = Math.Max(0, Math.Min(luxury.GetShareValue(), room)) };
            case CargoActionType.Trash:
                int trash = item.GetTrashValue();
                return trash == 0 ? null : new ConvoyStatChange { stat = ConvoyStat.Batteries, change = trash };
            case CargoActionType.Sell:
                return new ConvoyStatChange { stat = ConvoyStat.Batteries, change = item.GetSellValue() };
            default:
                return null;
        }
    }

    /// <summary>Whether the action removes an item: true for Sell, Trash, Equip and ShareHope.</summary>
    public static bool CanDismantle(Cargo? item, CargoActionType type) => type != CargoActionType.Buy;

    /// <summary>Whether the action button can be pressed for the item, and its text.</summary>
    public static (bool Interactable, string Text) GetActionButtonState(Cargo? item, CargoActionType type)
    {
        if (item == null || item.isDestroyed) return (false, LocaStrings.noCargoActionButtonText);
        bool removing = type is CargoActionType.Sell or CargoActionType.Trash or CargoActionType.ShareHope;
        if (removing && GetActionValue(item, type) == null && !(item is Equipment && type == CargoActionType.Trash))
        {
            return (false, LocaStrings.noCargoActionButtonText);
        }

        return (true, LocaStrings.GetCargoActionButtonText(item, type));
    }

    /// <summary>Shows the item's details, the action button and its value; null hides the details.</summary>
    public void ShowCargoDetails(Cargo? item)
    {
        var (interactable, text) = GetActionButtonState(item, actionType);
        var value = item == null ? null : GetActionValue(item, actionType);
        if (actionButton != null) actionButton.Interactable = interactable;
        if (actionLabel != null) actionLabel.Text = text;
        if (actionValue != null)
        {
            bool show = value != null && interactable;
            actionValue.GameObject.SetActive(show);
            if (show) actionValue.Text = LocaStrings.GetNumIconForConvoyStatChange(value);
        }

        if (detailsButton != null) detailsButton.Interactable = item != null;
        cargoDetails?.ShowCargoDetails(item);
        if (item != null) item.isNew = false;
        if (parentScreen != null) TopBarView.DisableBackHotkey(parentScreen, item != null);
        if (item != null) ScreenManager.SetSelected(detailsButton != null && detailsButton.Interactable ? detailsButton.GameObject : actionButton?.GameObject);
        else if (paginatedCargo?.GetCardView() is { } selected) ScreenManager.SetSelected(selected.GameObject);
        onCargoDetailsShown?.Invoke(item);
    }

    private void TriggerAction()
    {
        if (paginatedCargo?.GetCardView() is { } card) onCargoActionTriggered?.Invoke(card);
    }

    private void TriggerDetails()
    {
        if (paginatedCargo?.GetCardView()?.linkedObject is not { } item) return;
        onCargoDetailsRequested?.Invoke(item);
        ShowDetailsPopup(item);
    }
}
