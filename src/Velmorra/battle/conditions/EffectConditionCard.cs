/*
 * Answers a yes/no question about one card or a whole hand. OnCheck has SelectCards turn the
 * selection into a list, then runs the switched-on checks as filters that each end with false, so
 * the card count is compared last and only once they have passed. Nothing is stored between calls,
 * and CheckCondition applies invert afterwards, which turns an early false into true.
 */
using Velmorra.Content;
using Velmorra.Core;

namespace Velmorra.Battle;

/// <summary>
/// Tests board cards: every card of the chosen list must pass each switched-on check (an empty list fails them),
/// then, when asked, the number of cards is compared. No check switched on: false.
/// </summary>
public class EffectConditionCard : EffectCondition
{
    /// <summary>Which cards are tested.</summary>
    public enum TargetCards
    {
        Source = 0,
        Target = 1,
        LastChangedActor = 2,
        LastChangedTarget = 3,
        AllCardsOfSource = 4,
        AllCardsOfTarget = 5,
        LastChangedCard = 6,
    }

    public TargetCards targetSelection = TargetCards.Source;
    /// <summary>The hand read by the AllCardsOf selections.</summary>
    [EnumFlags]
    public DeckType deckType = DeckType.Leader;
    public bool compareDeckType;
    [EnumFlags]
    public DeckType deckTypeFilter = DeckType.Leader;
    public bool compareCardTag;
    public CardTag cardTag = CardTag.ARMOR;
    public bool compareCardDamage;
    public int cardDamage;
    public CompareMethod checkTypeCardDamage;
    public bool compareCardCost;
    public int cardCost;
    public CompareMethod checkTypeCardCost;
    public bool compareCardCount;
    public int cardCount;
    public CompareMethod checkTypeCardCount;

    /// <inheritdoc />
    public override bool OnCheck(ConflictData data, Leader? owner, IEffectSource? source, BoardToken? target)
    {
        var cards = SelectCards(data, source, target);
        // SelectCards gives null for a selection value outside the enum, which fails even a pure
        // count check. An empty list goes on: with just the count switched on, 0 cards pass
        // LessOrEqualTo 2.
        if (cards == null) return false;
        if (compareCardTag && !All(cards, c => c.GetTag() == cardTag)) return false;
        // Equality, not a mask test: a filter with two flags set rejects a card that carries just
        // one of them.
        if (compareDeckType && !All(cards, c => c.deckType == deckTypeFilter)) return false;
        if (compareCardDamage && !All(cards, c => CompareHelper.Compare(c.GetDamage(), cardDamage, checkTypeCardDamage))) return false;
        if (compareCardCost && !All(cards, c => CompareHelper.Compare(c.GetCost(), cardCost, checkTypeCardCost))) return false;
        if (compareCardCount) return CompareHelper.Compare(cards.Count, cardCount, checkTypeCardCount);
        return compareCardTag || compareDeckType || compareCardDamage || compareCardCost;
    }

    private List<BoardCard>? SelectCards(ConflictData data, IEffectSource? source, BoardToken? target)
    {
        var changes = data.LastChangeSet;
        switch (targetSelection)
        {
            case TargetCards.Source: return One(source?.GetBoardToken());
            case TargetCards.Target: return One(target);
            case TargetCards.LastChangedActor: return One(changes?.lastActor);
            case TargetCards.LastChangedTarget: return One(changes?.lastTarget);
            case TargetCards.LastChangedCard: return One(changes?.lastCard);
            case TargetCards.AllCardsOfSource:
                var sourceToken = source?.GetBoardToken();
                // The side comes from the source token, not from the owner argument, which this
                // condition does not read.
                return sourceToken == null ? new List<BoardCard>() : data.GetHandCards(deckType, sourceToken.ownerSide);
            case TargetCards.AllCardsOfTarget:
                return target == null ? new List<BoardCard>() : data.GetHandCards(deckType, target.ownerSide);
            default: return null;
        }
    }

    /// <summary>
    /// A null token or one that is no BoardCard gives an empty list, so tag, deck, damage and cost
    /// checks fail and a count check sees 0.
    /// </summary>
    private static List<BoardCard> One(BoardToken? token) => token is BoardCard card ? [card] : new List<BoardCard>();

    private static bool All(List<BoardCard> cards, Func<BoardCard, bool> test)
    {
        // Without this the loop would accept an empty list, and a check would hold with no card to
        // meet it.
        if (cards.Count == 0) return false;
        foreach (var card in cards)
        {
            if (!test(card)) return false;
        }

        return true;
    }
}
