using Velmorra.Core;
using Velmorra.Journey;

namespace Velmorra.RunScreens;

/// <summary>A paged grid of reward cards in the reward order (followers, leader cards, items by priority, stat changes; then by name).</summary>
public class PaginatedRewardCardView : PaginatedView<RewardCard, RewardCardView>
{
    /// <summary>Stores, filters and sorts the cards, goes to page 0 or keeps the page in range, and redraws.</summary>
    public void ShowData(RewardCard[]? cards, bool resetCurrentPage)
    {
        SetAllElements(cards);
        if (resetCurrentPage) ResetCurrentPage();
        else RecalculateCurrentPage();
        UpdateView();
    }

    public override void InitView(RewardCardView view) => view.ShowOutline(true);

    public override void DeInitView(RewardCardView view) => view.SetLinkedObject(null);

    public override void ClearElementView(RewardCardView view) => view.SetLinkedObject(null);

    public override void SetElementView(RewardCardView view, RewardCard element) => view.SetLinkedObject(element);

    public override bool IsViewCleared(RewardCardView view) => view.LinkedObject == null;

    public override bool IsViewSetToElement(RewardCardView view, RewardCard element) => ReferenceEquals(view.LinkedObject, element);

    public override bool IsElementInFilter(RewardCard element) => true;

    /// <summary>The reward order: sort priority, then the names looked up as text keys.</summary>
    public override int CompareElements(RewardCard a, RewardCard b)
    {
        int byPrio = a.GetSortPrio().CompareTo(b.GetSortPrio());
        if (byPrio != 0) return byPrio;
        return string.CompareOrdinal(Localizer.Get(a.GetName(), true), Localizer.Get(b.GetName(), true));
    }
}
