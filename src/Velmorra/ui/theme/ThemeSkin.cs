using System.Numerics;
using SkiaSharp;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>
/// The panel and button skins: bevelled nine-slice frames (two corners cut) with an edge line, an inner highlight and
/// a soft shadow, painted once with SkiaSharp and shared. Buttons use one light skin tinted per state (normal, hover,
/// pressed, selected, disabled) with a short colour ease.
/// </summary>
public static class ThemeSkin
{
    /// <summary>Pixels of the sprites' unscaled border (the bevel, the edge and the shadow's room).</summary>
    public const int Border = 26;

    private const int SkinSize = 96, Shadow = 8, Bevel = 14;
    private static readonly Lazy<Sprite> PanelSprite = new(() => Paint("UI/skin_panel", PanelStyle.Panel));
    private static readonly Lazy<Sprite> InsetSprite = new(() => Paint("UI/skin_inset", PanelStyle.Inset));
    private static readonly Lazy<Sprite> ParchmentSprite = new(() => Paint("UI/skin_parchment", PanelStyle.Parchment));
    private static readonly Lazy<Sprite> ButtonSprite = new(() => Paint("UI/skin_button", PanelStyle.Button));
    private static readonly Lazy<Sprite> FocusSprite = new(PaintFocusRing);
    private static readonly Lazy<Sprite> NewBadgeSprite = new(PaintNewBadge);

    /// <summary>Pixels of the focus ring's unscaled border; the ring's line lies <see cref="FocusInset"/> inside its edge.</summary>
    public const int FocusBorder = 18;

    /// <summary>How far inside the ring sprite's edge its line runs: the room of its outer glow.</summary>
    public const int FocusInset = 7;

    private const int FocusSize = 48;

    /// <summary>
    /// The keyboard and gamepad focus ring: a bright amber line in the bevelled shape of the skins with a soft amber
    /// glow outside it and a faint one inside, empty in the middle so it frames any control (sliced).
    /// </summary>
    public static Sprite FocusRing => FocusSprite.Value;

    /// <summary>The badge of something new: a raised amber disc with a dark rim and an ink exclamation mark (white tint).</summary>
    public static Sprite NewBadge => NewBadgeSprite.Value;

    /// <summary>The looks of a framed surface.</summary>
    public enum PanelStyle
    {
        /// <summary>A raised slate panel: windows, popups, trays.</summary>
        Panel,

        /// <summary>A sunken tile: slots, wells, list rows.</summary>
        Inset,

        /// <summary>A parchment sheet for reading (ink text).</summary>
        Parchment,

        /// <summary>The light button skin that state tints colour.</summary>
        Button,
    }

    /// <summary>The five looks of a button.</summary>
    public enum ButtonState
    {
        Normal,
        Hover,
        Pressed,
        Selected,
        Disabled,
    }

    /// <summary>The sliced sprite of a style.</summary>
    public static Sprite Sprite(PanelStyle style) => style switch
    {
        PanelStyle.Inset => InsetSprite.Value,
        PanelStyle.Parchment => ParchmentSprite.Value,
        PanelStyle.Button => ButtonSprite.Value,
        _ => PanelSprite.Value,
    };

    /// <summary>The tint of a button state over the light button skin.</summary>
    public static Color ButtonColor(ButtonState state) => state switch
    {
        ButtonState.Hover => Theme.Hex(0x6a7591),
        ButtonState.Pressed => Theme.Hex(0x30364a),
        ButtonState.Selected => Theme.Shade(Theme.Amber, -0.3f),
        ButtonState.Disabled => Theme.Hex(0x3a3d46, 0.6f),
        _ => Theme.Hex(0x4c546b),
    };

    /// <summary>The colour-tint transition of themed buttons.</summary>
    public static ColorBlock ButtonColors => new()
    {
        NormalColor = ButtonColor(ButtonState.Normal),
        HighlightedColor = ButtonColor(ButtonState.Hover),
        PressedColor = ButtonColor(ButtonState.Pressed),
        SelectedColor = ButtonColor(ButtonState.Selected),
        DisabledColor = ButtonColor(ButtonState.Disabled),
        ColorMultiplier = 1f,
        FadeDuration = Theme.ButtonFade,
    };

    /// <summary>Gives <paramref name="image"/> the sliced skin of <paramref name="style"/> (white tint: the skin's own colours).</summary>
    public static void ApplyPanel(Image image, PanelStyle style = PanelStyle.Panel)
    {
        image.Sprite = Sprite(style);
        image.Type = ImageType.Sliced;
        image.Color = Color.White;
    }

    /// <summary>
    /// Skins a button: the light skin on its target graphic, tinted by the theme's state colours. The graphic's own
    /// colour stays white, since the transition's tint multiplies it.
    /// </summary>
    public static void ApplyButton(Button button, Image target)
    {
        target.Sprite = Sprite(PanelStyle.Button);
        target.Type = ImageType.Sliced;
        button.TargetGraphic = target;
        button.Transition = SelectionTransition.ColorTint;
        button.Colors = ButtonColors;
        target.Color = Color.White;
    }

    private static Sprite Paint(string name, PanelStyle style)
    {
        var image = ArtCanvas.Render(SkinSize, SkinSize, canvas => PaintSkin(canvas, style));
        var texture = new Texture(image, name);
        return Velmorra.Engine.Rendering.Sprite.FromTexture(name, texture, new Vector4(Border, Border, Border, Border));
    }

    private static void PaintSkin(SKCanvas canvas, PanelStyle style)
    {
        var rect = style == PanelStyle.Inset
            ? new SKRect(3, 3, SkinSize - 3, SkinSize - 3)
            : new SKRect(Shadow, Shadow * 0.5f, SkinSize - Shadow, SkinSize - Shadow * 1.5f);
        using var shape = BevelPath(rect, Bevel);
        (SKColor top, SKColor bottom, SKColor edge, SKColor light) = style switch
        {
            PanelStyle.Inset => (ArtCanvas.Sk(Theme.Shade(Theme.NightInk, 0.02f)), ArtCanvas.Sk(Theme.Shade(Theme.PanelSlate, -0.15f)), ArtCanvas.Sk(Theme.PanelEdge), new SKColor(0, 0, 0, 110)),
            PanelStyle.Parchment => (ArtCanvas.Sk(Theme.Parchment), ArtCanvas.Sk(Theme.Shade(Theme.Parchment, -0.12f)), new SKColor(0x8a, 0x74, 0x52), new SKColor(255, 255, 255, 160)),
            PanelStyle.Button => (new SKColor(0xff, 0xff, 0xff), new SKColor(0xc8, 0xc8, 0xcc), new SKColor(0x60, 0x60, 0x66), new SKColor(255, 255, 255, 200)),
            _ => (ArtCanvas.Sk(Theme.Shade(Theme.PanelSlate, 0.06f)), ArtCanvas.Sk(Theme.Shade(Theme.PanelSlate, -0.2f)), ArtCanvas.Sk(Theme.PanelEdge), new SKColor(255, 255, 255, 40)),
        };

        if (style != PanelStyle.Inset)
        {
            using var shadow = ArtCanvas.Soft(new SKColor(0, 0, 0, 150), Shadow * 0.45f);
            canvas.Save();
            canvas.Translate(0, Shadow * 0.6f);
            canvas.DrawPath(shape, shadow);
            canvas.Restore();
        }

        using (var fill = ArtCanvas.Vertical(rect.Top, rect.Bottom, top, bottom)) canvas.DrawPath(shape, fill);
        using (var edgePaint = ArtCanvas.Stroke(edge, 2.5f)) canvas.DrawPath(shape, edgePaint);

        // Inner bevel: a light line along the top edge for raised looks, a dark one for the sunken tile.
        var inner = new SKRect(rect.Left + 4, rect.Top + 4, rect.Right - 4, rect.Bottom - 4);
        using var innerPath = BevelPath(inner, Bevel - 3);
        canvas.Save();
        canvas.ClipRect(new SKRect(0, 0, SkinSize, rect.Top + 12));
        using (var highlight = ArtCanvas.Stroke(light, 1.5f)) canvas.DrawPath(innerPath, highlight);
        canvas.Restore();
    }

    private static Sprite PaintFocusRing()
    {
        var image = ArtCanvas.Render(FocusSize, FocusSize, canvas =>
        {
            var rect = new SKRect(FocusInset, FocusInset, FocusSize - FocusInset, FocusSize - FocusInset);
            using var shape = BevelPath(rect, 9);
            using (var glow = ArtCanvas.Stroke(ArtCanvas.Sk(Theme.Amber, 0.75f), 6f))
            {
                glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.6f);
                canvas.DrawPath(shape, glow);
            }

            using (var dark = ArtCanvas.Stroke(new SKColor(0x14, 0x16, 0x1d, 200), 4.5f)) canvas.DrawPath(shape, dark);
            using (var line = ArtCanvas.Stroke(ArtCanvas.Sk(Theme.Shade(Theme.Amber, 0.35f)), 3f)) canvas.DrawPath(shape, line);
        });
        var texture = new Texture(image, "UI/focus_ring");
        return Velmorra.Engine.Rendering.Sprite.FromTexture("UI/focus_ring", texture, new Vector4(FocusBorder, FocusBorder, FocusBorder, FocusBorder));
    }

    private static Sprite PaintNewBadge()
    {
        const int size = 64;
        var image = ArtCanvas.Render(size, size, canvas =>
        {
            float c = size * 0.5f, r = size * 0.5f - 5f;
            using (var shadow = ArtCanvas.Soft(new SKColor(0, 0, 0, 150), 2.5f)) canvas.DrawCircle(c, c + 2f, r, shadow);
            using (var fill = ArtCanvas.Vertical(c - r, c + r, ArtCanvas.Sk(Theme.Shade(Theme.Amber, 0.25f)), ArtCanvas.Sk(Theme.Shade(Theme.Amber, -0.2f)))) canvas.DrawCircle(c, c, r, fill);
            using (var rim = ArtCanvas.Stroke(ArtCanvas.Sk(Theme.Shade(Theme.Amber, -0.55f)), 3f)) canvas.DrawCircle(c, c, r, rim);
            using var ink = new SKPaint { Color = ArtCanvas.Sk(Theme.InkOnParchment), IsAntialias = true };
            canvas.DrawRoundRect(new SKRect(c - 4f, c - r * 0.6f, c + 4f, c + r * 0.2f), 4f, 4f, ink);
            canvas.DrawCircle(c, c + r * 0.48f, 4.5f, ink);
        });
        var texture = new Texture(image, "UI/new_badge");
        return Velmorra.Engine.Rendering.Sprite.FromTexture("UI/new_badge", texture);
    }

    /// <summary>A rectangle with its top-left and bottom-right corners cut by <paramref name="bevel"/>.</summary>
    private static SKPath BevelPath(SKRect r, float bevel)
    {
        var pen = new PathPen();
        pen.MoveTo(r.Left + bevel, r.Top);
        pen.LineTo(r.Right, r.Top);
        pen.LineTo(r.Right, r.Bottom - bevel);
        pen.LineTo(r.Right - bevel, r.Bottom);
        pen.LineTo(r.Left, r.Bottom);
        pen.LineTo(r.Left, r.Top + bevel);
        pen.Close();
        return pen;
    }
}
