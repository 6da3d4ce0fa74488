/*
 * Draws one reward card as a clickable button and reports clicks and submits to whoever listens.
 * Create builds the child pictures and labels and fills the icon fields; linking a card through
 * SetLinkedObject then redraws the whole face from those fields. The redraw picks the value,
 * colours and icon by card type, takes the picture from GetImage and leaves the price to
 * UpdateCost. UpdateCost can also run by itself when only the battery count has changed, since it
 * touches nothing but the price label and icon. A null or illegal card deactivates the button's
 * object, and linking a legal one activates it again.
 */
using System.Globalization;
using System.Numerics;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Art;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.Journey;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// The button face of one reward card: its picture, name, value with its icon and, in a shop, its price in
/// batteries (in the warning colour while the convoy cannot pay). An illegal card is never shown.
/// </summary>
public class RewardCardView : LinkedObjectButton<RewardCard>
{
    /// <summary>
    /// Create sizes the face with these and derives the name's width from them: 190 - 16 = 174.
    /// </summary>
    public const float Width = 190f, Height = 260f;

    public SimpleOutline? outline;
    public Label? cardName;
    public Image? cardImage;
    public Label? valueText;
    public Image? valueIcon;
    public GameObject? shopCost;
    public Label? shopCostText;
    public Image? shopCostIcon;
    /// <summary>
    /// UpdateButton copies one of these into the face when a card is linked, so a sprite assigned
    /// later shows only after the next SetLinkedObject.
    /// </summary>
    public Sprite? iconFood, iconComfort, iconTrash, iconBatteries, iconFollower, iconEquipWeapon, iconEquipArmor, iconEquipMisc;
    public Sprite? imageBatteries, imageLeaderCard;

    /// <summary>The batteries the convoy can pay with; the run's convoy by default.</summary>
    public static Func<int> AvailableBatteries
    {
        // The current world is looked up on each access, so replacing the delegate affects that
        // world alone and the others keep theirs.
        get => PerWorld<Seams>.Current.availableBatteries;
        set => PerWorld<Seams>.Current.availableBatteries = value;
    }

    /// <summary>Raised with the view by a click or a submit.</summary>
    public event Action<RewardCardView>? onCardSelected;

    /// <summary>
    /// Only raises the event; the outline and the selection stay as they are until a listener
    /// changes them.
    /// </summary>
    public override void Click(PointerEventData eventData) => onCardSelected?.Invoke(this);

    public override void Submit(BaseEventData eventData) => onCardSelected?.Invoke(this);

    /// <summary>Keeps the card and redraws the face.</summary>
    public override void SetLinkedObject(RewardCard? newObject)
    {
        // The base call comes first because UpdateButton reads the card back from linkedObject.
        // Null is accepted here and ends in the hidden state.
        base.SetLinkedObject(newObject!);
        UpdateButton();
    }

    public void ShowOutline(bool state)
    {
        if (outline == null) return;
        if (state) outline.Show();
        else outline.Hide();
    }

    public void ResetOutline() => outline?.SetHovered(false);

    public void MarkAsActive(bool active) => outline?.MarkAsActive(active);

    /// <summary>The price in the warning colour while the convoy's batteries are below it.</summary>
    public virtual void UpdateCost()
    {
        // Tests the price object's own active flag, which UpdateButton sets only for a cost above
        // zero, so unpriced cards stop here. An inactive parent does not stop the update, as
        // ActiveSelf ignores parents.
        if (shopCost == null || !shopCost.ActiveSelf || linkedObject == null) return;
        int cost = linkedObject.GetCost();
        // An exact match counts as payable: with a cost of 30, 30 batteries give the normal colour
        // and 29 the warning colour.
        var color = AvailableBatteries() < cost ? Config.warningColor : Config.textColor;
        if (shopCostText != null)
        {
            shopCostText.Text = cost.ToString(CultureInfo.InvariantCulture);
            shopCostText.Color = color;
        }

        if (shopCostIcon != null) shopCostIcon.Color = color;
    }

    /// <summary>The picture of a reward card: the item's for valuables, equipment and followers, batteries for a battery change, the leader card's, else none.</summary>
    public Sprite? GetImage(RewardCard card) => card.type switch
    {
        RewardCard.Type.Valuable or RewardCard.Type.Equipment or RewardCard.Type.Follower => Sprite(card.GetSprite()),
        RewardCard.Type.StatChange when card.statChange?.stat == ConvoyStat.Batteries => imageBatteries,
        RewardCard.Type.StatChange when card.statChange?.stat == ConvoyStat.Food => Sprite(card.GetSprite()),
        RewardCard.Type.LeaderCard => imageLeaderCard,
        _ => null,
    };

    /// <summary>
    /// A null or empty path yields no sprite without asking the registry, and UpdateButton then
    /// hides the picture.
    /// </summary>
    private static Sprite? Sprite(string? path) => string.IsNullOrEmpty(path) ? null : SpriteRegistry.Shared.Get(path);

    private void UpdateButton()
    {
        var card = linkedObject;
        // Clears the old card's content before hiding, so a reused view keeps none of its
        // pictures, name or value. The early return also skips the price, which stays as it was on
        // the inactive object until a legal card is linked.
        if (card == null || !card.IsLegal())
        {
            if (cardImage != null) cardImage.Sprite = null;
            if (cardName != null) cardName.Text = "";
            if (valueText != null) valueText.Text = "";
            if (valueIcon != null) valueIcon.Sprite = null;
            GameObject.SetActive(false);
            return;
        }

        var rarityColor = Config.GetCardRarityColor(card.rarity, true);
        var nameColor = Config.textColor;
        // These defaults stand for types without a case below, such as a leader card: no value
        // text and no icon, only name and picture.
        string? value = null;
        var valueColor = Config.textColor;
        Sprite? icon = null;
        bool iconShown = false;
        switch (card.type)
        {
            case RewardCard.Type.Valuable:
                nameColor = card.valuable?.isDestroyed == true ? Config.cardCostDisabled : Config.textColor;
                value = (card.valuable?.GetValue() ?? 0).ToString(CultureInfo.InvariantCulture);
                valueColor = rarityColor;
                icon = card.valuable?.valuableType switch
                {
                    Valuable.ValuableType.Trash => iconTrash,
                    Valuable.ValuableType.Luxury => iconComfort,
                    _ => null,
                };
                // A valuable that is neither Trash nor Luxury has a null icon, so its icon stays
                // hidden in spite of this flag.
                iconShown = true;
                break;
            case RewardCard.Type.Equipment:
                nameColor = card.equipment?.isDestroyed == true ? Config.cardCostDisabled : Config.textColor;
                // Equipment takes the colour from the item's own rarity instead of the card's,
                // with Common when the item is missing. As value stays null, the colour is seen
                // only on the icon.
                valueColor = Config.GetCardRarityColor(card.equipment?.GetRarity() ?? Rarity.Common, true);
                icon = card.equipment?.GetItemType() switch
                {
                    Equipment.ItemType.Tool => iconEquipWeapon,
                    Equipment.ItemType.Armor => iconEquipArmor,
                    Equipment.ItemType.Gear => iconEquipMisc,
                    _ => null,
                };
                iconShown = true;
                break;
            case RewardCard.Type.StatChange:
                value = FXDamageNumber.SignedText(card.statChange?.change ?? 0);
                valueColor = rarityColor;
                icon = card.statChange?.stat switch
                {
                    ConvoyStat.Food => iconFood,
                    ConvoyStat.Batteries => iconBatteries,
                    ConvoyStat.Followers => iconFollower,
                    _ => null,
                };
                iconShown = true;
                break;
            case RewardCard.Type.Follower:
                // The value is the length of the link array, so null links count too; a missing
                // array shows 0.
                value = (card.followerCards?.Length ?? 0).ToString(CultureInfo.InvariantCulture);
                valueColor = rarityColor;
                icon = iconFollower;
                iconShown = true;
                break;
        }

        if (cardName != null)
        {
            cardName.Text = card.GetName();
            cardName.Color = nameColor;
        }

        if (cardImage != null)
        {
            cardImage.Sprite = GetImage(card);
            // Types for which GetImage returns null, such as a stat change of Followers, get no
            // picture object at all instead of a blank square.
            cardImage.GameObject.SetActive(cardImage.Sprite != null);
            // Other types set the colour back, otherwise a view reused after equipment would keep
            // that item's hue.
            cardImage.Color = card.type == RewardCard.Type.Equipment && card.equipment != null ? card.equipment.GetHueColor() : Config.imgWhiteColor;
        }

        if (valueText != null)
        {
            valueText.GameObject.SetActive(value != null);
            valueText.Text = value ?? "";
            valueText.Color = valueColor;
        }

        if (valueIcon != null)
        {
            valueIcon.Sprite = icon;
            valueIcon.Color = valueColor;
            valueIcon.GameObject.SetActive(iconShown && icon != null);
        }

        bool priced = card.GetCost() > 0;
        // Has to precede UpdateCost, which returns early while the price object is inactive. A
        // cost of 0 hides the plate and leaves its old text unseen.
        shopCost?.SetActive(priced);
        GameObject.SetActive(true);
        if (priced) UpdateCost();
    }

    /// <summary>A reward card face drawn with the theme and the generated icons, under <paramref name="parent"/>.</summary>
    public static RewardCardView Create(Transform parent)
    {
        var view = GridCellFrame.Build<RewardCardView>(parent, "RewardCard", new Vector2(Width, Height), out var outline);
        view.outline = outline;
        var rect = (RectTransform)view.Transform;

        var picture = UIKit.Place(UIKit.Child(rect, "Image"), new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(100, 100));
        view.cardImage = picture.GameObject.AddComponent<Image>();
        view.cardImage.PreserveAspect = true;
        // The pictures ignore raycasts so that they do not catch pointer events meant for the
        // button.
        view.cardImage.RaycastTarget = false;
        var nameRect = UIKit.Place(UIKit.Child(rect, "Name"), new Vector2(0.5f, 0f), new Vector2(0, 56), new Vector2(Width - 16, 72));
        view.cardName = UIKit.Text(nameRect, "Label", "", Theme.FontSize.Body, Theme.Parchment, HorizontalTextAlignment.Center);
        var valueRect = UIKit.Place(UIKit.Child(rect, "Value"), new Vector2(0.5f, 0f), new Vector2(-16, 14), new Vector2(90, 44));
        view.valueText = UIKit.Text(valueRect, "Label", "", Theme.FontSize.Subheading, Theme.Parchment, HorizontalTextAlignment.Right);
        var iconRect = UIKit.Place(UIKit.Child(rect, "ValueIcon"), new Vector2(0.5f, 0f), new Vector2(50, 14), new Vector2(40, 40));
        view.valueIcon = iconRect.GameObject.AddComponent<Image>();
        view.valueIcon.RaycastTarget = false;

        var price = UIKit.Place(UIKit.Child(rect, "Price"), new Vector2(0.5f, 1f), new Vector2(0, 26), new Vector2(120, 44));
        var plate = price.GameObject.AddComponent<Image>();
        ThemeSkin.ApplyPanel(plate, ThemeSkin.PanelStyle.Inset);
        plate.RaycastTarget = false;
        view.shopCost = price.GameObject;
        // The side margins of 8 and 58 leave 54 of the plate's 120 units for the digits and keep
        // the right end free for the battery icon.
        view.shopCostText = UIKit.Text(price, "Cost", "", Theme.FontSize.Body, Theme.Parchment, HorizontalTextAlignment.Right, new Vector4(8, 4, 58, 4));
        var costIcon = UIKit.Place(UIKit.Child(price, "Icon"), new Vector2(1f, 0.5f), new Vector2(-12, 0), new Vector2(32, 32));
        view.shopCostIcon = costIcon.GameObject.AddComponent<Image>();
        view.shopCostIcon.Sprite = SpriteRegistry.Shared.Get("Icons/batteries");
        view.shopCostIcon.RaycastTarget = false;

        view.iconFood = SpriteRegistry.Shared.Get("Icons/food");
        view.iconComfort = SpriteRegistry.Shared.Get("Icons/hope");
        view.iconTrash = SpriteRegistry.Shared.Get("Icons/valuables");
        view.iconBatteries = SpriteRegistry.Shared.Get("Icons/batteries");
        view.iconFollower = SpriteRegistry.Shared.Get("Icons/followers");
        view.iconEquipWeapon = SpriteRegistry.Shared.Get("Icons/attack");
        view.iconEquipArmor = SpriteRegistry.Shared.Get("Icons/armour");
        view.iconEquipMisc = SpriteRegistry.Shared.Get("Icons/focus");
        view.imageBatteries = SpriteRegistry.Shared.Get("Icons/batteries");
        view.imageLeaderCard = SpriteRegistry.Shared.Get("Icons/momentum");
        return view;
    }

    // The battery count of one world.
    private sealed class Seams
    {
        /// <summary>
        /// The hub is asked on each call, so every price update compares against the current count.
        /// </summary>
        public Func<int> availableBatteries = static () => ConvoyServices.Hub.GetStat(ConvoyStat.Batteries);
    }
}
