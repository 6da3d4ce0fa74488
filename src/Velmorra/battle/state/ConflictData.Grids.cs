using Velmorra.Content;
using Velmorra.Core;

namespace Velmorra.Battle;

// Building both sides' grids at set-up, with their neutral units.
public partial class ConflictData
{
    /// <summary>
    /// Builds both grids: the node's grid set-up when it has one, else a random legal one of the game's database;
    /// the weather from the set-up when the conflict has none yet; the two configurations of a new generator;
    /// then each side's grid with the node's fixed slots when it overrides that side's grid.
    /// </summary>
    public void BuildGrids(RouteTriggerData triggerData, IConflictGridNode? conflictNode)
    {
        var setup = conflictNode?.customGridData
            ?? DatabaseFactory.Instance.GetForGame<GridSetupDatabase>("")?.GetRandomGridSetup(triggerData.faction, triggerData.terrainType, triggerData.level);
        if (string.IsNullOrEmpty(CurrentWeather)) CurrentWeather = setup?.GetRandomWeather();

        var configs = new ConflictGridGenerator().GenerateGridConfigs(triggerData, conflictNode);
        InitGrid(0, configs[0], setup, conflictNode is { overridePlayerGrid: true } ? conflictNode.playerGrid : null);
        InitGrid(1, configs[1], setup, conflictNode is { overrideEnemyGrid: true } ? conflictNode.enemyGrid : null);
    }

    /// <summary>
    /// Makes the side's grid and spawns its neutral units column by column: on each slot the unit the fixed slot
    /// names, else a unit of the slot's kind from the set-up. Each unit is placed, registered, and the buffs it
    /// carries are added through the conflict.
    /// </summary>
    public void InitGrid(int side, ConflictGridConfig config, GridSetupData? gridData, ConflictSlotDef[]? slotOverrides)
    {
        if (!IsSide(side)) return;
        var grid = new Grid(side, config.width, config.height);
        conflictData.grids[side] = grid;
        var slotTypes = config.slotTypes;
        for (int x = 0; x < grid.Width; x++)
        {
            for (int y = 0; y < grid.Height; y++)
            {
                int i = x + (grid.Width * y);
                var card = slotOverrides != null && i < slotOverrides.Length ? slotOverrides[i]?.GetUnit() : null;
                if (card == null && slotTypes != null && x < slotTypes.GetLength(0) && y < slotTypes.GetLength(1))
                {
                    card = gridData?.GetObstacleOfType(slotTypes[x, y]);
                }

                if (card == null) continue;
                var unit = new BoardFollower(card, side);
                SpawnFollower(unit, new GridPos(side, x, y));
                if (unit.boardBuffs.Count == 0) continue;
                var carried = new List<BoardBuff>(unit.boardBuffs);
                unit.boardBuffs.Clear();
                foreach (var buff in carried) AddBuff(buff, unit);
            }
        }
    }
}
