using System.Numerics;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Art;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// The details panel of the cargo grids: the selected item's name, type, picture, flavour and use hint, and, where
/// the layout has them, the equipment's cards, its buffs (or a luxury's buff), a details button and an action
/// button with the value the action brings. Each part is optional.
/// </summary>
public class CargoDetailsView : Behaviour
{
    public Label? cargoName, flavorText, cargoType, functionText;
    public Image? cargoImage;
    public ConflictCardMiniListView? cardMiniList;
    public Label? buffList;
    public Button? actionButton, detailButton;
    public Label? actionButtonText, valueDescription;

    /// <summary>Raised by the action button.</summary>
    public event Action? onActionClick;

    /// <summary>Raised by the details button.</summary>
    public event Action? onDetailClick;

    /// <summary>Wires the action and details buttons to their events.</summary>
    public void Init()
    {
        if (actionButton != null) actionButton.OnClick += () => onActionClick?.Invoke();
        if (detailButton != null) detailButton.OnClick += () => onDetailClick?.Invoke();
    }

    public void DeInit()
    {
    }

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);

    /// <summary>Whether the panel shows.</summary>
    public bool IsShown => GameObject.ActiveSelf;

    public void SetActionButtonText(string text)
    {
        if (actionButtonText != null) actionButtonText.Text = text;
    }

    /// <summary>The value beside the action button; hidden for null.</summary>
    public void SetActionButtonValue(string? text)
    {
        if (valueDescription == null) return;
        valueDescription.GameObject.SetActive(text != null);
        valueDescription.Text = text ?? "";
    }

    public void SetActionButtonInteractive(bool state)
    {
        if (actionButton != null) actionButton.Interactable = state;
    }

    /// <summary>The details button when it can be pressed, else the first card of the mini card list, else the action button.</summary>
    public GameObject? GetFirstSelectable()
    {
        if (detailButton is { Interactable: true } && detailButton.GameObject.ActiveInHierarchy) return detailButton.GameObject;
        if (cardMiniList?.GetFirstCardInList() is { ActiveSelf: true } first) return first;
        return actionButton?.GameObject;
    }

    /// <summary>The equipment's cards in the mini card list, or the list hidden without equipment or cards.</summary>
    public void ShowEquipmentDeck(Equipment? equipment)
    {
        if (cardMiniList == null) return;
        var cards = equipment?.GetActiveCards();
        cardMiniList.GameObject.SetActive(cards is { Count: > 0 });
        if (cards is { Count: > 0 }) cardMiniList.ShowDeck(cards);
    }

    /// <summary>The equipment's power, conflict buffs and bonuses, or a luxury's buff at its level; hidden otherwise.</summary>
    public void ShowEquipmentBuffs(Equipment? equipment, Valuable? valuable)
    {
        if (buffList == null) return;
        string text = equipment != null ? ItemBuffText.Of(equipment, false) : ItemBuffText.Of(valuable);
        buffList.Text = text;
        buffList.GameObject.SetActive(text.Length > 0);
    }

    /// <summary>Shows the item; null hides the panel.</summary>
    public void ShowCargoDetails(Cargo? item)
    {
        GameObject.SetActive(item != null);
        if (item == null) return;
        item.isNew = false;
        var equipment = item as Equipment;
        ShowBaseInfo(item);
        if (functionText != null) Show(functionText, GetUseHint(item));
        ShowEquipmentDeck(equipment);
        ShowEquipmentBuffs(equipment, item as Valuable);
    }

    /// <summary>Name, flavour, type and picture of an item; for none the name reads "TEXT_EMPTY" and the rest is hidden.</summary>
    public void ShowBaseInfo(Cargo? item)
    {
        if (cargoName != null)
        {
            cargoName.Text = item == null ? LocaStrings.empty : Localizer.Get(item.GetName(), true) ?? "";
            cargoName.Color = GetNameColor(item);
        }

        if (flavorText != null) Show(flavorText, item == null ? "" : (Localizer.Get(item.GetDescription(), true) ?? "").Trim());
        if (cargoType != null) Show(cargoType, item == null ? "" : (Localizer.Get(item.GetCargoTypeName(), true) ?? "").Trim());
        if (cargoImage != null)
        {
            string? image = item?.GetImage();
            cargoImage.Sprite = string.IsNullOrEmpty(image) ? null : SpriteRegistry.Shared.Get(image);
            cargoImage.Color = item?.GetHueColor() ?? Config.imgWhiteColor;
            cargoImage.GameObject.SetActive(cargoImage.Sprite != null);
        }
    }

    /// <summary>The use hint of an item (hidden when it has none, or for no item).</summary>
    public void ShowFunctionDescription(Cargo? item)
    {
        if (functionText != null) Show(functionText, item == null ? "" : GetUseHint(item));
    }

    /// <summary>Grey for a destroyed item, the experience colour for equipped equipment, else the normal colour.</summary>
    public static Color GetNameColor(Cargo? item) => item switch
    {
        { isDestroyed: true } => Config.cardCostDisabled,
        Equipment { isEquipped: true } => Config.xpColor,
        _ => Config.focusedColor,
    };

    /// <summary>What the item is for: the equipment hint, or the hint of a food, luxury, trash or followers valuable; empty otherwise.</summary>
    public static string GetUseHint(Cargo item) => item switch
    {
        Equipment => LocaStrings.equipmentHint,
        Valuable { valuableType: Valuable.ValuableType.Food } => LocaStrings.valuablesHintFood,
        Valuable { valuableType: Valuable.ValuableType.Luxury } => LocaStrings.valuablesHintLuxury,
        Valuable { valuableType: Valuable.ValuableType.Trash } => LocaStrings.valuablesHintTrash,
        Valuable { valuableType: Valuable.ValuableType.Followers } => LocaStrings.valuablesHintFollower,
        _ => "",
    };

    protected static void Show(Label label, string text)
    {
        label.Text = text;
        label.GameObject.SetActive(text.Length > 0);
    }

    /// <summary>A details panel drawn with the theme, filling <paramref name="parent"/>.</summary>
    public static CargoDetailsView Create(RectTransform parent)
    {
        var rect = UIKit.Child(parent, "CargoDetails");
        var view = rect.GameObject.AddComponent<CargoDetailsView>();
        var picture = UIKit.Place(UIKit.Child(rect, "Image"), new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(200, 200));
        view.cargoImage = picture.GameObject.AddComponent<Image>();
        view.cargoImage.PreserveAspect = true;
        view.cargoImage.RaycastTarget = false;
        view.cargoName = UIKit.Text(rect, "Name", "", Theme.FontSize.Subheading, Theme.HopeGold, HorizontalTextAlignment.Center);
        Fix(view.cargoName, 230, 56);
        view.cargoType = UIKit.Text(rect, "Type", "", Theme.FontSize.Small, Theme.TextMuted, HorizontalTextAlignment.Center);
        Fix(view.cargoType, 286, 34);
        view.flavorText = UIKit.Text(rect, "Flavour", "", Theme.FontSize.Small, Theme.Parchment, HorizontalTextAlignment.Center);
        Fix(view.flavorText, 326, 110);
        view.functionText = UIKit.Text(rect, "Hint", "", Theme.FontSize.Small, Theme.TextMuted, HorizontalTextAlignment.Center);
        Fix(view.functionText, 440, 90);
        return view;
    }

    protected static void Fix(Label label, float top, float height)
    {
        var r = label.RectTransform;
        r.AnchorMin = new Vector2(0, 1);
        r.AnchorMax = new Vector2(1, 1);
        r.Pivot = new Vector2(0.5f, 1);
        r.OffsetMin = new Vector2(20, -top - height);
        r.OffsetMax = new Vector2(-20, -top);
    }
}
