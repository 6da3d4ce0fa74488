namespace Velmorra.Battle;

/// <summary>
/// Passes a card; with <see cref="compareCardCost"/> only one whose cost compares with the reference by
/// <see cref="checkTypeCardCost"/>, the reference being the conflict's saved effect value with
/// <see cref="useSavedValue"/>, else <see cref="cardCost"/>.
/// </summary>
public class TargetFilterCardStats : TargetFilter
{
    public bool compareCardCost;
    public bool useSavedValue;
    public int cardCost;
    public CompareMethod checkTypeCardCost;

    /// <inheritdoc />
    protected override bool DoCheck(ConflictData state, BoardToken? source, BoardToken? token)
    {
        if (token is not BoardCard card) return false;
        if (!compareCardCost) return true;
        if (card.GetCard() == null) return false;
        int reference = useSavedValue ? state.savedEffectValue : cardCost;
        return CompareHelper.Compare(card.GetCost(), reference, checkTypeCardCost);
    }
}
