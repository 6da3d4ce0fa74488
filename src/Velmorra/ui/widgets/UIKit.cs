using System.Numerics;
using Velmorra.Engine.Art;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.Engine.UI.Layout;

namespace Velmorra.UI;

/// <summary>
/// Builders of the foundation's plain interface pieces (panels, labels, buttons) in the colours and skins of
/// <see cref="Theme"/> and <see cref="ThemeSkin"/>. Positions are reference-canvas units (1920x1080).
/// </summary>
public static class UIKit
{
    /// <summary>
    /// The game's canvas scaling: the 1920 x 1080 reference matched halfway between width and height, and never
    /// smaller than the reference in either direction, so that nothing is off screen at 4:3, 16:10 or 21:9.
    /// </summary>
    public static CanvasScaler UseGameScaling(this CanvasScaler scaler)
    {
        scaler.MatchWidthOrHeight = 0.5f;
        scaler.KeepReferenceInside = true;
        return scaler;
    }

    /// <summary>A new child with a rect transform stretched over <paramref name="parent"/>.</summary>
    public static RectTransform Child(Transform parent, string name)
    {
        var go = new GameObject(name);
        var rect = go.AddComponent<RectTransform>();
        rect.SetParent(parent, worldPositionStays: false);
        rect.Stretch();
        return rect;
    }

    /// <summary>
    /// A component of type T on a new child placed at <paramref name="rect"/> (its position and size) from the
    /// parent's bottom-left corner, pivot at the bottom left.
    /// </summary>
    public static T Add<T>(RectTransform parent, string name, Rect rect) where T : Component, new()
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent, worldPositionStays: false);
        rt.SetAnchors(Vector2.Zero, Vector2.Zero);
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = rect.Size;
        rt.AnchoredPosition = rect.Position;
        return go.GetComponent<T>() ?? go.AddComponent<T>();
    }

    /// <summary>Anchors <paramref name="rect"/> at one point of its parent with a size and an offset from that point.</summary>
    public static RectTransform Place(RectTransform rect, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>
    /// A bevelled panel in the theme's skin (its shadow included), stretched over its parent. A fill tints the skin;
    /// without one the skin shows its own slate.
    /// </summary>
    public static Image Panel(Transform parent, string name, Color? fill = null, ThemeSkin.PanelStyle style = ThemeSkin.PanelStyle.Panel)
    {
        var rect = Child(parent, name);
        var body = Child(rect, "Body").GameObject.AddComponent<Image>();
        ThemeSkin.ApplyPanel(body, style);
        if (fill is { } tint) body.Color = tint;
        var hit = rect.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        return hit;
    }

    /// <summary>
    /// The amber badge that marks something new (an item not yet seen), placed on <paramref name="parent"/>'s top-right
    /// corner; it takes no clicks. Returns its object, which the caller shows or hides.
    /// </summary>
    public static GameObject NewMarker(Transform parent, Vector2 position, float size)
    {
        var marker = Place(Child(parent, "New"), new Vector2(1f, 1f), position, new Vector2(size, size));
        var dot = marker.GameObject.AddComponent<Image>();
        dot.Sprite = ThemeSkin.NewBadge;
        dot.RaycastTarget = false;
        return marker.GameObject;
    }

    /// <summary>A label stretched over its parent with the given margins (left, top, right, bottom).</summary>
    public static Label Text(Transform parent, string name, string text, float size, Color? color = null,
        HorizontalTextAlignment align = HorizontalTextAlignment.Left, Vector4 margins = default)
    {
        var label = Child(parent, name).GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.AutoSize = true;
        label.MaxFontSize = size;
        label.MinFontSize = MathF.Min(size, 18f);
        label.WordWrap = true;
        label.Color = color ?? Theme.Parchment;
        label.HorizontalAlignment = align;
        label.VerticalAlignment = VerticalTextAlignment.Middle;
        label.Margins = margins;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// A slider on <paramref name="area"/> (its track: the rectangle the handle runs along) in whole steps from 0 to
    /// <paramref name="steps"/>, with a parchment handle of <paramref name="handleSize"/> that takes the pointer.
    /// </summary>
    public static Slider StepSlider(RectTransform area, Vector2 handleSize, int steps)
    {
        var handle = Place(Child(area, "Handle"), new Vector2(0, 0.5f), Vector2.Zero, handleSize);
        handle.Pivot = new Vector2(0.5f, 0.5f);
        var image = handle.GameObject.AddComponent<Image>();
        image.Sprite = ThemeSkin.Sprite(ThemeSkin.PanelStyle.Button);
        image.Type = ImageType.Sliced;
        image.Color = Theme.Parchment;
        var slider = area.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = image;
        slider.HandleRect = handle;
        slider.MinValue = 0;
        slider.MaxValue = steps;
        slider.WholeNumbers = true;
        return slider;
    }

    /// <summary>A button with a caption, placed by <see cref="Place"/>; the accent colours mark hover, press and selection.</summary>
    public static Button MakeButton(RectTransform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Action? onClick = null)
    {
        var rect = Place(Child(parent, name), anchor, position, size);
        var image = rect.GameObject.AddComponent<Image>();
        var button = rect.GameObject.AddComponent<Button>();
        ThemeSkin.ApplyButton(button, image);
        Text(rect, "Caption", caption, 26, Theme.Parchment, HorizontalTextAlignment.Center, new Vector4(12, 4, 12, 4));
        if (onClick != null) button.OnClick += onClick;
        return button;
    }

    /// <summary>
    /// Lays out the children of <paramref name="rect"/> as a column <paramref name="spacing"/> apart, each as wide as
    /// the column and as tall as it prefers.
    /// </summary>
    public static VerticalLayoutGroup Column(RectTransform rect, float spacing)
    {
        var column = rect.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.ChildControlWidth = true;
        column.ChildControlHeight = true;
        column.ChildForceExpandWidth = true;
        column.ChildForceExpandHeight = false;
        return column;
    }
}
