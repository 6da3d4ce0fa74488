/*
 * Assembles the intro's object tree in code and leaves the running of it to IntroController. Build
 * creates the canvas, gets the picture scenes from PictureScene and the text panel from TextPanel,
 * and stores them in the controller's fields. PictureScene gives each scene a player with two
 * clips made by Clip. The timed events in those clips set the pace once the first scene runs: they
 * reach the controller through IntroAnimManager and bring up the next line, clip or scene.
 */
using System.Numerics;
using Velmorra.Engine.Animation;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>
/// Builds the intro: three picture scenes (the convoy at dusk, the road under night, the sun-wheel), each slowly
/// drawing closer over two clips that show two lines of the story, the text panel along the bottom, a skip hint and
/// the black fader of an abort.
/// </summary>
public static class IntroScene
{
    /// <summary>Seconds of one clip.</summary>
    public const float ClipLength = 6f;

    /// <summary>The text keys of the story, two per picture scene.</summary>
    public static readonly string[] Lines = ["INTRO_1", "INTRO_2", "INTRO_3", "INTRO_4", "INTRO_5", "INTRO_6"];

    /// <summary>
    /// The controller's fields have to be filled before its Start runs, because Start initialises
    /// the scenes and the text panel it finds there.
    /// </summary>
    public static void Build()
    {
        var canvas = FrontEndStage.Canvas("IntroCanvas");
        var root = canvas.RectTransform;
        FrontEndStage.Backdrop(root, null, Color.Black);
        FrontEndStage.Input();
        var controller = canvas.GameObject.AddComponent<IntroController>();
        // Each clip asks for one line, so keys and clips must match in number: three scenes of two
        // clips use up six keys. With a further clip the controller would run out of keys and hide
        // the panel; with one clip fewer the last key would not be shown.
        controller.textLines.AddRange(Lines);
        // The order of adding is the order of play. The two numbers are the start and end scale:
        // Dusk and Emblem grow, while Night shrinks from 1.12 to 1.0.
        controller.scenes.Add(PictureScene(root, "Dusk", FrontEndArt.Dusk, 1.0f, 1.12f, Color.White));
        controller.scenes.Add(PictureScene(root, "Night", FrontEndArt.Night, 1.12f, 1.0f, Color.White));
        controller.scenes.Add(PictureScene(root, "Emblem", null, 0.9f, 1.05f, Color.White));
        controller.text = TextPanel(root);

        var hintBox = UIKit.Place(UIKit.Child(root, "SkipHint"), new Vector2(1f, 1f), new Vector2(-Theme.Spacing.SafeMargin, -Theme.Spacing.SafeMargin), new Vector2(700, 40));
        var hint = UIKit.Text(hintBox, "Text", "", Theme.FontSize.Small, Theme.TextMuted, HorizontalTextAlignment.Right);
        FrontEndStage.Localize(hint, UI.InputHelper.KeyForInput("INTRO_SKIP_HINT"));

        // The controller deactivates this object in its Start and shows it only when the player
        // skips; the game then starts after the fader's durationTurnOn.
        var abort = UIKit.Child(root, "AbortFader");
        abort.GameObject.AddComponent<Image>().Color = Color.Black;
        var fader = abort.GameObject.AddComponent<CanvasGroupFader>();
        controller.abortFader = fader;
    }

    /// <summary>
    /// A picture scene: the picture (the emblem on night ink when <paramref name="sprite"/> is null) scaling from
    /// <paramref name="fromScale"/> to <paramref name="toScale"/> over two clips, and a dark vignette as its last child.
    /// </summary>
    private static IntroAnimManager PictureScene(RectTransform root, string name, Sprite? sprite, float fromScale, float toScale, Color tint)
    {
        var sceneRect = UIKit.Child(root, name);
        var picture = UIKit.Child(sceneRect, "Picture");
        // The centred pivot makes the clips scale the picture about its middle instead of an edge.
        picture.Pivot = new Vector2(0.5f, 0.5f);
        if (sprite != null)
        {
            var image = picture.GameObject.AddComponent<Image>();
            image.Sprite = sprite;
            image.Color = tint;
        }
        else
        {
            picture.GameObject.AddComponent<Image>().Color = Theme.NightInk;
            // Glow and emblem are children of the picture, so its scale curves carry them along.
            // Both get the same centre, (0, 80), which is written again once the pivot is centred.
            var glow = UIKit.Place(UIKit.Child(picture, "Glow"), new Vector2(0.5f, 0.5f), new Vector2(0, 80), new Vector2(1000, 1000)).GameObject.AddComponent<Image>();
            glow.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
            glow.RectTransform.AnchoredPosition = new Vector2(0, 80);
            glow.Sprite = FrontEndArt.Glow;
            glow.Color = Theme.Hex(0xe8a93a, 0.18f);
            var emblem = UIKit.Place(UIKit.Child(picture, "Emblem"), new Vector2(0.5f, 0.5f), new Vector2(0, 80), new Vector2(460, 460)).GameObject.AddComponent<Image>();
            emblem.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
            emblem.RectTransform.AnchoredPosition = new Vector2(0, 80);
            emblem.Sprite = FrontEndArt.Emblem;
        }

        // Has to stay the last child of the scene: IntroAnimManager.Init activates whichever child
        // comes last.
        var vignette = UIKit.Child(sceneRect, "Vignette").GameObject.AddComponent<Image>();
        vignette.Sprite = FrontEndArt.Glow;
        vignette.Color = Theme.Hex(0x000000, 0f);
        vignette.RaycastTarget = false;

        var player = sceneRect.GameObject.AddComponent<ClipPlayer>();
        // The first clip ends at the scale where the second begins, so the movement goes on
        // without a jump: for Dusk, 1.0 to 1.06, then 1.06 to 1.12.
        float mid = (fromScale + toScale) / 2f;
        player.AddClip(Clip(name + "_a", fromScale, mid, hideAtEnd: false), name + "_a");
        player.AddClip(Clip(name + "_b", mid, toScale, hideAtEnd: true), name + "_b");
        var manager = sceneRect.GameObject.AddComponent<IntroAnimManager>();
        manager.anim = player;
        return manager;
    }

    /// <summary>
    /// Events are matched by method name in IntroAnimManager.HandleClipEvent, and the curves
    /// address the child named "Picture", so that name must agree with the one in PictureScene. The
    /// event at the clip's end is what moves the intro on; without it the scene would stand still
    /// on this clip.
    /// </summary>
    private static AnimationClip Clip(string name, float fromScale, float toScale, bool hideAtEnd)
    {
        var clip = new AnimationClip(name) { Length = ClipLength }
            .SetCurve("Picture", AnimatedProperty.ScaleX, AnimationCurve.Linear(0, fromScale, ClipLength, toScale))
            .SetCurve("Picture", AnimatedProperty.ScaleY, AnimationCurve.Linear(0, fromScale, ClipLength, toScale))
            .AddEvent(0.6f, nameof(IntroAnimManager.ShowNextText))
            .AddEvent(ClipLength, nameof(IntroAnimManager.ShowNextAnim));
        // Only a scene's second clip hides the text, at 5.3 s of 6. The panel is thus gone before
        // the picture changes and fades in anew 0.6 s into the next scene, whereas the line of the
        // second clip cross-fades from the first. Hiding does not advance the line index.
        if (hideAtEnd) clip.AddEvent(ClipLength - 0.7f, nameof(IntroAnimManager.HideText));
        return clip;
    }

    /// <summary>
    /// The canvas fader sits on the panel and fades background and text together; the label is a
    /// child, so a change of line can fade the letters alone while the panel stays.
    /// </summary>
    private static IntroTextManager TextPanel(RectTransform root)
    {
        var panel = UIKit.Place(UIKit.Child(root, "TextPanel"), new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(1400, 200));
        var back = panel.GameObject.AddComponent<Image>();
        ThemeSkin.ApplyPanel(back);
        back.Color = Color.White;
        var label = UIKit.Text(panel, "Text", "", Theme.FontSize.Subheading, Theme.Parchment, HorizontalTextAlignment.Center, new Vector4(60, 30, 60, 30));
        label.MinFontSize = Theme.FontSize.Body;
        var revealer = label.GameObject.AddComponent<TextRevealer>();
        revealer.label = label;
        var fader = panel.GameObject.AddComponent<CanvasGroupFader>();
        var manager = panel.GameObject.AddComponent<IntroTextManager>();
        manager.canvasFader = fader;
        manager.textMesh = label;
        manager.textRevealer = revealer;
        return manager;
    }
}
