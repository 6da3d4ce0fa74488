namespace Velmorra.Battle;

/// <summary>Puts a hand card (a given one, or one at random with the conflict's generator) on its discard pile. Raises OnDiscardCard.</summary>
public class ActionDiscardCard : TimedCommand, ITriggerResponderCommand
{
    public Leader? owner;
    public DeckType deckType;
    public bool discardRandomCard;
    public BoardCard? card;

    /// <summary>A random card of the owner's hand of <paramref name="deckType"/> (for Both, the two hands together).</summary>
    public ActionDiscardCard(Leader? owner, DeckType deckType)
    {
        this.owner = owner;
        this.deckType = deckType;
        discardRandomCard = true;
    }

    /// <summary>That card, from its own deck.</summary>
    public ActionDiscardCard(Leader? owner, BoardCard? card)
    {
        this.owner = owner;
        this.card = card;
        deckType = card?.deckType ?? DeckType.Convoy;
    }

    /// <summary>A card, or a random discard from a hand that is not empty.</summary>
    public override bool CanBeExecuted(ConflictData data) =>
        card != null || (discardRandomCard && owner != null && CardCommandHelper.HandCards(data, deckType, owner.ownerSide).Count > 0);

    /// <summary>Picks the random card; discards it from the hand, or straight from the pile when it is not in the hand.</summary>
    public override void ChangeState(ConflictData data, CommandList commands)
    {
        if (card == null)
        {
            var hand = CardCommandHelper.HandCards(data, deckType, owner!.ownerSide);
            card = hand[data.rnd.Next(hand.Count)];
        }

        var deck = data.GetDeck(card);
        if (deck == null) return;
        if (deck.IsCardInHand(card)) deck.DiscardCard(card);
        else deck.AddCardToDiscard(card);
    }

    /// <summary>A card with a view plays its discard, waited for.</summary>
    public override void ChangeView(ConflictData data) => CardCommandHelper.DiscardView(this, owner, card);

    /// <inheritdoc />
    public TriggerEventType GetTriggerEventType() => TriggerEventType.OnDiscardCard;

    /// <summary>Owner: the owner; target and card: the card.</summary>
    public CommandChangeSet GetCommandChangeSet() => new(owner, null, card, card, null);

    /// <summary>"ActionDiscardCard(CARD)", "Random Card" before a random pick.</summary>
    public override string ToString() => "ActionDiscardCard(" + (card != null ? card.GetDisplayName() : "Random Card") + ")";
}
