/*
 * Creates the small UI pieces that the pog and the power button are assembled from. Rect is the
 * base step: Image and Label add their component to a rect from it, and Badge and Outline are
 * composed from those two. Nothing is kept here, so the caller holds on to what it gets back.
 */
using System.Numerics;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

/// <summary>Builders of the board views' pieces, each centred on a point of its parent (y up).</summary>
internal static class BoardKit
{
    /// <summary>A child rect of <paramref name="size"/> centred at <paramref name="centre"/> of the parent's centre.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 centre, Vector2 size)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent, worldPositionStays: false);
        // Both anchors share one point, so SizeDelta is the real size and does not stretch with
        // the parent.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = centre;
        return rt;
    }

    /// <summary>
    /// Pieces ignore pointer hits unless raycast is set, so decorations do not block the view
    /// beneath them.
    /// </summary>
    public static Image Image(Transform parent, string name, Vector2 centre, Vector2 size, Sprite? sprite, Color color, bool raycast = false)
    {
        var image = Rect(parent, name, centre, size).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = raycast;
        return image;
    }

    public static Label Label(Transform parent, string name, Vector2 centre, Vector2 size, float fontSize, Color color,
        HorizontalTextAlignment align = HorizontalTextAlignment.Center)
    {
        var label = Rect(parent, name, centre, size).GameObject.AddComponent<Label>();
        label.FontSize = fontSize;
        label.AutoSize = true;
        label.MaxFontSize = fontSize;
        // Keeps the minimum from exceeding the maximum: size 24 may shrink to 14, while size 10
        // stays at 10.
        label.MinFontSize = MathF.Min(fontSize, 14f);
        label.Color = color;
        label.HorizontalAlignment = align;
        label.VerticalAlignment = VerticalTextAlignment.Middle;
        label.RaycastTarget = false;
        label.WordWrap = false;
        return label;
    }

    /// <summary>A round badge (dark rim, coloured disc) with a centred number label.</summary>
    public static Label Badge(Transform parent, string name, Vector2 centre, float diameter, Color fill, out Image disc)
    {
        var rim = Image(parent, name, centre, new Vector2(diameter, diameter), BoardArt.Disc, Theme.NightInk);
        // A diameter of 40 gives a fill of 34, leaving a rim 3 units wide, and a label of at most
        // 24.8.
        disc = Image(rim.Transform, "Fill", Vector2.Zero, new Vector2(diameter - 6, diameter - 6), BoardArt.Disc, fill);
        return Label(rim.Transform, "Value", new Vector2(0, 1), new Vector2(diameter, diameter), diameter * 0.62f, Theme.Parchment);
    }

    /// <summary>A simple outline driven by a ring image around the view.</summary>
    public static SimpleOutline Outline(Transform parent, Vector2 size, Sprite sprite)
    {
        // Starts transparent, so no ring shows until the outline component colours it.
        var image = Image(parent, "Outline", Vector2.Zero, size, sprite, Color.Clear);
        var outline = image.GameObject.AddComponent<SimpleOutline>();
        outline.image = image;
        outline.disabledColor = Color.Clear;
        return outline;
    }
}
