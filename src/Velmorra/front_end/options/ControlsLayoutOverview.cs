/*
 * Builds and runs the overlay that lists the controls. Create turns each entry of Layouts into a
 * page object, hands the pages and arrow buttons to a ControlsLayoutPaginate and shows the first
 * page. Paging input goes to that component, which registers for its own buttons, while this class
 * listens only for Cancel. Closing by button or Cancel goes through ClosePopup and the
 * ScreenManager, and OnStartHiding plays the window's hide animation.
 */
using System.Collections;
using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Tasks;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>
/// The controls layout: an overlay with one page for mouse and keyboard and one for the gamepad, paged with its
/// arrows or the page hotkeys, closed with its button or Cancel.
/// </summary>
public sealed class ControlsLayoutOverview : AbstractOverlayController, IInputResponder
{
    /// <summary>The pages, each a title and its rows of action and binding text keys (a binding may be a plain key name).</summary>
    public static readonly (string Title, (string Action, string Binding)[] Rows)[] Layouts =
    [
        ("CONTROLS_PAGE_DESKTOP",
        [
            ("CONTROLS_ACCEPT", "CONTROLS_KEY_ACCEPT"), ("CONTROLS_CANCEL", "CONTROLS_KEY_CANCEL"), ("CONTROLS_DETAILS", "CONTROLS_KEY_DETAILS"),
            ("CONTROLS_NAVIGATE", "CONTROLS_KEY_NAVIGATE"), ("CONTROLS_TABS", "Q / E"), ("CONTROLS_PAGES", "Z / X"), ("CONTROLS_PAUSE", "P"),
            ("CONTROLS_ENDTURN", "CONTROLS_KEY_SPACE"), ("CONTROLS_FOLLOWERS", "C"), ("CONTROLS_LEADER", "L"), ("CONTROLS_CARGO", "I"),
            ("CONTROLS_LOG", "H"), ("CONTROLS_RENAME", "R"), ("CONTROLS_SCROLL", "CONTROLS_KEY_SCROLL"),
        ]),
        ("CONTROLS_PAGE_GAMEPAD",
        [
            ("CONTROLS_ACCEPT", "CONTROLS_PAD_SOUTH"), ("CONTROLS_CANCEL", "CONTROLS_PAD_EAST"), ("CONTROLS_DETAILS", "CONTROLS_PAD_NORTH"),
            ("CONTROLS_NAVIGATE", "CONTROLS_PAD_NAVIGATE"), ("CONTROLS_TABS", "CONTROLS_PAD_SHOULDERS"), ("CONTROLS_PAGES", "CONTROLS_PAD_TRIGGERS"),
            ("CONTROLS_PAUSE", "CONTROLS_PAD_START"), ("CONTROLS_ENDTURN", "CONTROLS_PAD_SELECT"), ("CONTROLS_SCROLL", "CONTROLS_PAD_RIGHTSTICK"),
            ("CONTROLS_RENAME", "CONTROLS_PAD_LEFTSTICK"),
        ]),
    ];

    /// <summary>
    /// Set by Create and null before that, so callers such as the gallery page reach it with a null
    /// check.
    /// </summary>
    public ControlsLayoutPaginate? paginate;

    /// <summary>The window's show and hide animation.</summary>
    public PopupWindowAnimator? windowAnimator;

    /// <summary>Where the layout pages are placed.</summary>
    public RectTransform? contentParent;

    /// <summary>Seconds the hide waits for the window to go.</summary>
    public const float hideTime = 0.11f;

    public static ControlsLayoutOverview Create()
    {
        var overlay = PopupBuilder.Create<ControlsLayoutOverview>("ControlsLayout", new Vector2(1300, 860), out var window, out var animator);
        overlay.windowAnimator = animator;
        UIKit.Text(window, "Header", LocaStrings.Get("CONTROLS_HEADER"), Theme.FontSize.Heading, Theme.HopeGold, HorizontalTextAlignment.Center, new Vector4(40, 24, 40, 770));
        var content = UIKit.Child(window, "Content");
        // Insets the content from the window's edges: 80 at each side, 100 at the top for the
        // header and 130 at the bottom for the buttons, which sit 30 up and are 80 high.
        content.OffsetMin = new Vector2(80, 130);
        content.OffsetMax = new Vector2(-80, -100);
        overlay.contentParent = content;
        var paginate = content.GameObject.AddComponent<ControlsLayoutPaginate>();
        // The order of Layouts is the page index: 0 is the desktop page and 1 the gamepad page.
        foreach (var (title, rows) in Layouts) paginate.pages.Add(Page(content, title, rows));
        // Both arrows only pass an offset; ShowPage clamps it, so a step past either end stays on
        // the page.
        paginate.btnPrev = UIKit.MakeButton(window, "Prev", "<", new Vector2(0f, 0f), new Vector2(60, 30), new Vector2(110, 80), () => paginate.ShowPageOffset(-1));
        paginate.btnNext = UIKit.MakeButton(window, "Next", ">", new Vector2(1f, 0f), new Vector2(-60, 30), new Vector2(110, 80), () => paginate.ShowPageOffset(1));
        var close = UIKit.MakeButton(window, "Close", LocaStrings.Get("BUTTON_BACK"), new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(300, 80), overlay.ClosePopup);
        overlay.firstSelectable = close.GameObject;
        overlay.paginate = paginate;
        // Has to follow the pages and both arrows, since ShowPage works on what is there. With two
        // pages it shows page 0, hides page 1, disables Prev and enables Next.
        paginate.ShowPage(0);
        return overlay;
    }

    private static GameObject Page(RectTransform parent, string title, (string Action, string Binding)[] rows)
    {
        var page = UIKit.Child(parent, title);
        UIKit.Text(UIKit.Place(UIKit.Child(page, "Title"), new Vector2(0.5f, 1f), new Vector2(0, 0), new Vector2(1000, 50)), "Text", LocaStrings.Get(title),
            Theme.FontSize.Subheading, Theme.Parchment, HorizontalTextAlignment.Center);
        for (int i = 0; i < rows.Length; i++)
        {
            // Fills columns of seven from the top. Row 9 gives column 1, row 2, so x = 580 and y =
            // -70 - 152 = -222. The 14 desktop rows fill two columns exactly; a fifteenth would
            // start a third at x = 1160, where its 565 wide pair no longer fits the 1300 wide
            // window.
            int column = i / 7, row = i % 7;
            float x = column * 580f, y = -70 - row * 76f;
            UIKit.Text(UIKit.Place(UIKit.Child(page, "Action" + i), new Vector2(0f, 1f), new Vector2(x, y), new Vector2(270, 64)), "Text",
                LocaStrings.Get(rows[i].Action), Theme.FontSize.Body, Theme.TextMuted, HorizontalTextAlignment.Left);
            // Starts 5 past the 270 wide action label and ends at x + 565, which leaves 15 before
            // the next column.
            UIKit.Text(UIKit.Place(UIKit.Child(page, "Binding" + i), new Vector2(0f, 1f), new Vector2(x + 275, y), new Vector2(290, 64)), "Text",
                LocaStrings.Get(rows[i].Binding), Theme.FontSize.Body, Theme.HopeGold, HorizontalTextAlignment.Left);
        }

        return page.GameObject;
    }

    protected override void OnEnable() => InputHelper.RegisterResponder(this, InputHelper.Button.Cancel);

    protected override void OnDisable() => InputHelper.DeRegisterResponder(this);

    /// <summary>
    /// Removes whichever overlay is on top, not this one by name, so ButtonEvent first checks that
    /// this is the current screen.
    /// </summary>
    public void ClosePopup() => ScreenManager.TriggerRemoveTopOverlay();

    public void ButtonEvent(InputHelper.Button buttons)
    {
        // The buttons are flags, so Cancel is tested by its bit. The press is ignored while the
        // ScreenManager is locked, when another screen is current or when there is no instance, as
        // null == true is false.
        if ((buttons & InputHelper.Button.Cancel) != 0 && !ScreenManager.IsLocked() && ScreenManager.Instance?.IsCurrentScreen(this) == true) ClosePopup();
    }

    public override IEnumerator OnStartHiding(ScreenParams? screenParams, AnimationParams? animParams)
    {
        // Deregisters at once instead of waiting for OnDisable, so a second Cancel during the
        // animation can't remove another overlay.
        InputHelper.DeRegisterResponder(this);
        windowAnimator?.TriggerHideAnim();
        // Holds the hide for hideTime so the animation can be seen. The wait is in real time and
        // so doesn't depend on the game's time scale.
        yield return new WaitSecondsRealtime(hideTime);
    }
}
