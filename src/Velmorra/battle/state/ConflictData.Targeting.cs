namespace Velmorra.Battle;

// Target lists of a definition, and the tokens a pattern hits around a position.
public partial class ConflictData
{
    /// <summary>
    /// The targets of <paramref name="targetDef"/> for <paramref name="source"/>, in the shared buffer (copy it to
    /// keep it past the next query): the leaders, the hand cards, the slots, then the units of the definition's
    /// sides (read relative to the source's side), skipping <paramref name="ignoreToken"/>, each with the action
    /// Default, then filtered by the definition's list when it filters primary targets. A Shielded enemy unit is
    /// not offered to a card or power picked by hand (<paramref name="manualTarget"/>). The state argument is not
    /// used: this instance is asked.
    /// </summary>
    public ViewTargetInfo GetTargetInfo(ConflictData? state, BoardToken? source, TargetDefinition targetDef, bool manualTarget, BoardToken? ignoreToken)
    {
        var info = tempTargetInfo;
        info.Reset();
        info.pattern = targetDef.targetPattern;
        int sourceSide = source?.ownerSide ?? 0;

        if (targetDef.targetLeaders != TargetDefinition.TargetSide.None)
        {
            var (min, max) = GetSideRange(sourceSide, targetDef.targetLeaders);
            for (int side = min; side < max; side++)
            {
                var leader = GetLeader(side);
                if (leader != null && !ReferenceEquals(leader, ignoreToken)) info.AddTarget(leader, ViewTargetInfo.ActionType.Default);
            }
        }

        if (targetDef.targetCards != TargetDefinition.TargetSide.None && targetDef.targetDeckTypes != 0)
        {
            var (min, max) = GetSideRange(sourceSide, targetDef.targetCards);
            for (int side = min; side < max; side++)
            {
                var hand = GetHandCards(targetDef.targetDeckTypes, side);
                for (int i = 0; i < hand.Count; i++)
                {
                    if (!ReferenceEquals(hand[i], ignoreToken)) info.AddTarget(hand[i], ViewTargetInfo.ActionType.Default);
                }
            }
        }

        var slotTypes = targetDef.targetSlotTypes & (TargetDefinition.SlotType.Empty | TargetDefinition.SlotType.Filled);
        if (targetDef.targetSlots != TargetDefinition.TargetSide.None && slotTypes != 0)
        {
            bool wantEmpty = (slotTypes & TargetDefinition.SlotType.Empty) != 0;
            bool wantFilled = (slotTypes & TargetDefinition.SlotType.Filled) != 0;
            var (min, max) = GetSideRange(sourceSide, targetDef.targetSlots);
            for (int side = min; side < max; side++)
            {
                var grid = GetGrid(side);
                if (grid == null) continue;
                for (int i = 0; i < grid.NumSlots; i++)
                {
                    var slot = grid.GetSlot(i);
                    if (ReferenceEquals(slot, ignoreToken)) continue;
                    if (slot.isOccupied ? wantFilled : wantEmpty) info.AddTarget(slot, ViewTargetInfo.ActionType.Default);
                }
            }
        }

        if (targetDef.targetUnits != TargetDefinition.TargetSide.None && targetDef.targetUnitTypes != 0)
        {
            var (min, max) = GetSideRange(sourceSide, targetDef.targetUnits);
            var units = conflictData.followers;
            for (int i = 0; i < units.Count; i++)
            {
                var unit = units[i];
                if (ReferenceEquals(unit, ignoreToken) || !unit.IsUnitType(targetDef.targetUnitTypes)) continue;
                if (IsFollowerLegalTarget(source, unit, min, max, manualTarget)) info.AddTarget(unit, ViewTargetInfo.ActionType.Default);
            }
        }

        if (targetDef.filterPrimaryTarget) FilterTargets(source, info, targetDef.filterList);
        return info;
    }

    /// <summary>
    /// False when the side of the unit's position is outside <paramref name="minSide"/> ≤ side &lt;
    /// <paramref name="maxSide"/>. Otherwise true, unless the unit is a Shielded enemy of the source picked by
    /// hand with a card or a power.
    /// </summary>
    public bool IsFollowerLegalTarget(BoardToken? source, BoardFollower target, int minSide, int maxSide, bool manualTarget)
    {
        int side = target.Pos.side;
        if (side < minSide || side >= maxSide) return false;
        if (!manualTarget || source == null || target.ownerSide == source.ownerSide) return true;
        return !(target.HasKeyword(Keywords.Shielded) && source is BoardCard or BoardPower);
    }

    /// <summary>Removes, in place and from the last to the first, the targets that fail the list. A null list keeps all.</summary>
    public void FilterTargets(BoardToken? source, ViewTargetInfo info, TargetFilterList? filterList)
    {
        if (filterList == null) return;
        for (int i = info.targetList.Count - 1; i >= 0; i--)
        {
            if (!filterList.Check(this, source, info.targetList[i])) info.RemoveTargetAt(i);
        }
    }

    /// <summary>Removes, in place and from the last to the first, the tokens that fail the list. A null list keeps all.</summary>
    public void FilterTargets(BoardToken? source, List<BoardToken> targets, TargetFilterList? filterList)
    {
        if (filterList == null) return;
        for (int i = targets.Count - 1; i >= 0; i--)
        {
            if (!filterList.Check(this, source, targets[i])) targets.RemoveAt(i);
        }
    }

    /// <summary>
    /// The tokens the definition's pattern hits around <paramref name="pos"/>, filtered with its list when it
    /// filters secondary targets; an empty list without a definition.
    /// </summary>
    public List<BoardToken> GetPatternTargets(BoardToken? source, GridPos pos, TargetDefinition? targetDef, BoardToken? ignoreToken)
    {
        if (targetDef == null) return new List<BoardToken>();
        var targets = GetPatternTargets(pos, targetDef.targetPattern, ignoreToken);
        if (targetDef.filterSecondaryTargets) FilterTargets(source, targets, targetDef.filterList);
        return targets;
    }

    /// <summary>The tokens the pattern hits around <paramref name="pos"/>, always filtered with the list.</summary>
    public List<BoardToken> GetPatternTargets(BoardToken? source, GridPos pos, TargetPattern pattern, TargetFilterList? filterList, BoardToken? ignoreToken)
    {
        var targets = GetPatternTargets(pos, pattern, ignoreToken);
        FilterTargets(source, targets, filterList);
        return targets;
    }

    /// <summary>
    /// A new list of the tokens <paramref name="pattern"/> hits around <paramref name="pos"/> (units where they
    /// stand, else slots; leaders where the pattern names them), in the pattern's order. A leader's position
    /// (side, −1, −1) gives empty lists for the patterns tied to a column or row.
    /// </summary>
    public List<BoardToken> GetPatternTargets(GridPos pos, TargetPattern pattern, BoardToken? ignoreToken)
    {
        int side = pos.side;
        int opposing = GetOpposingSide(side);
        var result = new List<BoardToken>();
        switch (pattern)
        {
            case TargetPattern.None:
                AddUnless(result, GetTargetAtPos(pos), ignoreToken);
                break;
            case TargetPattern.GridNeighbors:
                return GetAllNeighborTargets(pos, ignoreToken);
            case TargetPattern.GridColumn:
                return GetAllTargetsInColumn(pos, ignoreToken);
            case TargetPattern.GridRow:
                return GetAllTargetsInRow(pos, false, ignoreToken);
            case TargetPattern.GridRowAndLeader:
                return GetAllTargetsInRow(pos, true, ignoreToken);
            case TargetPattern.Grid:
                return GetAllTargetsOnSide(side, false, ignoreToken);
            case TargetPattern.GridAndLeader:
                return GetAllTargetsOnSide(side, true, ignoreToken);
            case TargetPattern.BothGrids:
                return GetAllTargetsOnBothSides(false, ignoreToken);
            case TargetPattern.BothGridsAndLeaders:
                return GetAllTargetsOnBothSides(true, ignoreToken);
            case TargetPattern.TargetLeader:
                AddUnless(result, GetLeader(side), ignoreToken);
                break;
            case TargetPattern.TargetOpponentLeader:
                AddUnless(result, GetLeader(opposing), ignoreToken);
                break;
            case TargetPattern.BothLeaders:
                AddUnless(result, GetLeader(side), ignoreToken);
                AddUnless(result, GetLeader(opposing), ignoreToken);
                break;
            case TargetPattern.OpposingGridRow:
                return GetAllTargetsInRow(new GridPos(opposing, pos.x, pos.y), false, ignoreToken);
            case TargetPattern.OpposingGrid:
                return GetAllTargetsOnSide(opposing, false, ignoreToken);
            case TargetPattern.FirstOpposingTarget:
                AddUnless(result, GetFirstFollowerInRow(opposing, pos.y), null);
                break;
            case TargetPattern.FirstOpposingTargetOrLeader:
                AddUnless(result, (BoardToken?)GetFirstFollowerInRow(opposing, pos.y) ?? GetLeader(opposing), null);
                break;
            case TargetPattern.BothGridRows:
                result = GetAllTargetsInRow(pos, false, ignoreToken);
                result.AddRange(GetAllTargetsInRow(new GridPos(opposing, pos.x, pos.y), false, ignoreToken));
                break;
            case TargetPattern.FollowingTargets:
                return GetFollowingTargets(pos, false, null);
            case TargetPattern.FollowingTargetsAndLeader:
                return GetFollowingTargets(pos, true, null);
            case TargetPattern.InFront:
                AddUnitAt(result, new GridPos(side, pos.x - 1, pos.y));
                break;
            case TargetPattern.Behind:
                AddUnitAt(result, new GridPos(side, pos.x + 1, pos.y));
                break;
        }

        return result;
    }

    /// <summary>Null when the column or row is negative; else the unit standing there, else the slot (null off the grid).</summary>
    public BoardToken? GetTargetAtPos(GridPos pos)
    {
        if (pos.x < 0 || pos.y < 0) return null;
        return (BoardToken?)GetFollowerAtPos(pos) ?? GetSlot(pos);
    }

    /// <summary>A list with the token at the position; empty when there is none.</summary>
    public List<BoardToken> GetSingleTarget(GridPos pos)
    {
        var result = new List<BoardToken>(1);
        AddUnless(result, GetTargetAtPos(pos), null);
        return result;
    }

    /// <summary>The tokens of the position's column, row by row, skipping the ignored token; empty for a negative column.</summary>
    public List<BoardToken> GetAllTargetsInColumn(GridPos pos, BoardToken? ignoreToken)
    {
        var result = new List<BoardToken>();
        var grid = GetGrid(pos.side);
        if (grid == null || pos.x < 0) return result;
        for (int y = 0; y < grid.Height; y++) AddUnless(result, GetTargetAtPos(new GridPos(pos.side, pos.x, y)), ignoreToken);
        return result;
    }

    /// <summary>
    /// The tokens of the position's row from the front, skipping the ignored token (empty for a negative column),
    /// then the side's leader when <paramref name="addLeader"/>.
    /// </summary>
    public List<BoardToken> GetAllTargetsInRow(GridPos pos, bool addLeader, BoardToken? ignoreToken)
    {
        var result = new List<BoardToken>();
        var grid = GetGrid(pos.side);
        if (grid != null && pos.x >= 0)
        {
            for (int x = 0; x < grid.Width; x++) AddUnless(result, GetTargetAtPos(new GridPos(pos.side, x, pos.y)), ignoreToken);
        }

        if (addLeader) AddUnless(result, GetLeader(pos.side), null);
        return result;
    }

    /// <summary>
    /// The side's leader when <paramref name="includeLeader"/>, then every token of its grid, column by column,
    /// skipping the ignored token.
    /// </summary>
    public List<BoardToken> GetAllTargetsOnSide(int side, bool includeLeader, BoardToken? ignoreToken)
    {
        var result = new List<BoardToken>();
        if (includeLeader) AddUnless(result, GetLeader(side), null);
        AddGridTokens(result, side, ignoreToken);
        return result;
    }

    /// <summary>
    /// Side 0 then side 1: the side's leader when <paramref name="includeLeaders"/>, then its grid column by
    /// column; then the first occurrence of the ignored token is removed.
    /// </summary>
    public List<BoardToken> GetAllTargetsOnBothSides(bool includeLeaders, BoardToken? ignoreToken)
    {
        var result = new List<BoardToken>();
        for (int side = 0; side < 2; side++)
        {
            if (includeLeaders) AddUnless(result, GetLeader(side), null);
            AddGridTokens(result, side, null);
        }

        RemoveFirst(result, ignoreToken);
        return result;
    }

    /// <summary>
    /// The token at the position, then those in front, behind, above and below it that lie on the grid; then the
    /// first occurrence of the ignored token is removed. Empty for a negative column.
    /// </summary>
    public List<BoardToken> GetAllNeighborTargets(GridPos pos, BoardToken? ignoreToken)
    {
        var result = new List<BoardToken>();
        if (pos.x < 0) return result;
        AddUnless(result, GetTargetAtPos(pos), null);
        var grid = GetGrid(pos.side);
        if (grid != null)
        {
            AddIfOnGrid(result, grid, pos.side, pos.x - 1, pos.y);
            AddIfOnGrid(result, grid, pos.side, pos.x + 1, pos.y);
            AddIfOnGrid(result, grid, pos.side, pos.x, pos.y - 1);
            AddIfOnGrid(result, grid, pos.side, pos.x, pos.y + 1);
        }

        RemoveFirst(result, ignoreToken);
        return result;
    }

    /// <summary>
    /// The tokens behind <paramref name="startPos"/> in its row (columns x + 1 to the last), skipping the ignored
    /// token, then the side's leader when <paramref name="includeLeader"/>.
    /// </summary>
    public List<BoardToken> GetFollowingTargets(GridPos startPos, bool includeLeader, BoardToken? ignoreToken)
    {
        var result = new List<BoardToken>();
        var grid = GetGrid(startPos.side);
        if (grid != null && startPos.y >= 0)
        {
            for (int x = Math.Max(0, startPos.x + 1); x < grid.Width; x++)
            {
                AddUnless(result, GetTargetAtPos(new GridPos(startPos.side, x, startPos.y)), ignoreToken);
            }
        }

        if (includeLeader) AddUnless(result, GetLeader(startPos.side), null);
        return result;
    }

    // A TargetSide read from the source's side, as a half-open range of sides.
    private static (int Min, int Max) GetSideRange(int sourceSide, TargetDefinition.TargetSide targetSide)
    {
        int self = sourceSide == 0 ? 0 : 1;
        return targetSide switch
        {
            TargetDefinition.TargetSide.Self => (self, self + 1),
            TargetDefinition.TargetSide.Enemy => (1 - self, 2 - self),
            TargetDefinition.TargetSide.Both => (0, 2),
            _ => (0, 0),
        };
    }

    private void AddGridTokens(List<BoardToken> result, int side, BoardToken? ignoreToken)
    {
        var grid = GetGrid(side);
        if (grid == null) return;
        for (int x = 0; x < grid.Width; x++)
        {
            for (int y = 0; y < grid.Height; y++) AddUnless(result, GetTargetAtPos(new GridPos(side, x, y)), ignoreToken);
        }
    }

    private void AddIfOnGrid(List<BoardToken> result, Grid grid, int side, int x, int y)
    {
        if (grid.Contains(x, y)) AddUnless(result, GetTargetAtPos(new GridPos(side, x, y)), null);
    }

    private void AddUnitAt(List<BoardToken> result, GridPos pos)
    {
        if (!(GetGrid(pos.side)?.Contains(pos.x, pos.y) ?? false)) return;
        var unit = GetFollowerAtPos(pos);
        if (unit != null) result.Add(unit);
    }

    private static void AddUnless(List<BoardToken> result, BoardToken? token, BoardToken? ignoreToken)
    {
        if (token != null && !ReferenceEquals(token, ignoreToken)) result.Add(token);
    }

    private static void RemoveFirst(List<BoardToken> result, BoardToken? token)
    {
        if (token == null) return;
        for (int i = 0; i < result.Count; i++)
        {
            if (!ReferenceEquals(result[i], token)) continue;
            result.RemoveAt(i);
            return;
        }
    }
}
