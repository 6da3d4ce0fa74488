/*
 * Assembles the outcome popup and keeps references to the pieces that are filled and revealed
 * later. Create leaves the outcome texts blank and the reward row without cells; Fill, which Open
 * calls before showing the overlay, writes them and has FitWindow set the height. The RevealStep
 * components sit on the title, the sections and the button: OnCreate hides those objects and
 * OnStartShow plays them in that order.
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

namespace Velmorra.BattleScreen;

// The popup's objects: a title stripe, the rewards and losses sections with the reward cells, and the accept button.
public sealed partial class ConflictOutcomePopup
{
    public static readonly Vector2 WindowSize = new(1240, 900);

    /// <summary>The full window's height in small-screen mode, which makes room for the larger reward cells.</summary>
    public const float SmallScreenWindowHeight = 1000f;

    /// <summary>Builds an empty, inactive popup.</summary>
    public static ConflictOutcomePopup Create()
    {
        var popup = PopupBuilder.Create<ConflictOutcomePopup>("ConflictOutcomePopup", WindowSize, out var window, out _);
        popup.windowRect = window;

        // The title holder hangs from the window's top; the final fight moves it lower.
        popup.titleHolder = UIKit.Child(window, "TitleHolder");
        // Anchors and pivot at the top centre make SizeDelta the real size and AnchoredPosition.Y
        // the top edge. FitWindow relies on this to find the title's bottom: 50 + 110 = 160, or
        // 250 + 110 = 360 for the final fight.
        popup.titleHolder.AnchorMin = popup.titleHolder.AnchorMax = new Vector2(0.5f, 1f);
        popup.titleHolder.Pivot = new Vector2(0.5f, 1f);
        popup.titleHolder.SizeDelta = new Vector2(WindowSize.X - 80, 110);
        popup.titleHolder.AnchoredPosition = new Vector2(0, -50);
        var header = UIKit.Child(popup.titleHolder, "Header");
        popup.animHeader = header.GameObject.AddComponent<RevealStep>();
        popup.headerBG = header.GameObject.AddComponent<Image>();
        popup.headerBG.Color = popup.stripeVictory;
        popup.outcomeText = UIKit.Text(header, "OutcomeText", "", 64, Config.positiveColor, HorizontalTextAlignment.Center, new Vector4(20, 6, 20, 6));

        var sections = UIKit.Child(window, "Sections");
        // The 150 at the bottom clears the button, which ends at 40 + 84 = 124. The 190 at the top
        // is 50 + 110 + 30, the sum SetAsFinalOutcome repeats; the final fight gives 390.
        sections.OffsetMin = new Vector2(50, 150);
        sections.OffsetMax = new Vector2(-50, -190);
        popup.sectionsHolder = sections;
        popup.animOutcomes = sections.GameObject.AddComponent<RevealStep>();
        var column = sections.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 14;
        column.ChildAlignment = TextAnchor.MiddleCenter;
        column.ChildControlWidth = true;
        column.ChildControlHeight = true;
        column.ChildForceExpandWidth = true;
        column.ChildForceExpandHeight = false;

        popup.rewardsHeader = Heading(sections, "RewardsHeader", "CONFLICT_OUTCOME_REWARDS", Theme.HopeGold);
        popup.statChangeText = Line(sections, "StatChanges", 30, Theme.Parchment);
        var cells = UIKit.Child(sections, "RewardCards");
        var cellsElement = cells.GameObject.AddComponent<LayoutElement>();
        cellsElement.PreferredHeight = OutcomeRewardCell.CellSize.Y + 40;
        SmallScreenFix.Add<LayoutHeight>(cells.GameObject, h => h.smallScreenHeight = OutcomeRewardCell.CellSize.Y * OutcomeRewardCell.SmallScreenScale + 40);
        var row = cells.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 24;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildControlWidth = true;
        row.ChildControlHeight = true;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        popup.rewardCardLayout = cells;
        popup.lossHeader = Heading(sections, "LossHeader", "CONFLICT_OUTCOME_LOSSES", Theme.HealthRed);
        popup.lossText = Line(sections, "Losses", 30, Theme.Parchment);

        // The offset 40 and height 84 are repeated in CompactGap, so change them together, or a
        // window without sections gets the wrong height.
        popup.acceptButton = UIKit.MakeButton(window, "Accept", "", new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(360, 84), popup.AcceptOutcome);
        // The popup is still inactive here, so the search has to include inactive objects; with no
        // label found, SetOutcome would leave the button blank.
        popup.closeButtonText = popup.acceptButton.GetComponentInChildren<Label>(includeInactive: true);
        popup.animButton = popup.acceptButton.GameObject.AddComponent<RevealStep>();
        popup.animButton.rise = 12f;
        popup.firstSelectable = popup.acceptButton.GameObject;
        return popup;
    }

    /// <summary>
    /// A missing translation shows the key itself in capitals. Returns the object, since
    /// OnStartShow only switches headings on or off.
    /// </summary>
    private static GameObject Heading(RectTransform parent, string name, string key, Color color)
    {
        var label = Line(parent, name, 26, color);
        label.Text = (Localizer.Get(key) ?? key).ToUpperInvariant();
        return label.GameObject;
    }

    /// <summary>
    /// The column controls its children's heights, so the label asks for its own: size 30 gives 46,
    /// size 26 gives 42.
    /// </summary>
    private static Label Line(RectTransform parent, string name, float size, Color color)
    {
        var label = UIKit.Text(parent, name, "", size, color, HorizontalTextAlignment.Center);
        var element = label.GameObject.AddComponent<LayoutElement>();
        element.PreferredHeight = size + 16;
        return label;
    }
}
