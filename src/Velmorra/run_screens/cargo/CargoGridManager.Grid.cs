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
public partial class CargoGridManager : Behaviour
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

    public void DeInit() => paginatedCargo?.DeInit();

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

    /// <summary>Shows the convoy's items (from the first page when asked); with <paramref name="onlyIfChanged"/>, only when they changed.</summary>
    public void SetCargoData(bool resetPage, bool onlyIfChanged)
    {
        if (paginatedCargo == null) return;
        var items = new List<Cargo>(ConvoyHolder.Instance?.cargo ?? []);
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

        if (detailsButton != null) detailsButton.Interactable = item is Equipment;
        cargoDetails?.ShowCargoDetails(item);
        if (item != null) item.isNew = false;
        onCargoDetailsShown?.Invoke(item);
    }

    private void TriggerAction()
    {
        if (paginatedCargo?.GetCardView() is { } card) onCargoActionTriggered?.Invoke(card);
    }

    private void TriggerDetails()
    {
        if (paginatedCargo?.GetCardView()?.linkedObject is { } item) onCargoDetailsRequested?.Invoke(item);
    }
}
