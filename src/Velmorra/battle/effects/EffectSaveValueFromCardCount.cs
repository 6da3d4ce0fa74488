/*
 * Multiplies each deck's hand count by its own weight and passes the sum to WriteSavedValue, even
 * when it is 0; without a target nothing is written. With weights 2 and -1, three convoy cards and
 * one leader card give 5.
 */
using Velmorra.Content;

namespace Velmorra.Battle;

/// <summary>Saves a weighted count of the hand cards of the target's side, per deck.</summary>
public class EffectSaveValueFromCardCount : EffectCommandTargeted
{
    public bool setToValue = true;
    public int convoyCardValue = 1;
    public int leaderCardValue = 1;
    public bool compareCardTag;
    public CardTag cardTag = CardTag.ARMOR;

    /// <inheritdoc />
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        if (target == null) return;
        int total = 0;
        if (convoyCardValue != 0) total += convoyCardValue * Count(data.GetConvoyDeck(target.ownerSide)?.handCards);
        if (leaderCardValue != 0) total += leaderCardValue * Count(data.GetLeaderDeck(target.ownerSide)?.handCards);
        WriteSavedValue(data, setToValue, total);
    }

    private int Count(List<BoardCard>? hand)
    {
        // A missing deck arrives here as null and counts as an empty hand.
        if (hand == null) return 0;
        if (!compareCardTag) return hand.Count;
        int n = 0;
        foreach (var card in hand)
        {
            // Only the tag returned by GetTag is compared, by equality.
            if (card.GetTag() == cardTag) n++;
        }

        return n;
    }
}
