/*
 * Builds a small set of live controls on a canvas and reports their combined state as text. Build
 * creates the event system, a GalleryState object and the widgets, and subscribes handlers that
 * only copy each new value into that state object. GalleryState compares the formatted values once
 * per frame in LateUpdate and reports them when the text differs from the last one reported. Row,
 * Child and Caption are the shared factories: Row makes cells whose place the layout group
 * decides, while Child and Caption place their objects by anchors.
 */
using System.Globalization;
using System.Numerics;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.IO;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.Engine.UI.Layout;

using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>
/// The gallery's interactive part: an event system, a row along the top laid out by a horizontal group (a button, a toggle and
/// a slider), an input field at the top right and the masked area made a vertical scroll view. Every change is written as
/// one state line to the log and to "gallery-state.txt" in the data directory, for the window tests.
/// </summary>
public static class GalleryWidgets
{
    /// <summary>Name of the state file in the data directory.</summary>
    public const string StateFileName = "gallery-state.txt";

    /// <summary>Reference-canvas rects of the widgets (after layout).</summary>
    public static class Regions
    {
        public static readonly Rect Row = new(60, 1004, 640, 72);
        /// <summary>
        /// The cell rects follow from the numbers in Build: padding 4 puts the first cell at x 60 +
        /// 4 = 64 and y 1004 + 4 = 1008. Each next cell starts after the previous width plus the
        /// spacing of 20, so 64 + 160 + 20 = 244 and 244 + 180 + 20 = 444. Build reads just Row and
        /// Field from this class, so a changed width, padding or spacing there must be repeated
        /// here by hand.
        /// </summary>
        public static readonly Rect Button = new(64, 1008, 160, 64);
        public static readonly Rect Toggle = new(244, 1008, 180, 64);
        public static readonly Rect Slider = new(444, 1008, 252, 64);
        public static readonly Rect Field = new(1240, 1008, 460, 64);
    }

    public static readonly Color SliderFill = new(0.95f, 0.55f, 0.1f);
    public static readonly Color CheckColor = new(0.2f, 0.9f, 0.35f);

    /// <summary>Adds the widgets to the gallery's canvas and turns <paramref name="scrollArea"/> into a scroll view.</summary>
    public static void Build(Canvas canvas, RectTransform scrollArea, RectTransform scrollContent)
    {
        // Without a raycaster on the canvas, pointer events would not find its graphics.
        canvas.GameObject.AddComponent<GraphicRaycaster>();
        var events = new GameObject("EventSystem");
        events.AddComponent<EventSystem>();
        events.AddComponent<StandaloneInputModule>();
        var state = events.AddComponent<GalleryState>();

        var scroll = scrollArea.GameObject.AddComponent<ScrollRect>();
        scroll.Content = scrollContent;
        scroll.Horizontal = false;
        // The handler stores only the vertical part, since horizontal scrolling is turned off
        // above.
        scroll.OnValueChanged += v => state.Scroll = v.Y;
        state.ScrollRect = scroll;

        var column = UIKit.Add<Image>(canvas.RectTransform, "WidgetRow", Regions.Row);
        column.Color = new Color(0.12f, 0.12f, 0.16f);
        var layout = column.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Padding = new RectOffset(4, 4, 4, 4);
        layout.Spacing = 20;
        // Keeps the cells at their preferred widths. Together they fill the row exactly: 4 + 160 +
        // 20 + 180 + 20 + 252 + 4 = 640.
        layout.ChildForceExpandWidth = false;

        var buttonImage = Row<Image>(column, "ClickButton", 160);
        buttonImage.Color = new Color(0.25f, 0.4f, 0.85f);
        var button = buttonImage.GameObject.AddComponent<Button>();
        button.TargetGraphic = buttonImage;
        Caption(buttonImage.RectTransform, "Click me", 30);
        button.OnClick += () => state.Clicks++;

        var toggleBack = Row<Image>(column, "Toggle", 180);
        toggleBack.Color = new Color(0.2f, 0.2f, 0.25f);
        var toggle = toggleBack.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = toggleBack;
        // The mark is a 40-unit square anchored to the middle of the left edge; the label's left
        // margin of 60 keeps the caption clear of it.
        var check = Child<Image>(toggleBack.RectTransform, "Check", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(40, 40));
        check.Color = CheckColor;
        toggle.Graphic = check;
        var toggleLabel = Caption(toggleBack.RectTransform, "Enabled", 28);
        toggleLabel.Margins = new Vector4(60, 0, 0, 0);
        toggle.OnValueChanged += on => state.ToggleOn = on;

        var sliderBack = Row<Image>(column, "Slider", 252);
        sliderBack.Color = new Color(0.25f, 0.25f, 0.3f);
        var slider = sliderBack.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = sliderBack;
        // The fill sits in an area of its own that stretches over the whole background, so the
        // slider sizes the fill relative to the full width of the cell.
        var fillArea = Child<RectTransformHolder>(sliderBack.RectTransform, "FillArea", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var fill = Child<Image>(fillArea.RectTransform, "Fill", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        fill.Color = SliderFill;
        fill.RaycastTarget = false;
        slider.FillRect = fill.RectTransform;
        // Set before the handler is attached, so this assignment does not reach the state object.
        // GalleryState.Slider therefore starts at the same 0.25, and the two values must be
        // changed together.
        slider.Value = 0.25f;
        slider.OnValueChanged += v => state.Slider = v;

        var fieldBack = UIKit.Add<Image>(canvas.RectTransform, "NameField", Regions.Field);
        fieldBack.Color = new Color(0.08f, 0.08f, 0.1f);
        var field = fieldBack.GameObject.AddComponent<InputField>();
        field.TargetGraphic = fieldBack;
        field.CharacterLimit = 24;
        var placeholder = Caption(fieldBack.RectTransform, "Type a name", 28);
        placeholder.Color = new Color(0.5f, 0.5f, 0.55f);
        placeholder.Margins = new Vector4(14, 0, 14, 0);
        placeholder.HorizontalAlignment = HorizontalTextAlignment.Left;
        // Uses the same margins, size and alignment as the placeholder, so typed text appears
        // where the hint stood.
        var text = Caption(fieldBack.RectTransform, "", 28);
        text.Margins = new Vector4(14, 0, 14, 0);
        text.HorizontalAlignment = HorizontalTextAlignment.Left;
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.OnValueChanged += t => state.Text = t;
        // Submitted changes only on submit while Text follows each edit, so the two differ while a
        // new name is being typed.
        field.OnSubmit += t => state.Submitted = t;
    }

    /// <summary>
    /// Makes one cell of the horizontal group. No position is set because the group assigns it, so
    /// the order of the calls in Build is the order from left to right.
    /// </summary>
    private static T Row<T>(Graphic row, string name, float width) where T : Graphic, new()
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(row.RectTransform, worldPositionStays: false);
        go.AddComponent<LayoutElement>().PreferredWidth = width;
        return go.AddComponent<T>();
    }

    /// <summary>
    /// Anchors come before size and position because both are relative to them. With anchors from
    /// zero to one and a zero size, the child covers its parent and follows its size.
    /// </summary>
    private static T Child<T>(RectTransform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size) where T : Component, new()
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent, worldPositionStays: false);
        rt.SetAnchors(anchorMin, anchorMax);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return go.AddComponent<T>();
    }

    private static Label Caption(RectTransform parent, string text, float size)
    {
        var label = Child<Label>(parent, "Label", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        label.Text = text;
        label.FontSize = size;
        // Lets the pointer pass through the text to the background graphic that the widget uses as
        // its target.
        label.RaycastTarget = false;
        label.HorizontalAlignment = HorizontalTextAlignment.Center;
        label.VerticalAlignment = VerticalTextAlignment.Middle;
        return label;
    }

    /// <summary>An empty behaviour that only gives an object a rect transform.</summary>
    private sealed class RectTransformHolder : Behaviour
    {
        public Velmorra.Engine.UI.RectTransform RectTransform => (Velmorra.Engine.UI.RectTransform)Transform;

        protected override void Awake()
        {
            // Child adds a rect transform before it adds this component, so the branch matters
            // only for an object created without one.
            if (Transform is not Velmorra.Engine.UI.RectTransform) GameObject.AddComponent<Velmorra.Engine.UI.RectTransform>();
        }
    }

    /// <summary>Collects the widgets' values and writes the state line whenever one changes.</summary>
    private sealed class GalleryState : Behaviour
    {
        /// <summary>
        /// The last line reported. It starts empty, which no formatted line can equal, so the first
        /// LateUpdate reports the starting state before anything is touched.
        /// </summary>
        private string written = "";

        public int Clicks { get; set; }

        public bool ToggleOn { get; set; }

        public float Slider { get; set; } = 0.25f;

        public string Text { get; set; } = "";

        public string Submitted { get; set; } = "";

        /// <summary>
        /// NaN means that no position is known yet; LateUpdate replaces it with the scroll view's
        /// own position unless a scroll event has set it first.
        /// </summary>
        public float Scroll { get; set; } = float.NaN;

        public ScrollRect? ScrollRect { get; set; }

        /// <summary>
        /// Running once per frame after the handlers merges several changes in one frame into a
        /// single line. Values are compared as formatted text, so a slider move from 0.250 to 0.251
        /// still reads 0.25 and reports nothing.
        /// </summary>
        protected override void LateUpdate()
        {
            if (float.IsNaN(Scroll) && ScrollRect != null) Scroll = ScrollRect.VerticalNormalizedPosition;
            // The invariant culture keeps the decimal point whatever the system language, so one
            // click on the fresh widgets gives a line starting "clicks=1 toggle=off slider=0.25".
            var line = string.Create(CultureInfo.InvariantCulture,
                $"clicks={Clicks} toggle={(ToggleOn ? "on" : "off")} slider={Slider:0.00} text={Text} submitted={Submitted} scroll={Scroll:0.00}");
            if (line == written) return;
            written = line;
            Log.Info("[Gallery] " + line);
            AtomicFile.TryWriteAllText(Path.Combine(Application.PersistentDataPath, StateFileName), line + "\n");
        }
    }
}
