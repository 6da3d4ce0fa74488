namespace Velmorra.Battle;

/// <summary>
/// Moves a card into a deck at a position (shuffled in, bottom, top, discard pile); for the hand it queues a new
/// action draw of that card, so the card reaches the hand only when there is room then.
/// </summary>
public class ActionAddCard : TimedCommand
{
    public CardDeck? targetDeck;
    public BoardCard? card;
    public CardDeck.DeckTarget targetDeckPos;

    /// <summary>Whether the card was in the hand of its deck before it moved.</summary>
    public bool wasInHand;

    public ActionAddCard(CardDeck? targetDeck, BoardCard? cardToAdd, CardDeck.DeckTarget targetDeckPos)
    {
        this.targetDeck = targetDeck;
        card = cardToAdd;
        this.targetDeckPos = targetDeckPos;
    }

    /// <summary>A card and a deck; for the hand, room in the target deck's hand.</summary>
    public override bool CanBeExecuted(ConflictData data)
    {
        if (card == null || targetDeck == null) return false;
        return targetDeckPos != CardDeck.DeckTarget.Hand || targetDeck.handCards.Count < targetDeck.maxHandSize;
    }

    /// <summary>Registers the card when it has no identifier, takes it out of its deck and puts it in place (or queues the hand draw).</summary>
    public override void ChangeState(ConflictData data, CommandList commands)
    {
        data.RegisterToken(card, skipRegistered: true);
        var current = data.GetDeck(card!);
        wasInHand = current?.IsCardInHand(card) ?? false;
        current?.RemoveCardFromDeck(card);
        if (targetDeckPos == CardDeck.DeckTarget.Graveyard)
        {
            // The card has just left its piles; a discard "from the hand" would find it nowhere and lose it.
            targetDeck!.AddCardToDiscard(card);
            return;
        }

        if (targetDeckPos != CardDeck.DeckTarget.Hand)
        {
            targetDeck!.PutCardIntoPos(card, targetDeckPos);
            return;
        }

        commands.AddNewActionCommand(new ActionDrawCard(data.GetLeader(targetDeck!.ownerSide), targetDeck.deckType, card, 0, 0, 0));
    }

    /// <summary>Outside the hand: a card that left the hand plays its discard; the piles show the new card.</summary>
    public override void ChangeView(ConflictData data)
    {
        if (targetDeckPos == CardDeck.DeckTarget.Hand || card == null || targetDeck == null) return;
        var handView = CardCommandHelper.HandView(data.GetLeader(card.ownerSide), card.deckType);
        if (handView == null) return;
        if (wasInHand && card.view != null)
        {
            AttachToFX(card.view);
            handView.DiscardCard(card);
        }

        if (targetDeckPos == CardDeck.DeckTarget.Graveyard) handView.CardAddedToGraveyard();
        else handView.CardAddedToDeck();
    }
}
