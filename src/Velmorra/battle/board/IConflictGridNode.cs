using Velmorra.Content;

namespace Velmorra.Battle;

/// <summary>
/// What a game event's conflict node may fix about the grids: the set-up, the size, the mix of slot kinds per
/// side and single slots per side (one entry per slot, index y × width + x). Served by the conflict node of the
/// journey; <see cref="ConflictGridOverrides"/> is a plain form of it.
/// </summary>
public interface IConflictGridNode
{
    /// <summary>A grid set-up to use instead of a random legal one; null for none.</summary>
    GridSetupData? customGridData { get; }

    bool overrideGridSize { get; }

    int gridWidth { get; }

    int gridHeight { get; }

    bool overridePlayerRandomSlots { get; }

    /// <summary>The player's mix of slot kinds; Empty entries count for nothing.</summary>
    GridSetupData.SlotObstacleType[]? playerRandomSlots { get; }

    bool overrideEnemyRandomSlots { get; }

    /// <summary>The enemy's mix of slot kinds; Empty entries count for nothing.</summary>
    GridSetupData.SlotObstacleType[]? enemyRandomSlots { get; }

    bool overridePlayerGrid { get; }

    ConflictSlotDef[]? playerGrid { get; }

    bool overrideEnemyGrid { get; }

    ConflictSlotDef[]? enemyGrid { get; }
}
