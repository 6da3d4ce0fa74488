using System.Globalization;
using System.Numerics;
using Velmorra.Engine.Art;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>
/// One counter of the head-up bar: an icon and a number. A change flashes the number green for a gain and red
/// for a loss; a counter that shows only while positive hides itself at 0.
/// </summary>
public sealed class TopBarCounter : Behaviour
{
    public Label? valueText;
    public Image? icon;
    public bool hideWhenZero;
    public int value;

    /// <summary>Shows <paramref name="newValue"/>; a non-zero change flashes its sign's colour.</summary>
    public void SetValue(int newValue, int change)
    {
        value = newValue;
        if (hideWhenZero) GameObject.SetActive(newValue > 0);
        if (valueText == null) return;
        valueText.Text = newValue.ToString(CultureInfo.InvariantCulture);
        if (change == 0)
        {
            valueText.Color = Theme.Parchment;
            return;
        }

        valueText.CrossFadeColor(change > 0 ? Theme.HealGreen : Theme.HealthRed, 0f, true, false);
        valueText.CrossFadeColor(Color.White, 0.6f, true, false);
    }

    /// <summary>A counter with the inline icon <paramref name="iconName"/> under <paramref name="parent"/>.</summary>
    public static TopBarCounter Create(RectTransform parent, string name, string iconName, Vector2 position, Color tint)
    {
        var rect = UIKit.Place(UIKit.Child(parent, name), new Vector2(0, 0.5f), position, new Vector2(170, 64));
        var counter = rect.GameObject.AddComponent<TopBarCounter>();
        var iconRect = UIKit.Place(UIKit.Child(rect, "Icon"), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(52, 52));
        iconRect.Pivot = new Vector2(0, 0.5f);
        counter.icon = iconRect.GameObject.AddComponent<Image>();
        counter.icon.Sprite = SpriteRegistry.Shared.Get("Icons/" + iconName);
        counter.icon.Color = tint;
        counter.icon.RaycastTarget = false;
        counter.valueText = UIKit.Text(rect, "Value", "0", 34, Theme.Parchment, HorizontalTextAlignment.Left, new Vector4(62, 0, 0, 0));
        var tooltip = rect.GameObject.AddComponent<TooltipTriggerDelayed>();
        tooltip.text = "TOPBAR_" + name.ToUpperInvariant();
        rect.GameObject.AddComponent<Image>().Color = Color.Clear;
        return counter;
    }
}
