/*
 * Assembles the end-of-run screen in code and hands its parts to the controller that runs it.
 * Build works from the back forwards: canvas, backdrop and veil, then the window with its show
 * animation, then the page's contents, then the buttons. Texts that depend on the run are created
 * empty. The controller is added last, when everything it refers to exists, and it receives each
 * part through its fields.
 */
using System.Numerics;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>
/// Builds the end-of-run scene (build index 3): the land under night (at dusk after a victory), a window with the
/// page's title, subtitle, two-column statistics and the unlock list, page arrows at its sides and the leave button.
/// </summary>
public static class EndScene
{
    /// <summary>
    /// The offsets and sizes in Build are fixed numbers fitted to this size and do not follow from
    /// it, so a change here means checking them again. The bottom buttons, for example, are 80 high
    /// at an offset of 40 and so reach 120 up, leaving 760 of the 880 for the page.
    /// </summary>
    public static readonly Vector2 WindowSize = new(1240, 880);

    public static void Build()
    {
        var canvas = FrontEndStage.Canvas("EndCanvas");
        var root = canvas.RectTransform;
        // The night picture is the starting state; the controller gets this backdrop and the dusk
        // picture for a victory.
        var background = FrontEndStage.Backdrop(root, FrontEndArt.Night, Color.White);
        var veil = UIKit.Child(root, "Veil").GameObject.AddComponent<Image>();
        veil.Color = Theme.Hex(0x14161d, 0.3f);
        // The veil only tints the backdrop, so it is kept from catching pointer input.
        veil.RaycastTarget = false;
        FrontEndStage.Input();

        var window = UIKit.Place(UIKit.Child(root, "Window"), new Vector2(0.5f, 0.5f), Vector2.Zero, WindowSize);
        window.Pivot = new Vector2(0.5f, 0.5f);
        window.AnchoredPosition = Vector2.Zero;
        ThemeSkin.ApplyPanel(window.GameObject.AddComponent<Image>());
        var show = window.GameObject.AddComponent<EndScreenShowAnim>();
        show.window = window;
        show.group = window.GameObject.AddComponent<CanvasGroup>();
        // Prepare comes after the window and its canvas group are assigned, so that the animation
        // has both when it is called.
        show.Prepare();

        var page = UIKit.Child(window, "Page");
        // The page has a canvas group of its own, apart from the window's. The buttons are
        // children of the window, so what is done to this group leaves them alone.
        var content = page.GameObject.AddComponent<CanvasGroup>();
        var title = UIKit.Text(UIKit.Place(UIKit.Child(page, "TitleBox"), new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(1100, 80)),
            "Title", "", Theme.FontSize.Title, Theme.HopeGold, HorizontalTextAlignment.Center);
        var header = UIKit.Text(UIKit.Place(UIKit.Child(page, "HeaderBox"), new Vector2(0.5f, 1f), new Vector2(0, -125), new Vector2(1000, 50)),
            "Header", "", Theme.FontSize.Subheading, Theme.Parchment, HorizontalTextAlignment.Center);

        var stats = UIKit.Place(UIKit.Child(page, "Stats"), new Vector2(0f, 1f), new Vector2(110, -200), new Vector2(640, 540));
        var view = GameStatsView.Create(stats, 470, 170, 25, fitHeight: false);

        // The bars take nearly the same area as the statistics above, and the controller holds
        // both views.
        var bars = UIKit.Place(UIKit.Child(page, "Bars"), new Vector2(0f, 1f), new Vector2(110, -210), new Vector2(660, 400)).GameObject.AddComponent<StatBarsView>();

        var footerBox = UIKit.Place(UIKit.Child(page, "Unlocks"), new Vector2(1f, 1f), new Vector2(-90, -200), new Vector2(380, 460));
        var footerBack = footerBox.GameObject.AddComponent<Image>();
        ThemeSkin.ApplyPanel(footerBack, ThemeSkin.PanelStyle.Inset);
        var footer = UIKit.Text(footerBox, "Text", "", Theme.FontSize.Body, Theme.HopeGold, HorizontalTextAlignment.Left, new Vector4(28, 24, 24, 24));
        footer.VerticalAlignment = VerticalTextAlignment.Top;

        // Has the same anchor, offset and size as the unlock box, so the two cover each other
        // exactly; the controller gets both objects. Keep the two placements equal when moving
        // either.
        var hintBox = UIKit.Place(UIKit.Child(page, "FirstHint"), new Vector2(1f, 1f), new Vector2(-90, -200), new Vector2(380, 460));
        var hint = UIKit.Text(hintBox, "Text", "", Theme.FontSize.Body, Theme.Parchment, HorizontalTextAlignment.Left, new Vector4(28, 24, 24, 24));
        hint.VerticalAlignment = VerticalTextAlignment.Top;
        FrontEndStage.Localize(hint, "END_SCREEN_FIRST_NO_UNLOCKS");

        // No click action is passed for the three buttons here; they are handed to the controller
        // below.
        var prev = FrontEndStage.Button(window, "Prev", "END_SCREEN_PREV", new Vector2(0f, 0f), new Vector2(60, 40), new Vector2(220, 80), null);
        var next = FrontEndStage.Button(window, "Next", "END_SCREEN_NEXT", new Vector2(1f, 0f), new Vector2(-60, 40), new Vector2(220, 80), null);
        var leave = FrontEndStage.Button(window, "Leave", "BUTTON_RETURN_TO_MENU", new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(420, 80), null);

        var controller = canvas.GameObject.AddComponent<EndScreenController>();
        controller.background = background;
        // Passed as a function, so the dusk picture is fetched only when the controller asks for
        // it.
        controller.victorySprite = static () => FrontEndArt.Dusk;
        controller.title = title;
        controller.header = header;
        controller.footer = footer;
        controller.footerFrame = footerBox.GameObject;
        controller.statsView = view;
        controller.overviewBars = bars;
        controller.firstNoUnlocks = hintBox.GameObject;
        controller.pageContent = content;
        controller.btnPrev = prev;
        controller.btnNext = next;
        controller.btnLeave = leave;
        controller.showAnim = show;
        // The leave button's own label, looked up in its children, so the button must be built
        // before this.
        controller.buttonText = leave.GetComponentInChildren<Label>();
    }
}
