/*
 * Builds and fills one cell for a reward, either as a card face or as a picture with a text line.
 * Create assembles the whole object tree once, with both looks in it, and SetRewardCard then picks
 * a look by switching parts on and off, so a cell can be filled again with another reward.
 * PicturePath supplies the image for the second look. A left click or a submit passes the cell
 * itself to the onCardSelected listeners, who can read rewardCard from it.
 */
using System.Numerics;
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Art;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.Journey;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

/// <summary>
/// One reward of the outcome popup: a follower or leader-card reward shows its card face, any other reward a
/// cell with its picture, its name and its amount. A click or submit raises <see cref="onCardSelected"/>.
/// </summary>
public sealed class OutcomeRewardCell : Behaviour, IPointerClickHandler, ISubmitHandler
{
    /// <summary>
    /// Size before the small-screen factor; the contents are laid out in these units on either
    /// screen.
    /// </summary>
    public static readonly Vector2 CellSize = new(200, 290);

    public event Action<OutcomeRewardCell>? onCardSelected;

    public RewardCard? rewardCard;
    public Image? frame;
    public Image? picture;
    public Label? nameLabel;
    public Label? amountLabel;
    public CardViewVisuals? cardFace;
    public SimpleOutline? outline;
    public Button? button;

    /// <summary>How much larger the small-screen cell is, its contents included.</summary>
    public const float SmallScreenScale = 1.25f;

    /// <summary>
    /// A cell under <paramref name="parent"/> (a layout group places it); the small-screen cell is
    /// <see cref="SmallScreenScale"/> times larger.
    /// </summary>
    public static OutcomeRewardCell Create(RectTransform parent, bool smallScreen = false)
    {
        var rect = UIKit.Child(parent, "RewardCell");
        float size = smallScreen ? SmallScreenScale : 1f;
        rect.SizeDelta = CellSize * size;
        var cell = rect.GameObject.AddComponent<OutcomeRewardCell>();
        // The layout element repeats the scaled size so that the parent group reserves enough
        // room: 200 by 290 becomes 250 by 362.5 on a small screen.
        var element = rect.GameObject.AddComponent<Engine.UI.Layout.LayoutElement>();
        element.PreferredWidth = CellSize.X * size;
        element.PreferredHeight = CellSize.Y * size;
        var content = rect;
        if (smallScreen)
        {
            // The inner holder keeps the unscaled size and is enlarged through its scale, so the
            // fixed offsets and font sizes below serve both screens. Resizing it as well would
            // apply the factor twice.
            content = UIKit.Place(UIKit.Child(rect, "Content"), new Vector2(0.5f, 0.5f), Vector2.Zero, CellSize);
            content.LocalScale = new Vector3(size, size, 1f);
        }

        var outlineRect = UIKit.Child(content, "Outline");
        // The outline reaches 8 units beyond the contents on each side, and it ignores raycasts so
        // that it does not take the pointer from the cell.
        outlineRect.OffsetMin = new Vector2(-8, -8);
        outlineRect.OffsetMax = new Vector2(8, 8);
        var outlineImage = outlineRect.GameObject.AddComponent<Image>();
        outlineImage.Sprite = SpriteRegistry.Shared.Get("UI/frame");
        outlineImage.RaycastTarget = false;
        cell.outline = outlineRect.GameObject.AddComponent<SimpleOutline>();
        cell.outline.image = outlineImage;

        cell.frame = UIKit.Panel(content, "Frame", null, ThemeSkin.PanelStyle.Inset);
        cell.frame.Color = new Color(0, 0, 0, 0.01f);
        cell.button = rect.GameObject.AddComponent<Button>();
        cell.button.TargetGraphic = cell.frame;

        var pictureRect = UIKit.Place(UIKit.Child(content, "Picture"), new Vector2(0.5f, 1f), new Vector2(0, -26), new Vector2(150, 150));
        cell.picture = pictureRect.GameObject.AddComponent<Image>();
        cell.picture.PreserveAspect = true;
        cell.picture.RaycastTarget = false;
        // The name area (184 to 276 from the top) overlaps the amount area (from 236). That works
        // because SetRewardCard never leaves both labels visible; showing them together needs new
        // insets.
        cell.nameLabel = UIKit.Text(content, "Name", "", 24, Theme.Parchment, HorizontalTextAlignment.Center, new Vector4(10, 184, 10, 14));
        cell.amountLabel = UIKit.Text(content, "Amount", "", 26, Theme.HopeGold, HorizontalTextAlignment.Center, new Vector4(10, 236, 10, 10));

        var faceHolder = UIKit.Place(UIKit.Child(content, "FaceHolder"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CardViewVisuals.Width, CardViewVisuals.Height));
        cell.cardFace = CardViewVisuals.Create(faceHolder);
        // The smaller of the two ratios makes the face fit in both directions without distortion,
        // and 0.9 leaves a margin around it.
        float scale = 0.9f * MathF.Min(CellSize.X / CardViewVisuals.Width, CellSize.Y / CardViewVisuals.Height);
        faceHolder.LocalScale = new Vector3(scale, scale, 1);
        faceHolder.GameObject.SetActive(false);
        return cell;
    }

    /// <summary>Shows the reward (none clears the cell).</summary>
    public void SetRewardCard(RewardCard? card)
    {
        rewardCard = card;
        // With null only the stored reward changes; the graphics keep their last state.
        if (card == null) return;
        var cards = card.followerCards ?? [];
        // The "or" belongs to the type pattern, so the length and asset tests apply to both card
        // types. The length test must precede the access to the first element. A follower reward
        // with no cards, or whose first card has no asset, falls through to the picture look.
        bool asCard = card.type is RewardCard.Type.Follower or RewardCard.Type.LeaderCard && cards.Length > 0 && cards[0]?.Asset != null;
        // The face is switched through its holder, the parent object that Create made for it.
        cardFace?.Transform.Parent?.GameObject.SetActive(asCard);
        picture?.GameObject.SetActive(!asCard);
        nameLabel?.GameObject.SetActive(!asCard);
        if (frame != null) frame.Color = asCard ? new Color(0, 0, 0, 0.01f) : Theme.Shade(Theme.RarityColor(card.rarity), -0.55f);
        if (asCard)
        {
            // The checks in asCard make both null-forgiving operators valid here; cardFace itself
            // is relied on to have been set by Create.
            var asset = cards[0]!.Asset!;
            cardFace!.SetCard(new BoardCard(asset, 0, asset.deckType));
            if (amountLabel != null)
            {
                // Only the first card is drawn, and the label stands for the rest: three cards
                // show one face with "×3", a single card shows no amount.
                amountLabel.GameObject.SetActive(cards.Length > 1);
                amountLabel.Text = "×" + cards.Length;
            }

            return;
        }

        if (picture != null) picture.Sprite = SpriteRegistry.Shared.Get(PicturePath(card));
        // A stat reward reads as its count text ("6 batteries"); an item as its name.
        bool stat = card.type == RewardCard.Type.StatChange && card.statChange != null && card.valuable == null;
        if (nameLabel != null) nameLabel.Text = stat ? LocaStrings.GetNumReplacedForConvoyStat(card.statChange!.stat, card.statChange.change) : card.GetName();
        // A stat's number is already part of the name text, so the separate amount stays hidden in
        // this look.
        amountLabel?.GameObject.SetActive(false);
    }

    /// <summary>Shows the outline (for a reward with details) or hides it.</summary>
    public void EnableOutline(bool state)
    {
        outline?.EnableOutline(state);
        // The same flag decides whether the button can be interacted with, so the outline and the
        // button state change together.
        if (button != null) button.Interactable = state;
    }

    /// <summary>Clears the hovered look of the outline.</summary>
    public void ResetOutline() => outline?.SetHovered(false);

    public void OnPointerClick(PointerEventData eventData)
    {
        // Buttons other than the left one are ignored.
        if (eventData.Button == PointerButton.Left) onCardSelected?.Invoke(this);
    }

    public void OnSubmit(BaseEventData eventData) => onCardSelected?.Invoke(this);

    /// <summary>The picture of a reward: the item's own, else the icon of its stat.</summary>
    public static string PicturePath(RewardCard card)
    {
        if (card.GetSprite() is { Length: > 0 } sprite) return sprite;
        // A reward without a stat change yields null here, which lands in the default arm and gets
        // the "valuables" icon, as does any stat not listed.
        return "Sprites/Icons/" + (card.statChange?.stat switch
        {
            ConvoyStat.Food => "food",
            ConvoyStat.Batteries => "batteries",
            ConvoyStat.Followers or ConvoyStat.FollowerBlessed => "followers",
            ConvoyStat.Hope => "hope",
            ConvoyStat.OperatorHealth => "health",
            ConvoyStat.Focus => "focus",
            ConvoyStat.Experience => "experience",
            ConvoyStat.Days => "days",
            ConvoyStat.Altruist => "altruists",
            ConvoyStat.Believer => "believers",
            ConvoyStat.Scholar => "scholars",
            ConvoyStat.FollowerWounds => "wounds",
            _ => "valuables",
        });
    }
}
