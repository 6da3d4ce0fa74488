using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>
/// What the front-end scenes stand on, built in code: a root canvas on the 1920x1080 reference (matching width and
/// height halfway), an event system with the input modules and the input helper, a full-screen blackout fader, and
/// the small builders the scenes share (localised labels, themed buttons). Positions are reference-canvas units.
/// </summary>
public static class FrontEndStage
{
    /// <summary>A root canvas named <paramref name="name"/> with a scaler and a raycaster, sorted by <paramref name="sortingOrder"/>.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        var rect = go.AddComponent<RectTransform>();
        rect.Pivot = new Vector2(0.5f, 0.5f);
        go.AddComponent<CanvasScaler>().UseGameScaling();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        go.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>The scene's event system with the mouse, keyboard and gamepad modules, the input helper and the gamepad cursor.</summary>
    public static InputHelper Input() => SceneInput.Build();

    /// <summary>A black layer over everything (its own canvas), opaque and active at first.</summary>
    public static BlackoutFader Blackout(string name = "Blackout")
    {
        var canvas = Canvas(name + "Canvas", 300);
        var rect = UIKit.Child(canvas.Transform, name);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = Color.Black;
        var fader = rect.GameObject.AddComponent<BlackoutFader>();
        fader.Group.Alpha = 1f;
        return fader;
    }

    /// <summary>A full-screen image of <paramref name="sprite"/> (or a plain colour) behind everything else on the canvas.</summary>
    public static Image Backdrop(Transform parent, Sprite? sprite, Color tint)
    {
        var image = UIKit.Child(parent, "Backdrop").GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = tint;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A label placed by anchor, showing the localised text of <paramref name="key"/> and following language changes.</summary>
    public static Label Text(RectTransform parent, string name, string key, float size, Color color, Vector2 anchor, Vector2 position, Vector2 boxSize,
        HorizontalTextAlignment align = HorizontalTextAlignment.Center)
    {
        var rect = UIKit.Place(UIKit.Child(parent, name), anchor, position, boxSize);
        var label = UIKit.Text(rect, "Text", "", size, color, align);
        Localize(label, key);
        return label;
    }

    /// <summary>Shows the localised text of <paramref name="key"/> on <paramref name="label"/> now and after every language change.</summary>
    public static void Localize(Label label, string key)
    {
        var localized = label.GetComponent<LocalizedUIText>() ?? label.GameObject.AddComponent<LocalizedUIText>();
        localized.SetKey(key);
        label.Text = Localizer.Get(key) ?? key;
    }

    /// <summary>A themed button with a localised caption, placed by anchor.</summary>
    public static Button Button(RectTransform parent, string name, string key, Vector2 anchor, Vector2 position, Vector2 size, Action? onClick)
    {
        var rect = UIKit.Place(UIKit.Child(parent, name), anchor, position, size);
        var image = rect.GameObject.AddComponent<Image>();
        var button = rect.GameObject.AddComponent<Button>();
        ThemeSkin.ApplyButton(button, image);
        var caption = UIKit.Text(rect, "Caption", "", Theme.FontSize.Subheading, Theme.Parchment, HorizontalTextAlignment.Center, new Vector4(18, 6, 18, 6));
        Localize(caption, key);
        if (onClick != null) button.OnClick += onClick;
        return button;
    }
}
