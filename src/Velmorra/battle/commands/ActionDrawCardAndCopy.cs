namespace Velmorra.Battle;

/// <summary>
/// Draws the top card and then appends copies of it, each reaching the hand through its own add and draw, so a
/// copy is drawn only when the hand has room at that moment.
/// </summary>
public class ActionDrawCardAndCopy : ActionDrawCard
{
    /// <summary>A copy takes the drawn card's cost, attack and health modifiers.</summary>
    public bool copyOriginalStats;

    /// <summary>A copy takes this command's modifiers (applied after, so they win).</summary>
    public bool modifyCopy;

    public int numCopies;

    public ActionDrawCardAndCopy(Leader? owner, DeckType deck, int numCopies, bool copyOriginalStats, bool modifyCopy, int cost, int damage, int health)
        : base(owner, deck, cost, damage, health)
    {
        this.numCopies = numCopies;
        this.copyOriginalStats = copyOriginalStats;
        this.modifyCopy = modifyCopy;
    }

    /// <summary>The draw; then, with a card drawn, <see cref="numCopies"/> appended adds of a copy to the hand.</summary>
    public override void ChangeState(ConflictData data, CommandList commands)
    {
        base.ChangeState(data, commands);
        if (card == null) return;
        var deck = data.GetDeck(deckType, owner!.ownerSide);
        for (int i = 0; i < numCopies; i++) commands.AddCommand(new ActionAddCard(deck, GetBoardCard(data, owner, card), CardDeck.DeckTarget.Hand));
    }

    /// <summary>A new card of the source's prototype for the owner's side and the source's deck type, with the modifiers asked for.</summary>
    public BoardCard GetBoardCard(ConflictData data, Leader owner, BoardCard sourceCard)
    {
        var copy = new BoardCard(sourceCard.GetCard(), owner.ownerSide, sourceCard.deckType);
        if (copyOriginalStats)
        {
            copy.costModifier = sourceCard.costModifier;
            copy.attackModifier = sourceCard.attackModifier;
            copy.healthModifier = sourceCard.healthModifier;
        }

        if (modifyCopy)
        {
            copy.costModifier = costModifier;
            copy.attackModifier = damageModifier;
            copy.healthModifier = healthModifier;
        }

        return copy;
    }
}
