using System.Numerics;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.Engine.UI.Layout;

namespace Velmorra.UI;

/// <summary>Builds the popup windows in code: a full-screen overlay object holding a centred, animated window.</summary>
public static class PopupBuilder
{
    public static readonly Vector2 WindowSize = new(900, 520);

    /// <summary>A confirmation popup with header, description, optional image and two buttons.</summary>
    public static SimplePopup CreateSimplePopup() => Build<SimplePopup>("SimplePopup", withField: false);

    /// <summary>A confirmation popup with a text field for renaming.</summary>
    public static SimpleTextInputPopup CreateTextInputPopup() => Build<SimpleTextInputPopup>("TextInputPopup", withField: true);

    /// <summary>
    /// An inactive overlay object named <paramref name="name"/> holding a window of <paramref name="size"/> (see
    /// <see cref="Window"/>) and the popup <typeparamref name="T"/>, under <paramref name="parent"/> when one is given.
    /// </summary>
    public static T Create<T>(string name, Vector2 size, out RectTransform window, out PopupWindowAnimator animator, Transform? parent = null) where T : Component, new()
    {
        var root = new GameObject(name);
        root.SetActive(false);
        window = Window(root, size, out animator);
        if (parent != null) root.Transform.SetParent(parent, false);
        return root.AddComponent<T>();
    }

    /// <summary>
    /// Builds a popup with <paramref name="create"/>, fills it with <paramref name="fill"/> and shows it as an overlay;
    /// without a screen manager to show it nothing is built and the result is null.
    /// </summary>
    public static T? Open<T>(Func<T> create, Action<T> fill) where T : AbstractOverlayController
    {
        if (ScreenManager.Instance == null) return null;
        var popup = create();
        fill(popup);
        ScreenManager.TriggerShowOverlay(popup);
        return popup;
    }

    /// <summary>The overlay object and its window; returns the window's rectangle.</summary>
    public static RectTransform Window(GameObject root, Vector2 size, out PopupWindowAnimator animator)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.Stretch();
        var window = UIKit.Place(UIKit.Child(rect, "Window"), new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        window.Pivot = new Vector2(0.5f, 0.5f);
        window.AnchoredPosition = Vector2.Zero;
        UIKit.Panel(window, "Panel");
        var edge = UIKit.Child(window, "Edge").GameObject.AddComponent<Image>();
        edge.RectTransform.AnchorMin = new Vector2(0, 1);
        edge.RectTransform.OffsetMin = new Vector2(24, -10);
        edge.RectTransform.OffsetMax = new Vector2(-24, -4);
        edge.Color = Theme.Amber;
        edge.RaycastTarget = false;
        animator = window.GameObject.AddComponent<PopupWindowAnimator>();
        return window;
    }

    /// <summary>
    /// A child of <paramref name="window"/> inset by <paramref name="offsetMin"/> (bottom left) and
    /// <paramref name="offsetMax"/> (top right) that clips what it holds; <paramref name="tinted"/> darkens it slightly.
    /// </summary>
    public static RectTransform Viewport(RectTransform window, string name, Vector2 offsetMin, Vector2 offsetMax, bool tinted = true)
    {
        var viewport = UIKit.Child(window, name);
        viewport.OffsetMin = offsetMin;
        viewport.OffsetMax = offsetMax;
        if (tinted) viewport.GameObject.AddComponent<Image>().Color = new Engine.Maths.Color(0f, 0f, 0f, 0.18f);
        viewport.GameObject.AddComponent<RectMask2D>();
        return viewport;
    }

    /// <summary>
    /// Scrolls <paramref name="content"/> up and down inside <paramref name="viewport"/>: the content spans the
    /// viewport's width from its top edge and grows to its preferred height; the wheel, a drag and the gamepad's
    /// scroll stick (or Page Up / Page Down) move it.
    /// </summary>
    public static ScrollRect VerticalScroll(RectTransform viewport, RectTransform content)
    {
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1f);
        content.OffsetMin = content.OffsetMax = Vector2.Zero;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        viewport.GameObject.AddComponent<ScrollBarController>().content = content;
        return scroll;
    }

    /// <summary>
    /// A clipped list of rows that scrolls inside <paramref name="viewport"/> when it holds more than fit: a clear
    /// image takes the wheel, the rows stack <paramref name="spacing"/> apart at their preferred heights and the
    /// scrolling stops at the ends. Returns the rows' parent.
    /// </summary>
    public static RectTransform ScrollingRows(RectTransform viewport, float spacing)
    {
        viewport.GameObject.AddComponent<Image>().Color = Engine.Maths.Color.Clear;
        viewport.GameObject.AddComponent<RectMask2D>();
        var rows = UIKit.Child(viewport, "Rows");
        VerticalScroll(viewport, rows).Movement = ScrollRect.MovementType.Clamped;
        var group = rows.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = spacing;
        group.ChildControlHeight = group.ChildControlWidth = true;
        group.ChildForceExpandHeight = false;
        return rows;
    }

    /// <summary>Scrolls the selected entry into view, <paramref name="padding"/> from the viewport's top and bottom.</summary>
    public static void FocusSelection(RectTransform viewport, ScrollRect scroll, int padding)
    {
        var focus = viewport.GameObject.AddComponent<ScrollRectSelectionFocus>();
        focus.scrollRect = scroll;
        focus.scrollWindow = viewport;
        focus.scrollHorizontal = false;
        focus.padding = new ScrollRectSelectionFocus.Padding { top = padding, bottom = padding };
    }

    private static T Build<T>(string name, bool withField) where T : SimplePopup, new()
    {
        var popup = Create<T>(name, WindowSize, out var window, out var animator);
        popup.windowAnimator = animator;
        popup.header = UIKit.Text(window, "Header", "", 44, Theme.HopeGold, HorizontalTextAlignment.Center, new Vector4(50, 30, 50, 420));
        popup.description = UIKit.Text(window, "Description", "", 26, Theme.Parchment, HorizontalTextAlignment.Center,
            withField ? new Vector4(60, 110, 60, 300) : new Vector4(60, 110, 60, 150));
        var image = UIKit.Place(UIKit.Child(window, "Image"), new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(96, 96)).GameObject.AddComponent<Image>();
        image.GameObject.SetActive(false);
        popup.image = image;

        popup.confirmButton = UIKit.MakeButton(window, "Confirm", "", new Vector2(0.5f, 0f), new Vector2(170, 44), new Vector2(300, 84), popup.AcceptPopup);
        popup.confirmText = popup.confirmButton.GetComponentInChildren<Label>(includeInactive: true);
        popup.cancelButton = UIKit.MakeButton(window, "Cancel", "", new Vector2(0.5f, 0f), new Vector2(-170, 44), new Vector2(300, 84), popup.CancelPopup);
        popup.cancelText = popup.cancelButton.GetComponentInChildren<Label>(includeInactive: true);

        if (popup is SimpleTextInputPopup input)
        {
            var fieldRect = UIKit.Place(UIKit.Child(window, "Field"), new Vector2(0.5f, 0f), new Vector2(0, 170), new Vector2(640, 84));
            var back = fieldRect.GameObject.AddComponent<Image>();
            ThemeSkin.ApplyPanel(back, ThemeSkin.PanelStyle.Inset);
            var field = fieldRect.GameObject.AddComponent<NavigableInputField>();
            field.TargetGraphic = back;
            field.TextComponent = UIKit.Text(fieldRect, "Text", "", 30, Theme.Parchment, HorizontalTextAlignment.Left, new Vector4(20, 8, 20, 8));
            field.TextComponent.AutoSize = false;
            var placeholder = UIKit.Text(fieldRect, "Placeholder", "", 30, Theme.TextMuted, HorizontalTextAlignment.Left, new Vector4(20, 8, 20, 8));
            field.Placeholder = placeholder;
            input.inputField = field;
            input.placeHolderText = placeholder;
        }

        return popup;
    }
}
