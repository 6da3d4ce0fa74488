/*
 * Builds the event screen's object tree and returns the view inactive, with its references filled
 * in but no event data. Build works from the outside in: a holder with a fixed bottom edge, the
 * window, its header, parchment, options and outcome panel, then the view component that the rest
 * of GameEventView drives. Many sizes set here are only starting values, since DisplayHeaderImage
 * and FitDescription later rewrite the window's height, the parchment's margins and the outcome
 * panel's top edge. Init must follow, because the view's handlers for the option and accept
 * buttons are attached there. BuildRewardChip runs later, when SetOutcomeCards meets more rewards
 * than there are chips.
 */
using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.Engine.UI.Layout;
using Velmorra.UI;

namespace Velmorra.RunScreens;

public partial class GameEventView
{
    /// <summary>Height of the header picture's area.</summary>
    public const float HeaderHeight = 230f;

    /// <summary>
    /// The most options a node can show: SetOptions walks the buttons, so an option past the fifth
    /// would get none.
    /// </summary>
    public const int NumOptionButtons = 5;
    /// <summary>
    /// Five of these and four gaps of 10 take 330, which fits the options area of 340.
    /// FitDescription falls back to this value when the first button has no LayoutElement.
    /// </summary>
    public const float OptionHeight = 58f;

    /// <summary>An option button's height in small-screen mode.</summary>
    public const float SmallScreenOptionHeight = 72f;

    /// <summary>The description's print, and its and the option labels' print in small-screen mode.</summary>
    public const float DescriptionSize = 26f, SmallScreenDescriptionSize = 32f, SmallScreenOptionTextSize = 30f;
    /// <summary>
    /// Must equal the column's Spacing in Build, since FitDescription computes the height of the
    /// button stack from this constant.
    /// </summary>
    public const float OptionSpacing = 10f;
    /// <summary>
    /// The outcome panel's height when there are reward cards; without them OutcomeHeightFor
    /// returns less.
    /// </summary>
    public const float OutcomeHeight = 340f;
    /// <summary>
    /// The gap under the options and the outcome panel. Build writes the same 28 into their
    /// offsets, and FitDescription counts on the two agreeing.
    /// </summary>
    public const float BottomMargin = 28f;

    /// <summary>How far the window's bottom edge lies below the canvas's middle.</summary>
    public const float WindowBottomBelowCentre = 350f;

    /// <summary>
    /// Builds the event screen under <paramref name="parent"/>: the window (header picture, the parchment with the
    /// description, the options or the outcome panel below it) and the follower preview at its right. Starts inactive.
    /// </summary>
    public static GameEventView Build(RectTransform parent)
    {
        var rect = UIKit.Child(parent, "GameEventView");
        // The window stands on a fixed bottom edge and grows upwards with its header and story, so the options and
        // the accept button stay where the hand expects them whatever the length of the text.
        // The window's animator moves it about its own local origin, so the fixed edge is a holder's.
        var spot = UIKit.Place(UIKit.Child(rect, "WindowSpot"), new Vector2(0.5f, 0.5f), new Vector2(0f, -WindowBottomBelowCentre), new Vector2(1160, 0));
        // The position is set again after the pivot, so that it is measured from the holder's
        // bottom centre.
        spot.Pivot = new Vector2(0.5f, 0f);
        spot.AnchoredPosition = new Vector2(0f, -WindowBottomBelowCentre);
        // The holder drops from 350 to 395 below the centre, and FitDescription allows the window
        // the same 45 more height. Its highest top edge therefore stays at 450 above the centre:
        // 800 - 350 or 845 - 395.
        SmallScreenFix.Add<RelativeMove>(spot.GameObject, m => m.smallScreenMove = new Vector2(0f, -SmallScreenDrop));
        var window = UIKit.Place(UIKit.Child(spot, "Window"), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1160, 700));
        UIKit.Panel(window, "Frame");
        window.GameObject.AddComponent<PopupWindowAnimator>();

        var header = UIKit.Child(window, "Header");
        header.AnchorMin = new Vector2(0, 1);
        header.AnchorMax = new Vector2(1, 1);
        header.Pivot = new Vector2(0.5f, 1);
        // With both anchors on the top edge, the offsets leave 14 above the header and make it
        // exactly HeaderHeight tall.
        header.OffsetMin = new Vector2(18, -HeaderHeight - 14);
        header.OffsetMax = new Vector2(-18, -14);
        header.GameObject.AddComponent<RectMask2D>();
        var picture = UIKit.Child(header, "Picture").GameObject.AddComponent<Image>();
        picture.RaycastTarget = false;
        var fade = UIKit.Child(header, "Fade").GameObject.AddComponent<Image>();
        fade.Color = new Color(0.08f, 0.08f, 0.1f, 0.25f);
        fade.RaycastTarget = false;
        // Hidden to match headerShown, which starts false; FitDescription then reserves 32 at the
        // top instead of 250.
        header.GameObject.SetActive(false);

        var description = UIKit.Child(window, "Description");
        // Starting margins: FitDescription replaces the bottom one and DisplayHeaderImage the top
        // one, while the side margins of 32 stay.
        description.OffsetMin = new Vector2(32, 380);
        description.OffsetMax = new Vector2(-32, -32);
        UIKit.Panel(description, "Sheet", null, ThemeSkin.PanelStyle.Parchment);
        var text = UIKit.Text(description, "Text", "", DescriptionSize, Theme.InkOnParchment, HorizontalTextAlignment.Left, new Vector4(30, 22, 30, 22));
        text.VerticalAlignment = VerticalTextAlignment.Top;
        text.RichTextEnabled = true;
        text.RaycastTarget = true;
        // The revealer sits on the label's own object, so it is inactive while the view is hidden
        // and RevealText has to postpone the reveal.
        var revealer = text.GameObject.AddComponent<TextRevealer>();
        revealer.label = text;

        var options = UIKit.Child(window, "Options");
        options.AnchorMin = new Vector2(0, 0);
        options.AnchorMax = new Vector2(1, 0);
        options.Pivot = new Vector2(0.5f, 0);
        options.OffsetMin = new Vector2(60, 28);
        options.OffsetMax = new Vector2(-60, 28 + 340);
        // Five taller buttons and their gaps need 400 in small-screen mode.
        SmallScreenFix.Add<RelativeMove>(options.GameObject, m => m.smallScreenDimensionsChange = new Vector2(0f, NumOptionButtons * (SmallScreenOptionHeight - OptionHeight)));
        var column = options.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 10;
        // Each button takes the preferred height of its LayoutElement and is not stretched, and
        // the stack rests on the bottom edge. FitDescription's sum of button heights and gaps is
        // right only under these settings.
        column.ChildControlHeight = true;
        column.ChildControlWidth = true;
        column.ChildForceExpandHeight = false;
        column.ChildAlignment = TextAnchor.LowerCenter;
        var buttons = new EventOptionButton[NumOptionButtons];
        for (int i = 0; i < NumOptionButtons; i++)
        {
            buttons[i] = EventOptionButton.Build(options, i);
            // FitDescription reads the first button's value and applies it to the whole stack, so
            // the buttons must share one height.
            buttons[i].GameObject.AddComponent<LayoutElement>().PreferredHeight = OptionHeight;
            SmallScreenFix.Add<LayoutHeight>(buttons[i].GameObject, h => h.smallScreenHeight = SmallScreenOptionHeight);
        }

        var outcome = UIKit.Child(window, "Outcome");
        outcome.AnchorMin = new Vector2(0, 0);
        outcome.AnchorMax = new Vector2(1, 0);
        outcome.Pivot = new Vector2(0.5f, 0);
        outcome.OffsetMin = new Vector2(40, 28);
        outcome.OffsetMax = new Vector2(-40, 28 + 340);
        // The stat, wound and reward rows are anchored to the panel's top and the accept button to
        // its bottom, so changing the panel's height only changes the space between them.
        var stats = UIKit.Place(UIKit.Child(outcome, "StatChanges"), new Vector2(0.5f, 1f), new Vector2(0, -4), new Vector2(1040, 56));
        var statLabel = UIKit.Text(stats, "Text", "", Theme.FontSize.Subheading, Theme.Parchment, HorizontalTextAlignment.Center);
        statLabel.RichTextEnabled = true;
        var wounds = UIKit.Place(UIKit.Child(outcome, "Wounds"), new Vector2(0.5f, 1f), new Vector2(0, -62), new Vector2(1040, 44));
        var woundLabel = UIKit.Text(wounds, "Text", "", Theme.FontSize.Body, Theme.Parchment, HorizontalTextAlignment.Center);
        woundLabel.RichTextEnabled = true;
        var rewards = UIKit.Place(UIKit.Child(outcome, "Rewards"), new Vector2(0.5f, 1f), new Vector2(0, -112), new Vector2(1040, 120));
        var row = rewards.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 16;
        row.ChildControlWidth = true;
        row.ChildControlHeight = true;
        row.ChildForceExpandWidth = false;
        row.ChildAlignment = TextAnchor.MiddleCenter;

        // A child of the screen's root and not of the window, so the window's animation and
        // changes of height leave it in place.
        var preview = GameEventFollowerPreview.Build(UIKit.Place(UIKit.Child(rect, "PreviewArea"), new Vector2(0.5f, 0.5f), new Vector2(720, 0), new Vector2(240, 700)));
        var view = rect.GameObject.AddComponent<GameEventView>();
        var accept = UIKit.MakeButton(outcome, "Accept", LocaStrings.Get("BUTTON_ACCEPT"), new Vector2(0.5f, 0f), new Vector2(0, 4), new Vector2(360, 68));
        view.headerImage = picture;
        view.eventDescription = text;
        view.revealer = revealer;
        view.heightTarget = window;
        view.descriptionArea = description;
        view.optionFader = options.GameObject.AddComponent<CanvasGroupFader>();
        view.optionButtons = buttons;
        view.followerPreview = preview;
        view.outcomeFader = outcome.GameObject.AddComponent<CanvasGroupFader>();
        view.statChangeText = statLabel;
        view.woundText = woundLabel;
        // The four wound buttons below take this text's place; SetOutcomeCards fills the text only
        // when woundButtons does not hold four labels.
        wounds.GameObject.SetActive(false);
        var woundRow = UIKit.Place(UIKit.Child(outcome, "WoundButtons"), new Vector2(0.5f, 1f), new Vector2(0, -62), new Vector2(1040, 44));
        var woundLayout = woundRow.GameObject.AddComponent<HorizontalLayoutGroup>();
        woundLayout.Spacing = 16;
        woundLayout.ChildControlWidth = true;
        woundLayout.ChildControlHeight = true;
        woundLayout.ChildForceExpandWidth = false;
        woundLayout.ChildAlignment = TextAnchor.MiddleCenter;
        // SetOutcomeCards tests for a length of exactly four, and SetWoundButtons pairs each label
        // with WoundButtonStates by index, so size and order must match that array.
        view.woundButtons = new Label[4];
        for (int i = 0; i < 4; i++)
        {
            // Declared inside the loop, so each click handler keeps its own state number.
            int state = GameEventView.WoundButtonStates[i];
            var chip = UIKit.Child(woundRow, "Wound" + state);
            // Four chips of 240 and three gaps of 16 take 1008 of the row's 1040.
            chip.GameObject.AddComponent<LayoutElement>().PreferredWidth = 240;
            var hit = UIKit.Panel(chip, "Back", null, ThemeSkin.PanelStyle.Inset);
            var button = hit.GameObject.AddComponent<Button>();
            button.TargetGraphic = hit;
            button.OnClick += () => view.ShowFollowerLoss(state);
            var label = UIKit.Text(chip, "Text", "", Theme.FontSize.Body, Theme.Parchment, HorizontalTextAlignment.Center, new Vector4(10, 2, 10, 2));
            label.RichTextEnabled = true;
            // Only the label is kept. SetWoundButtons finds the chip as its parent and the row as
            // its grandparent, so this nesting must not change.
            view.woundButtons[i] = label;
        }
        view.rewardCardLayout = rewards;
        view.acceptOutcomesButton = accept;
        rect.GameObject.SetActive(false);
        // What an event's first showing would otherwise make on the main thread: its sounds and the text files' reader.
        SoundManager.Prefetch(Sounds);
        GameEventText.WarmUp();
        return view;
    }

    /// <summary>One reward of the outcome: an inset card with the reward's picture and name that opens the reward's popup.</summary>
    private static Label BuildRewardChip(RectTransform layout, int index, Action onClick)
    {
        var chip = UIKit.Child(layout, "Reward" + index);
        chip.GameObject.AddComponent<LayoutElement>().PreferredWidth = 240;
        var hit = UIKit.Panel(chip, "Card", null, ThemeSkin.PanelStyle.Inset);
        var button = hit.GameObject.AddComponent<Button>();
        button.TargetGraphic = hit;
        button.OnClick += onClick;
        // ShowRewardPicture finds this child by the name "Picture" and hides it when the reward
        // has no sprite.
        var picture = UIKit.Child(chip, "Picture");
        // The 44 left free at the bottom is where the name stands when there is a picture.
        picture.OffsetMin = new Vector2(12, 44);
        picture.OffsetMax = new Vector2(-12, -8);
        var image = picture.GameObject.AddComponent<Image>();
        image.PreserveAspect = true;
        // Lets clicks on the picture reach the card behind it, which carries the button.
        image.RaycastTarget = false;
        var label = UIKit.Text(chip, "Name", "", Theme.FontSize.Body, Theme.Amber, HorizontalTextAlignment.Center, new Vector4(14, 8, 14, 8));
        label.RichTextEnabled = true;
        // The label stands for the whole chip: callers reach the card through its parent to show
        // or hide it.
        return label;
    }
}
