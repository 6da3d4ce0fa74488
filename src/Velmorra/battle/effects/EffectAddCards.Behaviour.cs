namespace Velmorra.Battle;

// What adding cards appends.
public partial class EffectAddCards
{
    /// <summary>
    /// Adds new cards of the target's side and deck type <see cref="deckType"/> to that side's deck: the whole
    /// list in order, one card of it (conflict generator), or a copy of the source card or the saved card (which
    /// keeps that card's modifiers on top of the effect's). Nothing without something to add or without a deck;
    /// the impact effect comes first.
    /// </summary>
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        if (target == null) return;
        BoardCard? copied = null;
        switch (cardTarget)
        {
            case CardTarget.EntireList:
            case CardTarget.RandomFromList:
                if (cards == null || cards.Count == 0) return;
                break;
            case CardTarget.CopyThisCard:
                copied = SourceToken(source) as BoardCard;
                if (copied == null) return;
                break;
            case CardTarget.SavedTarget:
                copied = data.savedEffectTarget as BoardCard;
                if (copied == null) return;
                break;
            default:
                return;
        }

        int side = target.ownerSide;
        var deck = data.GetDeck(deckType, side);
        if (deck == null) return;
        DoFX(data, target, source, commands);
        switch (cardTarget)
        {
            case CardTarget.EntireList:
                foreach (var link in cards) Add(CardEffectRules.NewCard(link?.Asset, side, deckType, costModifier, damageModifier, healthModifier), deck, commands);
                break;
            case CardTarget.RandomFromList:
                Add(CardEffectRules.NewCard(cards[data.rnd.Next(cards.Count)]?.Asset, side, deckType, costModifier, damageModifier, healthModifier), deck, commands);
                break;
            default:
                Add(CardEffectRules.NewCard(copied!.GetCard(), side, deckType, costModifier + copied.costModifier,
                    damageModifier + copied.attackModifier, healthModifier + copied.healthModifier), deck, commands);
                break;
        }
    }

    private void Add(BoardCard? card, CardDeck deck, List<Command> commands)
    {
        if (card != null) commands.Add(new ActionAddCard(deck, card, deckTarget));
    }
}
