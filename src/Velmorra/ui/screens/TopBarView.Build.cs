/*
 * Builds the run's head-up bar in code and hands its parts to the fields that the rest of the
 * class updates. Create makes an inactive root, fills the top strip from left to right, then the
 * lower bar, and binds each button to a method of the new bar or to its pause menu. It does not
 * make the bar the current Instance or attach listeners: Init does that afterwards, and
 * ShowStatusBars later activates the root. DeckButton and Badge make the repeated pieces, whose
 * markers start hidden until the update methods show them.
 */
using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Input;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

// The bar's objects: the top strip with the back button, the counters and the pause button, and the lower bar
// with the leader and follower views and the deck buttons.
public partial class TopBarView
{
    /// <summary>The bar canvas's sorting order: above screens, below overlays.</summary>
    public const int CanvasOrder = 90;

    public const float StripHeight = 96f;
    /// <summary>
    /// The width must hold the last deck button: it starts at x 780 and is 184 wide, so it ends at
    /// 964 and leaves 26 of the 990.
    /// </summary>
    public static readonly Vector2 LowerBarSize = new(990, 124);

    /// <summary>Builds the bar (inactive until a screen shows it) with its pause menu.</summary>
    public static TopBarView Create(PauseMenu? pause)
    {
        var root = new GameObject("TopBar");
        // Deactivated before the components are added, so that OnEnable, which registers the bar
        // for input, waits until the finished bar is shown.
        root.SetActive(false);
        var rect = root.AddComponent<RectTransform>();
        root.AddComponent<CanvasScaler>().UseGameScaling();
        root.AddComponent<Canvas>().SortingOrder = CanvasOrder;
        root.AddComponent<GraphicRaycaster>();
        var bar = root.AddComponent<TopBarView>();
        bar.pauseMenu = pause;

        var strip = UIKit.Child(rect, "Strip");
        strip.AnchorMin = new Vector2(0, 1);
        strip.OffsetMin = new Vector2(0, -StripHeight);
        strip.OffsetMax = Vector2.Zero;
        var stripBack = strip.GameObject.AddComponent<Image>();
        stripBack.Color = Theme.NightInk.WithAlpha(0.92f);
        var edge = UIKit.Child(strip, "Edge").GameObject.AddComponent<Image>();
        edge.RectTransform.AnchorMax = new Vector2(1, 0);
        edge.RectTransform.OffsetMax = new Vector2(0, 3);
        edge.Color = Theme.PanelEdge;

        bar.backButton = UIKit.MakeButton(strip, "Back", "‹ " + Text("BUTTON_BACK"), new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(170, 68), bar.MoveBack);
        bar.backButton.Transform.As().Pivot = new Vector2(0, 0.5f);
        // The local function below captures and advances this x, so call order sets the layout:
        // the first four counters start at 220, 400, 580 and 760. That leaves 940, and the extra
        // 60 puts the mindset counters at 1000, 1180 and 1360.
        float x = 220;
        TopBarCounter Counter(string name, string icon, Color tint, bool hideWhenZero = false)
        {
            var counter = TopBarCounter.Create(strip, name, icon, new Vector2(x, 0), tint);
            counter.hideWhenZero = hideWhenZero;
            counter.Transform.As().Pivot = new Vector2(0, 0.5f);
            x += 180;
            return counter;
        }

        bar.batteriesView = Counter("Batteries", "batteries", Theme.BatteryCyan);
        bar.followersText = Counter("Followers", "followers", Theme.Parchment);
        bar.hopeText = Counter("Hope", "hope", Theme.HopeGold);
        bar.foodText = Counter("Food", "food", Theme.FoodOchre);
        x += 60;
        bar.believer = Counter("Believers", "believers", Color.White, hideWhenZero: true);
        bar.scholar = Counter("Scholars", "scholars", Color.White, hideWhenZero: true);
        bar.altruist = Counter("Altruists", "altruists", Color.White, hideWhenZero: true);
        // Offsets run leftwards from the strip's right edge. This badge is 160 wide and covers
        // -460 to -300, so the next one at -470 leaves a gap of 10.
        bar.slaver = Badge(strip, "Slaver", Text("TOPBAR_SLAVER"), new Vector2(-300, 0));
        bar.cannibal = Badge(strip, "Cannibal", Text("TOPBAR_CANNIBAL"), new Vector2(-470, 0));

        // The lambda reads pauseMenu at each click, so a bar built without a menu ignores the
        // button, and a menu assigned later is used.
        bar.pauseBtn = UIKit.MakeButton(strip, "Pause", "II", new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(84, 68), () => bar.pauseMenu?.TogglePause());
        bar.pauseBtn.Transform.As().Pivot = new Vector2(1, 0.5f);
        HotkeyHint.Flash(bar.pauseBtn, InputHelper.Button.Pause);
        HotkeyHint.Cap(bar.pauseBtn.Transform.As(), "P", GamepadButton.Start, new Vector2(0, 0), new Vector2(-6, -4));

        var lower = UIKit.Place(UIKit.Child(rect, "LowerBar"), Vector2.Zero, new Vector2(20, 20), LowerBarSize);
        UIKit.Panel(lower, "Panel");
        bar.lowerBar = lower.GameObject;
        var leader = UIKit.Place(UIKit.Child(lower, "Leader"), new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(330, 100));
        leader.Pivot = new Vector2(0, 0.5f);
        var leaderView = leader.GameObject.AddComponent<TopBarLeaderView>();
        leaderView.nameText = UIKit.Text(leader, "Name", "", 30, Theme.HopeGold, HorizontalTextAlignment.Left, new Vector4(0, 6, 0, 52));
        leaderView.detailText = UIKit.Text(leader, "Detail", "", 22, Theme.Parchment, HorizontalTextAlignment.Left, new Vector4(0, 52, 0, 8));
        bar.kaldrinView = leaderView;

        // The out arguments fill the hint and marker fields that EnableAllInteraction,
        // UpdateKaldrin and UpdateFollowerMarker switch. Buttons are 184 wide and 200 apart, which
        // leaves gaps of 16.
        bar.leaderDeckBtn = DeckButton(lower, "LeaderDeck", Text("TOPBAR_LEADER"), "L", 380, bar.ShowLeaderDeck, out bar.leaderDeckBtnHint, out bar.kaldrinActionMarker);
        bar.convoyDeckBtn = DeckButton(lower, "ConvoyDeck", Text("TOPBAR_CONVOY"), "C", 580, bar.ShowConvoyDeck, out bar.convoyDeckBtnHint, out bar.followersActionMarker);
        bar.cargoBtn = DeckButton(lower, "Cargo", Text("TOPBAR_CARGO"), "I", 780, bar.ShowCargoView, out _, out var cargoMarker);
        HotkeyHint.Flash(bar.leaderDeckBtn, InputHelper.Button.ViewLeader);
        HotkeyHint.Flash(bar.convoyDeckBtn, InputHelper.Button.ViewConvoy);
        HotkeyHint.Flash(bar.cargoBtn, InputHelper.Button.ViewCargo);
        // DeckButton makes a marker for each button, but the bar has no field or update method for
        // a cargo marker, so this one is removed.
        Destroy(cargoMarker);
        // Both fields hold the same counter, so UpdateFollowers redraws the one in the strip.
        bar.followersView = bar.followersText;
        return bar;
    }

    private static Button DeckButton(RectTransform parent, string name, string caption, string key, float x, Action onClick, out GameObject hint, out GameObject marker)
    {
        var button = UIKit.MakeButton(parent, name, caption, new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(184, 84), onClick);
        button.Transform.As().Pivot = new Vector2(0, 0.5f);
        // The key cap's top-left corner outside the button's, as the pause button's; no pad button opens these pages.
        hint = HotkeyHint.Cap(button.Transform.As(), key, null, new Vector2(0, 1), new Vector2(-9, 11)).GameObject;
        // Anchor and pivot are both the top right corner, so the offset of 8 makes the dot stick
        // out 8 beyond the button on both sides.
        var markerRect = UIKit.Place(UIKit.Child(button.Transform, "Marker"), new Vector2(1, 1), new Vector2(8, 8), new Vector2(26, 26));
        markerRect.Pivot = new Vector2(1, 1);
        var dot = markerRect.GameObject.AddComponent<Image>();
        dot.Sprite = Engine.Art.SpriteRegistry.Shared.Get("UI/ring");
        dot.Color = Theme.Amber;
        marker = markerRect.GameObject;
        marker.SetActive(false);
        return button;
    }

    private static GameObject Badge(RectTransform parent, string name, string text, Vector2 position)
    {
        var rect = UIKit.Place(UIKit.Child(parent, name), new Vector2(1, 0.5f), position, new Vector2(160, 48));
        rect.Pivot = new Vector2(1, 0.5f);
        var back = rect.GameObject.AddComponent<Image>();
        back.Sprite = ThemeSkin.Sprite(ThemeSkin.PanelStyle.Button);
        back.Type = ImageType.Sliced;
        back.Color = Theme.HealthRed;
        UIKit.Text(rect, "Text", text, 22, Theme.Parchment, HorizontalTextAlignment.Center, new Vector4(8, 2, 8, 2));
        // Stays hidden until UpdateTaint finds the matching event flag on the convoy.
        rect.GameObject.SetActive(false);
        return rect.GameObject;
    }

    /// <summary>
    /// A key without a text shows as the key itself, for example TOPBAR_CARGO. Captions are looked
    /// up once, while the bar is built.
    /// </summary>
    private static string Text(string key) => Localizer.Get(key) ?? key;
}

internal static class TransformCastExtensions
{
    /// <summary>
    /// A hard cast: a transform of another type throws InvalidCastException here instead of giving
    /// null.
    /// </summary>
    public static RectTransform As(this Transform transform) => (RectTransform)transform;
}
