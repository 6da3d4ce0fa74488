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
}
