using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;

namespace Velmorra.Journey;

/// <summary>
/// Starts a conflict from an event. Its set-up fields shape the conflict (enemy, level, faction, first side,
/// buffs, grids); its branches follow the outcome. The grid fields are read by the battle engine's grid builder
/// through <see cref="IConflictGridNode"/>.
/// </summary>
public partial class ConflictNodeData : NodeData, IConflictGridNode
{
    /// <summary>How a default switch is changed.</summary>
    public enum ModifyBool
    {
        DoNotModify = 0,
        ForceOff = 1,
        ForceOn = 2,
    }

    /// <summary>The side that acts first.</summary>
    public enum StartingSide
    {
        Player = 0,
        Enemy = 1,
    }

    public ModifyBool modifyScrap;

    /// <summary>A fixed enemy by name (under "Enemies/"); empty: a random one.</summary>
    public string customEnemy = "";

    /// <summary><see cref="modifyLevel"/> replaces the trigger's level instead of being added to it.</summary>
    public bool overrideLevel;

    public int modifyLevel;
    public ModifyBool modifyFortification;
    public bool overrideFaction;
    [EnumFlags]
    public Faction conflictFaction;
    public bool overrideStartingSide;
    public StartingSide startingSide = StartingSide.Enemy;

    /// <summary>Share (0 to 1) of the enemy's convoy draw pile that starts wounded.</summary>
    public float woundedEnemyUnits;

    public GearBuffEffect[] playerBuffs = [];
    public GearBuffEffect[] enemyBuffs = [];

    /// <summary>Recruit, surrender and flee outcomes take branches 1, 2 and 3.</summary>
    public bool useForefeitOutput;

    public bool disableSurrender;

    /// <summary>The event of the enemy's surrender offer instead of the faction's; empty for the faction's.</summary>
    public AssetLink<GameEvent> customSurrenderEvent = new();

    public bool overrideTerrain;
    [EnumFlags]
    public TerrainType conflictTerrain;
    public bool overrideGridSize;

    /// <summary>1 to 3.</summary>
    public int gridWidth = 3;

    /// <summary>2 to 5.</summary>
    public int gridHeight = 3;

    /// <summary>A fixed grid set-up by its name in the grid set-up database; empty for a random one.</summary>
    public string customGridData = "";

    public bool overridePlayerRandomSlots;
    public GridSetupData.SlotObstacleType[] playerRandomSlots = [];
    public bool overrideEnemyRandomSlots;
    public GridSetupData.SlotObstacleType[] enemyRandomSlots = [];
    public bool overridePlayerGrid;
    public ConflictSlotDef[] playerGrid = [];
    public bool overrideEnemyGrid;
    public ConflictSlotDef[] enemyGrid = [];

    public ConflictNodeData()
        : base("Conflict")
    {
    }

    /// <summary>
    /// The branch of an outcome: none for a Loss; with <see cref="useForefeitOutput"/> WinRecruit, WinSurrender
    /// and WinFlee take branches 1, 2 and 3 and any other outcome branch 0; without it branch 0.
    /// </summary>
    public string? GetOutgoingNodeId(ConflictOutcome outcome)
    {
        if (outcome == ConflictOutcome.Loss) return "";
        if (!useForefeitOutput) return GetOutgoingId(0);
        return outcome switch
        {
            ConflictOutcome.WinRecruit => GetOutgoingId(1),
            ConflictOutcome.WinSurrender => GetOutgoingId(2),
            ConflictOutcome.WinFlee => GetOutgoingId(3),
            _ => GetOutgoingId(0),
        };
    }

    /// <summary>The fixed enemy, or null for none or a name that does not resolve.</summary>
    public EnemyPrototype? GetCustomEnemy() =>
        string.IsNullOrEmpty(customEnemy) ? null : GameResources.Load<EnemyPrototype>(Config.pathEnemyPrototypes + customEnemy);

    /// <summary>The fixed grid set-up, or null.</summary>
    public GridSetupData? GetCustomGridData() =>
        string.IsNullOrEmpty(customGridData) ? null : DatabaseFactory.Instance.GetForGame<GridSetupDatabase>("")?.GetByUuid(customGridData);

    GridSetupData? IConflictGridNode.customGridData => GetCustomGridData();

    bool IConflictGridNode.overrideGridSize => overrideGridSize;

    int IConflictGridNode.gridWidth => gridWidth;

    int IConflictGridNode.gridHeight => gridHeight;

    bool IConflictGridNode.overridePlayerRandomSlots => overridePlayerRandomSlots;

    GridSetupData.SlotObstacleType[]? IConflictGridNode.playerRandomSlots => playerRandomSlots;

    bool IConflictGridNode.overrideEnemyRandomSlots => overrideEnemyRandomSlots;

    GridSetupData.SlotObstacleType[]? IConflictGridNode.enemyRandomSlots => enemyRandomSlots;

    bool IConflictGridNode.overridePlayerGrid => overridePlayerGrid;

    ConflictSlotDef[]? IConflictGridNode.playerGrid => playerGrid;

    bool IConflictGridNode.overrideEnemyGrid => overrideEnemyGrid;

    ConflictSlotDef[]? IConflictGridNode.enemyGrid => enemyGrid;
}
