using System.Numerics;
using Velmorra.Engine.Art;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>
/// Builders of the foundation's plain interface pieces (panels, labels, buttons) in the palette of
/// <see cref="UIPalette"/>. Positions are reference-canvas units (1920x1080).
/// </summary>
public static class UIKit
{
    /// <summary>A new child with a rect transform stretched over <paramref name="parent"/>.</summary>
    public static RectTransform Child(Transform parent, string name)
    {
        var go = new GameObject(name);
        var rect = go.AddComponent<RectTransform>();
        rect.SetParent(parent, worldPositionStays: false);
        rect.Stretch();
        return rect;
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

    /// <summary>A bevelled slate panel with a soft shadow, stretched over its parent.</summary>
    public static Image Panel(Transform parent, string name, Color? fill = null, bool shadow = true)
    {
        var rect = Child(parent, name);
        if (shadow)
        {
            var drop = Child(rect, "Shadow").GameObject.AddComponent<Image>();
            drop.RectTransform.OffsetMin = new Vector2(-8, -14);
            drop.RectTransform.OffsetMax = new Vector2(8, 4);
            drop.Sprite = SpriteRegistry.Shared.Get("UI/panel");
            drop.Type = ImageType.Sliced;
            drop.Color = new Color(0f, 0f, 0f, 0.45f);
            drop.RaycastTarget = false;
            drop.Transform.SetAsFirstSibling();
        }

        var body = Child(rect, "Body").GameObject.AddComponent<Image>();
        body.Sprite = SpriteRegistry.Shared.Get("UI/panel_light");
        body.Type = ImageType.Sliced;
        body.Color = fill ?? UIPalette.PanelSlate;
        var hit = rect.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        return hit;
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
        label.Color = color ?? UIPalette.Parchment;
        label.HorizontalAlignment = align;
        label.VerticalAlignment = VerticalTextAlignment.Middle;
        label.Margins = margins;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A button with a caption, placed by <see cref="Place"/>; the accent colours mark hover, press and selection.</summary>
    public static Button MakeButton(RectTransform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Action? onClick = null)
    {
        var rect = Place(Child(parent, name), anchor, position, size);
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = SpriteRegistry.Shared.Get("UI/panel_light");
        image.Type = ImageType.Sliced;
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Colors = new ColorBlock
        {
            NormalColor = UIPalette.PanelEdge,
            HighlightedColor = Color.Lerp(UIPalette.PanelEdge, UIPalette.Amber, 0.45f),
            PressedColor = UIPalette.Amber,
            SelectedColor = Color.Lerp(UIPalette.PanelEdge, UIPalette.Amber, 0.6f),
            DisabledColor = new Color(0.25f, 0.26f, 0.3f, 0.8f),
            ColorMultiplier = 1f,
            FadeDuration = 0.12f,
        };
        Text(rect, "Caption", caption, 26, UIPalette.Parchment, HorizontalTextAlignment.Center, new Vector4(12, 4, 12, 4));
        if (onClick != null) button.OnClick += onClick;
        return button;
    }
}
