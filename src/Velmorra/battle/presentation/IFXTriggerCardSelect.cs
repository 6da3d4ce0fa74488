namespace Velmorra.Battle;

/// <summary>The card-selection effect: shows a card list to choose from and reports done through its effect link when the popup closes.</summary>
public interface IFXTriggerCardSelect
{
    /// <summary>The cards chosen when the popup closed; empty before.</summary>
    List<BoardCard> selectedCards { get; }

    /// <summary>Opens the popup with <paramref name="cards"/>, for up to <paramref name="numCardsToSelect"/> choices.</summary>
    void ShowCardlist(List<BoardCard> cards, int numCardsToSelect);
}
