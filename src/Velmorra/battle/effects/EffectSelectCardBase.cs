using Velmorra.Content;
using Velmorra.Core;

namespace Velmorra.Battle;

/// <summary>
/// Offers a leader a choice among cards of a deck's piles and lets the selection command act on the chosen ones;
/// the subclasses say what the choice does.
/// </summary>
public abstract class EffectSelectCardBase : EffectCommand
{
    /// <summary>How the candidates are ordered and cut.</summary>
    public enum SortType
    {
        RandomPicks = 0,
        FromStart = 1,
        FromEnd = 2,
        RarityHighest = 3,
        RarityLowest = 4,
        CostHighest = 5,
        CostLowest = 6,
    }

    public bool ownerSelects = true;
    public bool ownerIsDeckSource = true;
    public bool changeOwnerPermanently;
    [EnumFlags]
    public DeckType listType = DeckType.Convoy;
    [EnumFlags]
    public CardDeck.DeckPile listSource = CardDeck.DeckPile.Draw;
    public bool compareCardTag;
    public CardTag targetCardTag;
    public bool compareCost;
    public bool addCostSavedValue;
    public int cost;
    public CompareMethod checkTypeCost = CompareMethod.GreaterOrEqualTo;
    public bool compareAttack;
    public bool addAttackSavedValue;
    public int attack;
    public CompareMethod checkTypeAttack = CompareMethod.GreaterOrEqualTo;
    public bool compareHealth;
    public bool addHealthSavedValue;
    public int health;
    public CompareMethod checkTypeHealth = CompareMethod.GreaterOrEqualTo;
    public bool compareWounds;
    public bool addWoundsSavedValue;
    public int wounds;
    public CompareMethod checkTypeWounds = CompareMethod.GreaterOrEqualTo;
    public SortType sortType = SortType.RandomPicks;
    public bool presentThreeOptions = true;
    public int numCardsToSelect = 1;

    /// <summary>
    /// Collects the legal candidates of the deck leader's side (by <see cref="listType"/> and the piles of
    /// <see cref="listSource"/>: one pile in pile order, several as discard, draw, hand), orders and cuts them by
    /// <see cref="sortType"/> to three (or all), and appends the selection for the selecting leader. Nothing
    /// without a deck leader, a list type or a pile.
    /// </summary>
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        if (owner == null) return;
        var selecting = ownerSelects ? owner : data.GetOpponent(owner);
        var deckLeader = ownerIsDeckSource ? owner : data.GetOpponent(owner);
        if (deckLeader == null || listSource == 0) return;
        var candidates = new List<BoardCard>();
        switch (listType)
        {
            case DeckType.Convoy:
            case DeckType.Leader:
                Collect(data, data.GetDeck(listType, deckLeader.ownerSide), candidates);
                break;
            case DeckType.Both:
                Collect(data, data.GetConvoyDeck(deckLeader.ownerSide), candidates);
                Collect(data, data.GetLeaderDeck(deckLeader.ownerSide), candidates);
                break;
            default:
                return;
        }

        int numPicks = presentThreeOptions ? 3 : candidates.Count;
        AddCommands(data, selecting, commands, Order(data, candidates, numPicks));
    }

    /// <summary>Appends the selection command for <paramref name="cards"/>, passed on even when empty.</summary>
    public abstract void AddCommands(ConflictData data, Leader? selectingLeader, List<Command> commands, List<BoardCard> cards);

    /// <summary>The tag test, then the four comparisons.</summary>
    public bool IsLegal(ConflictData data, BoardCard card)
    {
        if (compareCardTag && card.GetTag() != targetCardTag) return false;
        return CardEffectRules.PassesComparisons(card, data.savedEffectValue,
            new(compareCost, addCostSavedValue, cost, checkTypeCost),
            new(compareAttack, addAttackSavedValue, attack, checkTypeAttack),
            new(compareHealth, addHealthSavedValue, health, checkTypeHealth),
            new(compareWounds, addWoundsSavedValue, wounds, checkTypeWounds));
    }

    private void Collect(ConflictData data, CardDeck? deck, List<BoardCard> into)
    {
        if (deck == null) return;
        switch (listSource)
        {
            case CardDeck.DeckPile.Hand:
            case CardDeck.DeckPile.Draw:
            case CardDeck.DeckPile.Discard:
                AddLegal(data, deck.GetPile(listSource), into);
                return;
        }

        if ((listSource & CardDeck.DeckPile.Discard) != 0) AddLegal(data, deck.discardPile, into);
        if ((listSource & CardDeck.DeckPile.Draw) != 0) AddLegal(data, deck.drawPile, into);
        if ((listSource & CardDeck.DeckPile.Hand) != 0) AddLegal(data, deck.handCards, into);
    }

    private void AddLegal(ConflictData data, List<BoardCard>? pile, List<BoardCard> into)
    {
        if (pile == null) return;
        foreach (var card in pile)
        {
            if (IsLegal(data, card)) into.Add(card);
        }
    }

    private List<BoardCard> Order(ConflictData data, List<BoardCard> candidates, int numPicks)
    {
        List<BoardCard> ordered;
        switch (sortType)
        {
            case SortType.RandomPicks:
                // A new list: the picks may be the candidate list itself, which is ours anyway.
                return new List<BoardCard>(candidates.GetRandomPicks(numPicks, data.rnd));
            case SortType.FromEnd:
                ordered = new List<BoardCard>(candidates);
                ordered.Reverse();
                break;
            case SortType.RarityHighest:
                ordered = SortedBy(candidates, c => -RarityHelper.GetRarityValue(c.GetRarity()));
                break;
            case SortType.RarityLowest:
                ordered = SortedBy(candidates, c => RarityHelper.GetRarityValue(c.GetRarity()));
                break;
            case SortType.CostHighest:
                ordered = SortedBy(candidates, c => -c.GetCost());
                break;
            case SortType.CostLowest:
                ordered = SortedBy(candidates, c => c.GetCost());
                break;
            default:
                ordered = candidates;
                break;
        }

        if (ordered.Count > numPicks) ordered.RemoveRange(numPicks, ordered.Count - numPicks);
        return ordered;
    }

    // A stable sort, so that equal cards keep their pile order and a seed reproduces the offer.
    private static List<BoardCard> SortedBy(List<BoardCard> cards, Func<BoardCard, int> key)
    {
        var keyed = new List<(int Key, int Index, BoardCard Card)>(cards.Count);
        for (int i = 0; i < cards.Count; i++) keyed.Add((key(cards[i]), i, cards[i]));
        keyed.Sort((a, b) => a.Key != b.Key ? a.Key.CompareTo(b.Key) : a.Index.CompareTo(b.Index));
        var result = new List<BoardCard>(cards.Count);
        foreach (var entry in keyed) result.Add(entry.Card);
        return result;
    }
}
