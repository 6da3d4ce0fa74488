/*
 * Shows one wound change with the number of followers it affects and reports that change when
 * chosen. Create builds the parts on a GridCellFrame and loads the sprites, but the card has no
 * content until SetCard is called. SetCard stores the change in wounds, and both the pictures and
 * the later event are taken from that field. The outline methods pass state on to the
 * SimpleOutline and do nothing without one.
 */
using System.Globalization;
using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.Art;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// A card on the event outcome that shows how many followers an outcome heals (0), wounds (1), kills (2) or
/// blesses (-1); a count of 0 hides it.
/// </summary>
public class FollowerWoundCard : Behaviour, IPointerClickHandler, ISubmitHandler
{
    /// <summary>
    /// Also -1 after the card is cleared, the same value as a blessing, so this field cannot tell
    /// whether the card is in use.
    /// </summary>
    public int wounds = -1;
    public SimpleOutline? outline;
    public Label? cardName;
    public Image? cardImage;
    public Label? valueText;
    public Image? valueIcon;
    /// <summary>
    /// GetImage and SetCard pick from these sprites, so they have to be assigned before SetCard;
    /// one left null simply leaves its image without a sprite.
    /// </summary>
    public Sprite? iconFollower, iconWounds, imageDeath, imageWounds, imageHeal, imageBless;

    /// <summary>Raised with the wound change by a click or a submit.</summary>
    public event Action<int>? onCardSelected;

    /// <summary>
    /// Sends the wound change, not the count, so a listener that needs the number of followers must
    /// know it from elsewhere.
    /// </summary>
    public void OnPointerClick(PointerEventData eventData) => onCardSelected?.Invoke(wounds);

    public void OnSubmit(BaseEventData eventData) => onCardSelected?.Invoke(wounds);

    /// <summary>Shows <paramref name="count"/> followers with the wound change <paramref name="newWounds"/>; a count of 0 hides the card.</summary>
    public void SetCard(int count, int newWounds)
    {
        if (count == 0)
        {
            // The content is cleared as well as hidden, so nothing of the last outcome is left
            // when the card is used again.
            wounds = -1;
            if (cardImage != null) cardImage.Sprite = null;
            if (cardName != null) cardName.Text = "";
            if (valueText != null) valueText.Text = "";
            if (valueIcon != null) valueIcon.Sprite = null;
            ShowOutline(false);
            GameObject.SetActive(false);
            return;
        }

        // Set first because the name and the picture below are chosen from the field.
        wounds = newWounds;
        if (cardName != null) cardName.Text = LocaStrings.FollowerWoundCardName(wounds);
        if (cardImage != null) cardImage.Sprite = GetImage(wounds);
        if (valueText != null) valueText.Text = count.ToString(CultureInfo.InvariantCulture);
        // Healing and wounding (0 and 1) show the wound icon beside the count; death and blessing
        // (2 and -1) show the follower icon.
        if (valueIcon != null) valueIcon.Sprite = wounds is 0 or 1 ? iconWounds : iconFollower;
        ShowOutline(true);
        // Needed because a card hidden by an earlier count of 0 would otherwise stay hidden.
        GameObject.SetActive(true);
    }

    /// <summary>The picture of a wound change: heal for 0, death for 2, blessing below 0, wounds otherwise.</summary>
    public Sprite? GetImage(int woundChange) => woundChange switch
    {
        0 => imageHeal,
        2 => imageDeath,
        < 0 => imageBless,
        _ => imageWounds,
    };

    public void ShowOutline(bool state)
    {
        // The outline is optional: a card without one works the same but shows no frame.
        if (outline == null) return;
        if (state) outline.Show();
        else outline.Hide();
    }

    /// <summary>
    /// Ends only the hover state; the active mark is set separately through MarkAsActive.
    /// </summary>
    public void ResetOutline() => outline?.SetHovered(false);

    public void MarkAsActive(bool active) => outline?.MarkAsActive(active);

    /// <summary>A wound card drawn with the theme and the generated icons, under <paramref name="parent"/>.</summary>
    public static FollowerWoundCard Create(Transform parent)
    {
        // The size is taken from the reward card, so both kinds of card match. Build also adds the
        // clear image that takes the pointer, which is why the picture and the icon turn their
        // raycasts off.
        var card = GridCellFrame.Build<FollowerWoundCard>(parent, "FollowerWoundCard", new Vector2(RewardCardView.Width, RewardCardView.Height), out var outline);
        card.outline = outline;
        var rect = (RectTransform)card.Transform;
        var picture = UIKit.Place(UIKit.Child(rect, "Image"), new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(100, 100));
        card.cardImage = picture.GameObject.AddComponent<Image>();
        card.cardImage.RaycastTarget = false;
        var nameRect = UIKit.Place(UIKit.Child(rect, "Name"), new Vector2(0.5f, 0f), new Vector2(0, 56), new Vector2(RewardCardView.Width - 16, 72));
        card.cardName = UIKit.Text(nameRect, "Label", "", Theme.FontSize.Body, Theme.Parchment, HorizontalTextAlignment.Center);
        var valueRect = UIKit.Place(UIKit.Child(rect, "Value"), new Vector2(0.5f, 0f), new Vector2(-16, 14), new Vector2(90, 44));
        // Right aligned, so that one and two digit counts both end next to the icon on their
        // right.
        card.valueText = UIKit.Text(valueRect, "Label", "", Theme.FontSize.Subheading, Theme.Parchment, HorizontalTextAlignment.Right);
        var iconRect = UIKit.Place(UIKit.Child(rect, "ValueIcon"), new Vector2(0.5f, 0f), new Vector2(50, 14), new Vector2(40, 40));
        card.valueIcon = iconRect.GameObject.AddComponent<Image>();
        card.valueIcon.RaycastTarget = false;
        card.iconFollower = SpriteRegistry.Shared.Get("Icons/followers");
        // The wound icon and the wound picture use the same sprite: one beside the count, the
        // other large at the top.
        card.iconWounds = SpriteRegistry.Shared.Get("Icons/wounds");
        card.imageHeal = SpriteRegistry.Shared.Get("Icons/health");
        card.imageWounds = SpriteRegistry.Shared.Get("Icons/wounds");
        card.imageDeath = SpriteRegistry.Shared.Get("Sprites/FollowerIcons/icon_keyword_Marked");
        card.imageBless = SpriteRegistry.Shared.Get("Icons/hope");
        return card;
    }
}
