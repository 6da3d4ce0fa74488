using System.Numerics;
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

/// <summary>
/// The one card face of the game: name bar, picture (or, for unit cards, the portrait with attack, health, wounds
/// and faction), cost box, description with an optional tag line, rarity mark, blackout veil, card back and a
/// highlight outline. It always works from a battle card; assets shown outside a conflict are wrapped in a fresh one.
/// The frame is tinted by rarity and its inner line by the card's faction. Build one with <see cref="Create"/>.
/// </summary>
public sealed partial class CardViewVisuals : Behaviour, ICardFace
{
    /// <summary>The description's text margins (left, top, right, bottom) without and with a tag line.</summary>
    public static readonly Vector4 descriptionMarginsNoTag = new(6, 2, 6, 6), descriptionMarginsWithTag = new(6, 2, 6, 26);

    public BoardCard? card;
    public bool canPay = true;
    public Image image = null!;
    public Image cardNameBackground = null!;
    public Label cardName = null!;
    public GameObject pogView = null!;
    public Image pogBG = null!;
    public Image pogPortrait = null!;
    public Label attackStat = null!;
    public Label healthStat = null!;
    public Image factionImg = null!;
    public Image pogWounds = null!;
    public Sprite?[] woundSprites = [];
    public Label cost = null!;
    public Graphic costBox = null!;
    public Label description = null!;
    public Image descriptionBackground = null!;
    public Label nameTag = null!;
    public GameObject blackout = null!;
    public SimpleOutline outline = null!;
    public Graphic rarityIndicator = null!;
    public Image cardBack = null!;
    public Sprite? leaderBack;

    /// <summary>The frame, tinted by the card's rarity.</summary>
    public Image frame = null!;

    /// <summary>The frame's inner line, tinted by the card's faction.</summary>
    public Image factionLine = null!;

    /// <summary>The unit's attack and health badges, drawn over the name bar; shown with <see cref="pogView"/>.</summary>
    public GameObject pogStats = null!;

    /// <summary>Everything of the front, hidden while the back faces the viewer.</summary>
    public GameObject front = null!;

    /// <summary>The card face's own rect.</summary>
    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>Shows <paramref name="newCard"/> for <paramref name="owner"/>: the cost is payable when the owner can pay it (always without an owner). None clears the picture and changes nothing else.</summary>
    public void SetCard(Leader? owner, BoardCard? newCard)
    {
        card = newCard;
        GameObject.SetActive(newCard != null);
        if (newCard == null)
        {
            image.Sprite = null;
            return;
        }

        canPay = owner == null || owner.CanPayCard(newCard);
        UpdateView();
    }

    public void SetCard(BoardCard? newCard) => SetCard(null, newCard);

    /// <summary>Wraps the asset in a fresh battle card of <paramref name="side"/> (the asset's deck type, follower id 0) and shows it.</summary>
    public void SetCard(Card asset, int side)
    {
        var wrapped = new BoardCard(asset, side, asset.deckType) { followerUID = 0 };
        SetCard(null, wrapped);
    }

    public BoardCard? GetCard() => card;

    BoardCard? ICardFace.Card => card;

    public bool IsCard(BoardCard? other) => ReferenceEquals(card, other);

    /// <summary>Whether the cost is payable; a change redraws the cost.</summary>
    public bool CanPay
    {
        get => canPay;
        set
        {
            if (canPay == value) return;
            canPay = value;
            UpdateCost();
        }
    }

    public void UpdateView()
    {
        if (card == null) return;
        UpdateNames();
        UpdateRarity();
        UpdateCardColor();
        UpdateCost();
        UpdateDescription();
        UpdateImage();
        UpdateFaction();
        UpdateBack();
        outline.SetHoverable(false, true);
    }

    public void UpdateNames()
    {
        if (card == null) return;
        cardName.Text = card.GetDisplayName();
        if (card.IsFollowerCard()) UpdateFollowerStats();
        ShowTagText(GetTagWithName(card.IsFollowerCard() ? card.followerName : null));
    }

    /// <summary>
    /// The tag line: the name alone without a tag, the tag's description alone without a name, else "tag - name".
    /// The name is a player's text, so markup in it is escaped and shows literally.
    /// </summary>
    public string GetTagWithName(string? name)
    {
        name = string.IsNullOrEmpty(name) ? name : Engine.Text.RichText.Escape(name);
        if (card == null) return name ?? "";
        var tag = card.GetTag();
        if (tag == CardTag.NONE) return name ?? "";
        string tagText = LocaStrings.CardTagDescription(tag) ?? "";
        return string.IsNullOrEmpty(name) ? tagText : tagText + " - " + name;
    }

    public void ShowTagText(string? text)
    {
        bool show = !string.IsNullOrEmpty(text);
        nameTag.GameObject.SetActive(show);
        nameTag.Text = text ?? "";
        nameTag.Color = card != null && card.followerFavorite ? Config.xpColor : Config.textColor;
        description.Margins = show ? descriptionMarginsWithTag : descriptionMarginsNoTag;
    }

    /// <summary>The rarity mark: hidden for Common and Impossible, else in the rarity's colour; the frame takes the theme's rarity colour.</summary>
    public void UpdateRarity()
    {
        if (card == null) return;
        var rarity = card.GetRarity();
        rarityIndicator.GameObject.SetActive(rarity is not (Rarity.Common or Rarity.Impossible));
        rarityIndicator.Color = Config.GetCardRarityColor(rarity, true);
        frame.Color = Theme.RarityColor(rarity);
    }

    public void UpdateCardColor()
    {
        if (card == null) return;
        cardNameBackground.Color = Config.GetCardMainBarColor(card.deckType);
        descriptionBackground.Color = Config.GetCardDescriptionColor(card.deckType);
    }

    /// <summary>The cost in the stat colours (a reduced cost shows as improved), half transparent when it cannot be paid; the box positive or disabled.</summary>
    public void UpdateCost()
    {
        if (card == null) return;
        cost.Text = card.GetCost().ToString(System.Globalization.CultureInfo.InvariantCulture);
        var color = Config.GetCardStatColor(1, 1 - card.costModifier);
        cost.Color = color.WithAlpha(canPay ? 1f : 0.5f);
        costBox.Color = canPay ? Config.positiveColor : Config.cardCostDisabled;
    }

    public void UpdateDescription()
    {
        if (card == null) return;
        bool has = card.HasDescription();
        description.GameObject.SetActive(has);
        if (has) description.Text = card.GetDescription();
        blackout.SetActive(false);
    }

    public void UpdateImage()
    {
        if (card == null) return;
        var picture = LoadSprite(card.GetImage());
        if (card.IsFollowerCard())
        {
            image.Sprite = null;
            image.Color = Config.GetCardPogOuterBackground(card.GetRarity());
            pogBG.Color = Config.GetCardPogInnerBackground(card.GetRarity());
            pogPortrait.Sprite = picture;
            pogPortrait.Color = card.GetImageColor();
            pogView.SetActive(true);
            pogStats.SetActive(true);
            ShowWounds(card.followerWounds);
        }
        else
        {
            image.Sprite = picture;
            image.Color = card.GetImageColor();
            pogPortrait.Sprite = null;
            pogView.SetActive(false);
            pogStats.SetActive(false);
        }
    }

    public void UpdateFaction()
    {
        var follower = card?.GetCard() as CardFollower;
        var sprite = follower == null ? null : GetFactionSprite(follower.faction);
        factionImg.GameObject.SetActive(sprite != null);
        factionImg.Sprite = sprite;
        factionLine.Color = Theme.FactionColor(follower?.faction ?? 0);
    }

    /// <summary>The picture of the lowest faction flag set (Beast first), from the faction database; none for no flag.</summary>
    public static Sprite? GetFactionSprite(Faction factions)
    {
        var lowest = Theme.Lowest(factions);
        if (lowest == 0) return null;
        var data = DatabaseFactory.Instance.GetForGame<FactionDatabase>(null)?.GetFactionData(lowest);
        string path = data != null && !string.IsNullOrEmpty(data.image) ? data.image : "Sprites/Factions/" + lowest.ToString().ToLowerInvariant();
        return LoadSprite(path);
    }

    public void UpdateBack()
    {
        if (card == null) return;
        cardBack.OverrideSprite = card.deckType == DeckType.Leader ? leaderBack : null;
    }

    public void UpdateFollowerStats()
    {
        if (card == null) return;
        StatUpdate(card.GetBaseAttack(), card.GetAttack(), attackStat);
        StatUpdate(card.GetBaseHealth(), card.GetHealth(), healthStat);
    }

    public void OverrideFollowerStats(int attack, int health)
    {
        if (card == null) return;
        StatUpdate(card.GetBaseAttack(), attack, attackStat);
        StatUpdate(card.GetBaseHealth(), health, healthStat);
    }

    /// <summary>Shows the unit's starting stats, or its current attack and maximum health; the blackout veil when it is blacked out.</summary>
    public void OverrideFollowerState(BoardFollower unit, bool showBaseStats)
    {
        if (showBaseStats) OverrideFollowerStats(unit.startAttack, unit.startHealth);
        else OverrideFollowerStats(unit.Attack, unit.MaxHealth);
        if (unit.isBlackedOut) OverrideFollowerTextBlackout();
    }

    public void OverrideFollowerTextBlackout() => blackout.SetActive(true);

    public void OverrideFollowerName(string name, bool isFavorite)
    {
        if (card == null) return;
        card.followerName = name;
        card.followerFavorite = isFavorite;
        ShowTagText(GetTagWithName(card.IsFollowerCard() ? name : null));
    }

    /// <summary>The wound marker: hidden without wounds; sprite 0 for blessed (negative), else the count, capped at the last sprite.</summary>
    public void ShowWounds(int wounds)
    {
        pogWounds.GameObject.SetActive(wounds != 0);
        if (wounds == 0 || woundSprites.Length == 0) return;
        pogWounds.Sprite = woundSprites[wounds < 0 ? 0 : Math.Min(wounds, woundSprites.Length - 1)];
    }

    public void SetCostBoxColor(Color color) => costBox.Color = color;

    /// <summary>World position of the cost number, where cost-change effects appear.</summary>
    public Vector3 GetCostPos() => cost.Transform.Position;

    public GameObject GetOutlineObject() => outline.GameObject;

    public void SetAsInteractable(bool interactable) => outline.SetHoverable(interactable, true);

    public void HideHighlight() => outline.SetHoverable(false, true);

    public void ShowAsFocusedCard(bool focused) => outline.SetHovered(focused);

    public void ShowAsActiveCard(bool active) => outline.MarkAsActive(active);

    public void ShowAsNormalCard()
    {
        outline.MarkAsActive(false);
        outline.SetHovered(false);
    }

    public void SetDefaultOutlineColor(Color color) => outline.SetDefaultColor(color);

    /// <summary>Whether the back faces the viewer: the face is turned by more than a quarter about y.</summary>
    public bool IsShowingBack => MathF.Cos(Transform.EulerAngles.Y * MathF.PI / 180f) < 0;

    protected override void LateUpdate()
    {
        bool back = IsShowingBack;
        if (cardBack.GameObject.ActiveSelf != back) cardBack.GameObject.SetActive(back);
        if (front.ActiveSelf == back) front.SetActive(!back);
    }

    private static void StatUpdate(int baseValue, int value, Label label)
    {
        label.Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        label.Color = Config.GetCardStatColor(baseValue, value);
    }

    private static readonly Func<string, Sprite?> FromResources = static path => GameResources.Load<Sprite>(path);
    private static readonly WorldLocal<Func<string, Sprite?>> spriteLoaderSeam = new(static () => FromResources);

    /// <summary>Where the face's pictures come from (a resource path to a sprite); the game's resources unless set. Null restores them.</summary>
    public static Func<string, Sprite?> SpriteLoader
    {
        get => spriteLoaderSeam.Value;
        set => spriteLoaderSeam.Value = value ?? FromResources;
    }

    private static Sprite? LoadSprite(string? path) => string.IsNullOrEmpty(path) ? null : SpriteLoader(path);
}
