namespace Velmorra.Battle;

/// <summary>
/// Passes a token on a grid (a unit or a slot) for which the switched-on comparisons hold, joined in order by
/// <see cref="listCompareMethod"/>: for a unit only, whether it fronts its row; whether it stands in column 0;
/// whether it stands in the last column of its side's grid. With no comparison that applies it fails.
/// </summary>
public class TargetFilterPositionState : TargetFilter
{
    public ListCompareMethod listCompareMethod;
    public bool compareFrontline;
    public bool isFrontline;
    public bool compareIsInFirstCol;
    public bool isInFirst;
    public bool compareIsInLastCol;
    public bool isInLast;

    /// <inheritdoc />
    protected override bool DoCheck(ConflictData state, BoardToken? source, BoardToken? token)
    {
        if (token is not (BoardFollower or GridSlot)) return false;
        var pos = token.Pos;
        bool result = false, any = false;
        if (compareFrontline && token is BoardFollower unit) CompareHelper.Join(ref result, ref any, unit.IsFrontline == isFrontline, listCompareMethod);
        if (compareIsInFirstCol) CompareHelper.Join(ref result, ref any, (pos.x == 0) == isInFirst, listCompareMethod);
        if (compareIsInLastCol)
        {
            var grid = state.GetGrid(pos.side);
            bool inLast = grid != null && pos.x >= 0 && pos.x == grid.Width - 1;
            CompareHelper.Join(ref result, ref any, inLast == isInLast, listCompareMethod);
        }

        return any && result;
    }
}
