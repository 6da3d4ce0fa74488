using Velmorra.Content;

namespace Velmorra.Battle;

/// <summary>
/// One side's grid as the generator planned it: its size, how many slots of each neutral kind it wanted, and the
/// kind of each slot, indexed [x, y].
/// </summary>
public struct ConflictGridConfig
{
    public int width;
    public int height;
    public int numObstacles;
    public int numLootables;
    public int numHazards;
    public int numAdvantages;

    /// <summary>The kind of each slot, [width, height]; null until the kinds are placed.</summary>
    public GridSetupData.SlotObstacleType[,]? slotTypes;

    /// <summary>The number of kinds asked for: obstacles, lootables, hazards and advantages together.</summary>
    public readonly int TotalKinds => numObstacles + numLootables + numHazards + numAdvantages;
}
