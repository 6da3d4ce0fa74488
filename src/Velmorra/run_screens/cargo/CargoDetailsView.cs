using System.Numerics;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Art;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>The details panel of the cargo grids: the selected item's name, type, picture, flavour and use hint.</summary>
public class CargoDetailsView : Behaviour
{
    public Label? cargoName, flavorText, cargoType, functionText;
    public Image? cargoImage;

    /// <summary>Shows the item; null hides the panel.</summary>
    public void ShowCargoDetails(Cargo? item)
    {
        GameObject.SetActive(item != null);
        if (item == null) return;
        item.isNew = false;
        var equipment = item as Equipment;
        if (cargoName != null)
        {
            cargoName.Text = Localizer.Get(item.GetName(), true) ?? "";
            cargoName.Color = GetNameColor(item);
        }

        if (flavorText != null) Show(flavorText, (Localizer.Get(item.GetDescription(), true) ?? "").Trim());
        if (cargoType != null) Show(cargoType, (Localizer.Get(item.GetCargoTypeName(), true) ?? "").Trim());
        if (functionText != null) Show(functionText, GetUseHint(item));
        if (cargoImage != null)
        {
            string? image = item.GetImage();
            cargoImage.Sprite = string.IsNullOrEmpty(image) ? null : SpriteRegistry.Shared.Get(image);
            cargoImage.Color = item.GetHueColor();
        }
    }

    /// <summary>Grey for a destroyed item, the experience colour for equipped equipment, else the normal colour.</summary>
    public static Color GetNameColor(Cargo? item) => item switch
    {
        { isDestroyed: true } => Config.cardCostDisabled,
        Equipment { isEquipped: true } => Config.xpColor,
        _ => Config.focusedColor,
    };

    /// <summary>What the item is for: the equipment hint, or the hint of a food, luxury or trash valuable; empty otherwise.</summary>
    public static string GetUseHint(Cargo item) => item switch
    {
        Equipment => LocaStrings.equipmentHint,
        Valuable { valuableType: Valuable.ValuableType.Food } => LocaStrings.valuablesHintFood,
        Valuable { valuableType: Valuable.ValuableType.Luxury } => LocaStrings.valuablesHintLuxury,
        Valuable { valuableType: Valuable.ValuableType.Trash } => LocaStrings.valuablesHintTrash,
        _ => "",
    };

    private static void Show(Label label, string text)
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

    private static void Fix(Label label, float top, float height)
    {
        var r = label.RectTransform;
        r.AnchorMin = new Vector2(0, 1);
        r.AnchorMax = new Vector2(1, 1);
        r.Pivot = new Vector2(0.5f, 1);
        r.OffsetMin = new Vector2(20, -top - height);
        r.OffsetMax = new Vector2(-20, -top);
    }
}
