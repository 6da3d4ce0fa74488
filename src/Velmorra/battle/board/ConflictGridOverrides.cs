using Velmorra.Content;

namespace Velmorra.Battle;

/// <summary>A plain, settable <see cref="IConflictGridNode"/>: nothing overridden by default.</summary>
public class ConflictGridOverrides : IConflictGridNode
{
    /// <inheritdoc />
    public GridSetupData? customGridData { get; set; }

    /// <inheritdoc />
    public bool overrideGridSize { get; set; }

    /// <inheritdoc />
    public int gridWidth { get; set; }

    /// <inheritdoc />
    public int gridHeight { get; set; }

    /// <inheritdoc />
    public bool overridePlayerRandomSlots { get; set; }

    /// <inheritdoc />
    public GridSetupData.SlotObstacleType[]? playerRandomSlots { get; set; }

    /// <inheritdoc />
    public bool overrideEnemyRandomSlots { get; set; }

    /// <inheritdoc />
    public GridSetupData.SlotObstacleType[]? enemyRandomSlots { get; set; }

    /// <inheritdoc />
    public bool overridePlayerGrid { get; set; }

    /// <inheritdoc />
    public ConflictSlotDef[]? playerGrid { get; set; }

    /// <inheritdoc />
    public bool overrideEnemyGrid { get; set; }

    /// <inheritdoc />
    public ConflictSlotDef[]? enemyGrid { get; set; }
}
