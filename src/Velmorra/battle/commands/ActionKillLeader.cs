using Velmorra.Core;

namespace Velmorra.Battle;

/// <summary>
/// A leader falls: its health goes to 0, a unit that kills the enemy leader is blessed, and the end of the
/// conflict is queued for the opponent, unless the player's leader is down too (then the player's own death decides).
/// </summary>
public class ActionKillLeader : TimedCommand
{
    public Leader? leader;
    public BoardToken? source;

    public ActionKillLeader(BoardToken? source, Leader? leader)
    {
        this.source = source;
        this.leader = leader;
    }

    /// <summary>A leader.</summary>
    public override bool CanBeExecuted(ConflictData data) => leader != null;

    /// <summary>Health 0; the killing unit's blessing (live conflict); the end of the conflict as a new action.</summary>
    public override void ChangeState(ConflictData data, CommandList commands)
    {
        var dying = leader!;
        if (dying.Health != 0) dying.Health = 0;
        if (dying.ownerSide == 1 && !data.isSimCopy && source is BoardFollower killer) commands.AddInterruptCommand(new ActionBlessFollower(killer));
        var winner = data.GetOpponent(dying);
        if (winner == null) return;
        if (dying.ownerSide == 1 && winner.Health == 0) return;
        commands.AddNewActionCommand(new ActionEndConflict(winner, ConflictOutcome.None));
    }

    /// <summary>The kill effect beside the leader's view with a strong rumble; the portrait fades at impact.</summary>
    public override void ChangeView(ConflictData data)
    {
        if (leader?.view == null) return;
        var instance = BattleViewFX.TakeBeside(FXDictionary.FXname.LEADER_KILL, leader.view);
        BattleViewFX.Rumble(5);
        AttachToFX(instance);
        instance?.SetActive(true);
    }

    /// <summary>The leader's portrait fades out.</summary>
    public override void OnResolveFX() => leader?.view?.TriggerKillAnim();
}
