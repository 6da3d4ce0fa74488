using Velmorra.Core;
using Velmorra.Engine.Objects;
using Velmorra.Flow;

namespace Velmorra.Battle;

/// <summary>
/// Draws a card into the owner's hand of one deck: a given card (from wherever it is, changing side when it comes
/// from the other side's deck) or the top of the draw pile. From an empty draw pile nothing is drawn and the owner
/// takes pain instead. Raises OnDrawCard.
/// </summary>
public class ActionDrawCard : TimedCommand, ITriggerResponderCommand
{
    public Leader? owner;
    public DeckType deckType;

    /// <summary>The given card, or after the state change the card drawn; null when none.</summary>
    public BoardCard? card;

    public int costModifier;
    public int damageModifier;
    public int healthModifier;

    /// <summary>Draws <paramref name="card"/>.</summary>
    public ActionDrawCard(Leader? owner, DeckType deck, BoardCard? card, int cost, int damage, int health)
    {
        this.owner = owner;
        deckType = deck;
        this.card = card;
        costModifier = cost;
        damageModifier = damage;
        healthModifier = health;
    }

    /// <summary>Draws the top of the draw pile.</summary>
    public ActionDrawCard(Leader? owner, DeckType deck, int cost = 0, int damage = 0, int health = 0)
        : this(owner, deck, null, cost, damage, health)
    {
    }

    /// <summary>A single deck type, and room in that hand.</summary>
    public override bool CanBeExecuted(ConflictData data)
    {
        if (owner == null || deckType == DeckType.Both) return false;
        var deck = data.GetDeck(deckType, owner.ownerSide);
        return deck != null && deck.handCards.Count < deck.maxHandSize;
    }

    /// <summary>Takes the card into the hand (or queues the pain of an empty pile) and applies the modifiers.</summary>
    public override void ChangeState(ConflictData data, CommandList commands)
    {
        var target = data.GetDeck(deckType, owner!.ownerSide)!;
        if (card != null)
        {
            if (card.IsUnregistered()) data.RegisterToken(card, skipRegistered: false);
            else data.GetDeck(card)?.RemoveCardFromDeck(card);
            if (data.GetDeck(card) != target) card.ownerSide = owner.ownerSide;
            card.deckType = deckType;
            target.AddCardToHand(card);
        }
        else if (target.ShouldDrawPain())
        {
            commands.AddInterruptCommand(new ActionDrawPain(owner, deckType));
        }
        else if (target.CanDrawCard())
        {
            card = target.DrawCard();
        }

        if (card == null) return;
        card.costModifier += costModifier;
        card.attackModifier += damageModifier;
        card.healthModifier += healthModifier;
        if (card.ownerSide == 0) CardCommandHelper.Count(data, StatKeys.cardsDrawn);
    }

    /// <summary>With a card drawn: waits 0.1 s and lets the hand view show the draw.</summary>
    public override void ChangeView(ConflictData data)
    {
        if (card == null) return;
        var handView = CardCommandHelper.HandView(owner, deckType);
        if (handView == null) return;
        AttachToFX(GetWaitFX(0.1f));
        handView.DrawCard(owner!, card, false);
    }

    /// <summary>A pooled empty-wait effect given <paramref name="duration"/> and activated; null without pools.</summary>
    public static GameObject? GetWaitFX(float duration) => FXEmptyWait.Start(BattleFX.Take(FXDictionary.FXname.EMPTY_WAIT), duration);

    /// <inheritdoc />
    public TriggerEventType GetTriggerEventType() => TriggerEventType.OnDrawCard;

    /// <summary>Owner and actor: the owner; target and card: the card.</summary>
    public CommandChangeSet GetCommandChangeSet() => new(owner, owner, card, card, null);

    /// <summary>"ActionDrawCard(OWNER, DECK, CARD)".</summary>
    public override string ToString() => GetType().Name + "(" + owner?.GetDisplayName() + ", " + deckType + ", " + CardCommandHelper.NameOrNull(card) + ")";
}
