using Velmorra.Core;
using Velmorra.Flow;

namespace Velmorra.Battle;

/// <summary>
/// Ends the conflict with its outcome (a win by kill or a loss when none is given), heals the player's wounded
/// units under the heal-all perk, unlocks the flawless-win achievement, and drops everything queued behind it.
/// </summary>
public class ActionEndConflict : Command
{
    public Leader? winner;
    public ConflictOutcome outcome;

    /// <summary>The outcome follows from the winner's side.</summary>
    public ActionEndConflict(Leader? winner)
        : this(winner, ConflictOutcome.None)
    {
    }

    public ActionEndConflict(Leader? winner, ConflictOutcome outcome)
    {
        this.winner = winner;
        this.outcome = outcome;
    }

    /// <summary>A winner.</summary>
    public override bool CanBeExecuted(ConflictData data) => winner != null;

    /// <summary>Outcome and state ConflictOutcome; the player's win extras in the live conflict; the abort as an interrupt.</summary>
    public override void ChangeState(ConflictData data, CommandList commands)
    {
        if (outcome == ConflictOutcome.None) outcome = winner!.ownerSide == 1 ? ConflictOutcome.Loss : ConflictOutcome.WinKill;
        data.CurrentOutcome = outcome;
        data.CurrentState = ConflictState.ConflictOutcome;
        if (!data.isSimCopy && winner!.ownerSide == 0)
        {
            if (RuleServices.Run.GetPerkValue(Config.perkConflictWinHealAll) > 0) HealAllWoundedFollowers(data, commands, 0);
            if (outcome == ConflictOutcome.WinKill) UnlockFlawlessAchievement(data);
        }

        commands.AddInterruptCommand(new CommandAbort());
    }

    /// <summary>Each wounded follower of the side healed (interrupts), then a short wait when any was.</summary>
    public void HealAllWoundedFollowers(ConflictData data, CommandList commands, int side)
    {
        bool any = false;
        foreach (var unit in data.GetAllFollowersByOwner(side))
        {
            if (!unit.IsUnitType(UnitType.Followers) || unit.followerWounds <= 0) continue;
            commands.AddInterruptCommand(new ActionChangeWounds(unit, 0, true));
            any = true;
        }

        if (any) commands.AddInterruptCommand(new CommandWait(0.8f));
    }

    /// <summary>"conflictwin_nodamage" for a win over an Elite or Boss with the winner at its starting health.</summary>
    public void UnlockFlawlessAchievement(ConflictData data)
    {
        var enemy = data.GetLeader(1);
        if (enemy == null || (enemy.enemyType != EnemyType.Elite && enemy.enemyType != EnemyType.Boss)) return;
        if (winner!.Health == winner.startingHealth) GameAchievements.UnlockAchievement("conflictwin_nodamage");
    }

    /// <summary>"ActionEndGame(WINNER)", or the outcome's name without a winner.</summary>
    public override string ToString() => "ActionEndGame(" + (winner != null ? winner.GetDisplayName() : outcome.ToString()) + ")";
}
