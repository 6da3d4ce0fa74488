namespace Velmorra.RunScreens;

/// <summary>The cargo grid with one selectable item: a click selects, a click on the selected item clears; a page change clears too.</summary>
public class PaginatedCargoViewInteractive : PaginatedCargoView
{
    public CargoCard? selectedCard;

    /// <summary>Raised with the selected card, or null when the selection is cleared.</summary>
    public event Action<CargoCard?>? onCardSelected;

    public override void InitView(CargoCard view)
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

    public CargoCard? GetCardView() => selectedCard;

    /// <summary>Marks the new card active (the old one inactive), raises <see cref="onCardSelected"/> and refreshes the new-item marker.</summary>
    public void SetSelectedCard(CargoCard? card)
    {
        selectedCard?.MarkAsActive(false);
        selectedCard = card;
        card?.MarkAsActive(true);
        onCardSelected?.Invoke(card);
        card?.UpdateNewStatus();
    }

    private void HandleOnCardSelected(CargoCard card) => SetSelectedCard(ReferenceEquals(card, selectedCard) ? null : card);
}
