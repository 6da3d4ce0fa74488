namespace Velmorra.Battle;

public partial class BoardFollower
{
    /// <summary>
    /// A unit that was played from the hand sends its card to its deck's discard pile when it leaves the board
    /// (killed or unsummoned); a unit that never came from a hand has no card to return.
    /// </summary>
    public void ReturnCardToDiscardPile(ConflictData data)
    {
        var card = boardCard;
        if (!playedFromHand || card == null) return;
        data.GetDeck(card)?.AddCardToDiscard(card);
    }
}
