using Velmorra.Content;
using Velmorra.Core;

namespace Velmorra.Battle;

// Where a unit may move and what it may attack: the row rules with Taunt, Stealth, Cover, Blast, Marked and
// Overwhelming, and the run's empty-row mutator for the leader.
public partial class ConflictData
{
    /// <summary>
    /// The unit's move targets (every free slot of its own grid, FollowerMove) and attack targets (FollowerAttack),
    /// in the shared buffer (copy it to keep it past the next query). A unit out of attack position may only
    /// strike obstacles in front of it in its row, up to and including the first unit without Cover. Otherwise it
    /// may strike the units of <see cref="GetAllAttackableFollower"/>; without a taunting enemy also the enemy
    /// leader (when <see cref="CanAttackLeader"/>) and, with Blast, the free slots in front of each enemy row's first
    /// unit (past every unit with Stealth on the attacker).
    /// </summary>
    public ViewTargetInfo GetFollowerAttackMoveTargets(BoardFollower unit, bool getAttack, bool getMove)
    {
        var info = tempTargetInfo;
        info.Reset();
        int enemySide = GetOpposingSide(unit.Pos.side);
        bool taunt = HasSideTauntInFront(enemySide);

        if (getMove && unit.CanMove())
        {
            var grid = GetGrid(unit.ownerSide);
            if (grid != null)
            {
                for (int i = 0; i < grid.NumSlots; i++)
                {
                    var slot = grid.GetSlot(i);
                    if (!slot.isOccupied) info.AddTarget(slot, ViewTargetInfo.ActionType.FollowerMove);
                }
            }
        }

        if (!getAttack || !unit.canAttack) return info;

        if (!unit.IsInAttackPos)
        {
            var pos = unit.Pos;
            for (int x = pos.x - 1; x >= 0; x--)
            {
                var inFront = GetFollowerAtPos(new GridPos(pos.side, x, pos.y));
                if (inFront == null) continue;
                if (inFront.IsObstacle()) info.AddTarget(inFront, ViewTargetInfo.ActionType.FollowerAttack);
                if (!inFront.HasKeyword(Keywords.Cover)) break;
            }

            return info;
        }

        var attackable = GetAllAttackableFollower(unit);
        for (int i = 0; i < attackable.Count; i++) info.AddTarget(attackable[i], ViewTargetInfo.ActionType.FollowerAttack);
        if (taunt) return info;

        if (CanAttackLeader(enemySide))
        {
            var leader = GetLeader(enemySide);
            if (leader != null) info.AddTarget(leader, ViewTargetInfo.ActionType.FollowerAttack);
        }

        if (unit.HasKeyword(Keywords.Blast))
        {
            var enemyGrid = GetGrid(enemySide);
            if (enemyGrid != null)
            {
                bool passUnits = unit.HasKeyword(Keywords.Stealth);
                for (int y = 0; y < enemyGrid.Height; y++)
                {
                    for (int x = 0; x < enemyGrid.Width; x++)
                    {
                        var slot = enemyGrid.GetSlot(x, y);
                        if (!slot.isOccupied) info.AddTarget(slot, ViewTargetInfo.ActionType.FollowerAttack);
                        else if (!passUnits) break;
                    }
                }
            }
        }

        return info;
    }

    /// <summary>
    /// The units <paramref name="unit"/> may strike, in board order: never its own side's non-obstacles nor a
    /// stealthed unit; always a Marked unit and an obstacle on its own grid; otherwise, without a taunting enemy,
    /// a unit attackable by position (any, when the attacker has Stealth), and with one only the attackable units
    /// that have Taunt.
    /// </summary>
    public List<BoardFollower> GetAllAttackableFollower(BoardFollower unit)
    {
        var result = new List<BoardFollower>();
        bool taunt = HasSideTauntInFront(GetOpposingSide(unit.ownerSide));
        bool stealthy = unit.HasKeyword(Keywords.Stealth);
        var units = conflictData.followers;
        for (int i = 0; i < units.Count; i++)
        {
            var u = units[i];
            if (u.ownerSide == unit.ownerSide && !u.IsObstacle()) continue;
            if (u.HasKeyword(Keywords.Stealth)) continue;
            bool take;
            if (u.HasKeyword(Keywords.Marked) || u.Pos.side == unit.ownerSide) take = true;
            else if (!taunt) take = u.IsInAttackablePos || stealthy;
            else take = u.IsInAttackablePos && u.HasKeyword(Keywords.Taunt);
            if (take) result.Add(u);
        }

        return result;
    }

    /// <summary>
    /// True, unless the run has the mutator <see cref="Mutator.Targeting_EmptyRowToLeader"/>: then only when some
    /// row of the side's grid is entirely free.
    /// </summary>
    public bool CanAttackLeader(int side)
    {
        if (!RuleServices.Run.HasMutator(Mutator.Targeting_EmptyRowToLeader)) return true;
        var grid = GetGrid(side);
        if (grid == null) return false;
        for (int y = 0; y < grid.Height; y++)
        {
            bool free = true;
            for (int x = 0; x < grid.Width && free; x++) free = !grid.GetSlot(x, y).isOccupied;
            if (free) return true;
        }

        return false;
    }

    /// <summary>
    /// The further tokens the unit's attack on <paramref name="target"/> hits: with Blast (on an enemy token or any
    /// unit) the target's neighbours; else with Overwhelming (on an enemy unit) the tokens behind it in its row,
    /// then its side's leader; else none.
    /// </summary>
    public List<BoardToken> GetFollowerPatternTargets(BoardFollower unit, BoardToken? target)
    {
        if (target == null) return new List<BoardToken>();
        bool enemy = target.ownerSide != unit.ownerSide;
        if (unit.HasKeyword(Keywords.Blast) && (enemy || target is BoardFollower)) return GetAllNeighborTargets(target.Pos, target);
        if (unit.HasKeyword(Keywords.Overwhelming) && enemy && target is BoardFollower) return GetFollowingTargets(target.Pos, true, null);
        return new List<BoardToken>();
    }
}
