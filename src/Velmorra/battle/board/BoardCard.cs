using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Maths;

namespace Velmorra.Battle;

/// <summary>
/// A card in a deck, a hand or behind a unit, linked to its <see cref="Card"/> prototype by resource path.
/// A convoy card carries its follower's identity and wound modifiers. The card keeps its identifier while it
/// moves between piles, hand and board.
/// </summary>
public partial class BoardCard : BoardToken, IEffectSource, ICommandResponder, IComparable<BoardCard>
{
    /// <summary>The deck it belongs to.</summary>
    public DeckType deckType;

    /// <summary>Identifier of the convoy follower behind the card; −1 for none.</summary>
    public int followerUID = -1;

    public string followerName = "";
    public bool followerFavorite;

    /// <summary>−1 blessed, 0 healthy, 1 or 2 wounded.</summary>
    public int followerWounds;

    /// <summary>Added to the prototype's momentum cost.</summary>
    public int costModifier;

    /// <summary>Added to the unit's attack and to the card's damage.</summary>
    public int attackModifier;

    /// <summary>Added to the unit's health.</summary>
    public int healthModifier;

    public CardAssetLink cardLink = new();

    /// <summary>The hand card's view; never saved, null in simulation copies.</summary>
    [NonSerialized]
    public IBoardCardView? view;

    /// <summary>The empty form the snapshot reader fills (unregistered, no follower).</summary>
    public BoardCard()
    {
    }

    /// <summary>A card of <paramref name="card"/> for <paramref name="ownerSide"/>'s <paramref name="deckType"/> deck.</summary>
    public BoardCard(Card? card, int ownerSide, DeckType deckType)
    {
        cardLink = new CardAssetLink(card);
        this.ownerSide = ownerSide;
        this.deckType = deckType;
    }

    /// <inheritdoc />
    public override bool isInGrid => false;

    /// <summary>(ownerSide, −1, −1); setting it does nothing.</summary>
    public override GridPos Pos
    {
        get => GridPos.OffGrid(ownerSide);
        set { }
    }

    /// <inheritdoc />
    public override IBoardTokenView? baseView => view;

    /// <summary>
    /// Modifiers from the follower's wounds: wounded (1 or more) costs 1 less and has 1 less health; blessed
    /// (below 0) gains 1 + the bless-strength perk in attack and the bless-life perk in health; healthy changes nothing.
    /// </summary>
    public void InitFollowerWoundMods()
    {
        if (followerWounds >= 1)
        {
            attackModifier = 0;
            healthModifier = -1;
            costModifier = -1;
        }
        else if (followerWounds < 0)
        {
            attackModifier = 1 + RuleServices.Run.GetPerkValue(Config.perkBlessStrength);
            healthModifier = RuleServices.Run.GetPerkValue(Config.perkBlessLife);
            costModifier = 0;
        }
    }

    /// <summary>The prototype, or null when the link finds nothing.</summary>
    public Card? GetCard() => cardLink?.Asset;

    public CardTag GetTag() => Prototype.cardTag;

    public Rarity GetRarity() => Prototype.rarity;

    public bool IsAttackCard() => Prototype.IsAttackCard();

    public int GetBaseDamage() => Prototype.GetBaseDamage();

    /// <summary>The prototype's localised name.</summary>
    public override string GetDisplayName() => Prototype.GetDisplayName();

    public bool HasDescription() => Prototype.HasDescription();

    /// <summary>The prototype's rules text with this card's <see cref="attackModifier"/>.</summary>
    public string GetDescription() => Prototype.GetDescription(attackModifier);

    /// <summary>Resource path of the card art.</summary>
    public string GetImage() => Prototype.image;

    public Color GetImageColor() => Prototype.imageColor;

    /// <summary>True for a unit card; false when the card has no prototype.</summary>
    public bool IsFollowerCard() => GetCard()?.IsFollowerCard() ?? false;

    /// <summary>The prototype's momentum cost + <see cref="costModifier"/>, clamped to 0..9.</summary>
    public int GetCost() => Math.Clamp(Prototype.momentumCost + costModifier, 0, 9);

    /// <summary>The prototype's unit attack.</summary>
    public int GetBaseAttack() => Prototype.GetFollowerAttack();

    /// <summary>The unit attack + <see cref="attackModifier"/>.</summary>
    public int GetAttack() => GetBaseAttack() + attackModifier;

    /// <summary>The prototype's unit health, at least 1.</summary>
    public int GetBaseHealth() => Math.Max(1, Prototype.GetFollowerHealth());

    /// <summary>The base health + <see cref="healthModifier"/>, at least 1.</summary>
    public int GetHealth() => Math.Max(1, GetBaseHealth() + healthModifier);

    /// <summary>The prototype's base damage + <see cref="attackModifier"/>.</summary>
    public int GetDamage() => Prototype.GetBaseDamage() + attackModifier;

    /// <summary><see cref="attackModifier"/>.</summary>
    public int GetDamageModifier() => attackModifier;

    /// <summary>The commands that playing this card by <paramref name="actor"/> on <paramref name="target"/> yields.</summary>
    public List<Command> GetCommands(ConflictData state, Leader actor, BoardToken? target) =>
        Prototype.GetCommands(state, actor, this, target);

    /// <summary>The targets that <paramref name="actor"/> may choose for this card (the conflict's shared buffer).</summary>
    public ViewTargetInfo GetTargetInfo(ConflictData state, Leader? actor) => Prototype.GetTargetInfo(state, actor, this);

    /// <inheritdoc />
    public BoardToken GetBoardToken() => this;

    /// <summary>The prototype's target definition.</summary>
    public TargetDefinition? GetTargetDefinition() => GetCard()?.targetDefinition;

    /// <summary>True when the card is played without choosing a target.</summary>
    public bool HasNoManualTarget() => GetTargetDefinition()?.HasNoPrimaryTarget() ?? true;

    /// <summary>True for a card of a follower (identifier 0 or more) or of the leader deck.</summary>
    public bool IsConvoy() => followerUID >= 0 || deckType == DeckType.Leader;

    /// <summary>
    /// Cheaper first; cards of equal cost by their prototypes' name keys (ordinal). 0 for null. Used for the
    /// sorted copy of the draw pile that the pile popup shows, so the real order stays hidden.
    /// </summary>
    public int CompareTo(BoardCard? other)
    {
        if (other is null) return 0;
        int cost = GetCost();
        int otherCost = other.GetCost();
        if (cost != otherCost) return cost.CompareTo(otherCost);
        return string.CompareOrdinal(GetCard()?.displayName, other.GetCard()?.displayName);
    }

    /// <summary>The prototype's events when it is a responder; else null.</summary>
    public TriggerEvent[]? GetTriggerEvents() => (GetCard() as IResponderAsset)?.GetTriggerEvents();

    /// <summary>True when one of the listed events equals <paramref name="triggerEvent"/>.</summary>
    public bool CanTriggerOnEvent(ConflictData data, TriggerEvent triggerEvent) =>
        BoardTokenRules.ListsEvent(GetTriggerEvents(), triggerEvent);

    /// <summary>A card trigger command for the leader of the card's side when the card answers the event; else null.</summary>
    public Command? GetTriggerCommand(ConflictData data, TriggerEvent triggerEvent, ITriggerResponderCommand? triggerCommand)
    {
        if (!CanTriggerOnEvent(data, triggerEvent)) return null;
        Command? command = null;
        CreateTriggerCommand(data, triggerEvent, triggerCommand, ref command);
        return command;
    }

    // Makes the card's trigger command (in its Triggers partial file).
    partial void CreateTriggerCommand(ConflictData data, TriggerEvent triggerEvent, ITriggerResponderCommand? triggerCommand, ref Command? command);

    private Card Prototype => GetCard()
        ?? throw new InvalidOperationException("Board card " + UID + " has no card prototype (" + cardLink?.assetPath + ").");
}
