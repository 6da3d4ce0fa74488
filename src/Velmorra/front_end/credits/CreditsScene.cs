/*
 * Assembles the credits screen in code: a backdrop, a masked column with the roll inside it, a
 * back prompt and a black cover on a separate canvas. The roll's movement is one linear animation
 * clip whose travel is worked out from the number of rows. Nothing is played here; the clip player
 * and the two faders are handed to a CreditsScreenController, which starts the roll, scrolls it
 * and leaves for the menu.
 */
using System.Numerics;
using Velmorra.Engine.Animation;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>Builds the credits: the night land, the roll of titles and names rising through a masked column, the back prompt and the blackout.</summary>
public static class CreditsScene
{
    /// <summary>Seconds of the credits clip at speed 1.</summary>
    public const float RollLength = 40f;

    /// <summary>The roll: a localised key for each heading and line; lines without "_" keys are names, shown as written.</summary>
    private static readonly (string Text, bool Heading)[] Roll =
    [
        ("CREDITS_TITLE", true), ("CREDITS_SUBTITLE", false), ("", false),
        ("CREDITS_SECTION_DESIGN", true), ("The Velmorra team", false), ("", false),
        ("CREDITS_SECTION_CODE", true), ("The Velmorra team", false), ("", false),
        ("CREDITS_SECTION_ART", true), ("CREDITS_ART_TEXT", false), ("", false),
        ("CREDITS_SECTION_SOUND", true), ("CREDITS_SOUND_TEXT", false), ("", false),
        ("CREDITS_SECTION_THANKS", true), ("CREDITS_THANKS_TEXT", false),
    ];

    /// <summary>
    /// Both the height of a row and the step between rows. The 17 entries make a roll 1190 high;
    /// since RollLength is fixed, a larger value or more entries make the text rise faster.
    /// </summary>
    public const float LineHeight = 70f;

    public static void Build()
    {
        var canvas = FrontEndStage.Canvas("CreditsCanvas");
        var root = canvas.RectTransform;
        FrontEndStage.Backdrop(root, FrontEndArt.Night, Color.White);
        var veil = UIKit.Child(root, "Veil").GameObject.AddComponent<Image>();
        veil.Color = Theme.Hex(0x14161d, 0.55f);
        veil.RaycastTarget = false;
        FrontEndStage.Input();

        var column = UIKit.Place(UIKit.Child(root, "Column"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1200, 1080));
        column.Pivot = new Vector2(0.5f, 0.5f);
        column.AnchoredPosition = Vector2.Zero;
        // Clips the roll to the column, so rows stay hidden until they rise past its bottom edge.
        column.GameObject.AddComponent<RectMask2D>();
        float height = Roll.Length * LineHeight;
        var rollRect = UIKit.Place(UIKit.Child(column, "Roll"), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1200, height));
        // With the pivot at its top and the anchor at the column's bottom, the roll starts just
        // below the visible area.
        rollRect.Pivot = new Vector2(0.5f, 1f);
        for (int i = 0; i < Roll.Length; i++)
        {
            var (text, heading) = Roll[i];
            // A blank entry creates no object, but its index still counts, which leaves an empty
            // row as a gap.
            if (text.Length == 0) continue;
            var line = UIKit.Place(UIKit.Child(rollRect, "Line" + i), new Vector2(0.5f, 1f), new Vector2(0, -i * LineHeight), new Vector2(1200, LineHeight));
            var label = UIKit.Text(line, "Text", text, heading ? Theme.FontSize.Heading : Theme.FontSize.Subheading, heading ? Theme.HopeGold : Theme.Parchment,
                HorizontalTextAlignment.Center);
            // The underscore alone decides: CREDITS_ART_TEXT is looked up, "The Velmorra team"
            // stays as written. A name containing an underscore would be treated as a key.
            if (text.Contains('_')) FrontEndStage.Localize(label, text);
        }

        // The roll rises from below the column to above it.
        var clip = new AnimationClip("CreditsRoll") { Length = RollLength }
            .SetCurve("", AnimatedProperty.PositionY, AnimationCurve.Linear(0, 0, RollLength, 1080 + height));
        // The travel is 1080 + 1190 = 2270, which puts the roll's bottom edge at the column's top
        // when the clip ends. At the controller's default speed of 0.5 this takes 80 seconds.
        var player = rollRect.GameObject.AddComponent<ClipPlayer>();
        player.AddClip(clip, clip.Name);

        var prompt = UIKit.Place(UIKit.Child(root, "BackPrompt"), new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(520, 80));
        var back = FrontEndStage.Button(prompt, "Back", "BUTTON_RETURN_TO_MENU", new Vector2(0.5f, 0.5f), new Vector2(-260, -40), new Vector2(520, 80), null);
        var backFader = prompt.GameObject.AddComponent<CanvasGroupFader>();

        var blackout = UIKit.Child(FrontEndStage.Canvas("CreditsBlackoutCanvas", 300).Transform, "Blackout");
        blackout.GameObject.AddComponent<Image>().Color = Color.Black;
        var blackFader = blackout.GameObject.AddComponent<CanvasGroupFader>();

        var controller = canvas.GameObject.AddComponent<CreditsScreenController>();
        // The controller skips whatever is null, so a missing assignment here shows up as an
        // absent roll or fade, not as an error.
        controller.creditsAnim = player;
        controller.backButtonFader = backFader;
        controller.blackoutFader = blackFader;
        // With the prompt hidden, the first call begins to show it and the second ends without
        // effect, because the prompt only becomes available 0.25 s later. With the prompt
        // available, the first call does nothing and the second returns to the menu.
        back.OnClick += () =>
        {
            controller.ShowBack();
            controller.ReturnToMenu();
        };
    }
}
