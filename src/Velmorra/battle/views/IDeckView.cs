
namespace Velmorra.Battle;

/// <summary>A side's hand of one deck, with its piles.</summary>
public interface IDeckView
{
    /// <summary>The draw pile.</summary>
    IDeckDrawPileView drawPile { get; }

    /// <summary>Shows a drawn card and lays the hand out again; a null card does nothing.</summary>
    void DrawCard(Leader owner, BoardCard? card, bool instant);

    /// <summary>Starts the card's discard animation and lays the hand out again; a null card does nothing.</summary>
    void DiscardCard(BoardCard? card);

    void DiscardDeadFollowerCard(BoardCard? card);

    void CardAddedToDeck();

    void CardAddedToGraveyard();
}
