/*
 * Puts the start-up canvas together in code and wires its parts, while the timing and the loading
 * are left to the components it adds. Build hangs the backdrop, logos and blackout under one root,
 * and both logo methods finish in Logo, which returns the communicator that IntroAnimator waits
 * on. StartupController then starts that animator and loads the next scene once the logos and the
 * service set-up are both done.
 */
using System.Numerics;
using Velmorra.Battle;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>
/// Builds the start-up scene (build index 0): a dark ground with a soft glow, two logos (the team's sun-wheel, then
/// the game's title card) and the blackout over them, with the controller that runs the start.
/// </summary>
public static class StartupScene
{
    public static void Build()
    {
        var canvas = FrontEndStage.Canvas("StartupCanvas");
        var root = canvas.RectTransform;
        FrontEndStage.Backdrop(root, null, Theme.NightInk);
        var glow = UIKit.Place(UIKit.Child(root, "Glow"), new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(1700, 1700)).GameObject.AddComponent<Image>();
        glow.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        glow.RectTransform.AnchoredPosition = Vector2.Zero;
        glow.Sprite = FrontEndArt.Glow;
        glow.Color = Theme.Hex(0x434a5e, 0.55f);
        glow.RaycastTarget = false;

        var animator = canvas.GameObject.AddComponent<IntroAnimator>();
        // List order is show order. With LogoEffect's default 2.4 s each, an unskipped run takes
        // about 0.1 + 2.4 + 2.4 + 1 = 5.9 s up to the done callback.
        animator.controllersPc.Add(StudioLogo(root));
        animator.controllersPc.Add(TitleLogo(root));

        // Made after the logos so that it lies over them; IntroAnimator.Init makes it opaque
        // before the first logo shows.
        var black = UIKit.Child(root, "Blackout").GameObject.AddComponent<Image>();
        black.Color = Color.Black;
        black.RaycastTarget = false;
        animator.blackout = black;

        var controller = canvas.GameObject.AddComponent<StartupController>();
        // Must be set before the controller's Start: without an animator the done callback never
        // runs, so the menu would never load.
        controller.animator = animator;
    }

    private static FXCommunicator StudioLogo(RectTransform root)
    {
        var logo = UIKit.Child(root, "StudioLogo");
        // Offsets count upwards from the middle: the emblem spans -110 to 250 and the name -225 to
        // -155, which leaves 45 between them.
        var emblem = UIKit.Place(UIKit.Child(logo, "Emblem"), new Vector2(0.5f, 0.5f), new Vector2(0, 70), new Vector2(360, 360)).GameObject.AddComponent<Image>();
        emblem.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        emblem.RectTransform.AnchoredPosition = new Vector2(0, 70);
        emblem.Sprite = FrontEndArt.Emblem;
        emblem.RaycastTarget = false;
        var text = UIKit.Place(UIKit.Child(logo, "Name"), new Vector2(0.5f, 0.5f), new Vector2(0, -190), new Vector2(1000, 70));
        text.Pivot = new Vector2(0.5f, 0.5f);
        text.AnchoredPosition = new Vector2(0, -190);
        var label = UIKit.Text(text, "Text", "", Theme.FontSize.Heading, Theme.Parchment, HorizontalTextAlignment.Center);
        FrontEndStage.Localize(label, "LOGO_STUDIO");
        return Logo(logo);
    }

    private static FXCommunicator TitleLogo(RectTransform root)
    {
        var logo = UIKit.Child(root, "TitleLogo");
        var title = UIKit.Place(UIKit.Child(logo, "Title"), new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(1400, 200));
        title.Pivot = new Vector2(0.5f, 0.5f);
        title.AnchoredPosition = new Vector2(0, 40);
        UIKit.Text(title, "Text", "VELMORRA", 150, Theme.HopeGold, HorizontalTextAlignment.Center).MinFontSize = 80;
        var line = UIKit.Place(UIKit.Child(logo, "Rule"), new Vector2(0.5f, 0.5f), new Vector2(0, -70), new Vector2(640, 4)).GameObject.AddComponent<Image>();
        line.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        line.RectTransform.AnchoredPosition = new Vector2(0, -70);
        line.Color = Theme.Amber;
        var tagline = UIKit.Place(UIKit.Child(logo, "Tagline"), new Vector2(0.5f, 0.5f), new Vector2(0, -120), new Vector2(1200, 60));
        tagline.Pivot = new Vector2(0.5f, 0.5f);
        tagline.AnchoredPosition = new Vector2(0, -120);
        var label = UIKit.Text(tagline, "Text", "", Theme.FontSize.Subheading, Theme.Parchment, HorizontalTextAlignment.Center);
        FrontEndStage.Localize(label, "MENU_TAGLINE");
        return Logo(logo);
    }

    private static FXCommunicator Logo(RectTransform logo)
    {
        // Added before LogoEffect, which reports through the communicator it finds on the object;
        // the animator sets its callback on the one returned here, so both must be the same.
        var communicator = logo.GameObject.AddComponent<FXCommunicator>();
        // The animator switches logos off in Init and on each change, and that must not count as a
        // logo being done.
        communicator.returnOnDisable = false;
        logo.GameObject.AddComponent<LogoEffect>();
        return communicator;
    }
}
