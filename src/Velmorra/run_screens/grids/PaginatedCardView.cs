using Velmorra.Battle;
using Velmorra.BattleScreen;
using Velmorra.Content;
using Velmorra.Core;

namespace Velmorra.RunScreens;

/// <summary>A read-only paged grid of cards on card buttons, with the card orders and the deck-type and cost filter.</summary>
public class PaginatedCardView : PaginatedView<Card, CardViewButton>
{
    /// <summary>Stores the cards, filters and sorts them; the caller redraws.</summary>
    public virtual void SetData(Card[]? cards) => SetAllElements(cards);

    public override void InitView(CardViewButton view) => view.Init();

    public override void DeInitView(CardViewButton view) => view.SetCard(null);

    /// <summary>Convoy and leader cards by their flags, then the cost flag (a cost past the last flag reads the last).</summary>
    public override bool IsElementInFilter(Card element) => IsCardInFilter(element, currentFilter);

    /// <summary>The card filter's test for one card.</summary>
    public static bool IsCardInFilter(Card card, CardFilter filter)
    {
        if (card.deckType == DeckType.Convoy && !filter.showConvoyCards) return false;
        if (card.deckType == DeckType.Leader && !filter.showLeaderCards) return false;
        return filter.IsCostInFilter(card.momentumCost);
    }

    public override int CompareElements(Card a, Card b) => CompareCards(a, b, currentSortType);

    /// <summary>The card order of a sort type; every order ends with the display name.</summary>
    public static int CompareCards(Card a, Card b, CardSortType sortType)
    {
        int byName = string.Compare(a.GetDisplayName(), b.GetDisplayName(), StringComparison.CurrentCulture);
        int byCost = a.momentumCost.CompareTo(b.momentumCost);
        int byRarity = RarityHelper.GetRarityValue(b.rarity).CompareTo(RarityHelper.GetRarityValue(a.rarity));
        int byDeck = ((int)a.deckType).CompareTo((int)b.deckType);
        return sortType switch
        {
            CardSortType.ByCost => byCost != 0 ? byCost : byName,
            CardSortType.ByType => byDeck != 0 ? byDeck : byCost != 0 ? byCost : byName,
            CardSortType.ByRarity => byRarity != 0 ? byRarity : byCost != 0 ? byCost : byName,
            CardSortType.ByFaction => byDeck != 0 ? byDeck : CompareFactions(a, b, byRarity, byName),
            _ => byName,
        };
    }

    private static int CompareFactions(Card a, Card b, int byRarity, int byName)
    {
        if (a is CardFollower fa && b is CardFollower fb && fa.faction != fb.faction)
        {
            if (fa.faction == 0) return 1;
            if (fb.faction == 0) return -1;
            return ((int)fa.faction).CompareTo((int)fb.faction);
        }

        return byRarity != 0 ? byRarity : byName;
    }

    public override bool IsViewSetToElement(CardViewButton view, Card element) => ReferenceEquals(view.GetCard(), element);

    public override void SetElementView(CardViewButton view, Card element)
    {
        view.SetCard(element);
        view.cardVisuals?.GetComponent<CardViewAnimator>()?.TurnToFrontInstant(true);
    }

    public override void ClearElementView(CardViewButton view) => view.SetCard(null);

    public override bool IsViewCleared(CardViewButton view) => view.GetCard() == null;
}
