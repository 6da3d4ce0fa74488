using Velmorra.Content;

namespace Velmorra.Battle;

// Spawning units at a token; a spawned unit belongs to the side of the token it is aimed at, whoever plays it.
public partial class EffectSpawnFollower
{
    /// <summary>Nothing without a target; otherwise the impact effect and a spawn at the target.</summary>
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        if (target == null) return;
        DoFX(data, target, source, commands);
        SpawnAt(data, target, commands);
    }

    /// <summary>
    /// The unit to place for <paramref name="leader"/>'s side, aimed at <paramref name="target"/>; null spawns
    /// nothing. The base makes a new unit of <see cref="follower"/>.
    /// </summary>
    public virtual BoardFollower? GetFollower(ConflictData data, Leader? leader, BoardToken target)
    {
        var card = follower?.Asset;
        return card == null ? null : new BoardFollower(card, leader?.ownerSide ?? target.ownerSide);
    }

    /// <summary>
    /// Without a pattern: a spawn at the token's position, or, off the grid or on an occupied place without
    /// force, a spawn wherever the command finds room (with <see cref="randomPosIfOccupied"/>) or nothing. With a
    /// pattern: one new unit per pattern token whose place is free (or forced).
    /// </summary>
    protected void SpawnAt(ConflictData data, BoardToken target, List<Command> commands)
    {
        var leader = data.GetLeader(target.ownerSide);
        bool onGrid = target.isInGrid && !target.Pos.IsOffGrid;
        if (spawnInPattern == TargetPattern.None)
        {
            var unit = GetFollower(data, leader, target);
            if (unit == null) return;
            if (!onGrid || (data.IsPosOccupied(target.Pos) && !forceSpawnInPos))
            {
                if (randomPosIfOccupied) commands.Add(new ActionSpawnFollower(unit));
                return;
            }

            commands.Add(new ActionSpawnFollower(unit, target.Pos, randomPosIfOccupied));
            return;
        }

        if (!onGrid) return;
        foreach (var token in data.GetPatternTargets(target.Pos, spawnInPattern, null))
        {
            if (data.IsPosOccupied(token.Pos) && !forceSpawnInPos) continue;
            var unit = GetFollower(data, leader, target);
            if (unit == null) return;
            commands.Add(new ActionSpawnFollower(unit, token.Pos, randomPosIfOccupied));
        }
    }
}
