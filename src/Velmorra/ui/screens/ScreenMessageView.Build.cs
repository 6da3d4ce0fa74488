/*
 * Builds the toast's object tree in code and hands back the wired component. Create makes a view
 * object of the requested size, a box that fills it, and the box's panel, accent bar, icon and
 * text, with AddChild supplying each graphic already stretched over its parent. The references are
 * stored on the component last. Create sets no active state itself; ScreenManager.Create keeps the
 * result, and its Init then calls the view's own Init.
 */
using System.Numerics;
using Velmorra.Engine.Art;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

// The view's objects: a sliding panel with an icon badge and a wrapped label.
public partial class ScreenMessageView
{
    /// <summary>The box's size in reference-canvas units.</summary>
    public static readonly Vector2 BoxSize = new(980, 128);

    /// <summary>Builds the view under <paramref name="parent"/>: inactive until the first message.</summary>
    public static ScreenMessageView Create(RectTransform parent) => Create(parent, BoxSize);

    /// <summary>Builds the view with a box of <paramref name="size"/> (reference-canvas units) under <paramref name="parent"/>: inactive until the first message.</summary>
    public static ScreenMessageView Create(RectTransform parent, Vector2 size)
    {
        var viewObject = new GameObject("MessageView");
        var viewRect = viewObject.AddComponent<RectTransform>();
        viewRect.SetParent(parent, worldPositionStays: false);
        // Only this rect takes the requested size; the insets below are fixed, so a narrower box
        // takes its width from the text alone.
        viewRect.SizeDelta = size;

        var boxObject = new GameObject("MessageBox");
        var box = boxObject.AddComponent<RectTransform>();
        box.SetParent(viewRect, worldPositionStays: false);
        box.Stretch();
        var panel = AddChild<Image>(box, "Panel");
        ThemeSkin.ApplyPanel(panel);
        var edge = AddChild<Image>(box, "Accent");
        // Pulling the right anchor to the left edge turns the offsets into a bar from x 22 to 28,
        // 84 units tall in a 128-unit box.
        edge.RectTransform.AnchorMax = new Vector2(0, 1);
        edge.RectTransform.OffsetMin = new Vector2(22, 24);
        edge.RectTransform.OffsetMax = new Vector2(28, -20);
        edge.Color = Theme.Amber;
        // Sits on the box, so the panel, accent, icon and text are all beneath it.
        var fader = boxObject.AddComponent<CanvasGroupFader>();

        var icon = AddChild<Image>(box, "Icon");
        // With both anchors on one point, SizeDelta is the icon's actual size instead of a
        // difference from the parent's.
        icon.RectTransform.AnchorMin = icon.RectTransform.AnchorMax = new Vector2(0, 0.5f);
        icon.RectTransform.SizeDelta = new Vector2(72, 72);
        icon.RectTransform.AnchoredPosition = new Vector2(72, 0);
        icon.Sprite = SpriteRegistry.Shared.Get("UI/ring");
        var glyph = AddChild<Label>(icon.RectTransform, "Glyph");
        glyph.FontSize = 40;
        glyph.HorizontalAlignment = HorizontalTextAlignment.Center;
        glyph.VerticalAlignment = VerticalTextAlignment.Middle;
        glyph.Color = Theme.Parchment;
        glyph.RaycastTarget = false;

        var text = AddChild<Label>(box, "Text");
        // At the default 980 by 128 this leaves 814 by 100 for the text, which wraps and may
        // shrink from 28 to 18.
        text.RectTransform.OffsetMin = new Vector2(130, 14);
        text.RectTransform.OffsetMax = new Vector2(-36, -14);
        text.FontSize = 28;
        text.AutoSize = true;
        text.MinFontSize = 18;
        text.MaxFontSize = 28;
        text.WordWrap = true;
        text.VerticalAlignment = VerticalTextAlignment.Middle;
        text.Color = Theme.Parchment;
        text.RaycastTarget = false;

        var view = viewObject.AddComponent<ScreenMessageView>();
        // Assigned only after AddComponent returns, so code run during that call cannot rely on
        // these fields.
        view.messageBox = box;
        view.messageFader = fader;
        view.messageText = text;
        view.image = icon;
        view.imageGlyph = glyph;
        return view;
    }

    private static T AddChild<T>(RectTransform parent, string name) where T : Graphic, new()
    {
        var go = new GameObject(name);
        var rect = go.AddComponent<RectTransform>();
        rect.SetParent(parent, worldPositionStays: false);
        // Callers override only the anchors and offsets that differ from a full fill.
        rect.Stretch();
        return go.AddComponent<T>();
    }
}
