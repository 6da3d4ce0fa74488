namespace Velmorra.Battle;

/// <summary>
/// Passes a unit for which the switched-on comparisons of its stunned, exhausted, can-attack and can-move flags
/// with the wanted values, joined in that order by <see cref="listCompareMethod"/>, hold. With none switched on
/// it fails.
/// </summary>
public class TargetFilterFollowerActState : TargetFilter
{
    public ListCompareMethod listCompareMethod;
    public bool compareStun;
    public bool isStunned;
    public bool compareExhausted;
    public bool isExhausted;
    public bool compareCanAttack;
    public bool canAttack;
    public bool compareCanMove;
    public bool canMove;

    /// <inheritdoc />
    protected override bool DoCheck(ConflictData state, BoardToken? source, BoardToken? token)
    {
        if (token is not BoardFollower unit) return false;
        bool result = false, any = false;
        if (compareStun) CompareHelper.Join(ref result, ref any, unit.isStunned == isStunned, listCompareMethod);
        if (compareExhausted) CompareHelper.Join(ref result, ref any, unit.isExhausted == isExhausted, listCompareMethod);
        if (compareCanAttack) CompareHelper.Join(ref result, ref any, unit.canAttack == canAttack, listCompareMethod);
        if (compareCanMove) CompareHelper.Join(ref result, ref any, unit.canMove == canMove, listCompareMethod);
        return any && result;
    }
}
