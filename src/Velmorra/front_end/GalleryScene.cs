/*
 * Builds the gallery scene in a single call, either as a named page or as the built-in drawing
 * page. Build makes the canvas first, then looks the launch option's page up through GalleryPages;
 * a page that is found takes over the canvas and ends the call, while no name or an unknown one
 * leads on to the drawing page. That page is laid out from the rects in Regions and the shared
 * colours, so layout and sampling use the same numbers. AddAnimation, AddParticles and
 * GalleryWidgets then add the moving and interactive parts to the same canvas.
 */
using System.Numerics;
using Velmorra.Engine.Animation;
using Velmorra.Engine.Art;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Particles;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.UI;

using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>
/// A page of every drawing feature, animation and particles included, for eyes and for the window tests (desktop
/// <c>--scene 10</c>). Positions are canvas units on the 1920x1080 reference canvas, bottom-left anchored;
/// <see cref="Regions"/> lists the rects the tests sample.
/// </summary>
public static class GalleryScene
{
    /// <summary>The build index the gallery is registered under.</summary>
    public const int BuildIndex = 10;

    /// <summary>Reference-canvas rects (x, y from the bottom left) of the sampled items.</summary>
    public static class Regions
    {
        /// <summary>
        /// Each rect is x, y, width, height with y counted upwards: this one covers x 60 to 660 and
        /// y 600 to 1000. Build places the items from these fields, so moving a rect moves the item
        /// and its sample area together.
        /// </summary>
        public static readonly Rect SlicedPanel = new(60, 600, 600, 400);
        public static readonly Rect FilledBar = new(60, 480, 600, 60);
        public static readonly Rect ScrollArea = new(720, 600, 500, 400);
        public static readonly Rect RedRun = new(720, 470, 500, 80);
        public static readonly Rect Icon = new(1300, 880, 120, 120);
        public static readonly Rect Chinese = new(1300, 470, 560, 80);

        /// <summary>Where the animated image rests when its clip has ended (it starts small at <see cref="AnimatedStart"/>).</summary>
        public static readonly Rect AnimatedEnd = new(1600, 650, 100, 100);
        /// <summary>
        /// A centre point, not a corner like the rects' first two numbers. AnimatedEnd's centre is
        /// (1650, 700), so the image travels 160 units to the right and its height does not change.
        /// </summary>
        public static readonly Vector2 AnimatedStart = new(1490, 700);
        public static readonly Rect AnimatedLabel = new(1450, 780, 270, 60);
        public static readonly Rect LoopEmitter = new(1450, 870, 120, 120);
        public static readonly Rect BurstEmitter = new(1590, 870, 120, 120);
    }

    /// <summary>Colours the tests look for.</summary>
    public static readonly Color BarFill = new(0.1f, 0.85f, 0.2f);
    public static readonly Color BarBack = new(0.25f, 0.25f, 0.3f);
    public static readonly Color ScrollContent = new(0.2f, 0.4f, 0.95f);
    public static readonly Color AnimatedColor = new(1f, 0.9f, 0.1f);
    /// <summary>
    /// Given to the label only by the clip's end event, so seeing it shows that the clip ran
    /// through and the event was delivered.
    /// </summary>
    public static readonly Color ArrivedColor = new(0.2f, 1f, 0.3f);
    public static readonly Color LoopColor = new(1f, 0.55f, 0.1f);
    public static readonly Color BurstColor = new(0.9f, 0.2f, 0.9f);

    /// <summary>Seconds the animated image takes to arrive (its label changes at the end).</summary>
    public const float AnimationLength = 1f;

    /// <summary>The page name's ending that builds the page in small-screen mode.</summary>
    public const string SmallScreenSuffix = ":small";

    /// <summary>Builds the gallery under a fresh overlay canvas: the page that <c>--page</c> names, else the drawing page.</summary>
    public static void Build()
    {
        var canvasObject = new GameObject("Gallery");
        canvasObject.AddComponent<RectTransform>();
        // The game's scaling, so that a page shows its screen as the game lays it out at every aspect.
        canvasObject.AddComponent<CanvasScaler>().UseGameScaling();
        var canvas = canvasObject.AddComponent<Canvas>();
        // Null when no page was asked for, which skips the lookup and its error message.
        string? pageName = Application.LaunchOptions.Page;
        if (pageName != null)
        {
            // A page named with ":small" after it is built in small-screen mode, as after the options' switch.
            if (pageName.EndsWith(SmallScreenSuffix, StringComparison.Ordinal))
            {
                // The suffix is cut off before the lookup because Find compares whole names, case
                // included: "cards:small" is looked up as "cards". The mode is switched on before
                // the page is built, so that the page is laid out in it.
                pageName = pageName[..^SmallScreenSuffix.Length];
                SmallScreenFix.EnsureFixed();
            }

            var page = GalleryPages.Find(pageName);
            if (page != null)
            {
                // The page fills the same scaled canvas that the drawing page would use, and the
                // return below keeps the two from being drawn over each other.
                page.Build(canvas);
                SmallScreenFix.EnsureFixedOrUnfixed();
                return;
            }

            // An unknown name does not stop the build: the error lists the valid names and the
            // drawing page follows.
            Log.Error($"[Gallery] There is no page \"{pageName}\"; the pages are: {string.Join(", ", GalleryPages.All.Select(p => p.Name))}");
        }

        var root = canvas.RectTransform;
        var registry = SpriteRegistry.Shared;

        var panel = UIKit.Add<Image>(root, "SlicedPanel", Regions.SlicedPanel);
        panel.Sprite = registry.Get("UI/panel");
        panel.Type = ImageType.Sliced;

        // A child's rect counts from its parent's bottom left, so (30, 300) inside the panel is
        // (90, 900) on the canvas.
        var title = UIKit.Add<Label>(panel.RectTransform, "Title", new Rect(30, 300, 540, 80));
        title.Text = "<b>Gallery</b> <i>of the drawing layer</i>";
        title.FontSize = 40;

        // Back and fill share one rect, with the fill added second to lie on top. Half of 600
        // units is filled, so the colours meet at x = 360 and both can be sampled.
        var barBack = UIKit.Add<Image>(root, "BarBack", Regions.FilledBar);
        barBack.Color = BarBack;
        var bar = UIKit.Add<Image>(root, "BarFill", Regions.FilledBar);
        bar.Color = BarFill;
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.5f;

        var scroll = UIKit.Add<Image>(root, "ScrollArea", Regions.ScrollArea);
        scroll.Color = new Color(0.1f, 0.1f, 0.12f);
        // Clips the content, which is three times as high as the area, to the area's rect.
        scroll.GameObject.AddComponent<RectMask2D>();
        // Spans y -400 to 800 in an area 400 high, so the window shows the content's own y 400 to
        // 800, with 400 units hidden above and below.
        var content = UIKit.Add<Image>(scroll.RectTransform, "Content", new Rect(0, -400, 500, 1200));
        content.Color = ScrollContent;
        for (int i = 0; i < 12; i++)
        {
            // Rows run downwards, 100 units apart, from y 1120 to 20. In the content's starting
            // position i = 4 to 7 (y 720 to 420) are visible, reading "Scrolled row 5" to
            // "Scrolled row 8"; i = 3 and i = 8 fall just outside the mask.
            var row = UIKit.Add<Label>(content.RectTransform, "Row" + i, new Rect(20, 1120 - i * 100, 460, 60));
            row.Text = $"Scrolled row {i + 1}";
            row.FontSize = 36;
        }

        var red = UIKit.Add<Label>(root, "RedRun", Regions.RedRun);
        // One label holds a styled run and plain text, so the style has to end at its closing tag.
        red.Text = "<style=red>REDRUN</style> then plain";
        red.FontSize = 56;

        var icon = UIKit.Add<Label>(root, "Icon", Regions.Icon);
        // The tags enclose no characters, so whatever is drawn comes from the style itself.
        icon.Text = "<style=food></style>";
        icon.FontSize = 110;

        var chinese = UIKit.Add<Label>(root, "Chinese", Regions.Chinese);
        // No font is chosen here, so the label's default font setup has to provide these glyphs.
        chinese.Text = "中文测试：旅途";
        chinese.FontSize = 56;

        // Shapes and materials across the bottom.
        var ring = UIKit.Add<Image>(root, "Ring", new Rect(60, 200, 200, 200));
        ring.Sprite = registry.Get("UI/ring");
        ring.Color = new Color(1f, 0.8f, 0.3f);
        // The shapes are 200-unit squares placed 240 apart from x = 60, which leaves gaps of 40.
        var hex = UIKit.Add<Image>(root, "Hexagon", new Rect(300, 200, 200, 200));
        hex.Sprite = registry.Get("UI/hexagon");
        var radial = UIKit.Add<Image>(root, "Radial", new Rect(540, 200, 200, 200));
        radial.Sprite = registry.Get("UI/ring");
        radial.Type = ImageType.Filled;
        radial.FillMethod = FillMethod.Radial360;
        // Shows 0.7 of the full turn, 252 degrees of the ring.
        radial.FillAmount = 0.7f;
        radial.Color = new Color(0.4f, 0.9f, 1f);
        var emblem = UIKit.Add<Image>(root, "Emblem", new Rect(780, 200, 200, 200));
        emblem.Sprite = registry.Get("Cards/FollowerCard/bandit_scout");
        var grey = UIKit.Add<Image>(root, "GreyEmblem", new Rect(1020, 200, 200, 200));
        // Uses the same sprite as the emblem to its left, so any difference between the two comes
        // from the material.
        grey.Sprite = registry.Get("Cards/FollowerCard/bandit_scout");
        grey.Material = Material.CreateGreyOut();
        var flash = UIKit.Add<Image>(root, "FlashEmblem", new Rect(1260, 200, 200, 200));
        flash.Sprite = registry.Get("Cards/FollowerCard/bandit_scout");
        flash.Material = Material.CreateAdditiveFlash();
        flash.Material.FlashColor = new Color(0.6f, 0.1f, 0.1f);
        var flipped = UIKit.Add<Image>(root, "FlippedCard", new Rect(1500, 200, 200, 200));
        flipped.Sprite = registry.Get("UI/arrow");
        flipped.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        // With the pivot in the middle, this position names the centre: 1500 + 100 and 200 + 100
        // keep the image in its 200-unit slot. The turn below then happens about that centre, 180
        // degrees around Y to show the back and 20 around Z to tilt it.
        flipped.RectTransform.AnchoredPosition = new Vector2(1600, 300);
        flipped.RectTransform.LocalEulerAngles = new Vector3(0, 180, 20);

        var road = UIKit.Add<Polyline>(root, "Road", new Rect(0, 0, 1920, 180));
        // Puts the line's origin at the rect's bottom left, which is the canvas corner, so the
        // points below can be read as canvas positions.
        road.RectTransform.Pivot = Vector2.Zero;
        road.Width = 24;
        road.Texture = registry.Get("UI/arrow").Texture;
        // A width of 8 runs through the texture eight times along the road and once across it.
        road.UvRect = new Rect(0, 0, 8, 1);
        road.Color = new Color(0.9f, 0.7f, 0.4f);
        road.SetPoints([new(60, 90), new(500, 140), new(900, 50), new(1400, 120), new(1860, 80)]);

        var group = UIKit.Add<Image>(root, "GroupedPanel", new Rect(1740, 600, 150, 400));
        group.Sprite = registry.Get("UI/panel_light");
        group.Type = ImageType.Sliced;
        // Halves the opacity through the group, leaving the image's own colour untouched.
        group.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;

        AddAnimation(root);
        AddParticles(root);
        // Comes last because it takes the scroll area and the content built above.
        GalleryWidgets.Build(canvas, scroll.RectTransform, content.RectTransform);
    }

    /// <summary>An image that moves, grows and fades in over one clip; the clip's end event rewrites a label.</summary>
    private static void AddAnimation(RectTransform root)
    {
        var label = UIKit.Add<Label>(root, "AnimatedLabel", Regions.AnimatedLabel);
        label.Text = "Moving…";
        label.FontSize = 40;

        var image = UIKit.Add<Image>(root, "AnimatedImage", new Rect(Regions.AnimatedStart, Regions.AnimatedEnd.Size));
        image.Sprite = SpriteRegistry.Shared.Get("UI/white");
        image.Color = AnimatedColor;
        image.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        // The pivot is central, so this is the image's centre, as in the position curves, and the
        // image grows evenly around it.
        image.RectTransform.AnchoredPosition = Regions.AnimatedStart;
        var end = Regions.AnimatedEnd.Center;
        // The five curves and the event share AnimationLength, so all end together. Halfway, at
        // 0.5 s, the image is at x = 1570 with scale 0.7 and alpha 0.6.
        var clip = new AnimationClip("GalleryArrive") { Length = AnimationLength }
            .SetCurve("", AnimatedProperty.PositionX, AnimationCurve.Linear(0, Regions.AnimatedStart.X, AnimationLength, end.X))
            .SetCurve("", AnimatedProperty.PositionY, AnimationCurve.Linear(0, Regions.AnimatedStart.Y, AnimationLength, end.Y))
            .SetCurve("", AnimatedProperty.ScaleX, AnimationCurve.Linear(0, 0.4f, AnimationLength, 1f))
            .SetCurve("", AnimatedProperty.ScaleY, AnimationCurve.Linear(0, 0.4f, AnimationLength, 1f))
            .SetCurve("", AnimatedProperty.Alpha, AnimationCurve.Linear(0, 0.2f, AnimationLength, 1f))
            .AddEvent(AnimationLength, "OnArrived");
        var player = image.GameObject.AddComponent<ClipPlayer>();
        player.Clip = clip;
        player.PlayOnEnable = true;
        player.EventFired += (_, e) =>
        {
            // The name must match the one given to AddEvent above, or the label stays at
            // "Moving…".
            if (e.FunctionName != "OnArrived") return;
            label.Text = "Arrived";
            label.Color = ArrivedColor;
        };
    }

    /// <summary>A looping emitter that fades its sparks out, and a one-shot burst whose particles linger.</summary>
    private static void AddParticles(RectTransform root)
    {
        // White keys leave the sparks' tint alone; only alpha changes. It holds at 1 for 60% of a
        // life, then falls to 0: with the 1.5 s life below, fading starts at 0.9 s and alpha is
        // 0.5 at 1.2 s.
        var fadeOut = new Gradient([new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 0.6f), new GradientAlphaKey(0f, 1f)]);

        var loop = Emitter(root, "LoopEmitter", Regions.LoopEmitter, LoopColor, seed: 1);
        // At 40 sparks a second living 1.5 s, about 60 are alive once the emitter has settled.
        // Starting up to 20 units out and moving 15 a second, they get at most 42.5 units from the
        // centre, within the region's half width of 60.
        loop.Simulation.RateOverTime = 40f;
        loop.Simulation.StartLifetime = 1.5f;
        loop.Simulation.StartSpeed = 15f;
        loop.Simulation.StartSize = 24f;
        loop.Simulation.Shape = ParticleShape.Circle;
        loop.Simulation.Radius = 20f;
        loop.Simulation.ColorOverLifetime = fadeOut;

        var burst = Emitter(root, "BurstEmitter", Regions.BurstEmitter, BurstColor, seed: 2);
        // Without looping or a steady rate, the 30 particles released at time 0 are the only ones.
        burst.Simulation.Looping = false;
        burst.Simulation.RateOverTime = 0f;
        burst.Simulation.Bursts.Add(new ParticleBurst(0f, 30));
        // Long enough for the burst to be still there when the page is sampled. The fastest
        // particles cover 60 units, the region's half width, in 2.4 s and the slowest in 12 s.
        burst.Simulation.StartLifetime = 30f;
        burst.Simulation.StartSpeed = new ParticleRange(5f, 25f);
        burst.Simulation.StartSize = 20f;
        burst.Simulation.Spread = 360f;
    }

    /// <summary>
    /// Makes an emitter centred on the area, with the simulation settings left to the caller. The
    /// area sets position and size only; it does not confine the particles.
    /// </summary>
    private static ParticleSystem Emitter(RectTransform root, string name, Rect area, Color color, int seed)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(root, worldPositionStays: false);
        // Both anchors sit at the canvas's bottom left, so the area's centre can be used directly
        // as the position: (1510, 930) for the looping emitter.
        rt.SetAnchors(Vector2.Zero, Vector2.Zero);
        rt.SizeDelta = area.Size;
        rt.AnchoredPosition = area.Center;
        var fx = go.AddComponent<ParticleSystem>();
        // Turned off so that the fixed seed below decides the sequence.
        fx.UseAutoRandomSeed = false;
        fx.Simulation.Seed = seed;            // the same sparks on every run, for the screenshots
        fx.StartColor = color;
        return fx;
    }

}
