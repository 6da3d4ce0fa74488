/*
 * Turns one wrapper into one visible row and reports clicks on it. The Create methods build the
 * object tree and store the drawn parts in the public fields; SetLinkedObject then fills those
 * parts each time the row is given a wrapper. Click and Submit both end in onButtonClicked, and
 * whether that event has a listener also decides whether the pointer lights the row. The outline
 * is shared state: filling resets it, while the pointer and selection handlers fade it in and out.
 */
using System.Globalization;
using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.Art;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.Engine.UI.Layout;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// One row of a mini card list: cost, name, picture, rarity mark, a colour bar for the deck or wound state and
/// the number of copies, coloured against a compared list. A row with a listener highlights on hover.
/// </summary>
public class ConflictCardMiniView : LinkedObjectButton<ConflictCardMiniWrapper>, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler, IMiniCardRow
{
    public const float Width = 360f, Height = 44f;

    /// <summary>
    /// The parts below are nullable and checked before use, so a row can be filled even if it was
    /// built without some of them.
    /// </summary>
    public Label? cardName;
    public Image? cardImageBG;
    public Image? cardImage;
    public Label? cardCost;
    public Image? rarityIndicator;
    public Image? typeIndicator;
    public RectTransform? amountIndicator;
    public Label? amountText;
    public Graphic? outline;

    /// <summary>Raised with the row by a click or a submit.</summary>
    public event Action<ConflictCardMiniView, BaseEventData>? onButtonClicked;

    /// <summary>
    /// These explicit members read through the linked wrapper, so a row without one gives null, the
    /// default deck type and 0 wounds instead of throwing.
    /// </summary>
    Content.Card? IMiniCardRow.Card => linkedObject?.card;

    Battle.DeckType IMiniCardRow.DeckType => linkedObject?.card?.deckType ?? default;

    int IMiniCardRow.Wounds => linkedObject?.wounds ?? 0;

    /// <summary>True while someone listens to the row's clicks.</summary>
    public bool HasListener => onButtonClicked != null;

    /// <summary>
    /// Raised without a look at the wrapper: a row with 0 copies stays active, so a listener must
    /// be ready for a row whose card is null.
    /// </summary>
    public override void Click(PointerEventData eventData) => onButtonClicked?.Invoke(this, eventData);

    public override void Submit(BaseEventData eventData) => onButtonClicked?.Invoke(this, eventData);

    /// <summary>Shows the wrapper: hidden without one, an empty box for 0 copies, else the card's row.</summary>
    public override void SetLinkedObject(ConflictCardMiniWrapper? wrapper)
    {
        // The wrapper is stored before the null check, so clearing a row also drops its old link.
        base.SetLinkedObject(wrapper!);
        // Rows are refilled with other cards, so a highlight left from the previous content is
        // cleared at once, without a fade.
        outline?.SetAlpha(0f);
        if (wrapper == null)
        {
            GameObject.SetActive(false);
            return;
        }

        GameObject.SetActive(true);
        bool filled = wrapper.amount != 0 && wrapper.card != null;
        // The direct children go on or off together. The outline is left out because its
        // visibility is ruled by its alpha; if it were inactive, an empty row could not light up.
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (outline == null || !ReferenceEquals(child, outline.GameObject)) child.SetActive(filled);
        }

        // An empty row keeps its old texts and sprites, which is harmless only because their
        // objects were just switched off.
        if (!filled) return;
        var card = wrapper.card!;
        if (cardName != null) cardName.Text = card.GetDisplayName();
        if (cardImage != null)
        {
            // A card without an image name clears the sprite, so the previous card's picture does
            // not stay behind.
            cardImage.Sprite = string.IsNullOrEmpty(card.image) ? null : SpriteRegistry.Shared.Get(card.image);
            cardImage.GameObject.SetActive(true);
            cardImage.SetAlpha(1f);
            // Follower pictures are drawn at twice the size, and the mask around the picture cuts
            // off what sticks out.
            cardImage.Transform.LocalScale = card.IsFollowerCard() ? new Vector3(2, 2, 2) : Vector3.One;
        }

        if (cardImageBG != null)
        {
            // Only the Image component is switched, not its object, because that object also
            // carries the mask and is the parent of the picture.
            cardImageBG.Enabled = card.IsFollowerCard();
            cardImageBG.Color = Config.GetCardDescriptionColor(card.deckType);
        }

        // A wounded stack shows a cost one lower, floored at 0: cost 3 shows 2, and cost 0 stays
        // 0. Blessed and healthy stacks show the plain cost.
        int m = wrapper.wounds > 0 ? -1 : 0;
        if (cardCost != null)
        {
            cardCost.Text = Math.Max(0, card.momentumCost + m).ToString(CultureInfo.InvariantCulture);
            // The colour follows the wound alone, not the cost: the arguments are 1 and 2 for a
            // wounded stack, 1 and 1 otherwise.
            cardCost.Color = Config.GetCardStatColor(1, 1 - m);
        }

        if (rarityIndicator != null)
        {
            bool marked = card.rarity is not (Content.Rarity.Common or Content.Rarity.Impossible);
            // This has to come after the loop over the children, which has just switched the mark
            // on for every filled row.
            rarityIndicator.GameObject.SetActive(marked);
            if (marked) rarityIndicator.Color = Config.GetCardRarityColor(card.rarity, true);
        }

        if (typeIndicator != null)
        {
            // The wound state wins over the deck type: the deck's colour appears only at exactly 0
            // wounds.
            typeIndicator.Color = wrapper.wounds > 0 ? Config.warningColor : wrapper.wounds < 0 ? Config.xpColor : Config.GetCardMainBarColor(card.deckType);
        }

        if (amountText != null)
        {
            amountText.Text = "x" + wrapper.amount.ToString(CultureInfo.InvariantCulture);
            // Fewer copies than the compared list give the warning colour, more give the reward
            // colour. With compareAmount 2, an amount of 1 warns, 2 is plain and 3 is a reward; -1
            // is plain whatever the amount.
            amountText.Color = wrapper.compareAmount == -1 || wrapper.compareAmount == wrapper.amount ? Config.textColor
                : wrapper.amount < wrapper.compareAmount ? Config.warningColor : Config.rewardColor;
        }
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        // A row that nobody listens to gives neither highlight nor sound, so it does not look
        // clickable.
        if (!HasListener || outline == null) return;
        outline.CrossFadeAlpha(1f, 0.1f, true);
        SoundManager.PlaySfx("HoverCard");
    }

    /// <summary>
    /// Not tied to HasListener, so a row whose listener was removed while the pointer was over it
    /// still fades out.
    /// </summary>
    public void OnPointerExit(PointerEventData eventData) => outline?.CrossFadeAlpha(0f, 0.1f, true);

    public void OnSelect(BaseEventData eventData)
    {
        // Selection lights the row only under the joystick scheme. A listener is not required
        // here, so rows that merely preview their card show the selection too.
        if (InputHelper.GetCurrentInputScheme() != InputHelper.InputScheme.Joystick || outline == null) return;
        outline.CrossFadeAlpha(1f, 0.1f, true);
        SoundManager.PlaySfx("HoverCard");
    }

    public void OnDeselect(BaseEventData eventData)
    {
        if (InputHelper.GetCurrentInputScheme() == InputHelper.InputScheme.Joystick) outline?.CrossFadeAlpha(0f, 0.1f, true);
    }

    /// <summary>
    /// A row that previews its card: hovering it (after the tooltip delay) or the details button while it is
    /// selected shows the whole card; keys and pad can select it, and the selection shows its outline.
    /// </summary>
    public static ConflictCardMiniView CreateWithPreview(Transform parent)
    {
        var row = CreateSelectable(parent);
        // The trigger gets the row itself, so it can follow the row's card as the wrapper changes.
        row.GameObject.AddComponent<TooltipCardTriggerDelayed>().miniCardView = row;
        return row;
    }

    /// <summary>A row that keys and pad can select (a list whose rows act on a click); the selection shows its outline.</summary>
    public static ConflictCardMiniView CreateSelectable(Transform parent)
    {
        var row = Create(parent);
        // The transition is None because the row draws its selection with its own outline in
        // OnSelect and OnDeselect.
        row.GameObject.AddComponent<Selectable>().Transition = SelectionTransition.None;
        return row;
    }

    /// <summary>A row drawn with the theme under <paramref name="parent"/>.</summary>
    public static ConflictCardMiniView Create(Transform parent)
    {
        var rect = new GameObject("MiniCard").AddComponent<RectTransform>();
        rect.SetParent(parent, worldPositionStays: false);
        rect.SizeDelta = new Vector2(Width, Height);
        var element = rect.GameObject.AddComponent<LayoutElement>();
        // The layout element repeats the size, so a layout group that sets its children's sizes
        // keeps the row's height.
        element.MinHeight = element.PreferredHeight = Height;
        element.PreferredWidth = Width;
        // The clear image gives the whole row a surface for the pointer; the images drawn on top
        // turn their raycasts off so that they do not take it.
        rect.GameObject.AddComponent<Image>().Color = Color.Clear;
        var row = rect.GameObject.AddComponent<ConflictCardMiniView>();
        var body = UIKit.Child(rect, "Body").GameObject.AddComponent<Image>();
        ThemeSkin.ApplyPanel(body, ThemeSkin.PanelStyle.Inset);
        body.RaycastTarget = false;
        var bar = UIKit.Place(UIKit.Child(rect, "TypeBar"), new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(8, Height - 6));
        row.typeIndicator = bar.GameObject.AddComponent<Image>();
        row.typeIndicator.RaycastTarget = false;
        var cost = UIKit.Place(UIKit.Child(rect, "Cost"), new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(34, 34));
        var costDisc = cost.GameObject.AddComponent<Image>();
        costDisc.Sprite = SpriteRegistry.Shared.Get("ring");
        costDisc.Color = Theme.BatteryCyan;
        costDisc.RaycastTarget = false;
        row.cardCost = UIKit.Text(cost, "Value", "", Theme.FontSize.Small, Theme.Parchment, HorizontalTextAlignment.Center);
        var portrait = UIKit.Place(UIKit.Child(rect, "ImageMask"), new Vector2(1, 0.5f), new Vector2(-64, 0), new Vector2(70, Height - 8));
        portrait.GameObject.AddComponent<RectMask2D>();
        row.cardImageBG = portrait.GameObject.AddComponent<Image>();
        row.cardImageBG.RaycastTarget = false;
        var image = UIKit.Child(portrait, "Image");
        row.cardImage = image.GameObject.AddComponent<Image>();
        row.cardImage.PreserveAspect = true;
        row.cardImage.RaycastTarget = false;
        var name = UIKit.Child(rect, "Name");
        // The insets keep the name between the cost disc on the left and the rarity mark, picture
        // and amount on the right.
        name.OffsetMin = new Vector2(54, 2);
        name.OffsetMax = new Vector2(-140, -2);
        row.cardName = UIKit.Text(name, "Label", "", Theme.FontSize.Small, Theme.Parchment);
        row.cardName.WordWrap = false;
        var rarity = UIKit.Place(UIKit.Child(rect, "Rarity"), new Vector2(1, 0.5f), new Vector2(-136, 0), new Vector2(10, 10));
        row.rarityIndicator = rarity.GameObject.AddComponent<Image>();
        row.rarityIndicator.Sprite = SpriteRegistry.Shared.Get("hexagon");
        row.rarityIndicator.RaycastTarget = false;
        row.amountIndicator = UIKit.Place(UIKit.Child(rect, "Amount"), new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(50, 34));
        row.amountText = UIKit.Text(row.amountIndicator, "Label", "", Theme.FontSize.Small, Theme.Parchment, HorizontalTextAlignment.Right);
        // Added as the last child so that it is drawn over the other parts, and hidden by its
        // alpha until a handler fades it in.
        var outline = UIKit.Child(rect, "Outline").GameObject.AddComponent<Image>();
        outline.Sprite = SpriteRegistry.Shared.Get("frame");
        outline.Type = ImageType.Sliced;
        outline.Color = Theme.Amber;
        outline.RaycastTarget = false;
        outline.SetAlpha(0f);
        row.outline = outline;
        return row;
    }
}
