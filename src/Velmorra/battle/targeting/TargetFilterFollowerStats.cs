namespace Velmorra.Battle;

/// <summary>
/// Passes a unit for which the switched-on comparisons hold, joined in order by <see cref="listCompareMethod"/>:
/// its board card's cost, its attack and its current health, each compared by its method with the field's value
/// (plus the conflict's saved effect value with <see cref="addSavedValue"/>), and whether it is damaged. With
/// none switched on it fails.
/// </summary>
public class TargetFilterFollowerStats : TargetFilter
{
    public ListCompareMethod listCompareMethod;
    public bool addSavedValue;
    public bool compareCost;
    public int cost;
    public CompareMethod checkTypeCost;
    public bool compareAttack;
    public int attack;
    public CompareMethod checkTypeAttack;
    public bool compareHealth;
    public int health;
    public CompareMethod checkTypeHealth;
    public bool compareDamaged;
    public bool isDamaged;

    /// <inheritdoc />
    protected override bool DoCheck(ConflictData state, BoardToken? source, BoardToken? token)
    {
        if (token is not BoardFollower unit) return false;
        int bonus = addSavedValue ? state.savedEffectValue : 0;
        bool result = false, any = false;
        if (compareCost)
        {
            int value = unit.GetStatValue(BoardFollower.StatTypes.Cost);
            CompareHelper.Join(ref result, ref any, CompareHelper.Compare(value, cost + bonus, checkTypeCost), listCompareMethod);
        }

        if (compareAttack) CompareHelper.Join(ref result, ref any, CompareHelper.Compare(unit.Attack, attack + bonus, checkTypeAttack), listCompareMethod);
        if (compareHealth) CompareHelper.Join(ref result, ref any, CompareHelper.Compare(unit.Health, health + bonus, checkTypeHealth), listCompareMethod);
        if (compareDamaged) CompareHelper.Join(ref result, ref any, unit.IsDamaged() == isDamaged, listCompareMethod);
        return any && result;
    }
}
