namespace Velmorra.Battle;

/// <summary>Takes a card out of its deck's hand (a played unit card lives on as its unit).</summary>
public class ActionRemoveCardFromDeck : TimedCommand
{
    public Leader? owner;
    public BoardCard? card;

    public ActionRemoveCardFromDeck(Leader? owner, BoardCard? card)
    {
        this.owner = owner;
        this.card = card;
    }

    /// <summary>A card.</summary>
    public override bool CanBeExecuted(ConflictData data) => card != null;

    /// <summary>Removes it from its deck's hand when it is there.</summary>
    public override void ChangeState(ConflictData data, CommandList commands)
    {
        var deck = data.GetDeck(card!);
        if (deck != null && deck.IsCardInHand(card)) deck.RemoveCardFromHand(card);
    }

    /// <summary>A card with a view plays its discard, waited for.</summary>
    public override void ChangeView(ConflictData data) => CardCommandHelper.DiscardView(this, owner, card);

    /// <summary>"ActionRemoveCardFromDeck(CARD)".</summary>
    public override string ToString() => "ActionRemoveCardFromDeck(" + CardCommandHelper.NameOrNull(card) + ")";
}
