/*
 * Gives each area pattern a fixed byte value, from None (0) to Behind (20); ViewTargetInfo carries
 * one beside its target list, and its Reset puts it back to None.
 */
namespace Velmorra.Battle;

/// <summary>The further tokens an action hits around its target.</summary>
public enum TargetPattern : byte
{
    None = 0,
    GridNeighbors = 1,
    GridColumn = 2,
    GridRow = 3,
    GridRowAndLeader = 4,
    Grid = 5,
    GridAndLeader = 6,
    BothGrids = 7,
    BothGridsAndLeaders = 8,
    TargetLeader = 9,
    TargetOpponentLeader = 10,
    BothLeaders = 11,
    OpposingGridRow = 12,
    OpposingGrid = 13,
    FirstOpposingTarget = 14,
    FirstOpposingTargetOrLeader = 15,
    BothGridRows = 16,
    FollowingTargets = 17,
    FollowingTargetsAndLeader = 18,
    InFront = 19,
    Behind = 20,
}
