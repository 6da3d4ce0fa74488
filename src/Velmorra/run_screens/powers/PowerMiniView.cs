/*
 * Shows a leader power as a small selectable row. Create builds the row and its parts, then the
 * inherited SetPower stores the power, toggles visibility and calls ShowPower to fill them.
 * Selection events only fade colours and leave the power and texts alone.
 */
using Velmorra.BattleScreen;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Art;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>A power as a compact row: its icon and name, with its full text in the tooltip; selection lights both up.</summary>
public sealed class PowerMiniView : PowerBaseView, ISelectHandler, IDeselectHandler
{
    public const float Height = BuffListEntry.CompactHeight;

    public Image? icon;
    public Label? label;
    public TooltipTrigger? tooltip;
    /// <summary>
    /// Length of the colour fades in both directions; read at each event, so a change applies from
    /// the next one.
    /// </summary>
    public float transition = 0.1f;

    /// <summary>An entry under <paramref name="parent"/> (a vertical layout places it).</summary>
    public static PowerMiniView Create(Transform parent)
    {
        var view = BuffListEntry.Row<PowerMiniView>(parent, "PowerMiniView", Height);
        var rect = (RectTransform)view.Transform;
        view.tooltip = rect.GameObject.AddComponent<TooltipTrigger>();
        view.icon = BuffListEntry.CompactIcon(rect);
        view.label = BuffListEntry.CompactName(rect, 10);
        return view;
    }

    protected override void ShowPower(Power shown)
    {
        if (label != null) label.Text = shown.GetDisplayName();
        if (icon != null) icon.Sprite = SpriteRegistry.Shared.Get(shown.image);
        // The cost modifier is worked out now and fixed in the text, so a later change of the
        // convoy's perk shows only after another SetPower.
        if (tooltip != null) tooltip.text = shown.GetTooltip(CostModifier());
    }

    public void OnSelect(BaseEventData eventData)
    {
        // Ignoring the time scale lets the fade finish even while game time is stopped.
        icon?.CrossFadeColor(Config.xpColor, transition, ignoreTimeScale: true, useAlpha: true);
        label?.CrossFadeColor(Config.positiveColor, transition, ignoreTimeScale: true, useAlpha: true);
    }

    public void OnDeselect(BaseEventData eventData)
    {
        // Despite its name, focusedColor is the colour of a row that has lost selection.
        icon?.CrossFadeColor(Config.focusedColor, transition, ignoreTimeScale: true, useAlpha: true);
        label?.CrossFadeColor(Config.focusedColor, transition, ignoreTimeScale: true, useAlpha: true);
    }
}
