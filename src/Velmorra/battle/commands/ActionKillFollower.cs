using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Flow;

namespace Velmorra.Battle;

/// <summary>
/// Kills a unit: it leaves the board (a convoy unit is recorded among the dead), its buffs go, a follower played
/// from the hand takes its wound by the run's rules, and a Rage killer may act again. Raises OnKillFollower.
/// </summary>
public class ActionKillFollower : TimedCommand, ITriggerResponderCommand, IModifyResponderCommand
{
    public BoardFollower? target;
    public BoardToken? source;
    public bool addWound;

    public ActionKillFollower(BoardToken? source, BoardFollower? target, bool addWound)
    {
        this.source = source;
        this.target = target;
        this.addWound = addWound;
    }

    /// <summary>A unit on the board.</summary>
    public override bool CanBeExecuted(ConflictData data) => target != null && data.IsFollowerOnBoard(target);

    /// <summary>
    /// In order: dead and off the board; its card to the discard pile; its buffs removed (interrupts); the wound;
    /// the leader's pain under the follower-pain mutator; statistics in the live conflict; the killer's rage.
    /// </summary>
    public override void ChangeState(ConflictData data, CommandList commands)
    {
        var unit = target!;
        unit.isDead = true;
        data.RemoveFollower(unit, wasKilled: true);
        ReturnCardToDiscardPile(data);
        foreach (var buff in unit.boardBuffs) commands.AddInterruptCommand(new ActionRemoveBuff(unit, buff));

        if (addWound && unit.playedFromHand && unit.IsUnitType(UnitType.Followers) && !unit.HasKeyword(Keywords.Stoic))
        {
            unit.followerWounds = GetWoundsAfterDeath(unit.followerWounds);
            unit.boardCard.followerWounds = unit.followerWounds;
            unit.boardCard.InitFollowerWoundMods();
        }

        if (RuleServices.Run.HasMutator(Mutator.KaldrinHealth_FollowerPain) && !unit.IsObstacle())
        {
            var leader = data.GetLeader(unit.ownerSide);
            if (leader != null) commands.AddCommand(new ActionChangeHealth(leader, leader, -1, ActionChangeHealth.ChangeHealthSource.Misc));
        }

        if (!data.isSimCopy) IncrementStats();

        if (source is BoardFollower killer && CanTriggerRage(killer, unit))
        {
            commands.AddInterruptCommand(new ActionShowFX(killer, FXDictionary.FXname.FOLLOWERTRIGGER_RAGE));
            commands.AddInterruptCommand(new ActionExhaustFollower(killer, false));
        }
    }

    /// <summary>
    /// The kill effect beside the view (waited for) and its fade; a convoy member dead for good gets the final
    /// effect; otherwise a shake by size and the card's discard in the hand view. The view is released at impact.
    /// </summary>
    public override void ChangeView(ConflictData data)
    {
        var unit = target;
        if (unit?.view == null) return;
        var instance = BattleViewFX.TakeBeside(FXDictionary.FXname.POG_KILL, unit.view, 0.5f, drawLast: true);
        instance?.SetActive(true);
        unit.view.TriggerKill();
        if (unit.followerUID != 0 && unit.followerWounds >= 2)
        {
            BattleViewFX.TakeBeside(FXDictionary.FXname.FOLLOWER_KILL_FINAL, unit.view)?.SetActive(true);
            BattleViewFX.Shake(0.5f);
        }
        else
        {
            BattleViewFX.Shake(unit.MaxHealth >= 6 ? 0.4f : 0.2f);
            if (unit.playedFromHand && unit.boardCard != null)
            {
                data.GetLeader(unit.boardCard.ownerSide)?.sideView?.GetHandView(unit.boardCard.deckType).DiscardDeadFollowerCard(unit.boardCard);
            }
        }

        AttachToFX(instance);
    }

    /// <summary>The unit view is released.</summary>
    public override void OnResolveFX() => target?.view?.SetFollower(null);

    /// <summary>A unit played from the hand sends its card to its deck's discard pile.</summary>
    public void ReturnCardToDiscardPile(ConflictData data) => target?.ReturnCardToDiscardPile(data);

    /// <summary>
    /// Obstacles count as destroyed; an enemy unit killed by a side-0 source counts as an enemy killed and as a
    /// construct or follower destroyed.
    /// </summary>
    public void IncrementStats()
    {
        var unit = target!;
        if (unit.IsObstacle())
        {
            GameStats.Increment(GameStatsScope.Conflict, StatKeys.obstaclesDestroyed, 1);
            return;
        }

        if (source == null || source.ownerSide != 0 || unit.ownerSide != 1) return;
        GameStats.Increment(GameStatsScope.Conflict, StatKeys.unitsDestroyed, 1);
        GameStats.Increment(GameStatsScope.Conflict, unit.IsConstruct() ? StatKeys.constructsDestroyed : StatKeys.followersDestroyed, 1);
    }

    /// <summary>A living Rage killer refreshes on the death of a follower (not a construct or obstacle).</summary>
    public bool CanTriggerRage(BoardFollower attackerFollower, BoardFollower targetFollower) =>
        attackerFollower.HasKeyword(Keywords.Rage) && attackerFollower.IsAlive() && targetFollower.IsUnitType(UnitType.Followers);

    /// <summary>The wounds a follower keeps from a death in combat under the run's mutators.</summary>
    private static int GetWoundsAfterDeath(int wounds)
    {
        var run = RuleServices.Run;
        if (run.HasMutator(Mutator.Follower_InstantCombatDeath)) return 2;
        if (run.HasMutator(Mutator.Follower_NoCombatWounds)) return wounds;
        if (wounds < 0) return run.HasMutator(Mutator.Follower_BlessedWoundShield) ? wounds + 1 : 1;
        return Math.Min(2, wounds + 1); // 2 is dead for good; wounds never go past it
    }

    /// <inheritdoc />
    public TriggerEventType GetTriggerEventType() => TriggerEventType.OnKillFollower;

    /// <summary>Actor: the source; target: the unit.</summary>
    public CommandChangeSet GetCommandChangeSet() => new(null, source, target, null, null);

    /// <inheritdoc />
    public ICommandResponder? GetResponder() => target;

    /// <summary>Deregister.</summary>
    public TriggerCaller.Action GetModifyResponderAction() => TriggerCaller.Action.Deregister;

    /// <summary>"ActionKillFollower(UNIT)".</summary>
    public override string ToString() => "ActionKillFollower(" + target + ")";
}
