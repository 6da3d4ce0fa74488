namespace Velmorra.Battle;

/// <summary>Exhausts a power (or readies it again).</summary>
public class ActionExhaustPower : Command
{
    public BoardPower? target;
    public bool exhaust;

    public ActionExhaustPower(BoardPower? target, bool exhaust)
    {
        this.target = target;
        this.exhaust = exhaust;
    }

    /// <summary>A power whose state differs from the one asked for.</summary>
    public override bool CanBeExecuted(ConflictData data) => target != null && target.isExhausted != exhaust;

    /// <summary>Sets the power's exhaustion.</summary>
    public override void ChangeState(ConflictData data, CommandList commands) => target!.isExhausted = exhaust;

    /// <summary>The power view shows its usability.</summary>
    public override void ChangeView(ConflictData data) => target?.view?.UpdateUsability();
}
