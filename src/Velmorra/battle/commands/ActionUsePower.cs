using Velmorra.Core;
using Velmorra.Flow;

namespace Velmorra.Battle;

/// <summary>Uses a leader power: its cost is paid, its commands run, it is exhausted (unless unlimited) and the leader's refresh is spent.</summary>
public class ActionUsePower : TimedCommand
{
    public Leader? leader;
    public BoardPower? power;
    public BoardToken? target;

    public ActionUsePower(Leader? leader, BoardPower? power, BoardToken? target)
    {
        this.leader = leader;
        this.power = power;
        this.target = target;
    }

    /// <summary>The leader may use the power now (own side, refreshed, usable with its momentum).</summary>
    public override bool CanBeExecuted(ConflictData data) => leader != null && leader.CanUse(power);

    /// <summary>As interrupts in order: the payment, the power's commands, its exhaustion, the refresh spent; counted for side 0.</summary>
    public override void ChangeState(ConflictData data, CommandList commands)
    {
        int cost = power!.GetCost();
        if (cost > 0) commands.AddInterruptCommand(new ActionChangeMomentum(leader, -cost));
        commands.AddInterruptCommands(power.GetCommands(data, leader!, target));
        if (!power.hasInfiniteUses) commands.AddInterruptCommand(new ActionExhaustPower(power, true));
        commands.AddInterruptCommand(new ActionRefreshLeader(false));
        if (leader!.ownerSide == 0) CardCommandHelper.Count(data, StatKeys.powersTriggered);
    }

    /// <summary>"ActionusePower(LEADER, POWER, TARGET)".</summary>
    public override string ToString() => "ActionusePower(" + leader?.GetDisplayName() + ", " + CardCommandHelper.NameOrNull(power) + ", " + CardCommandHelper.NameOrNull(target) + ")";
}
