/*
 * Builds a demo page in code: Build sets up pointer, selection and hotkey input and one shared
 * Driver, then six section methods fill eight tiles, four columns by two rows. The sections make
 * their graphics with Tile, Chip and Text, add motion components, set their fields and mostly hand
 * the driver a callback that starts the motion again. The transitions and the text revealer loop
 * through their own done events, while the other driven motions run on fixed intervals. The driver
 * sits on its own object, so a component that stops its own tasks does not cancel its next
 * restart. Spawned needs no driver, since its animators loop alone and ScatterOnce places the dots
 * a little later.
 */
using System.Numerics;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.Templates;
using Velmorra.Engine.Text;
using Velmorra.Engine.Timing;
using Velmorra.Engine.UI;
using Velmorra.Engine.UI.Layout;

namespace Velmorra.UI;

/// <summary>
/// Every kind of interface motion at work, one tile each: the five transitions, timed and ambient motion, grid
/// spacing, the pivot parallax, an eased scroll view that keeps its selection in view, the text revealer, a shake,
/// hover and hotkey feedback, and the spawner with frame and texture animators. A driver restarts each motion so the
/// page keeps moving.
/// </summary>
public sealed class MotionGalleryPage : IGalleryPage
{
    /// <summary>
    /// Tile size in canvas units; with the 20 unit gap in Tile, columns step by 460 and rows by
    /// 320. Four columns end at 60 + 3 × 460 + 440 = 1880, inside the 1920 wide backdrop. The
    /// sections derive child widths from this value, but many chip positions are plain numbers that
    /// fit only this size.
    /// </summary>
    private const float TileWidth = 440f;
    private const float TileHeight = 300f;

    public string Name => "motion";

    public void Build(Canvas canvas)
    {
        // The raycaster, event system and input module come before the tiles because the hover
        // button, the pointer parallax and the scroll list's selection depend on pointer and
        // selection events.
        canvas.GameObject.AddComponent<GraphicRaycaster>();
        var events = new GameObject("EventSystem");
        events.AddComponent<EventSystem>();
        events.AddComponent<StandaloneInputModule>();
        // Kept in a local because Feedback delivers a simulated hotkey through this very instance.
        var input = new GameObject("InputHelper").AddComponent<InputHelper>();
        var root = canvas.RectTransform;
        UIKit.Add<Image>(root, "Backdrop", new Rect(0, 0, 1920, 1080)).Color = Theme.NightInk;
        Text(root, "Title", new Rect(60, 985, 1500, 70), "Motion", Theme.FontSize.Title, Theme.Parchment);
        Text(root, "Subtitle", new Rect(360, 985, 1500, 70), "transitions, timed and ambient motion, scrolling, text, shake, feedback", Theme.FontSize.Body, Theme.TextMuted);

        // One driver serves all the sections; its tasks carry the restarts, so stopping them would
        // let the driven motions run out one by one.
        var driver = new GameObject("MotionDriver").AddComponent<Driver>();
        Transitions(root, driver);
        Ambient(root, driver);
        ScrollList(root, driver);
        Reveal(root, driver);
        Feedback(root, driver, input);
        Spawned(root);
    }

    /// <summary>
    /// Places a captioned panel by column and row and returns its transform as the parent for the
    /// tile's content. Row 0 is the upper row, as y falls by 320 per row: column 3, row 1 gives x =
    /// 60 + 3 × 460 = 1440 and y = 540 - 320 = 220. The caption takes the top, from y 248 to 288 of
    /// 300, so content should stay below 248.
    /// </summary>
    private static RectTransform Tile(RectTransform root, int column, int row, string caption)
    {
        var tile = UIKit.Add<Image>(root, "Tile " + caption, new Rect(60 + column * (TileWidth + 20), 540 - row * (TileHeight + 20), TileWidth, TileHeight));
        ThemeSkin.ApplyPanel(tile, ThemeSkin.PanelStyle.Inset);
        Text(tile.RectTransform, "Caption", new Rect(16, TileHeight - 52, TileWidth - 32, 40), caption, Theme.FontSize.Body, Theme.Parchment);
        return tile.RectTransform;
    }

    /// <summary>
    /// Fills two tiles with the five transitions. Both end states and the durations are set during
    /// the build, before the driver's first start one frame later, so a transition does not begin
    /// with default values.
    /// </summary>
    private static void Transitions(RectTransform root, Driver driver)
    {
        var slide = Tile(root, 0, 0, "Slide, resize, recolour");
        var mover = Chip(slide, "Slider", new Rect(20, 150, 80, 60), Theme.Amber);
        var position = mover.GameObject.AddComponent<AnchoredPositionTransition>();
        position.positionA = new Vector3(20, 150, 0);
        // The slider is 80 wide, so x = 440 - 100 = 340 puts its right edge at 420, the same 20
        // unit margin as on the left.
        position.positionB = new Vector3(TileWidth - 100, 150, 0);
        position.durationFromAToB = position.durationFromBToA = 0.9f;
        position.easingFromAToB = position.easingFromBToA = Easing.Type.INOUT_SIN;
        driver.PingPong(position);

        var grower = Chip(slide, "Grower", new Rect(20, 30, 60, 60), Theme.ArmourSteel);
        var size = grower.GameObject.AddComponent<RectSizeTransition>();
        size.sizeA = new Vector2(60, 60);
        size.sizeB = new Vector2(180, 100);
        size.durationFromAToB = size.durationFromBToA = 0.8f;
        size.easingFromAToB = size.easingFromBToA = Easing.Type.OUT_SIN;
        driver.PingPong(size);

        var tinted = Chip(slide, "Tinted", new Rect(300, 30, 100, 100), Theme.HealGreen);
        var colour = tinted.GameObject.AddComponent<ColorTransition>();
        colour.colorA = Theme.HealGreen;
        colour.colorB = Theme.HealthRed;
        colour.durationFromAToB = colour.durationFromBToA = 0.7f;
        driver.PingPong(colour);

        var pop = Tile(root, 1, 0, "Pop (clamped) and overshoot");
        var popped = Chip(pop, "Popped", new Rect(60, 60, 120, 120), Theme.HopeGold);
        // The pivot moves to the centre so that the chip scales about its middle. The anchored
        // position then refers to that centre, 60 + 120 / 2 = 120 on both axes, which keeps the
        // chip where its rect put it.
        popped.Pivot = new Vector2(0.5f, 0.5f);
        popped.AnchoredPosition = new Vector2(120, 120);
        var scale = popped.GameObject.AddComponent<TransformScaleTransition>();
        scale.scaleA = new Vector3(0.2f, 0.2f, 1f);
        scale.scaleB = Vector3.One;
        scale.easingFromAToB = Easing.Type.OUT_BACK;
        scale.durationFromAToB = scale.durationFromBToA = 0.6f;
        driver.PingPong(scale);

        var thrown = Chip(pop, "Thrown", new Rect(260, 60, 80, 80), Theme.RarityMythic);
        var throwMove = thrown.GameObject.AddComponent<TransformPositionTransition>();
        // The end points are taken from the chip's local position after it has been placed, so
        // they follow if its rect is changed; B lies 110 units above A.
        throwMove.positionA = thrown.LocalPosition;
        throwMove.positionB = thrown.LocalPosition + new Vector3(0, 110, 0);
        throwMove.easingFromAToB = Easing.Type.OUT_BACK;
        throwMove.easingFromBToA = Easing.Type.OUT_BOUNCE;
        throwMove.durationFromAToB = throwMove.durationFromBToA = 0.7f;
        driver.PingPong(throwMove);
    }

    /// <summary>
    /// Fills two tiles with motion that runs by itself or is nudged on a timer: spinner and pulse
    /// need no driver, while the drifter and the grid spacing do.
    /// </summary>
    private static void Ambient(RectTransform root, Driver driver)
    {
        var tile = Tile(root, 2, 0, "Turn, pulse, drift");
        var spinner = Chip(tile, "Spinner", new Rect(70, 110, 90, 90), Theme.BatteryCyan);
        spinner.Pivot = new Vector2(0.5f, 0.5f);
        // Centre of the rect, 70 + 45 = 115 and 110 + 45 = 155, matching the centred pivot so the
        // chip turns on the spot.
        spinner.AnchoredPosition = new Vector2(115, 155);
        spinner.GameObject.AddComponent<RotateOverTime>().speed = 90f;

        var pulse = Chip(tile, "Pulse", new Rect(190, 110, 90, 90), Theme.HopeGold);
        var fade = pulse.GameObject.AddComponent<SpriteFadeOverTime>();
        fade.speed = 4f;
        fade.sinOffset = 0.6f;
        fade.sinFactor = 0.4f;

        var drifter = Chip(tile, "Drifter", new Rect(20, 30, 40, 40), Theme.Amber);
        var drift = drifter.GameObject.AddComponent<MoveOverTime>();
        drift.speed = new Vector3(120f, 0f, 0f);
        // Moving the start time to now sends the drifter back to its beginning. Three seconds at
        // 120 units a second carry it 360 units, from x 20 to 380, where its right edge is at 420
        // of the tile's 440; a longer interval or higher speed would take it out of the tile.
        driver.Every(3f, () => drift.startTime = Time.CurrentTime);

        var grid = Tile(root, 3, 0, "Grid spacing, parallax");
        var cells = UIKit.Add<Image>(grid, "Cells", new Rect(20, 40, 220, 190));
        // Fully transparent, as this image only holds the grid.
        cells.Color = new Color(0, 0, 0, 0);
        var layout = cells.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(50, 50);
        layout.Spacing = new Vector2(4, 4);
        layout.Constraint = GridLayoutGroup.GridConstraint.FixedColumnCount;
        // Nine cells in three columns make a 3 by 3 block: 3 × 50 + 2 × 4 = 158 units across at
        // the narrow spacing and 3 × 50 + 2 × 20 = 190 at the wide one, which just fills the
        // container's height of 190.
        layout.ConstraintCount = 3;
        for (int i = 0; i < 9; i++)
        {
            var cell = new GameObject("Cell" + i).AddComponent<RectTransform>();
            cell.SetParent(cells.RectTransform, worldPositionStays: false);
            cell.GameObject.AddComponent<Image>().Color = i % 2 == 0 ? Theme.ArmourSteel : Theme.PanelEdge;
        }

        var easer = cells.GameObject.AddComponent<GridSpacingEaser>();
        // Half the 1.2 second toggle interval, so each ease settles before the next begins.
        // SetSpacing stops a running ease and goes on from the current spacing, so a longer value
        // would turn round midway.
        easer.easeDuration = 0.6f;
        bool wide = false;
        driver.Every(1.2f, () =>
        {
            wide = !wide;
            easer.SetSpacing(wide ? 20 : 4, wide ? 20 : 4);
        });
        // Every waits a full interval before its first call, so this starts the first widening
        // without that delay.
        easer.SetSpacing(20, 20);

        var parallax = Chip(grid, "Parallax", new Rect(270, 60, 140, 150), Theme.PanelSlate);
        parallax.GameObject.AddComponent<SubtlePivotShift>().maxSpeed = 0.02f;
        Text(parallax, "Hint", new Rect(10, 10, 120, 130), "follows the pointer", Theme.FontSize.Small, Theme.TextMuted, HorizontalTextAlignment.Center);
    }

    /// <summary>
    /// Builds a list of twelve buttons in a masked window and moves it in two ways: by changing the
    /// selection, which the focus component follows, and by scrolling to a normalised position
    /// through the tweener.
    /// </summary>
    private static void ScrollList(RectTransform root, Driver driver)
    {
        var tile = Tile(root, 0, 1, "Scroll to position and selection");
        var frame = UIKit.Add<Image>(tile, "Frame", new Rect(20, 20, TileWidth - 40, 210));
        ThemeSkin.ApplyPanel(frame, ThemeSkin.PanelStyle.Panel);
        var window = UIKit.Add<Image>(frame.RectTransform, "Window", new Rect(6, 8, TileWidth - 52, 194));
        window.Color = new Color(0, 0, 0, 0);
        // The mask sits on the inner window and not on the frame, so rows are cut off inside the
        // frame's border.
        window.GameObject.AddComponent<RectMask2D>();
        var content = new GameObject("Content").AddComponent<RectTransform>();
        content.SetParent(window.RectTransform, worldPositionStays: false);
        // Anchor and pivot at the top left make the content hang down from the window's top edge,
        // so an anchored position of zero shows the first entry. Twelve rows of 50 give a height
        // of 600 against a window of 194, which leaves 406 units to scroll.
        content.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        content.Pivot = new Vector2(0, 1);
        content.SizeDelta = new Vector2(TileWidth - 52, 12 * 50);
        content.AnchoredPosition = Vector2.Zero;
        var buttons = new List<Button>();
        for (int i = 0; i < 12; i++)
        {
            var row = UIKit.Add<Image>(content, "Row" + i, new Rect(8, 0, TileWidth - 68, 44));
            row.RectTransform.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
            // Rows hang from the content's top, so y is negative. Row 0 gets -50 + 3 = -47 and,
            // being 44 high, reaches up to -3, leaving 3 units above and below it in its 50 unit
            // slot; row 11 gets -597, just inside the content's 600.
            row.RectTransform.AnchoredPosition = new Vector2(8, -(i + 1) * 50 + 3);
            var button = row.GameObject.AddComponent<Button>();
            ThemeSkin.ApplyButton(button, row);
            buttons.Add(button);
            Text(row.RectTransform, "Label", new Rect(16, 0, TileWidth - 90, 44), "Entry " + (i + 1), Theme.FontSize.Body, Theme.Parchment);
        }

        // The scroll rect is added and given its content before the tweener on the same object is
        // initialised; keep that order.
        var view = window.GameObject.AddComponent<ScrollRect>();
        view.Content = content;
        view.Movement = ScrollRect.MovementType.Clamped;
        var tweener = window.GameObject.AddComponent<ScrollRectTweener>();
        tweener.Init();
        tweener.moveSpeed = 600f;
        var focus = window.GameObject.AddComponent<ScrollRectSelectionFocus>();
        focus.padding.top = focus.padding.bottom = 6;

        // Captured by the callback, so it counts on across calls; one round of three steps takes 3
        // × 1.4 = 4.2 seconds.
        int step = 0;
        driver.Every(1.4f, () =>
        {
            // Alternately select the last and the first entry (the focus scrolls), then scroll by position.
            switch (step++ % 3)
            {
                case 0:
                    EventSystem.Current?.SetSelectedGameObject(buttons[^1].GameObject);
                    break;
                case 1:
                    EventSystem.Current?.SetSelectedGameObject(buttons[0].GameObject);
                    break;
                default:
                    // The selection is cleared first, so no selected entry competes with the
                    // scroll to a position.
                    EventSystem.Current?.SetSelectedGameObject(null);
                    tweener.Scroll(new Vector2(0f, 0.5f));
                    break;
            }
        });
        tweener.Scroll(new Vector2(0f, 0.4f));
    }

    /// <summary>
    /// Shows a story text that reveals itself over and over: the done event starts a 1.5 second
    /// pause on the driver, and the pause ends by starting the reveal again.
    /// </summary>
    private static void Reveal(RectTransform root, Driver driver)
    {
        var tile = Tile(root, 1, 1, "Text revealer");
        var sheet = UIKit.Add<Image>(tile, "Sheet", new Rect(20, 20, TileWidth - 40, 210));
        ThemeSkin.ApplyPanel(sheet, ThemeSkin.PanelStyle.Parchment);
        var label = Text(sheet.RectTransform, "Story", new Rect(16, 10, TileWidth - 72, 190),
            "The well was dry, so the convoy moved on. Far ahead, a <b>#signal#</b> fire: friend or foe?",
            Theme.FontSize.Body, Theme.InkOnParchment);
        label.WordWrap = true;
        label.VerticalAlignment = VerticalTextAlignment.Top;
        var revealer = label.GameObject.AddComponent<TextRevealer>();
        revealer.speed = 1.2f;
        // Subscribed before the first start below, so the first completion is not missed. The loop
        // lives on this event alone; a reveal that ends without raising it would not be repeated.
        revealer.onAnimDone += () => driver.Later(1.5f, () => revealer.StartTextShow(null));
        driver.Later(0f, () => revealer.StartTextShow(null));
    }

    /// <summary>
    /// Fills one tile with a shaken chip, a hover button and an icon that flashes for a hotkey; the
    /// key press is simulated, so the flash shows without a keyboard.
    /// </summary>
    private static void Feedback(RectTransform root, Driver driver, InputHelper input)
    {
        var tile = Tile(root, 2, 1, "Shake, hover, hotkey flash");
        var shaken = Chip(tile, "Shaken", new Rect(30, 110, 110, 90), Theme.HealthRed);
        var shake = shaken.GameObject.AddComponent<CameraShake>();
        // The intensity goes 10, 8.5, 7, 5.5, 4, 2.5, 1, which makes seven jolts, and the waits
        // add up to 175 / 200 = 0.875 seconds plus frame rounding, so a shake ends before the next
        // one at 1.5 seconds. The chip has no camera, so only its position moves. The first shake
        // comes after the component's Start has recorded the resting position it shakes around.
        driver.Every(1.5f, () => shake.Shake(10f, 1.5f));

        var hover = UIKit.Add<Image>(tile, "HoverButton", new Rect(170, 120, 240, 70));
        ThemeSkin.ApplyPanel(hover, ThemeSkin.PanelStyle.Button);
        hover.Color = Color.White;
        var button = hover.GameObject.AddComponent<Button>();
        button.Transition = SelectionTransition.None; // the hover components give the feedback
        Text(hover.RectTransform, "Label", new Rect(0, 0, 240, 70), "Hover me", Theme.FontSize.Body, Theme.Parchment, HorizontalTextAlignment.Center);
        var hoverColour = hover.GameObject.AddComponent<HoverButtonGraphicColor>();
        // Names the button face alone; left empty, the component would gather the child label as
        // well and fade it to the same colours, against the text colour component below.
        hoverColour.graphics = [hover];
        hoverColour.startColor = Theme.PanelEdge;
        hoverColour.hoverColor = Theme.Amber;
        // Finds the label among the children when it starts and takes the label's colour then as
        // the resting one, so the label is created first.
        hover.GameObject.AddComponent<HoverButtonTextColor>().hoverColor = Theme.InkOnParchment;

        var key = UIKit.Add<Image>(tile, "HotkeyIcon", new Rect(170, 30, 240, 70));
        ThemeSkin.ApplyPanel(key, ThemeSkin.PanelStyle.Button);
        key.Color = Theme.Parchment; // a light face, so the flash's tint shows plainly
        Text(key.RectTransform, "Label", new Rect(0, 0, 240, 70), "End turn [key]", Theme.FontSize.Body, Theme.InkOnParchment, HorizontalTextAlignment.Center);
        var flash = key.GameObject.AddComponent<GraphicColorOnHotkey>();
        flash.buttons = InputHelper.Button.EndTurn;
        flash.target = key;
        // The highlight is held for 0.15 seconds and fades back in 0.1, so the icon is at rest
        // again well before the next press at 0.9 seconds.
        driver.Every(0.9f, () => input.Deliver(InputHelper.Button.EndTurn)); // a pressed end-turn hotkey
    }

    /// <summary>
    /// Fills the last tile with scattered dots, a frame animation and a scrolling texture. The
    /// spawner is only configured here; ScatterOnce does the spawning once the corners are in
    /// place.
    /// </summary>
    private static void Spawned(RectTransform root)
    {
        var tile = Tile(root, 3, 1, "Scatter, frames, scrolling texture");
        var area = UIKit.Add<Image>(tile, "Area", new Rect(20, 20, 250, 210));
        area.Color = new Color(0, 0, 0, 0.25f);
        var low = new GameObject("Low").AddComponent<RectTransform>();
        low.SetParent(area.RectTransform, worldPositionStays: false);
        // The two empty corner objects are anchored to opposite corners of the area, so the layout
        // decides where they lie and the spawning region follows the area's size.
        low.SetAnchors(Vector2.Zero, Vector2.Zero);
        low.AnchoredPosition = Vector2.Zero;
        var high = new GameObject("High").AddComponent<RectTransform>();
        high.SetParent(area.RectTransform, worldPositionStays: false);
        high.SetAnchors(Vector2.One, Vector2.One);
        high.AnchoredPosition = Vector2.Zero;
        var spawner = area.GameObject.AddComponent<QuadrantSpawnerTransform>();
        spawner.lowerLeftFrontCorner = low;
        spawner.upperRightBackCorner = high;
        (spawner.numQuadrantsX, spawner.numQuadrantsY, spawner.numQuadrantsZ) = (5, 4, 1);
        spawner.quadrantPaddingX = spawner.quadrantPaddingY = 0.25f;
        spawner.objectParent = area.Transform;
        spawner.spawningObject = new Template("Gallery/Motion/dot", static () =>
        {
            var dot = new GameObject("Dot").AddComponent<RectTransform>();
            dot.SizeDelta = new Vector2(16, 16);
            dot.GameObject.AddComponent<Image>().Color = Theme.HopeGold;
            return dot.GameObject;
        });
        // Scatter once the layout has placed the corners.
        area.GameObject.AddComponent<ScatterOnce>().spawner = spawner;

        var frames = UIKit.Add<Image>(tile, "Frames", new Rect(300, 130, 110, 100));
        var animator = frames.GameObject.AddComponent<ImageFrameAnimator>();
        // Four frames at 4 frames a second make one loop per second.
        animator.animSpeed = 4f;
        animator.frames = [Solid(Theme.HealthRed), Solid(Theme.Amber), Solid(Theme.HopeGold), Solid(Theme.HealGreen)];
        // The animator switches itself off if it is enabled while it has no frames. Going off and
        // then on runs its OnEnable again now that the frames are set, whichever state it was in.
        animator.Enabled = false;
        animator.Enabled = true;

        var stripes = UIKit.Add<ImageUVScroll>(tile, "Stripes", new Rect(300, 20, 110, 90));
        stripes.Sprite = Stripes();
        // Half a texture width per second; the stripes repeat every 16 of 32 pixels, so the
        // picture looks the same again after each second.
        stripes.scrollSpeed = new Vector2(0.5f, 0f);
    }

    /// <summary>
    /// Makes a 4 by 4 sprite of one colour to serve as an animation frame; each call creates a new
    /// texture.
    /// </summary>
    private static Sprite Solid(Color color)
    {
        var pixels = new RgbaImage(4, 4);
        pixels.Fill(color);
        return new Sprite("motion-solid", new Texture(pixels, "motion-solid"), new Rect(0, 0, 4, 4));
    }

    private static Sprite Stripes()
    {
        var pixels = new RgbaImage(32, 32);
        for (int y = 0; y < 32; y++)
        {
            // Diagonal stripes, 8 pixels of each colour: x + y = 7 is cyan, 8 is slate and 16 is
            // cyan again. As 32 is a multiple of the period of 16, the pattern joins without a
            // seam where the texture repeats; keep that if either number changes.
            for (int x = 0; x < 32; x++) pixels.SetPixel(x, y, (x + y) % 16 < 8 ? (Color32)Theme.BatteryCyan : (Color32)Theme.PanelSlate);
        }

        return new Sprite("motion-stripes", new Texture(pixels, "motion-stripes"), new Rect(0, 0, 32, 32));
    }

    /// <summary>
    /// Makes a tinted panel to be moved about and returns its transform, through whose GameObject
    /// the callers add the motion component. The rect is relative to the parent.
    /// </summary>
    private static RectTransform Chip(RectTransform parent, string name, Rect rect, Color color)
    {
        var image = UIKit.Add<Image>(parent, name, rect);
        ThemeSkin.ApplyPanel(image, ThemeSkin.PanelStyle.Button);
        image.Color = color;
        return image.RectTransform;
    }

    private static Label Text(RectTransform parent, string name, Rect rect, string text, float size, Color color, HorizontalTextAlignment align = HorizontalTextAlignment.Left)
    {
        var label = UIKit.Add<Label>(parent, name, rect);
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.HorizontalAlignment = align;
        label.VerticalAlignment = VerticalTextAlignment.Middle;
        // Labels let the pointer through; the one on the hover button covers all of it and would
        // otherwise be the graphic under the pointer.
        label.RaycastTarget = false;
        return label;
    }


    /// <summary>Scatters the dots once the corners have their laid-out positions.</summary>
    private sealed class ScatterOnce : Behaviour
    {
        public QuadrantSpawnerTransform? spawner;
        /// <summary>
        /// Updates counted since a spawner was assigned; the null test comes first in Update, so
        /// the count stands still without one.
        /// </summary>
        private int frames;

        protected override void Update()
        {
            // The layout pass runs after the updates: the corners are placed from the second frame on.
            if (spawner == null || ++frames < 2) return;
            spawner.Reset();
            for (int i = 0; i < 14; i++) spawner.SpawnObject();
            // Dropping the reference makes the later updates return at once, so the scatter
            // happens a single time.
            spawner = null;
        }
    }

    /// <summary>Restarts the page's motions: transitions ping-pong, and repeated actions run on their intervals (scaled time).</summary>
    private sealed class Driver : Behaviour
    {
        /// <summary>
        /// Keeps a transition running back and forth: each done event waits 0.4 seconds on the
        /// driver and then starts the opposite direction from the end reached. A slide of 0.9
        /// seconds thus turns round every 1.3. The handler is attached before the first start, and
        /// a transition that ends without the event stops the loop.
        /// </summary>
        public void PingPong(AbstractTransition transition)
        {
            transition.onTransitionDone += reached => Later(0.4f, () =>
            {
                if (reached == AbstractTransition.AOrB.B) transition.TransitFromBToA();
                else transition.TransitFromAToB();
            });
            Later(0f, transition.TransitFromAToB);
        }

        /// <summary>
        /// Runs the action after each interval for as long as the task lives; the first call comes
        /// after one full interval, not at once.
        /// </summary>
        public void Every(float seconds, Action action) => StartTask(Repeat(seconds, action));

        /// <summary>
        /// Runs the action once after the delay; zero or less means the next frame, which gives
        /// components added during the build time to start first.
        /// </summary>
        public void Later(float seconds, Action action) => StartTask(After(seconds, action));

        private static System.Collections.IEnumerator Repeat(float seconds, Action action)
        {
            while (true)
            {
                yield return new Velmorra.Engine.Tasks.WaitSeconds(seconds);
                action();
            }
        }

        private static System.Collections.IEnumerator After(float seconds, Action action)
        {
            if (seconds > 0f) yield return new Velmorra.Engine.Tasks.WaitSeconds(seconds);
            else yield return null;
            action();
        }
    }
}
