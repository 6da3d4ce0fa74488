namespace Velmorra.Battle;

/// <summary>Puts a card back into its deck's draw pile at a position (shuffled in, bottom, top) or on its discard pile.</summary>
public class ActionReshuffleCard : TimedCommand
{
    public Leader? owner;
    public CardDeck.DeckTarget targetDeckPos;
    public BoardCard? card;

    public ActionReshuffleCard(Leader? owner, BoardCard? card, CardDeck.DeckTarget targetDeckPos)
    {
        this.owner = owner;
        this.card = card;
        this.targetDeckPos = targetDeckPos;
    }

    /// <summary>A card, and a target other than the hand.</summary>
    public override bool CanBeExecuted(ConflictData data) => card != null && targetDeckPos != CardDeck.DeckTarget.Hand;

    /// <summary>Out of its deck, then into the position.</summary>
    public override void ChangeState(ConflictData data, CommandList commands)
    {
        var deck = data.GetDeck(card!);
        if (deck == null) return;
        deck.RemoveCardFromDeck(card);
        // The card has just left its piles; a discard "from the hand" would find it nowhere and lose it.
        if (targetDeckPos == CardDeck.DeckTarget.Graveyard) deck.AddCardToDiscard(card);
        else deck.PutCardIntoPos(card, targetDeckPos);
    }

    /// <summary>A card with a view plays its discard, waited for.</summary>
    public override void ChangeView(ConflictData data) => CardCommandHelper.DiscardView(this, owner, card);

    /// <summary>"ActionReshuffleCard(CARD)".</summary>
    public override string ToString() => "ActionReshuffleCard(" + CardCommandHelper.NameOrNull(card) + ")";
}
