using Velmorra.Content;

namespace Velmorra.Battle;

// What drawing and discarding for the target's side appends.
public partial class EffectHandCards
{
    /// <summary>
    /// A positive count draws that many cards with the modifiers; a negative count discards −count cards of the
    /// target side's hand of <see cref="deckType"/>: unfiltered, that many deck-type discards (at most the hand
    /// size); filtered by <see cref="filterCardTag"/>, random legal cards (conflict generator, each once), or
    /// every legal card when the count reaches the hand size. Nothing without a target or for a count of 0.
    /// </summary>
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        if (target == null || numCards == 0) return;
        DoFX(data, target, source, commands);
        var leader = data.GetLeader(target.ownerSide);
        if (numCards > 0)
        {
            for (int i = 0; i < numCards; i++) commands.Add(new ActionDrawCard(leader, deckType, costModifier, damageModifier, healthModifier));
            return;
        }

        if (leader == null) return;
        var hand = data.GetHandCards(deckType, target.ownerSide);
        if (hand.Count == 0) return;
        int n = -numCards;
        if (!filterDiscardedCards)
        {
            int count = Math.Min(hand.Count, n);
            for (int i = 0; i < count; i++) commands.Add(new ActionDiscardCard(leader, deckType));
            return;
        }

        var legal = new List<BoardCard>(hand.Count);
        foreach (var card in hand)
        {
            if (filterCardTag == CardTag.NONE || card.GetTag() == filterCardTag) legal.Add(card);
        }

        if (n >= hand.Count)
        {
            foreach (var card in legal) commands.Add(new ActionDiscardCard(leader, card));
            return;
        }

        int picks = Math.Min(legal.Count, n);
        for (int i = 0; i < picks; i++)
        {
            int index = data.rnd.Next(legal.Count);
            commands.Add(new ActionDiscardCard(leader, legal[index]));
            legal.RemoveAt(index);
        }
    }
}
