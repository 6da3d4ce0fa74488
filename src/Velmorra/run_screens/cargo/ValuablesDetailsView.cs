using System.Collections;
using System.Globalization;
using System.Numerics;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Art;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.Tasks;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// The valuables popup: one valuable with its name, flavour, picture, use hint, a luxury's buff and its value with
/// an icon, or a number of batteries. A fresh copy is made for every opening and destroyed when it closes.
/// </summary>
public sealed class ValuablesDetailsView : AbstractOverlayController
{
    public Label? cargoName, flavorText, functionText, valueText, buffText;
    public Image? cargoImage, valueIcon;
    public GameObject? buffView;
    public Button? btnClose;
    public PopupWindowAnimator? windowAnimator;
    public Sprite? batteryImage, iconHope, iconFood, iconBatteries;

    /// <summary>Shows a valuable: name, flavour, picture, use hint by type, a luxury's buff, and its value.</summary>
    public void SetCargo(Valuable valuable)
    {
        valuable.isNew = false;
        if (cargoName != null) cargoName.Text = Localizer.Get(valuable.GetName(), true) ?? "";
        if (flavorText != null) flavorText.Text = Localizer.Get(valuable.GetDescription(), true) ?? "";
        if (cargoImage != null)
        {
            string? image = valuable.GetImage();
            cargoImage.Sprite = string.IsNullOrEmpty(image) ? null : SpriteRegistry.Shared.Get(image);
            cargoImage.Color = valuable.GetHueColor();
        }

        if (functionText != null) functionText.Text = GetUseHint(valuable.valuableType);
        string buff = ItemBuffText.Of(valuable);
        buffView?.SetActive(buff.Length > 0);
        if (buffText != null) buffText.Text = buff;
        ShowValue(GetSpriteForValuableType(valuable.valuableType), valuable.GetValue(), valuable.rarity);
    }

    /// <summary>Shows a battery reward: the battery picture, the count as name, the battery flavour and hint, the count as value.</summary>
    public void SetAsBattery(int count, Rarity rarity)
    {
        if (cargoImage != null)
        {
            cargoImage.Sprite = batteryImage;
            cargoImage.Color = Config.imgWhiteColor;
        }

        if (cargoName != null) cargoName.Text = LocaStrings.NumBatteries(count);
        if (flavorText != null) flavorText.Text = LocaStrings.Get("VALUABLE_BATTERY_DETAILS_FLAVOR");
        if (functionText != null) functionText.Text = LocaStrings.Get("VALUABLE_BATTERY_DETAILS_HINT");
        buffView?.SetActive(false);
        ShowValue(iconBatteries, count, rarity);
    }

    /// <summary>The value and its icon, in the rarity colour; both hidden without an icon.</summary>
    public void ShowValue(Sprite? icon, int amount, Rarity rarity)
    {
        bool show = icon != null;
        var color = Config.GetCardRarityColor(rarity, true);
        if (valueText != null)
        {
            valueText.GameObject.SetActive(show);
            valueText.Text = amount.ToString(CultureInfo.InvariantCulture);
            valueText.Color = color;
        }

        if (valueIcon != null)
        {
            valueIcon.GameObject.SetActive(show);
            valueIcon.Sprite = icon;
            valueIcon.Color = color;
        }
    }

    /// <summary>The value icon of a valuable type: batteries for trash, food for food, hope for a luxury, none otherwise.</summary>
    public Sprite? GetSpriteForValuableType(Valuable.ValuableType type) => type switch
    {
        Valuable.ValuableType.Trash => iconBatteries,
        Valuable.ValuableType.Food => iconFood,
        Valuable.ValuableType.Luxury => iconHope,
        _ => null,
    };

    /// <summary>The use hint of a valuable type; empty for a type without one.</summary>
    public static string GetUseHint(Valuable.ValuableType type) => type switch
    {
        Valuable.ValuableType.Food => LocaStrings.valuablesHintFood,
        Valuable.ValuableType.Luxury => LocaStrings.valuablesHintLuxury,
        Valuable.ValuableType.Followers => LocaStrings.valuablesHintFollower,
        Valuable.ValuableType.Trash => LocaStrings.valuablesHintTrash,
        _ => "",
    };

    public void ClosePopup() => ScreenManager.TriggerRemoveTopOverlay();

    public override IEnumerator OnStartHiding(ScreenParams? screenParams, AnimationParams? animParams)
    {
        windowAnimator?.TriggerHideAnim();
        yield return new WaitSecondsRealtime(PopupWindowAnimator.HideAnimDuration);
    }

    /// <summary>A fresh popup under <paramref name="parent"/>, inactive until it is shown.</summary>
    public static ValuablesDetailsView Create(Transform parent)
    {
        var popup = PopupBuilder.Create<ValuablesDetailsView>("ValuablesDetailsPopup", new Vector2(860, 600), out var window, out var animator, parent);
        popup.windowAnimator = animator;
        var picture = UIKit.Place(UIKit.Child(window, "Image"), new Vector2(0f, 1f), new Vector2(50, -50), new Vector2(200, 200));
        popup.cargoImage = picture.GameObject.AddComponent<Image>();
        popup.cargoImage.PreserveAspect = true;
        popup.cargoImage.RaycastTarget = false;
        popup.cargoName = UIKit.Text(window, "Name", "", 40, Theme.HopeGold, HorizontalTextAlignment.Left, new Vector4(290, 44, 50, 480));
        popup.flavorText = UIKit.Text(window, "Flavour", "", 24, Theme.Parchment, HorizontalTextAlignment.Left, new Vector4(290, 124, 50, 360));
        popup.functionText = UIKit.Text(window, "Hint", "", 24, Theme.TextMuted, HorizontalTextAlignment.Left, new Vector4(290, 244, 50, 270));
        var buff = UIKit.Child(window, "Buff");
        buff.OffsetMin = new Vector2(50, 150);
        buff.OffsetMax = new Vector2(-50, -340);
        UIKit.Panel(buff, "Panel", null, ThemeSkin.PanelStyle.Inset).RaycastTarget = false;
        popup.buffView = buff.GameObject;
        popup.buffText = UIKit.Text(buff, "Text", "", 22, Theme.Parchment, HorizontalTextAlignment.Left, new Vector4(20, 8, 20, 8));
        var value = UIKit.Place(UIKit.Child(window, "Value"), new Vector2(0f, 1f), new Vector2(50, -262), new Vector2(200, 56));
        popup.valueText = UIKit.Text(value, "Amount", "", 40, Theme.Parchment, HorizontalTextAlignment.Right, new Vector4(0, 0, 70, 0));
        var icon = UIKit.Place(UIKit.Child(value, "Icon"), new Vector2(1f, 0.5f), new Vector2(-8, 0), new Vector2(52, 52));
        popup.valueIcon = icon.GameObject.AddComponent<Image>();
        popup.valueIcon.RaycastTarget = false;
        popup.btnClose = UIKit.MakeButton(window, "Close", LocaStrings.Get("BUTTON_CLOSE"), new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(300, 80), popup.ClosePopup);
        popup.firstSelectable = popup.btnClose.GameObject;
        popup.batteryImage = SpriteRegistry.Shared.Get("Icons/batteries");
        popup.iconHope = SpriteRegistry.Shared.Get("Icons/hope");
        popup.iconFood = SpriteRegistry.Shared.Get("Icons/food");
        popup.iconBatteries = SpriteRegistry.Shared.Get("Icons/batteries");
        return popup;
    }
}
