using Velmorra.Core;

namespace Velmorra.Battle;

/// <summary>Moves cards to a position of their own deck; to the graveyard a hand card is discarded.</summary>
public class EffectCardMove : EffectCommand
{
    /// <summary>Which cards move.</summary>
    public enum TargetCards
    {
        ThisCard = 0,
        LastChangedCard = 1,
        TargetCard = 2,
        AllInHand = 3,
    }

    public TargetCards targetCards = TargetCards.TargetCard;
    [EnumFlags]
    public DeckType deckType = DeckType.Both;
    public CardDeck.DeckTarget deckTarget = CardDeck.DeckTarget.Graveyard;

    /// <summary>Picks the cards (AllInHand: the owner's hand of <see cref="deckType"/>, in hand order) and moves each; no impact effect.</summary>
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        switch (targetCards)
        {
            case TargetCards.ThisCard:
                if (SourceToken(source) is BoardCard own) AddCommand(data, own, source, commands);
                break;
            case TargetCards.LastChangedCard:
                if (data.LastChangeSet?.lastCard is BoardCard last) AddCommand(data, last, source, commands);
                break;
            case TargetCards.TargetCard:
                if (target is BoardCard card) AddCommand(data, card, source, commands);
                break;
            case TargetCards.AllInHand:
                if (owner == null) break;
                // A copy: the list is a deck's live hand, and the commands run later anyway.
                foreach (var handCard in new List<BoardCard>(data.GetHandCards(deckType, owner.ownerSide))) AddCommand(data, handCard, source, commands);
                break;
        }
    }

    /// <summary>Outside the graveyard an add to the card's own deck; to the graveyard a discard from the hand, else an add to the discard pile.</summary>
    public virtual void AddCommand(ConflictData data, BoardCard card, IEffectSource? source, List<Command> commands)
    {
        var deck = data.GetDeck(card);
        if (deckTarget == CardDeck.DeckTarget.Graveyard && deck != null && deck.IsCardInHand(card))
        {
            commands.Add(new ActionDiscardCard(data.GetLeader(card), card));
            return;
        }

        commands.Add(new ActionAddCard(deck, card, deckTarget));
    }
}
