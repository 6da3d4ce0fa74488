namespace Velmorra.Battle;

/// <summary>The chosen cards go to a deck position (by default the hand), optionally with a cost change; the others may be moved too.</summary>
public class EffectSelectCardIntoDeck : EffectSelectCardBase
{
    public CardDeck.DeckTarget deckTarget = CardDeck.DeckTarget.Hand;
    public int changeCost;
    public bool moveUnselected;
    public CardDeck.DeckTarget deckTargetUnselected = CardDeck.DeckTarget.Hand;

    /// <inheritdoc />
    public override void AddCommands(ConflictData data, Leader? selectingLeader, List<Command> commands, List<BoardCard> cards)
    {
        var action = new ActionSelectCard.ActionDeck
        {
            changeOwnerPermanently = changeOwnerPermanently,
            deckTarget = deckTarget,
            changeCost = changeCost,
            deckTargetUnselected = moveUnselected ? deckTargetUnselected : null,
        };
        commands.Add(new ActionSelectCard(selectingLeader, cards, numCardsToSelect, action));
    }
}
