using Velmorra.BattleScreen;
using Velmorra.Core;

namespace Velmorra.RunScreens;

/// <summary>The card grid with one selectable card (the leader's deck screen); every redraw clears the selection.</summary>
public class PaginatedCardViewInteractive : PaginatedCardView
{
    public bool interactable = true;
    public CardViewButton? selectedCard;

    /// <summary>Raised with the selected cell, or null when the selection is cleared.</summary>
    public event Action<CardViewButton?>? onCardSelected;

    public override void InitView(CardViewButton view)
    {
        view.Init();
        view.onCardClicked += (button, _) => HandleOnCardClicked(button);
        view.SetNegativeOutline(true);
        Enabled = true;
    }

    public override void UpdateView()
    {
        base.UpdateView();
        SetSelectedCard(null);
    }

    /// <summary>The selected cell.</summary>
    public CardViewButton? GetSelectedCardView() => selectedCard;

    /// <summary>Selects <paramref name="card"/> (null clears) and raises <see cref="onCardSelected"/>.</summary>
    public void SetSelectedCard(CardViewButton? card)
    {
        selectedCard?.cardVisuals?.ShowAsNormalCard();
        selectedCard = card;
        if (card != null)
        {
            card.cardVisuals?.ShowAsActiveCard(true);
            SoundManager.PlaySfx("UIClickPositive");
        }

        onCardSelected?.Invoke(card);
    }

    /// <summary>Switches clicks on or off for the grid and every cell; off clears the selection.</summary>
    public void EnableInteraction(bool canInteract)
    {
        if (canInteract == interactable) return;
        interactable = canInteract;
        foreach (var view in elementViews) view.SetInteractable(canInteract);
        if (!canInteract) SetSelectedCard(null);
    }

    /// <summary>A click selects the cell, unless it is selected already, a page is turning or clicks are off.</summary>
    public void HandleOnCardClicked(CardViewButton card)
    {
        if (ReferenceEquals(card, selectedCard) || isBusy || !interactable) return;
        SetSelectedCard(card);
    }
}
