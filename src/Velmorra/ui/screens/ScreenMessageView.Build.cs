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
    public static ScreenMessageView Create(RectTransform parent)
    {
        var viewObject = new GameObject("MessageView");
        var viewRect = viewObject.AddComponent<RectTransform>();
        viewRect.SetParent(parent, worldPositionStays: false);
        viewRect.SizeDelta = BoxSize;

        var boxObject = new GameObject("MessageBox");
        var box = boxObject.AddComponent<RectTransform>();
        box.SetParent(viewRect, worldPositionStays: false);
        box.Stretch();
        var shadow = AddChild<Image>(box, "Shadow");
        shadow.RectTransform.OffsetMin = new Vector2(-6, -12);
        shadow.RectTransform.OffsetMax = new Vector2(6, 2);
        shadow.Sprite = SpriteRegistry.Shared.Get("UI/panel");
        shadow.Type = ImageType.Sliced;
        shadow.Color = new Color(0f, 0f, 0f, 0.45f);
        shadow.RaycastTarget = false;
        var panel = AddChild<Image>(box, "Panel");
        panel.Sprite = SpriteRegistry.Shared.Get("UI/panel_light");
        panel.Type = ImageType.Sliced;
        panel.Color = Color.Lerp(UIPalette.PanelSlate, UIPalette.PanelEdge, 0.55f);
        var edge = AddChild<Image>(box, "Accent");
        edge.RectTransform.AnchorMax = new Vector2(0, 1);
        edge.RectTransform.OffsetMin = new Vector2(10, 16);
        edge.RectTransform.OffsetMax = new Vector2(16, -16);
        edge.Color = UIPalette.Amber;
        var fader = boxObject.AddComponent<CanvasGroupFader>();

        var icon = AddChild<Image>(box, "Icon");
        icon.RectTransform.AnchorMin = icon.RectTransform.AnchorMax = new Vector2(0, 0.5f);
        icon.RectTransform.SizeDelta = new Vector2(72, 72);
        icon.RectTransform.AnchoredPosition = new Vector2(72, 0);
        icon.Sprite = SpriteRegistry.Shared.Get("UI/ring");
        var glyph = AddChild<Label>(icon.RectTransform, "Glyph");
        glyph.FontSize = 40;
        glyph.HorizontalAlignment = HorizontalTextAlignment.Center;
        glyph.VerticalAlignment = VerticalTextAlignment.Middle;
        glyph.Color = UIPalette.Parchment;
        glyph.RaycastTarget = false;

        var text = AddChild<Label>(box, "Text");
        text.RectTransform.OffsetMin = new Vector2(130, 14);
        text.RectTransform.OffsetMax = new Vector2(-36, -14);
        text.FontSize = 28;
        text.AutoSize = true;
        text.MinFontSize = 18;
        text.MaxFontSize = 28;
        text.WordWrap = true;
        text.VerticalAlignment = VerticalTextAlignment.Middle;
        text.Color = UIPalette.Parchment;
        text.RaycastTarget = false;

        var view = viewObject.AddComponent<ScreenMessageView>();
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
        rect.Stretch();
        return go.AddComponent<T>();
    }
}
