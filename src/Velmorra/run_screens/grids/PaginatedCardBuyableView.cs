using Velmorra.BattleScreen;
using Velmorra.Core;

namespace Velmorra.RunScreens;

/// <summary>
/// The recruiting building's grid of follower cards with a price; a second click on the selected card is
/// reported with "changed" false, which the building takes as the order to buy.
/// </summary>
public class PaginatedCardBuyableView : PaginatedView<CardAssetLinkBuyable, CardViewButtonBuyable>
{
    public bool interactable = true;
    public CardViewButtonBuyable? selectedCard;

    /// <summary>Raised with the selected cell and whether the selection changed.</summary>
    public event Action<CardViewButtonBuyable?, bool>? onCardSelected;

    /// <summary>Stores the offers, filters and sorts them and clears the selection; the caller redraws.</summary>
    public virtual void SetData(CardAssetLinkBuyable[]? offers)
    {
        SetAllElements(offers);
        SetSelectedCard(null);
    }

    public override void InitView(CardViewButtonBuyable view)
    {
        view.Init();
        view.onCardClicked += (button, _) => HandleOnCardClicked((CardViewButtonBuyable)button);
        Enabled = true;
    }

    public override void DeInitView(CardViewButtonBuyable view)
    {
        view.SetCard(null);
        SetSelectedCard(null);
    }

    public override bool IsElementInFilter(CardAssetLinkBuyable element) => true;

    /// <summary>The linked card's cost, then its display name.</summary>
    public override int CompareElements(CardAssetLinkBuyable a, CardAssetLinkBuyable b)
    {
        int byCost = (a.Asset?.momentumCost ?? 0).CompareTo(b.Asset?.momentumCost ?? 0);
        return byCost != 0 ? byCost : string.Compare(a.Asset?.GetDisplayName(), b.Asset?.GetDisplayName(), StringComparison.CurrentCulture);
    }

    public override bool IsViewSetToElement(CardViewButtonBuyable view, CardAssetLinkBuyable element) => view.IsCardBuyable(element);

    public override void SetElementView(CardViewButtonBuyable view, CardAssetLinkBuyable element)
    {
        view.SetCardBuyable(element);
        view.cardVisuals?.GetComponent<CardViewAnimator>()?.TurnToFrontInstant(true);
    }

    public override void ClearElementView(CardViewButtonBuyable view) => view.SetCard(null);

    public override bool IsViewCleared(CardViewButtonBuyable view) => view.GetCard() == null;

    public CardViewButtonBuyable? GetSelectedCardView() => selectedCard;

    /// <summary>Selects <paramref name="card"/> and raises <see cref="onCardSelected"/> with whether that changed the selection.</summary>
    public void SetSelectedCard(CardViewButtonBuyable? card)
    {
        bool changed = !ReferenceEquals(card, selectedCard);
        if (changed)
        {
            selectedCard?.cardVisuals?.ShowAsNormalCard();
            selectedCard = card;
            if (card != null)
            {
                card.cardVisuals?.ShowAsActiveCard(true);
                SoundManager.PlaySfx("UIClickPositive");
            }
        }

        onCardSelected?.Invoke(card, changed);
    }

    /// <summary>Switches clicks on or off for the grid and every cell; off clears the selection.</summary>
    public void EnableInteraction(bool canInteract)
    {
        if (canInteract == interactable) return;
        interactable = canInteract;
        foreach (var view in elementViews) view.SetInteractable(canInteract);
        if (!canInteract) SetSelectedCard(null);
    }

    /// <summary>Makes every cell check again whether the convoy can pay.</summary>
    public void UpdateAllCosts()
    {
        foreach (var view in elementViews) view.UpdateCost();
    }

    /// <summary>A click selects the cell, also when it is selected already; ignored while a page turns or clicks are off.</summary>
    public void HandleOnCardClicked(CardViewButtonBuyable card)
    {
        if (isBusy || !interactable) return;
        SetSelectedCard(card);
    }
}
