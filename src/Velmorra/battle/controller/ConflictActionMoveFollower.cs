namespace Velmorra.Battle;

/// <summary>A unit moves to a slot of its grid.</summary>
public class ConflictActionMoveFollower : ConflictAction
{
    public BoardFollower? follower;
    public GridSlot? target;

    public ConflictActionMoveFollower(BoardFollower? follower, GridSlot? target)
    {
        actionType = ActionType.FollowerMove;
        this.follower = follower;
        this.target = target;
    }

    /// <inheritdoc />
    public override int GetSide() => follower?.ownerSide ?? -1;

    /// <summary>The base test; a ready unit and a slot among its move targets.</summary>
    public override bool CanExecuteAction(ConflictData data)
    {
        if (!base.CanExecuteAction(data) || follower == null || follower.isExhausted || target == null) return false;
        return data.GetFollowerAttackMoveTargets(follower, false, true).Contains(target, ViewTargetInfo.ActionType.FollowerMove);
    }
}
