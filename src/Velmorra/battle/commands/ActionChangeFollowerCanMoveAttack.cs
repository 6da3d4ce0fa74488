namespace Velmorra.Battle;

/// <summary>Changes whether a unit may move and whether it may attack.</summary>
public class ActionChangeFollowerCanMoveAttack : Command
{
    public BoardFollower? target;
    public bool? canMove;
    public bool? canAttack;

    public ActionChangeFollowerCanMoveAttack(BoardFollower? target, bool? canMove, bool? canAttack)
    {
        this.target = target;
        this.canMove = canMove;
        this.canAttack = canAttack;
    }

    /// <summary>Both flags back to the default of the unit's kind: on for followers, off for constructs and obstacles.</summary>
    public ActionChangeFollowerCanMoveAttack(BoardFollower? target)
    {
        this.target = target;
        bool isFollower = target?.IsUnitType(UnitType.Followers) ?? false;
        canMove = isFollower;
        canAttack = isFollower;
    }

    /// <summary>A living unit, and at least one given value that differs from the unit's.</summary>
    public override bool CanBeExecuted(ConflictData data)
    {
        if (target == null || !target.IsAlive()) return false;
        return (canMove.HasValue && canMove.Value != target.canMove) || (canAttack.HasValue && canAttack.Value != target.canAttack);
    }

    /// <summary>Writes each given value that differs.</summary>
    public override void ChangeState(ConflictData data, CommandList commands)
    {
        if (canMove.HasValue) target!.canMove = canMove.Value;
        if (canAttack.HasValue) target!.canAttack = canAttack.Value;
    }

    /// <summary>The attack number's colour follows a changed attack permission.</summary>
    public override void ChangeView(ConflictData data)
    {
        if (canAttack.HasValue) target?.view?.UpdateAttackColor();
    }
}
