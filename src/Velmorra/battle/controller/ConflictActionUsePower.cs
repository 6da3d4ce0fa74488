namespace Velmorra.Battle;

/// <summary>The player uses a leader power, aimed at a target or at nothing.</summary>
public class ConflictActionUsePower : ConflictAction
{
    public Leader? actor;
    public BoardPower? power;
    public BoardToken? target;

    public ConflictActionUsePower(Leader? actor, BoardPower? power, BoardToken? target)
    {
        actionType = ActionType.UsePower;
        this.actor = actor;
        this.power = power;
        this.target = target;
    }

    /// <inheritdoc />
    public override int GetSide() => actor?.ownerSide ?? -1;

    /// <summary>The base test; the player's leader able to use the power; a living unit, another token or nothing as target.</summary>
    public override bool CanExecuteAction(ConflictData data)
    {
        if (!base.CanExecuteAction(data) || actor == null || power == null) return false;
        if (actor.ownerSide != 0 || !ReferenceEquals(data.GetLeader(0), actor) || !actor.CanUse(power)) return false;
        return IsLivingTargetOrNotUnit(target);
    }
}
