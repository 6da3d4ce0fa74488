using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.UI;

namespace Velmorra.RunScreens;

/// <summary>A read-only paged grid of followers on their cards, with an optional wound value every card shows instead of its follower's.</summary>
public class PaginatedFollowerView : PaginatedView<Follower, CardFollowerView>
{
    /// <summary>The follower count label (of every follower given, filtered or not).</summary>
    public Label? cardCount;

    /// <summary>A wound value every shown card displays; 0 for none.</summary>
    public int woundDisplayOverride;

    /// <summary>Stores, filters and sorts the followers; the caller redraws.</summary>
    public void SetData(Follower[]? followers) => SetAllElements(followers);

    public override void InitView(CardFollowerView view) => view.Init();

    public override void DeInitView(CardFollowerView view) => view.ClearCard();

    public override bool IsElementInFilter(Follower element) => true;

    public override int CompareElements(Follower a, Follower b) => CompareFollowers(a, b, currentSortType);

    /// <summary>Dead first, then the sort key, card names, join day, follower names and the random tie-break.</summary>
    public static int CompareFollowers(Follower a, Follower b, CardSortType sortType)
    {
        if (a.isAlive != b.isAlive) return a.isAlive ? 1 : -1;
        var ca = a.cardLink.Asset;
        var cb = b.cardLink.Asset;
        int c = sortType switch
        {
            CardSortType.ByRarity => RarityHelper.GetRarityValue(cb?.rarity ?? Rarity.Common).CompareTo(RarityHelper.GetRarityValue(ca?.rarity ?? Rarity.Common)),
            CardSortType.ByType => ((int)(ca?.deckType ?? 0)).CompareTo((int)(cb?.deckType ?? 0)),
            CardSortType.ByCost => (ca?.momentumCost ?? 0).CompareTo(cb?.momentumCost ?? 0),
            _ => 0,
        };
        if (c != 0) return c;
        c = string.CompareOrdinal(ca?.GetDisplayName(), cb?.GetDisplayName());
        if (c != 0) return c;
        c = a.joinDay.CompareTo(b.joinDay);
        if (c != 0) return c;
        c = string.CompareOrdinal(a.name, b.name);
        return c != 0 ? c : a.randomSort.CompareTo(b.randomSort);
    }

    public override void UpdateView()
    {
        base.UpdateView();
        if (cardCount != null) cardCount.Text = LocaStrings.NumFollowers(allElements?.Length ?? 0);
    }

    public override bool IsViewSetToElement(CardFollowerView view, Follower element) => view.followerUID == element.uid && !view.IsCleared();

    public override void SetElementView(CardFollowerView view, Follower element)
    {
        view.SetCardFromFollower(element);
        if (woundDisplayOverride != 0) view.OverrideWounds(woundDisplayOverride);
    }

    public override void ClearElementView(CardFollowerView view) => view.ClearCard();

    public override bool IsViewCleared(CardFollowerView view) => view.IsCleared();
}
