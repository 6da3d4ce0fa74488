using System.Globalization;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// The followers screen's grid: followers filtered by deck, favourite, wound state, rarity, cost and search text,
/// in the follower order of the screen; clicks and rename requests of the cards are passed on.
/// </summary>
public class PaginatedFollowerViewInteractive : PaginatedView<Follower, CardFollowerViewInteractive>
{
    public Label? cardCount;

    /// <summary>Raised with the clicked card.</summary>
    public event Action<CardFollowerViewInteractive>? onCardClicked;

    /// <summary>Raised with the card whose follower is to be renamed.</summary>
    public event Action<CardFollowerViewInteractive>? onCardRenameClicked;

    /// <summary>Stores, filters and sorts the followers; the caller redraws.</summary>
    public void SetData(Follower[]? followers) => SetAllElements(followers);

    /// <summary>The followers outside the deck, every favourite, wound state, rarity and cost.</summary>
    public override void InitFilter()
    {
        base.InitFilter();
        currentFilter.showKnownCards = false;
        currentFilter.showUnknownCards = true;
        currentFilter.filterText = null;
        currentFilter.rarityFilter = [true, true, true, true];
        currentFilter.showLeaderCards = true;
        currentFilter.showConvoyCards = true;
        currentFilter.showEquipTool = true;
        currentFilter.showValaubleLuxury = true;
        currentFilter.showValuableTrash = true;
    }

    public override void InitView(CardFollowerViewInteractive view)
    {
        view.Init();
        view.onClicked += card => onCardClicked?.Invoke(card);
        view.onRenameClicked += card => onCardRenameClicked?.Invoke(card);
    }

    public override void DeInitView(CardFollowerViewInteractive view) => view.ClearCard();

    public override bool IsElementInFilter(Follower element) => IsFollowerInFilter(element, currentFilter);

    /// <summary>The follower filter's test for one follower.</summary>
    public static bool IsFollowerInFilter(Follower follower, CardFilter filter)
    {
        if (follower.isDiscarded) return false;
        if (follower.isInDeck ? !filter.showKnownCards : !filter.showUnknownCards) return false;
        if (follower.isFavorite ? !filter.showValaubleLuxury : !filter.showValuableTrash) return false;
        if (follower.wounds > 0 && !filter.showEquipTool) return false;
        if (follower.wounds < 0 && !filter.showLeaderCards) return false;
        if (follower.wounds == 0 && !filter.showConvoyCards) return false;
        var card = follower.cardLink.Asset;
        if (!filter.IsRarityInFilter(card?.rarity ?? Rarity.Common)) return false;
        int cost = (card?.momentumCost ?? 0) - (follower.wounds > 0 ? 1 : 0);
        if (!filter.IsCostInFilter(cost)) return false;
        if (filter.filterText == null) return true;
        string text = filter.filterText.Trim();
        string searched = (card?.GetDisplayName() ?? "") + (card?.GetDescription(0) ?? "") + (card == null ? "" : LocaStrings.CardTagDescription(card.cardTag) ?? "");
        return CultureInfo.InvariantCulture.CompareInfo.IndexOf(searched, text, CompareOptions.IgnoreCase) >= 0;
    }

    public override int CompareElements(Follower a, Follower b) => CompareFollowers(a, b, currentSortType);

    /// <summary>
    /// Why the grid is empty: no follower at all, or one line for each quick toggle and the search text that hides
    /// followers, with the number that switching it back on would show; followers hidden only by the filter
    /// popup's other settings are counted together.
    /// </summary>
    public override string? GetNoElementText() => GetNoElementText(allElements, currentFilter);

    /// <summary>The empty state's text for <paramref name="followers"/> under <paramref name="filter"/>.</summary>
    public static string GetNoElementText(IReadOnlyList<Follower>? followers, CardFilter filter)
    {
        int total = 0;
        if (followers != null)
        {
            foreach (var f in followers) if (f != null && !f.isDiscarded) total++;
        }

        if (total == 0) return LocaStrings.Get("FOLLOWER_HIDDEN_NONE");
        var lines = new List<string>();
        void Reveal(string key, bool off, Func<CardFilter, CardFilter> switchOn)
        {
            if (!off) return;
            int n = Count(followers!, switchOn(filter));
            if (n > 0) lines.Add(LocaStrings.FollowersHidden(key, n));
        }

        Reveal("DECK", !filter.showKnownCards, f => { f.showKnownCards = true; return f; });
        Reveal("RESERVE", !filter.showUnknownCards, f => { f.showUnknownCards = true; return f; });
        Reveal("FAVORITES", !filter.showValaubleLuxury, f => { f.showValaubleLuxury = true; return f; });
        Reveal("NORMAL", !filter.showValuableTrash, f => { f.showValuableTrash = true; return f; });
        if (filter.filterText != null)
        {
            var unsearched = filter;
            unsearched.filterText = null;
            if (Count(followers!, unsearched) > 0) lines.Add(LocaStrings.FollowersHiddenBySearch(filter.filterText.Trim()));
        }

        if (lines.Count == 0) lines.Add(LocaStrings.FollowersHidden("FILTER", total));
        return string.Join("\n", lines);
    }

    private static int Count(IReadOnlyList<Follower> followers, CardFilter filter)
    {
        int n = 0;
        foreach (var f in followers) if (f != null && IsFollowerInFilter(f, filter)) n++;
        return n;
    }

    /// <summary>Dead first, then the sort key, card names, favourites, follower names and the random tie-break.</summary>
    public static int CompareFollowers(Follower a, Follower b, CardSortType sortType)
    {
        if (a.isAlive != b.isAlive) return a.isAlive ? 1 : -1;
        var ca = a.GetFollowerCard();
        var cb = b.GetFollowerCard();
        int c = sortType switch
        {
            CardSortType.ByCost => (ca?.momentumCost ?? 0).CompareTo(cb?.momentumCost ?? 0),
            CardSortType.ByType => ((int)(ca?.deckType ?? 0)).CompareTo((int)(cb?.deckType ?? 0)),
            CardSortType.ByRarity => RarityHelper.GetRarityValue(cb?.rarity ?? Rarity.Common).CompareTo(RarityHelper.GetRarityValue(ca?.rarity ?? Rarity.Common)),
            CardSortType.ByFaction => ((int)(ca?.faction ?? 0)).CompareTo((int)(cb?.faction ?? 0)),
            CardSortType.ByNewest => b.joinDay.CompareTo(a.joinDay),
            _ => 0,
        };
        if (c != 0) return c;
        c = string.CompareOrdinal(ca?.GetDisplayName(), cb?.GetDisplayName());
        if (c != 0) return c;
        if (a.isFavorite != b.isFavorite) return a.isFavorite ? -1 : 1;
        c = string.CompareOrdinal(a.name, b.name);
        return c != 0 ? c : a.randomSort.CompareTo(b.randomSort);
    }

    /// <summary>The follower after <paramref name="follower"/> in the filtered list, the one before it when it is last; null when it is missing or alone.</summary>
    public Follower? GetClosestElement(Follower follower)
    {
        int i = filteredElements.IndexOf(follower);
        if (i < 0 || filteredElements.Count < 2) return null;
        return i + 1 < filteredElements.Count ? filteredElements[i + 1] : filteredElements[i - 1];
    }

    public override void UpdateView()
    {
        base.UpdateView();
        if (cardCount != null) cardCount.Text = LocaStrings.NumFollowers(allElements?.Length ?? 0);
    }

    public override bool IsViewSetToElement(CardFollowerViewInteractive view, Follower element) => !view.IsCleared() && view.followerUID == element.uid;

    public override void SetElementView(CardFollowerViewInteractive view, Follower element) => view.SetCardFromFollower(element);

    public override void ClearElementView(CardFollowerViewInteractive view) => view.ClearCard();

    public override bool IsViewCleared(CardFollowerViewInteractive view) => view.IsCleared();
}
