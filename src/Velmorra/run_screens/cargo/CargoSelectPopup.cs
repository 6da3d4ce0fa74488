using System.Numerics;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// The popup in which the player picks an item for one of the leader's equipment slots: a cargo grid with the Equip
/// action, the item in the slot listed first. The choice is reported as the popup starts to close; the close event
/// follows once it is hidden.
/// </summary>
public sealed class CargoSelectPopup : AbstractOverlayController
{
    public Label? header;
    public CargoGridManager? cargoGrid;
    public Button? btnClose;

    /// <summary>Raised with the chosen item.</summary>
    public event Action<Cargo>? onSelectedCargo;

    /// <summary>Raised once the popup has been hidden.</summary>
    public event Action? onClosePopup;

    /// <summary>Hides the popup and initialises the grid with the popup as its owner.</summary>
    public void Init()
    {
        GameObject.SetActive(false);
        if (btnClose != null) btnClose.OnClick += ClosePopup;
        if (cargoGrid == null) return;
        cargoGrid.Init(this);
        cargoGrid.onCargoActionTriggered += HandleOnCargoAction;
    }

    /// <summary>The grid's action and slot, and its filter for them.</summary>
    public void InitActionAndSlot(CargoGridManager.CargoActionType type, int slot)
    {
        if (cargoGrid == null) return;
        cargoGrid.SetActionType(type);
        cargoGrid.SetEquipSlotToShow(slot);
        cargoGrid.UpdateFilter();
    }

    public override void OnCreate(ScreenParams? screenParams)
    {
        base.OnCreate(screenParams);
        cargoGrid?.SetCargoData(true, false);
        cargoGrid?.ShowCargoDetails(null);
    }

    public override void OnShown(ScreenParams? screenParams)
    {
        firstSelectable = cargoGrid?.paginatedCargo?.GetFirstView(false) ?? btnClose?.GameObject;
        base.OnShown(screenParams);
    }

    public override void OnUncover(ScreenParams? screenParams)
    {
        base.OnUncover(screenParams);
        cargoGrid?.SetCargoData(false, true);
    }

    public override void OnHidden(ScreenParams? screenParams)
    {
        base.OnHidden(screenParams);
        cargoGrid?.DeInit();
        onClosePopup?.Invoke();
    }

    /// <summary>The action button with a card that holds an item: the popup closes and the item is reported at once.</summary>
    public void HandleOnCargoAction(CargoCard? card)
    {
        if (card?.linkedObject is not { } item) return;
        ScreenManager.TriggerRemoveTopOverlay();
        onSelectedCargo?.Invoke(item);
    }

    public void ClosePopup() => ScreenManager.TriggerRemoveTopOverlay();

    /// <summary>A fresh popup under <paramref name="parent"/>, initialised (hidden); popups it opens go under the same parent.</summary>
    public static CargoSelectPopup Create(Transform parent)
    {
        var popup = PopupBuilder.Create<CargoSelectPopup>("CargoSelectPopup", new Vector2(1640, 900), out var window, out _, parent);
        popup.header = UIKit.Text(window, "Header", LocaStrings.Get("CARGO_SELECT_HEADER"), Theme.FontSize.Heading, Theme.HopeGold, HorizontalTextAlignment.Center, new Vector4(40, 24, 40, 806));
        var page = UIKit.Child(window, "Page");
        page.OffsetMin = new Vector2(30, 120);
        page.OffsetMax = new Vector2(-30, -104);
        popup.cargoGrid = CargoGridManager.Create(page, 480, out var noDetails);
        popup.cargoGrid.onCargoDetailsShown += item => noDetails.SetActive(item == null);
        popup.cargoGrid.valuablesDetailsPopup = () => ValuablesDetailsView.Create(parent);
        popup.btnClose = UIKit.MakeButton(window, "Close", LocaStrings.Get("BUTTON_CLOSE"), new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(300, 80));
        popup.Init();
        return popup;
    }
}
