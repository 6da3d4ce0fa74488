namespace Velmorra.Battle;

/// <summary>
/// Exhausts a unit or makes it ready. Making a stunned unit ready lifts the stun instead and leaves it exhausted
/// until a later refresh finds it no longer stunned.
/// </summary>
public class ActionExhaustFollower : Command
{
    public BoardFollower? target;
    public bool exhaust;

    public ActionExhaustFollower(BoardFollower? target, bool exhaust)
    {
        this.target = target;
        this.exhaust = exhaust;
    }

    /// <summary>A living unit whose exhaustion differs from the request.</summary>
    public override bool CanBeExecuted(ConflictData data) => target != null && target.IsAlive() && target.isExhausted != exhaust;

    /// <summary>Sets the flag, or for a stunned unit being readied appends the un-stun and changes nothing else.</summary>
    public override void ChangeState(ConflictData data, CommandList commands)
    {
        if (!exhaust && target!.isStunned)
        {
            commands.AddCommand(new ActionStunFollower(target, false));
            return;
        }

        target!.isExhausted = exhaust;
    }

    /// <summary>The can-act marker follows.</summary>
    public override void ChangeView(ConflictData data) => target?.view?.UpdateExhausted(false);
}
