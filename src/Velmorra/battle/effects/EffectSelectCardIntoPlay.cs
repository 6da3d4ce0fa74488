namespace Velmorra.Battle;

/// <summary>The chosen cards are played, on the saved target or on a target of <see cref="cardTarget"/>, paying their cost when asked.</summary>
public class EffectSelectCardIntoPlay : EffectSelectCardBase
{
    public bool useSavedTarget;
    public TargetDefinition cardTarget = new();
    public bool payCost;
    public bool moveUnselected;
    public CardDeck.DeckTarget deckTargetUnselected = CardDeck.DeckTarget.Hand;

    /// <inheritdoc />
    public override void AddCommands(ConflictData data, Leader? selectingLeader, List<Command> commands, List<BoardCard> cards)
    {
        var action = new ActionSelectCard.ActionPlay
        {
            changeOwnerPermanently = changeOwnerPermanently,
            payCost = payCost,
            deckTargetUnselected = moveUnselected ? deckTargetUnselected : null,
            originalTarget = useSavedTarget ? data.savedEffectTarget : null,
            targets = useSavedTarget ? null : cardTarget,
        };
        commands.Add(new ActionSelectCard(selectingLeader, cards, numCardsToSelect, action));
    }
}
