namespace Velmorra.Battle;

/// <summary>Stuns a unit (it deals no retaliation and is exhausted) or lifts the stun.</summary>
public class ActionStunFollower : Command
{
    /// <summary>The lasting status effect of a stunned unit.</summary>
    public const string StunFX = "FX/StatusFX/Stun";

    public BoardFollower? target;
    public bool stun;

    public ActionStunFollower(BoardFollower? target, bool stun)
    {
        this.target = target;
        this.stun = stun;
    }

    /// <summary>A living unit whose stun differs from the request.</summary>
    public override bool CanBeExecuted(ConflictData data) => target != null && target.IsAlive() && target.isStunned != stun;

    /// <summary>Sets the flag; stunning a ready unit appends its exhaustion.</summary>
    public override void ChangeState(ConflictData data, CommandList commands)
    {
        target!.isStunned = stun;
        if (stun && !target.isExhausted) commands.AddCommand(new ActionExhaustFollower(target, true));
    }

    /// <summary>The stun status effect is shown or taken off.</summary>
    public override void ChangeView(ConflictData data)
    {
        var view = target?.view;
        if (view == null) return;
        if (stun) view.AddStatusFX(StunFX, false);
        else view.RemoveStatusFX(StunFX, false);
    }
}
