/*
 * Plans the moves against the board as it stands and only queues them as commands, so no lookup
 * here sees an earlier move of the same effect. DoEffect picks a helper by moveType; each helper
 * fills a separate list, which is appended after the impact effect. Pull and Push shift the row's
 * blocking units by one step, RandomFree draws a free slot, and Bump sends adjacent units one slot
 * outward.
 */
namespace Velmorra.Battle;

/// <summary>Pulls a unit to the front of its row, pushes it to the back, moves it to a random free slot, or bumps its neighbours away.</summary>
public class EffectMoveFollower : EffectShowImpactFX
{
    /// <summary>The kind of move.</summary>
    public enum MoveType : byte
    {
        Pull = 0,
        Push = 1,
        RandomFree = 2,
        BumpNeighbors = 3,
    }

    public MoveType moveType = MoveType.Pull;
    /// <summary>
    /// Read only by RandomFree and Bump; Pull and Push always work along x within the unit's row.
    /// For RandomFree, false rules out slots with the unit's own x; for Bump, false leaves out
    /// neighbours along y.
    /// </summary>
    public bool useColumn = true;
    public bool useRow = true;

    /// <summary>
    /// A unit gets the move of <see cref="moveType"/>; a slot only the bump around its position. The impact effect
    /// comes first, and only when some move is made.
    /// </summary>
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        // Collected apart from commands because the impact effect must precede the moves, yet is
        // wanted only if there are any.
        var moves = new List<Command>();
        if (target is BoardFollower unit)
        {
            switch (moveType)
            {
                case MoveType.Pull:
                    Pull(data, unit, moves);
                    break;
                case MoveType.Push:
                    Push(data, unit, moves);
                    break;
                case MoveType.RandomFree:
                    RandomFree(data, unit, moves);
                    break;
                case MoveType.BumpNeighbors:
                    Bump(data, unit.Pos, moves);
                    break;
            }
        }
        else if (target is GridSlot slot && moveType == MoveType.BumpNeighbors)
        {
            Bump(data, slot.Pos, moves);
        }

        if (moves.Count == 0) return;
        DoFX(data, target, source, commands);
        commands.AddRange(moves);
    }

    private static void Pull(ConflictData data, BoardFollower unit, List<Command> moves)
    {
        var pos = unit.Pos;
        var grid = data.GetGrid(pos.side);
        if (grid == null || pos.IsOffGrid || pos.x == 0) return;
        moves.Add(new ActionMoveFollower(unit, new GridPos(pos.side, 0, pos.y), true, true));
        // Walks from the front until the first gap or the unit's old slot, since only units up to
        // there must make room. With A at 0, B at 1 and the unit at 2, the unit goes to 0, A to 1
        // and B to 2. With slot 1 empty, only A shifts.
        for (int p = 0; p < grid.Width; p++)
        {
            var other = data.GetFollowerAtPos(new GridPos(pos.side, p, pos.y));
            if (other == null || ReferenceEquals(other, unit)) break;
            moves.Add(new ActionMoveFollower(other, new GridPos(pos.side, p + 1, pos.y), true, true));
        }
    }

    private static void Push(ConflictData data, BoardFollower unit, List<Command> moves)
    {
        var pos = unit.Pos;
        var grid = data.GetGrid(pos.side);
        if (grid == null || pos.IsOffGrid || pos.x == grid.Width - 1) return;
        moves.Add(new ActionMoveFollower(unit, new GridPos(pos.side, grid.Width - 1, pos.y), true, true));
        // Mirrors Pull from the back: in a row of width 4 with the unit at 1 and others at 2 and
        // 3, the unit goes to 3 and they go to 2 and 1.
        for (int p = grid.Width - 1; p > 0; p--)
        {
            var other = data.GetFollowerAtPos(new GridPos(pos.side, p, pos.y));
            if (other == null || ReferenceEquals(other, unit)) break;
            moves.Add(new ActionMoveFollower(other, new GridPos(pos.side, p - 1, pos.y), true, true));
        }
    }

    private void RandomFree(ConflictData data, BoardFollower unit, List<Command> moves)
    {
        var pos = unit.Pos;
        if (useRow && useColumn)
        {
            var slot = data.GetRandomFreeSlot(pos.side);
            if (slot != null) moves.Add(new ActionMoveFollower(unit, slot.Pos, true, false));
            return;
        }

        var candidates = new List<GridSlot>();
        foreach (var slot in data.GetFreeSlots(pos.side))
        {
            // With both flags off both tests apply, so the slot must differ in row and in column.
            if (!useRow && slot.Pos.y == pos.y) continue;
            if (!useColumn && slot.Pos.x == pos.x) continue;
            candidates.Add(slot);
        }

        if (candidates.Count > 0) moves.Add(new ActionMoveFollower(unit, candidates[data.rnd.Next(candidates.Count)].Pos, true, false));
    }

    private void Bump(ConflictData data, GridPos pos, List<Command> moves)
    {
        var grid = data.GetGrid(pos.side);
        if (grid == null || pos.IsOffGrid || !(useRow || useColumn)) return;
        // Left, right, down, up; each direction handled once, for the first unit of the board order found there.
        var done = new bool[4];
        foreach (var unit in data.GetAllFollowers())
        {
            if (unit.ownerSide != pos.side || unit.Pos.side != pos.side) continue;
            int dx = unit.Pos.x - pos.x, dy = unit.Pos.y - pos.y;
            int dir = (dx, dy) switch
            {
                (-1, 0) when useRow => 0,
                (1, 0) when useRow => 1,
                (0, -1) when useColumn => 2,
                (0, 1) when useColumn => 3,
                _ => -1,
            };
            if (dir < 0 || done[dir]) continue;
            // Marked before the destination is tested, so a blocked first unit still uses up its
            // direction.
            done[dir] = true;
            // Twice the offset from the centre is one step beyond the neighbour: centre x 1 and
            // neighbour x 2 give 3.
            var to = new GridPos(pos.side, pos.x + 2 * dx, pos.y + 2 * dy);
            if (!grid.Contains(to.x, to.y) || data.IsPosOccupied(to)) continue;
            moves.Add(new ActionMoveFollower(unit, to, true, false));
        }
    }
}
