using System.Numerics;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>
/// Gives a button its hotkey: the flash that shows the button pressed when the hotkey acts (the hover and hotkey
/// widgets), and a small key cap that names the key on the button.
/// </summary>
public static class HotkeyHint
{
    /// <summary>The side of a one-letter key cap; longer names widen it.</summary>
    public const float CapSize = 30f;

    /// <summary>Flashes a themed button (colour tint or sprite swap) in its highlighted look when a hotkey of <paramref name="mask"/> is pressed.</summary>
    public static HoverButtonOnHotkey Flash(Selectable button, InputHelper.Button mask)
    {
        var flash = button.GameObject.AddComponent<HoverButtonOnHotkey>();
        flash.buttons = mask;
        flash.target = button;
        return flash;
    }

    /// <summary>Flashes a graphic in the positive colour when a hotkey of <paramref name="mask"/> is pressed (for a button drawn without a tint of its own).</summary>
    public static GraphicColorOnHotkey FlashGraphic(Graphic target, InputHelper.Button mask)
    {
        var flash = target.GameObject.AddComponent<GraphicColorOnHotkey>();
        flash.buttons = mask;
        flash.target = target;
        return flash;
    }

    /// <summary>
    /// A dark key cap naming <paramref name="key"/>, placed at <paramref name="anchor"/> of <paramref name="parent"/>
    /// with its own pivot there, moved by <paramref name="offset"/>; it takes no pointer input.
    /// </summary>
    public static RectTransform Cap(RectTransform parent, string key, Vector2 anchor, Vector2 offset)
    {
        float width = key.Length <= 1 ? CapSize : 16 + key.Length * 11;
        var rect = UIKit.Place(UIKit.Child(parent, "HotkeyCap"), anchor, offset, new Vector2(width, CapSize));
        rect.Pivot = anchor;
        rect.AnchoredPosition = offset;
        var back = rect.GameObject.AddComponent<Image>();
        back.Color = Theme.NightInk;
        back.RaycastTarget = false;
        var label = UIKit.Text(rect, "Key", key, 20, Theme.TextMuted, HorizontalTextAlignment.Center);
        label.RaycastTarget = false;
        return rect;
    }
}
