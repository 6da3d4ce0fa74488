using Velmorra.Engine.Diagnostics;

namespace Velmorra.Battle;

// Slots and units on the grids, and the row rules: which unit fronts a row, who may attack and be attacked.
public partial class ConflictData
{
    /// <summary>The slot at the position on its side's grid; null off the grid or without one.</summary>
    public GridSlot? GetSlot(GridPos pos) => GetGrid(pos.side)?.GetSlot(pos);

    /// <summary>True when the slot at the position is marked occupied.</summary>
    public bool IsPosOccupied(GridPos pos) => GetSlot(pos)?.isOccupied ?? false;

    /// <summary>True when the slot is marked occupied; false for null.</summary>
    public bool IsSlotOccupied(GridSlot? slot) => slot?.isOccupied ?? false;

    /// <summary>Sets the slot's occupied flag; null does nothing.</summary>
    public void SetSlotOccupied(GridSlot? slot, bool occupied) => slot?.SetOccupied(occupied);

    /// <summary>A new list of the side's free slots in index order; empty without a grid.</summary>
    public List<GridSlot> GetFreeSlots(int side)
    {
        var free = new List<GridSlot>();
        var grid = GetGrid(side);
        if (grid == null) return free;
        for (int i = 0; i < grid.NumSlots; i++)
        {
            var slot = grid.GetSlot(i);
            if (!slot.isOccupied) free.Add(slot);
        }

        return free;
    }

    /// <summary>A free slot of the side picked uniformly with <see cref="rnd"/>; null when there is none.</summary>
    public GridSlot? GetRandomFreeSlot(int side)
    {
        var free = GetFreeSlots(side);
        return free.Count == 0 ? null : free[rnd.Next(free.Count)];
    }

    /// <summary>The same column and row on the opposing side.</summary>
    public static GridPos GetOpposingPos(GridPos pos) => pos.GetOpposingPos();

    /// <summary>True when the shifted position lies on the position's side's grid.</summary>
    public bool CanOffsetPos(GridPos pos, int xOffset, int yOffset) =>
        GetGrid(pos.side)?.Contains(pos.x + xOffset, pos.y + yOffset) ?? false;

    /// <summary>The unit standing at the shifted position; null when there is none.</summary>
    public BoardFollower? GetOffsetFollower(GridPos pos, int xOffset, int yOffset) =>
        GetFollowerAtPos(new GridPos(pos.side, pos.x + xOffset, pos.y + yOffset));

    /// <summary>True when every slot in front of the position in its row (columns 0 to x − 1) is free.</summary>
    public bool CanAttackFromSlot(GridPos pos)
    {
        for (int x = 0; x < pos.x; x++)
        {
            if (IsPosOccupied(new GridPos(pos.side, x, pos.y))) return false;
        }

        return true;
    }

    /// <summary>Appends the unit to the board, places it (row updated) and registers its token.</summary>
    public void SpawnFollower(BoardFollower unit, GridPos pos)
    {
        conflictData.followers.Add(unit);
        PutFollowerIntoPos(unit, pos, false);
        RegisterToken(unit);
    }

    /// <summary>
    /// Moves the unit to <paramref name="pos"/>: a unit put on the other side's grid is handed to that side with a
    /// warning; the old slot is freed (unless <paramref name="checkOldPos"/> and another unit still stands there),
    /// the new one marked occupied, and the old and new rows updated.
    /// </summary>
    public void PutFollowerIntoPos(BoardFollower unit, GridPos pos, bool checkOldPos)
    {
        if (unit.ownerSide != pos.side)
        {
            Log.Warning("Trying to put follower (" + unit.GetDisplayName() + ") into slot on wrong side (" + pos + ")");
            unit.ownerSide = pos.side;
        }

        var oldPos = unit.Pos;
        unit.Pos = pos;
        if (!oldPos.IsOffGrid && !(checkOldPos && GetFollowerAtPos(oldPos) != null)) SetSlotOccupied(GetSlot(oldPos), false);
        if (!pos.IsOffGrid) SetSlotOccupied(GetSlot(pos), true);
        if (oldPos.y != pos.y || oldPos.side != pos.side) UpdateFirstFollowersInRow(oldPos);
        UpdateFirstFollowersInRow(pos);
    }

    /// <summary>
    /// Takes the unit off the board: a killed convoy unit is kept among the killed units (once); its slot is freed,
    /// its token deregistered and its row updated.
    /// </summary>
    public void RemoveFollower(BoardFollower unit, bool wasKilled)
    {
        conflictData.followers.Remove(unit);
        if (wasKilled && unit.boardCard?.deckType == DeckType.Convoy && !conflictData.deadFollowers.Contains(unit))
        {
            conflictData.deadFollowers.Add(unit);
        }

        var pos = unit.Pos;
        if (!pos.IsOffGrid) SetSlotOccupied(GetSlot(pos), false);
        DeRegisterToken(unit);
        UpdateFirstFollowersInRow(pos);
    }

    /// <summary>
    /// Sets the row flags of every unit in the position's row, walking from the front: the first unit fronts the
    /// row; the unit directly behind a frontline unit with Cover may attack; a unit behind only stealthed units may
    /// be attacked. Nothing for a negative side or row.
    /// </summary>
    public void UpdateFirstFollowersInRow(GridPos pos)
    {
        if (pos.side < 0 || pos.y < 0) return;
        var grid = GetGrid(pos.side);
        if (grid == null) return;

        int found = 0;
        bool allBeforeStealthed = true;
        bool previousColumnWasCoveringFront = false;
        for (int x = 0; x < grid.Width; x++)
        {
            var unit = GetFollowerAtPos(new GridPos(pos.side, x, pos.y));
            if (unit == null)
            {
                previousColumnWasCoveringFront = false;
                continue;
            }

            found++;
            unit.IsFrontline = found == 1;
            unit.IsFrontlineAttackOverride = found == 2 && previousColumnWasCoveringFront;
            unit.IsFrontlineAttackableOverride = found >= 2 && allBeforeStealthed;
            previousColumnWasCoveringFront = found == 1 && unit.HasKeyword(Keywords.Cover);
            allBeforeStealthed &= unit.HasKeyword(Keywords.Stealth);
        }
    }

    /// <summary>True when the unit is among the board's units.</summary>
    public bool IsFollowerOnBoard(BoardFollower? unit) => unit != null && conflictData.followers.Contains(unit);

    /// <summary>The first unit in board order standing at the position; null when there is none.</summary>
    public BoardFollower? GetFollowerAtPos(GridPos pos)
    {
        var units = conflictData.followers;
        for (int i = 0; i < units.Count; i++)
        {
            if (units[i].Pos == pos) return units[i];
        }

        return null;
    }

    /// <summary>The unit standing at the position.</summary>
    public BoardFollower? GetFollowerInSlot(GridPos pos) => GetFollowerAtPos(pos);

    /// <summary>The unit standing on the slot; null for null.</summary>
    public BoardFollower? GetFollowerInSlot(GridSlot? slot) => slot == null ? null : GetFollowerAtPos(slot.Pos);

    /// <summary>The first unit in board order with that identifier; null when there is none.</summary>
    public BoardFollower? GetFollowerByUID(int uid)
    {
        var units = conflictData.followers;
        for (int i = 0; i < units.Count; i++)
        {
            if (units[i].UID == uid) return units[i];
        }

        return null;
    }

    /// <summary>The live list of the board's units in board order.</summary>
    public List<BoardFollower> GetAllFollowers() => conflictData.followers;

    /// <summary>A new list of the side's units that are not obstacles.</summary>
    public List<BoardFollower> GetAllFollowersByOwner(int side)
    {
        var result = new List<BoardFollower>();
        foreach (var unit in conflictData.followers)
        {
            if (unit.ownerSide == side && !unit.IsObstacle()) result.Add(unit);
        }

        return result;
    }

    /// <summary>A new list of the units standing on the side's grid, obstacles included.</summary>
    public List<BoardFollower> GetAllFollowersByGridSide(int side)
    {
        var result = new List<BoardFollower>();
        foreach (var unit in conflictData.followers)
        {
            if (unit.Pos.side == side) result.Add(unit);
        }

        return result;
    }

    /// <summary>The live list of killed convoy units.</summary>
    public List<BoardFollower> GetAllDeadFollowers() => conflictData.deadFollowers;

    /// <summary>
    /// Wounds per follower identifier (above 0) of the side's units on the board and among the killed: a follower
    /// found more than once keeps −1 (blessed) over anything, else the highest wounds.
    /// </summary>
    public Dictionary<int, int> GetAllRealFollowerWounds(int ownerSide)
    {
        var wounds = new Dictionary<int, int>();
        AddRealWounds(conflictData.followers, ownerSide, wounds);
        AddRealWounds(conflictData.deadFollowers, ownerSide, wounds);
        return wounds;
    }

    /// <summary>Walking from the front, the first unit standing in the side's row that is alive; null otherwise.</summary>
    public BoardFollower? GetFirstFollowerInRow(int side, int y)
    {
        var grid = GetGrid(side);
        if (grid == null) return null;
        for (int x = 0; x < grid.Width; x++)
        {
            var unit = GetFollowerAtPos(new GridPos(side, x, y));
            if (unit != null && unit.IsAlive()) return unit;
        }

        return null;
    }

    /// <summary>A list with one of the side's non-obstacle units picked with <see cref="rnd"/>; empty when there is none.</summary>
    public List<BoardFollower> GetRandomFollowerOnSide(int side)
    {
        var units = GetAllFollowersByOwner(side);
        var result = new List<BoardFollower>(1);
        if (units.Count > 0) result.Add(units[rnd.Next(units.Count)]);
        return result;
    }

    /// <summary>A list with one unit of the board picked with <see cref="rnd"/>; empty when there is none.</summary>
    public List<BoardFollower> GetRandomFollower()
    {
        var units = conflictData.followers;
        var result = new List<BoardFollower>(1);
        if (units.Count > 0) result.Add(units[rnd.Next(units.Count)]);
        return result;
    }

    /// <summary>Some unit standing on the side's grid is attackable by position, has Taunt and lacks Stealth.</summary>
    public bool HasSideTauntInFront(int side)
    {
        var units = conflictData.followers;
        for (int i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (unit.Pos.side == side && unit.IsInAttackablePos && unit.HasKeyword(Keywords.Taunt) && !unit.HasKeyword(Keywords.Stealth))
            {
                return true;
            }
        }

        return false;
    }

    private static void AddRealWounds(List<BoardFollower> units, int ownerSide, Dictionary<int, int> wounds)
    {
        foreach (var unit in units)
        {
            if (unit.ownerSide != ownerSide || unit.followerUID <= 0) continue;
            if (!wounds.TryGetValue(unit.followerUID, out int known)) wounds[unit.followerUID] = unit.followerWounds;
            else if (known != -1 && (unit.followerWounds == -1 || unit.followerWounds > known)) wounds[unit.followerUID] = unit.followerWounds;
        }
    }
}
