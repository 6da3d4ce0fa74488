namespace Velmorra.Battle;

/// <summary>Tests where a unit stands: beside another unit of its side (orthogonally), in the first, second or last column, or on the board. False without a change set.</summary>
public class EffectConditionFollowerPosition : EffectCondition
{
    /// <summary>Which unit is tested.</summary>
    public enum CheckFollower
    {
        LastActor = 0,
        SourceToken = 1,
        LastTarget = 2,
    }

    /// <summary>What is tested.</summary>
    public enum PositionCheck
    {
        IsNeighborTo = 0,
        IsInFirstCol = 1,
        IsInSecondCol = 2,
        IsInLastCol = 3,
        IsOnBoard = 4,
    }

    public CheckFollower checkFollower = CheckFollower.LastActor;
    public PositionCheck posCheck = PositionCheck.IsNeighborTo;
    /// <summary>The second unit of IsNeighborTo.</summary>
    public CheckFollower compareFollower = CheckFollower.SourceToken;

    /// <summary>Whether the check needs the second unit (<see cref="compareFollower"/>); for authoring tools.</summary>
    public bool NeedFolB() => posCheck == PositionCheck.IsNeighborTo;

    /// <summary>The unit a <see cref="CheckFollower"/> names; null when that token is not a unit.</summary>
    public static BoardFollower? Select(ConflictData data, CheckFollower which, IEffectSource? source) => which switch
    {
        CheckFollower.LastActor => data.LastChangeSet?.lastActor as BoardFollower,
        CheckFollower.SourceToken => source?.GetBoardToken() as BoardFollower,
        CheckFollower.LastTarget => data.LastChangeSet?.lastTarget as BoardFollower,
        _ => null,
    };

    /// <inheritdoc />
    public override bool OnCheck(ConflictData data, Leader? owner, IEffectSource? source, BoardToken? target)
    {
        if (data.LastChangeSet == null) return false;
        var a = Select(data, checkFollower, source);
        if (a == null) return false;
        var pos = a.Pos;
        switch (posCheck)
        {
            case PositionCheck.IsNeighborTo:
                var b = Select(data, compareFollower, source);
                if (b == null) return false;
                var other = b.Pos;
                if (pos.side != other.side) return false;
                int dx = Math.Abs(pos.x - other.x), dy = Math.Abs(pos.y - other.y);
                return dx + dy == 1;
            case PositionCheck.IsInFirstCol:
                return pos.x == 0;
            case PositionCheck.IsInSecondCol:
                return pos.x == 1;
            case PositionCheck.IsInLastCol:
                var grid = data.GetGrid(pos.side);
                return grid != null && pos.x == grid.Width - 1;
            case PositionCheck.IsOnBoard:
                return pos.side >= 0 && data.GetAllFollowers().Contains(a);
            default:
                return false;
        }
    }
}
