namespace Velmorra.Battle;

/// <summary>A unit attacks a token.</summary>
public class ConflictActionAttackFollower : ConflictAction
{
    public BoardFollower? follower;
    public BoardToken? target;

    public ConflictActionAttackFollower(BoardFollower? follower, BoardToken? target)
    {
        actionType = ActionType.FollowerAttack;
        this.follower = follower;
        this.target = target;
    }

    /// <inheritdoc />
    public override int GetSide() => follower?.ownerSide ?? -1;

    /// <summary>The base test; a living, ready unit; a target among its attack targets.</summary>
    public override bool CanExecuteAction(ConflictData data)
    {
        if (!base.CanExecuteAction(data) || follower == null || target == null) return false;
        if (follower.isDead || follower.Health <= 0 || follower.isExhausted) return false;
        return data.GetFollowerAttackMoveTargets(follower, true, false).Contains(target, ViewTargetInfo.ActionType.FollowerAttack);
    }
}
