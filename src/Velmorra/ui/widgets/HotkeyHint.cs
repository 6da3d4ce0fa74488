using System.Numerics;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Input;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>
/// Gives a button its hotkey: the flash that shows the button pressed when the hotkey acts (the hover and hotkey
/// widgets), and a small key cap that names the key on the button, or shows the pad's button while a pad is in use.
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
    /// with its own pivot there, moved by <paramref name="offset"/>; it takes no pointer input. While a gamepad
    /// drives the interface it shows the glyph of <paramref name="padButton"/> instead, or nothing when the action
    /// has no pad button.
    /// </summary>
    public static RectTransform Cap(RectTransform parent, string key, GamepadButton? padButton, Vector2 anchor, Vector2 offset)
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
        var glyphRect = UIKit.Place(UIKit.Child(rect, "PadGlyph"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(GlyphSize, GlyphSize));
        var glyph = glyphRect.GameObject.AddComponent<Image>();
        glyph.RaycastTarget = false;
        glyph.PreserveAspect = true;
        if (padButton is { } button) glyph.Sprite = PadGlyphs.For(button);
        var cap = rect.GameObject.AddComponent<HotkeyCap>();
        cap.back = back;
        cap.label = label;
        cap.glyph = glyph;
        cap.padButton = padButton;
        cap.Refresh();
        return rect;
    }

    /// <summary>The side of a pad glyph on a cap.</summary>
    public const float GlyphSize = 44f;
}

/// <summary>A key cap that shows its keyboard key, or its pad button's glyph while a gamepad drives the interface.</summary>
public sealed class HotkeyCap : Behaviour
{
    public Image? back;
    public Label? label;
    public Image? glyph;
    public GamepadButton? padButton;
    private bool? shownPad;

    /// <summary>Whether the cap shows the pad's glyph (or nothing) rather than the key.</summary>
    public bool ShowsPad => shownPad == true;

    /// <summary>Shows the key or the glyph for the device in use.</summary>
    public void Refresh()
    {
        bool pad = InputHelper.IsGamepadInUse();
        if (shownPad == pad) return;
        shownPad = pad;
        if (back != null) back.Enabled = !pad;
        if (label != null) label.Enabled = !pad;
        if (glyph != null) glyph.Enabled = pad && padButton != null;
    }

    protected override void LateUpdate() => Refresh();
}
