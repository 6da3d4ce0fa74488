using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Flow;

namespace Velmorra.Battle;

/// <summary>
/// Puts a unit on the board, at a given free slot or a random free slot of its side, and registers it as a
/// responder. Raises OnSpawnFollower.
/// </summary>
public class ActionSpawnFollower : TimedCommand, ITriggerResponderCommand, IModifyResponderCommand
{
    public BoardFollower? follower;
    public GridPos targetPos;
    public bool randomPos;

    /// <summary>A spawn on a random free slot of the unit's side.</summary>
    public ActionSpawnFollower(BoardFollower? follower)
        : this(follower, new GridPos(follower?.ownerSide ?? -1, -1, -1), true)
    {
    }

    /// <summary>A spawn on <paramref name="pos"/>.</summary>
    public ActionSpawnFollower(BoardFollower? follower, GridPos pos)
        : this(follower, pos, false)
    {
    }

    public ActionSpawnFollower(BoardFollower? follower, GridPos pos, bool randomPos)
    {
        this.follower = follower;
        targetPos = pos;
        this.randomPos = randomPos;
    }

    /// <summary>
    /// A unit with health; the position on the unit's own side (else a warning); with a random position a free
    /// slot on the side, else a free target slot.
    /// </summary>
    public override bool CanBeExecuted(ConflictData data)
    {
        if (follower == null || follower.Health == 0) return false;
        if (targetPos.side != follower.ownerSide)
        {
            Log.Warning("Trying to spawn follower (" + follower + ") into slot on wrong side (" + targetPos + ")");
            return false;
        }

        return randomPos ? data.GetFreeSlots(targetPos.side).Count > 0 : !data.IsPosOccupied(targetPos);
    }

    /// <summary>
    /// Picks the random slot when asked, spawns the unit there, counts the faction statistic and queues the entry
    /// line in the live conflict, and lets a Brawl unit in attack position strike.
    /// </summary>
    public override void ChangeState(ConflictData data, CommandList commands)
    {
        var unit = follower!;
        if (randomPos)
        {
            var slot = data.GetRandomFreeSlot(targetPos.side);
            if (slot != null) targetPos = slot.Pos;
        }

        if (targetPos.x >= 0 && targetPos.y >= 0) data.SpawnFollower(unit, targetPos);

        if (!data.isSimCopy)
        {
            if (unit.ownerSide == 0) UpdateStats(unit);
            var lines = unit.card?.enterText;
            if (lines is { Length: > 0 }) commands.AddCommand(new ActionShowSpeechBubble(unit, lines[data.rnd.Next(lines.Length)]));
        }

        if (unit.HasKeyword(Keywords.Brawl) && unit.IsInAttackPos) commands.AddCommand(new ActionTriggerBrawl(unit));
    }

    /// <summary>Plays the spawn sound, binds a unit view of the side and waits for its spawn effect; a costly unit shakes the camera.</summary>
    public override void ChangeView(ConflictData data)
    {
        var unit = follower;
        if (unit == null) return;
        var sideView = data.GetLeader(unit.ownerSide)?.sideView;
        if (sideView == null) return;
        SoundManager.PlaySfx("UnitSpawn");
        var view = sideView.AddFollowerView(unit);
        AttachToFX(view.TriggerSpawn());
        int cost = unit.card?.momentumCost ?? 0;
        if (cost > 7) BattleViewFX.Shake(0.4f);
        else if (cost > 4) BattleViewFX.Shake(0.2f);
    }

    /// <summary>Counts "ConflictFollowerPlayed" + the faction for a follower whose card has a faction.</summary>
    public void UpdateStats(BoardFollower unit)
    {
        var faction = unit.card?.faction ?? 0;
        if (unit.IsUnitType(UnitType.Followers) && faction != 0) GameStats.Increment(GameStatsScope.Conflict, StatKeys.GetCardFactionPlayed(faction), 1);
    }

    /// <inheritdoc />
    public TriggerEventType GetTriggerEventType() => TriggerEventType.OnSpawnFollower;

    /// <summary>Actor: the unit; card: its board card.</summary>
    public CommandChangeSet GetCommandChangeSet() => new(null, follower, null, follower?.boardCard, null);

    /// <inheritdoc />
    public ICommandResponder? GetResponder() => follower;

    /// <summary>Register.</summary>
    public TriggerCaller.Action GetModifyResponderAction() => TriggerCaller.Action.Register;

    /// <summary>"ActionSpawnFollower(UNIT, POSITION)".</summary>
    public override string ToString() => "ActionSpawnFollower(" + follower + ", " + targetPos + ")";
}
