using System.Numerics;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Art;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.Engine.UI.Layout;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>A power as a compact row: its icon and name, with its full text in the tooltip; selection lights both up.</summary>
public sealed class PowerMiniView : PowerBaseView, ISelectHandler, IDeselectHandler
{
    public const float Height = 60f;

    public Image? icon;
    public Label? label;
    public TooltipTrigger? tooltip;
    public float transition = 0.1f;
    public Power? power;

    /// <summary>An entry under <paramref name="parent"/> (a vertical layout places it).</summary>
    public static PowerMiniView Create(Transform parent)
    {
        var rect = UIKit.Child(parent, "PowerMiniView");
        rect.GameObject.AddComponent<LayoutElement>().PreferredHeight = Height;
        var back = rect.GameObject.AddComponent<Image>();
        ThemeSkin.ApplyPanel(back, ThemeSkin.PanelStyle.Inset);
        var selectable = rect.GameObject.AddComponent<Selectable>();
        selectable.Transition = SelectionTransition.None;
        var view = rect.GameObject.AddComponent<PowerMiniView>();
        view.tooltip = rect.GameObject.AddComponent<TooltipTrigger>();
        view.icon = UIKit.Place(UIKit.Child(rect, "Icon"), new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(44, 44)).GameObject.AddComponent<Image>();
        view.icon.PreserveAspect = true;
        view.icon.RaycastTarget = false;
        view.label = UIKit.Text(rect, "Name", "", Theme.FontSize.Body, Config.focusedColor, HorizontalTextAlignment.Left, new Vector4(66, 4, 10, 4));
        return view;
    }

    public override void SetPower(Power? shown, int ammo)
    {
        power = shown;
        if (shown == null)
        {
            GameObject.SetActive(false);
            return;
        }

        GameObject.SetActive(true);
        if (label != null) label.Text = shown.GetDisplayName();
        if (icon != null) icon.Sprite = SpriteRegistry.Shared.Get(shown.image);
        if (tooltip != null) tooltip.text = shown.GetTooltip(CostModifier());
    }

    public void OnSelect(BaseEventData eventData)
    {
        icon?.CrossFadeColor(Config.xpColor, transition, ignoreTimeScale: true, useAlpha: true);
        label?.CrossFadeColor(Config.positiveColor, transition, ignoreTimeScale: true, useAlpha: true);
    }

    public void OnDeselect(BaseEventData eventData)
    {
        icon?.CrossFadeColor(Config.focusedColor, transition, ignoreTimeScale: true, useAlpha: true);
        label?.CrossFadeColor(Config.focusedColor, transition, ignoreTimeScale: true, useAlpha: true);
    }
}
