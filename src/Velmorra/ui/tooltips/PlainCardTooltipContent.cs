/*
 * Fills a tooltip panel with three labels for a battle card or a unit on the board. Build creates
 * the labels and attaches this component to the panel itself; after that SetScale sizes
 * everything, and SetBoardCard or SetBoardFollower replaces the text. Both setters also store the
 * card, which decides whether CardVisuals offers anything to place a legend beside.
 */
using System.Globalization;
using System.Numerics;
using Velmorra.Battle;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>
/// A card tooltip's content drawn as a plain card cell: the card's cost, name and rules text (a unit's attack and
/// health), 356 × 512 units at scale 1.
/// </summary>
public sealed class PlainCardTooltipContent : Behaviour, ICardTooltipContent
{
    public static readonly Vector2 BaseSize = new(356, 512);

    /// <summary>
    /// The labels are null until Build assigns them, and the methods skip a null label.
    /// </summary>
    public Label? title;
    public Label? body;
    public Label? cost;
    public BoardCard? card;

    /// <summary>
    /// Null until a setter has stored a card; then this component stands for the face.
    /// </summary>
    public object? CardVisuals => card != null ? this : null;

    /// <summary>
    /// Does no work: Build has already made the labels, and visibility is left unchanged.
    /// </summary>
    public void Init()
    {
    }

    public void SetScale(float tooltipScale)
    {
        // Sizes are computed from the base values, so repeated calls do not compound. Scale 1.5
        // gives 534 × 768 and fonts of 45, 36 and 60.
        if (Transform is RectTransform rect) rect.SizeDelta = BaseSize * tooltipScale;
        TooltipView.SetCardOffset(GetComponent<TooltipView>(), tooltipScale);
        if (title != null) title.MaxFontSize = title.FontSize = 30f * tooltipScale;
        if (body != null) body.MaxFontSize = body.FontSize = 24f * tooltipScale;
        if (cost != null) cost.MaxFontSize = cost.FontSize = 40f * tooltipScale;
    }

    public void SetBoardCard(BoardCard boardCard)
    {
        card = boardCard;
        // A battle card may have no card data; all three labels are then blanked, so no text of
        // the card shown before remains.
        bool known = boardCard.GetCard() != null;
        if (title != null) title.Text = known ? boardCard.GetDisplayName() : "";
        if (cost != null) cost.Text = known ? boardCard.GetCost().ToString(CultureInfo.InvariantCulture) : "";
        if (body != null) body.Text = known && boardCard.HasDescription() ? boardCard.GetDescription() : "";
    }

    public void SetBoardFollower(BoardFollower follower)
    {
        // The unit needs its boardCard, since cost and rules are read through it, while name,
        // attack and health come from the unit.
        card = follower.boardCard;
        if (title != null) title.Text = follower.GetDisplayName();
        if (cost != null) cost.Text = card.GetCost().ToString(CultureInfo.InvariantCulture);
        if (body != null)
        {
            string stats = follower.Attack.ToString(CultureInfo.InvariantCulture) + " / " + follower.Health.ToString(CultureInfo.InvariantCulture);
            string rules = card.GetCard() != null && card.HasDescription() ? card.GetDescription() : "";
            // Attack 3 and health 5 give a bold "3 / 5", set below the rules after an empty line,
            // or alone when there are none.
            body.Text = rules.Length > 0 ? rules + "\n\n<b>" + stats + "</b>" : "<b>" + stats + "</b>";
        }
    }

    /// <summary>Builds the content on a card tooltip panel.</summary>
    public static PlainCardTooltipContent Build(RectTransform panel)
    {
        UIKit.Panel(panel, "Face");
        var frame = UIKit.Child(panel, "Frame").GameObject.AddComponent<Image>();
        frame.Sprite = Engine.Art.SpriteRegistry.Shared.Get("UI/frame");
        frame.Type = ImageType.Sliced;
        frame.Color = Theme.Amber;
        frame.RaycastTarget = false;
        // Added to the panel's own object, so SetScale resizes the panel and looks for its
        // TooltipView there.
        var content = panel.GameObject.AddComponent<PlainCardTooltipContent>();
        content.cost = UIKit.Text(panel, "Cost", "", 40, Theme.Amber, HorizontalTextAlignment.Left, new Vector4(26, 18, 26, 440));
        content.title = UIKit.Text(panel, "Name", "", 30, Theme.HopeGold, HorizontalTextAlignment.Center, new Vector4(70, 22, 70, 420));
        content.body = UIKit.Text(panel, "Rules", "", 24, Theme.Parchment, HorizontalTextAlignment.Center, new Vector4(28, 120, 28, 30));
        content.body.VerticalAlignment = VerticalTextAlignment.Top;
        return content;
    }
}
