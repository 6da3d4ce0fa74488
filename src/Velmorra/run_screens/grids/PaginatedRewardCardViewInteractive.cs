namespace Velmorra.RunScreens;

/// <summary>The reward grid with one selectable card: a click selects, a click on the selected card clears; a page change clears too.</summary>
public class PaginatedRewardCardViewInteractive : PaginatedRewardCardView
{
    public RewardCardView? selectedCard;

    /// <summary>Raised with the selected view, or null when the selection is cleared.</summary>
    public event Action<RewardCardView?>? onCardSelected;

    public override void InitView(RewardCardView view)
    {
        base.InitView(view);
        view.onCardSelected += HandleOnCardSelected;
    }

    public override void DeInit()
    {
        SetSelectedCard(null);
        base.DeInit();
    }

    public override bool ChangePage(int offset)
    {
        if (!base.ChangePage(offset)) return false;
        SetSelectedCard(null);
        return true;
    }

    public RewardCardView? GetCardView() => selectedCard;

    /// <summary>Marks the new view active (the old one inactive) and raises <see cref="onCardSelected"/>.</summary>
    public void SetSelectedCard(RewardCardView? view)
    {
        selectedCard?.MarkAsActive(false);
        selectedCard = view;
        view?.MarkAsActive(true);
        onCardSelected?.Invoke(view);
    }

    private void HandleOnCardSelected(RewardCardView view) => SetSelectedCard(ReferenceEquals(view, selectedCard) ? null : view);
}
