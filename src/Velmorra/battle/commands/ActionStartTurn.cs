using Velmorra.Content;
using Velmorra.Core;

namespace Velmorra.Battle;

/// <summary>
/// Starts one side's turn: the side becomes active and the turn is counted; from the second turn on its units
/// are readied, its momentum grows and it draws. Raises OnTurnStart.
/// </summary>
public class ActionStartTurn : ActionTurnChange, ITriggerResponderCommand
{
    public Leader? leader;

    public ActionStartTurn(Leader? leader)
    {
        this.leader = leader;
    }

    /// <summary>Always true.</summary>
    public override bool CanBeExecuted(ConflictData data) => true;

    /// <summary>
    /// Active side and turn count; as interrupts from the second turn on: the units readied; the refresh; buff
    /// durations of the leader and of the units on its grid (trigger counts refilled first); momentum; one draw
    /// from each deck with a starting hand.
    /// </summary>
    public override void ChangeState(ConflictData data, CommandList commands)
    {
        var active = leader;
        if (active == null) return;
        int side = active.ownerSide;
        data.SetActiveSide(side);
        data.TurnsTaken += 1;
        bool later = data.TurnsTaken >= 2;

        if (later)
        {
            foreach (var unit in data.GetAllFollowersByOwner(side)) commands.AddInterruptCommand(new ActionExhaustFollower(unit, false));
        }

        if (!active.isRefreshed) commands.AddInterruptCommand(new ActionRefreshLeader(true));

        AddDepleteActions(commands, active, Buff.DepleteCondition.OnTurnStart);
        foreach (var unit in data.GetAllFollowersByGridSide(side)) AddDepleteActions(commands, unit, Buff.DepleteCondition.OnTurnStart);

        if (!later) return;
        if (RuleServices.Run.HasMutator(Mutator.Momentum_HoldoverMomentum)) commands.AddInterruptCommand(new ActionChangeMomentum(active, Config.momentumHoldoverPerRound));
        else if (active.MomentumCap < ActionChangeMomentumCap.MaxCap) commands.AddInterruptCommand(new ActionChangeMomentumCap(active, 1, true));
        else commands.AddInterruptCommand(new ActionChangeMomentum(active, active.MomentumCap, true));

        if (active.startingConvoyHand > 0) commands.AddInterruptCommand(new ActionDrawCard(active, DeckType.Convoy));
        if (active.startingLeaderHand > 0) commands.AddInterruptCommand(new ActionDrawCard(active, DeckType.Leader));
    }

    /// <summary>For a buff of the side whose turn starts, its trigger count is refilled first; then the base rule.</summary>
    public override void EvaluateBuff(CommandList commands, IBoardTokenBuffable owner, Buff.DepleteCondition depleteCondition, BoardBuff buff)
    {
        if (leader != null && buff.ownerSide == leader.ownerSide) RefreshBuffTriggers(commands, owner, buff);
        base.EvaluateBuff(commands, owner, depleteCondition, buff);
    }

    /// <summary>A triggerable buff with triggers per turn gets them back (interrupt).</summary>
    public void RefreshBuffTriggers(CommandList commands, IBoardTokenBuffable owner, BoardBuff buff)
    {
        if (buff.GetBuff() is BuffTriggerable { numTriggersPerTurn: > 0 }) commands.AddInterruptCommand(new ActionChangeNumTriggersBuff(owner, buff, true, true));
    }

    /// <summary>The leader shows as the active side.</summary>
    public override void ChangeView(ConflictData data) => leader?.view?.ShowAsActiveSide(true, true);

    /// <inheritdoc />
    public TriggerEventType GetTriggerEventType() => TriggerEventType.OnTurnStart;

    /// <summary>Owner and actor: the leader.</summary>
    public CommandChangeSet GetCommandChangeSet() => new(leader, leader, null, null, null);

    /// <summary>"ActionStartTurn(LEADER)".</summary>
    public override string ToString() => "ActionStartTurn(" + leader?.GetDisplayName() + ")";
}
