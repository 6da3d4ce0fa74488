using Velmorra.Content;
using Velmorra.Core;

namespace Velmorra.Battle;

/// <summary>
/// Ends the active side's turn: buff durations that run out at the end of a turn, the end-of-turn mutator
/// rules, and the opponent's turn start as the final command. Raises OnTurnEnd.
/// </summary>
public class ActionEndTurn : ActionTurnChange, ITriggerResponderCommand
{
    public Leader? leader;

    public ActionEndTurn(Leader? leader)
    {
        this.leader = leader;
    }

    /// <summary>The leader's side is the active side.</summary>
    public override bool CanBeExecuted(ConflictData data) => leader != null && leader.ownerSide == data.GetActiveSide();

    /// <summary>
    /// Buff durations of the leader and of the units on its grid; full health for every unit under
    /// Follower_RefillHealth; a cap gain for an outnumbered leader under Momentum_GainMaxIfOutnumbered; then the
    /// opponent's turn as the final command.
    /// </summary>
    public override void ChangeState(ConflictData data, CommandList commands)
    {
        var ending = leader!;
        int side = ending.ownerSide;
        AddDepleteActions(commands, ending, Buff.DepleteCondition.OnTurnEnd);
        foreach (var unit in data.GetAllFollowersByGridSide(side)) AddDepleteActions(commands, unit, Buff.DepleteCondition.OnTurnEnd);

        var run = RuleServices.Run;
        if (run.HasMutator(Mutator.Follower_RefillHealth))
        {
            foreach (var unit in data.GetAllFollowers()) unit.Health = unit.MaxHealth;
        }

        if (run.HasMutator(Mutator.Momentum_GainMaxIfOutnumbered) && ending.MomentumCap <= 9)
        {
            int own = 0, other = 0;
            foreach (var unit in data.GetAllFollowers())
            {
                if (unit.IsObstacle()) continue;
                if (unit.ownerSide == side) own++;
                else other++;
            }

            if (own < other) commands.AddInterruptCommand(new ActionChangeMomentumCap(ending, 1, false, false));
        }

        commands.AddFinalCommand(new ActionStartTurn(data.GetOpponent(side)));
    }

    /// <summary>The player's end sounds; the leader stops showing as the active side.</summary>
    public override void ChangeView(ConflictData data)
    {
        if (leader == null) return;
        if (leader.ownerSide == 0) SoundManager.PlaySfx("TurnEnd");
        leader.view?.ShowAsActiveSide(false, true);
    }

    /// <inheritdoc />
    public TriggerEventType GetTriggerEventType() => TriggerEventType.OnTurnEnd;

    /// <summary>Owner: the leader.</summary>
    public CommandChangeSet GetCommandChangeSet() => new(leader, null, null, null, null);

    /// <summary>"ActionEndTurn(LEADER)".</summary>
    public override string ToString() => "ActionEndTurn(" + leader + ")";
}
