namespace Velmorra.Battle;

/// <summary>
/// Blacks a unit out: it loses its buffs, its extra stats, its stun, its keywords and its move and attack
/// overrides, and no longer answers triggers. Raises OnBlackoutUnit.
/// </summary>
public class ActionBlackoutFollower : Command, ITriggerResponderCommand
{
    private static readonly Keywords[] KeywordOrder = Enum.GetValues<Keywords>();

    public BoardToken? source;
    public BoardFollower? target;

    public ActionBlackoutFollower(BoardToken? source, BoardFollower? target)
    {
        this.source = source;
        this.target = target;
    }

    /// <summary>A living unit with something left to strip.</summary>
    public override bool CanBeExecuted(ConflictData data)
    {
        var unit = target;
        if (unit == null || !unit.IsAlive()) return false;
        bool nothingLeft = unit.Attack == unit.startAttack && unit.MaxHealth == unit.startHealth && unit.isBlackedOut && !unit.HasSpecialAbility(true);
        return !nothingLeft;
    }

    /// <summary>Marks the unit and strips it through interrupts, in order: buffs, attack, maximum health, stun, move and attack flags, keywords in declared order.</summary>
    public override void ChangeState(ConflictData data, CommandList commands)
    {
        var unit = target!;
        unit.isBlackedOut = true;
        foreach (var buff in unit.boardBuffs) commands.AddInterruptCommand(new ActionRemoveBuff(unit, buff));
        if (unit.Attack != unit.startAttack) commands.AddInterruptCommand(new ActionChangeAttack(unit, unit.startAttack, true));
        if (unit.MaxHealth != unit.startHealth) commands.AddInterruptCommand(new ActionChangeMaxHealth(source, unit, unit.startHealth, true, false));
        if (unit.isStunned) commands.AddInterruptCommand(new ActionStunFollower(unit, false));
        commands.AddInterruptCommand(new ActionChangeFollowerCanMoveAttack(unit));
        if (!unit.HasAnyKeyword()) return;
        foreach (var flag in KeywordOrder)
        {
            if (flag != 0 && unit.HasKeyword(flag)) commands.AddInterruptCommand(new ActionSetKeyword(unit, flag, false));
        }
    }

    /// <summary>The keyword icon follows.</summary>
    public override void ChangeView(ConflictData data) => target?.view?.UpdateKeywordIcons();

    /// <inheritdoc />
    public TriggerEventType GetTriggerEventType() => TriggerEventType.OnBlackoutUnit;

    /// <summary>Actor: the source; target: the unit.</summary>
    public CommandChangeSet GetCommandChangeSet() => new(null, source, target, null, null);
}
