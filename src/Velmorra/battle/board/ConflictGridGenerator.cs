using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Random;
using Velmorra.Journey;
using SlotKind = Velmorra.Content.GridSetupData.SlotObstacleType;

namespace Velmorra.Battle;

/// <summary>
/// Plans both sides' grids for a conflict: the size from the route's terrain, the number of obstacles,
/// lootables, hazards and advantages from its quality, fortification and side, where they stand, and what a
/// conflict node fixes. Sizes and counts draw from the engine's global generator; the placement shuffles and the
/// perk row from <see cref="rnd"/>, which is seeded from the global one, so a seeded conflict replays its grids.
/// </summary>
public class ConflictGridGenerator
{
    /// <summary>The placement generator; <see cref="GenerateGridConfigs"/> makes a new one seeded from the global generator.</summary>
    public SeededRandom rnd = new(EngineRandom.NextSeed());

    /// <summary>
    /// The configurations of side 0 and side 1, of one size: the node's when it overrides the size, else drawn
    /// from the terrain.
    /// </summary>
    public ConflictGridConfig[] GenerateGridConfigs(RouteTriggerData triggerData, IConflictGridNode? conflictNode)
    {
        rnd = new SeededRandom(EngineRandom.NextSeed());
        int height, width;
        if (conflictNode is { overrideGridSize: true })
        {
            height = conflictNode.gridHeight;
            width = conflictNode.gridWidth;
        }
        else
        {
            height = GetHeight(triggerData);
            width = GetWidth(triggerData, height);
        }

        return [GenerateGrid(triggerData, 0, height, width, conflictNode), GenerateGrid(triggerData, 1, height, width, conflictNode)];
    }

    /// <summary>The terrain's base number of rows, one more with the terrain's chance.</summary>
    public static int GetHeight(RouteTriggerData triggerData)
    {
        var (baseHeight, chance) = triggerData.terrainType switch
        {
            TerrainType.Desert => (4, 0.65f),
            TerrainType.Mountains => (3, 0.6f),
            TerrainType.Swamp => (3, 0.7f),
            TerrainType.Urban => (3, 0.2f),
            TerrainType.Crypt => (3, 0.4f),
            _ => (3, 0.8f),
        };
        return EngineRandom.Value < chance ? baseHeight + 1 : baseHeight;
    }

    /// <summary>3 columns below 4 rows; otherwise 2 with the terrain's chance, else 3.</summary>
    public static int GetWidth(RouteTriggerData triggerData, int height)
    {
        if (height < 4) return 3;
        float chance = triggerData.terrainType switch
        {
            TerrainType.Desert => 0.5f,
            TerrainType.Mountains => 0.2f,
            TerrainType.Swamp => 0.3f,
            TerrainType.Urban => 0.6f,
            TerrainType.Crypt => 0.2f,
            _ => 0.35f,
        };
        return EngineRandom.Value < chance ? 2 : 3;
    }

    /// <summary>
    /// One side's configuration: the counts (the node's mix of kinds for the side, else drawn), their placement,
    /// the node's fixed slots (only with a fixed size), then the side's obstacle-row perk.
    /// </summary>
    public ConflictGridConfig GenerateGrid(RouteTriggerData triggerData, int side, int height, int width, IConflictGridNode? conflictNode)
    {
        var config = conflictNode != null && HasRandomSlotOverride(conflictNode, side)
            ? GetGridFromOverride(triggerData, side, height, width, GetRandomSlotOverrides(conflictNode, side))
            : GetDefaultGrid(triggerData, side, height, width);
        var slotTypes = GetSlotTypes(config, side);
        config.slotTypes = slotTypes;

        if (conflictNode is { overrideGridSize: true } && side is 0 or 1)
        {
            var fixedSlots = side == 0
                ? (conflictNode.overridePlayerGrid ? conflictNode.playerGrid : null)
                : (conflictNode.overrideEnemyGrid ? conflictNode.enemyGrid : null);
            if (fixedSlots != null)
            {
                for (int y = 0; y < config.height; y++)
                {
                    for (int x = 0; x < config.width; x++)
                    {
                        int i = (y * config.width) + x;
                        var entry = i < fixedSlots.Length ? fixedSlots[i] : null;
                        if (entry is not { overrideSlot: true }) continue;
                        slotTypes[x, y] = entry.GetUnit() != null ? SlotKind.Empty : entry.slotType;
                    }
                }
            }
        }

        int perk = RuleServices.Run.GetPerkValue(side == 0 ? Config.perkConflictObstacleRowsPlayer : Config.perkConflictObstacleRowsEnemy);
        if (perk != 0 && config.height > 0)
        {
            int row = rnd.Next(config.height);
            for (int x = 0; x < config.width; x++)
            {
                if (perk < 0) slotTypes[x, row] = SlotKind.Empty;
                else if (slotTypes[x, row] == SlotKind.Empty) slotTypes[x, row] = SlotKind.Obstacle;
            }
        }

        return config;
    }

    /// <summary>Whether the node fixes the side's mix of kinds (side 0 the player's, side 1 the enemy's).</summary>
    public static bool HasRandomSlotOverride(IConflictGridNode conflictNode, int side) => side switch
    {
        1 => conflictNode.overrideEnemyRandomSlots && conflictNode.enemyRandomSlots != null,
        0 => conflictNode.overridePlayerRandomSlots && conflictNode.playerRandomSlots != null,
        _ => false,
    };

    /// <summary>The node's mix of kinds for the side; null for another side.</summary>
    public static SlotKind[]? GetRandomSlotOverrides(IConflictGridNode conflictNode, int side) => side switch
    {
        1 => conflictNode.enemyRandomSlots,
        0 => conflictNode.playerRandomSlots,
        _ => null,
    };

    /// <summary>The size, and the number of entries of each kind in <paramref name="randomSlots"/>.</summary>
    public static ConflictGridConfig GetGridFromOverride(RouteTriggerData triggerData, int side, int height, int width, SlotKind[]? randomSlots)
    {
        var config = new ConflictGridConfig { width = width, height = height };
        if (randomSlots == null) return config;
        foreach (var kind in randomSlots)
        {
            switch (kind)
            {
                case SlotKind.Obstacle: config.numObstacles++; break;
                case SlotKind.Lootable: config.numLootables++; break;
                case SlotKind.Hazard: config.numHazards++; break;
                case SlotKind.Advantage: config.numAdvantages++; break;
            }
        }

        return config;
    }

    /// <summary>
    /// Drawn counts, in this order: lootables, hazards, advantages, the total; obstacles make up the rest of the
    /// total (at least 0).
    /// </summary>
    public static ConflictGridConfig GetDefaultGrid(RouteTriggerData triggerData, int side, int height, int width)
    {
        var config = new ConflictGridConfig { width = width, height = height };
        config.numLootables = GetNumLootables(triggerData, side);
        config.numHazards = GetNumHazards(triggerData, side);
        config.numAdvantages = GetNumAdvantages(triggerData, side);
        int total = GetNumTotalObstacles(triggerData, side, width, height);
        config.numObstacles = Math.Max(0, total - (config.numAdvantages + config.numLootables + config.numHazards));
        return config;
    }

    /// <summary>
    /// Places the configuration's kinds, shuffled, on the grid's positions, shuffled: the front column takes at
    /// most half its rows (rounded down), the back column at most half (rounded up), the middle any number. Kinds
    /// that find no place are dropped.
    /// </summary>
    public SlotKind[,] GetSlotTypes(ConflictGridConfig grid, int side)
    {
        int width = Math.Max(0, grid.width);
        int height = Math.Max(0, grid.height);
        var kinds = new List<SlotKind>(grid.TotalKinds);
        for (int i = 0; i < grid.numObstacles; i++) kinds.Add(SlotKind.Obstacle);
        for (int i = 0; i < grid.numLootables; i++) kinds.Add(SlotKind.Lootable);
        for (int i = 0; i < grid.numHazards; i++) kinds.Add(SlotKind.Hazard);
        for (int i = 0; i < grid.numAdvantages; i++) kinds.Add(SlotKind.Advantage);
        kinds.Shuffle(rnd);

        int front = height / 2;
        int back = (height + 1) / 2;
        var positions = new List<GridPos>(width * height);
        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++) positions.Add(new GridPos(side, x, y));
        }

        positions.Shuffle(rnd);
        var slotTypes = new SlotKind[width, height];
        int next = 0;
        for (int i = 0; i < positions.Count && next < kinds.Count; i++)
        {
            var pos = positions[i];
            if (pos.x == 0)
            {
                if (front == 0) continue;
                front--;
            }
            else if (pos.x == width - 1)
            {
                if (back == 0) continue;
                back--;
            }

            slotTypes[pos.x, pos.y] = kinds[next++];
        }

        return slotTypes;
    }

    /// <summary>
    /// Off Savannah: a bonus of 1 with chance 0.5 on Poor routes, and a chance of 0.2 (Poor), 0.3 (Medium) or 0.1
    /// (Great) of one more; fortified, the enemy's chance grows by 0.5 and the player's falls by 0.5.
    /// </summary>
    public static int GetNumLootables(RouteTriggerData triggerData, int side)
    {
        int bonus = 0;
        float chance = 0f;
        if (triggerData.terrainType != TerrainType.Savannah)
        {
            switch (triggerData.quality)
            {
                case RouteQuality.Poor:
                    bonus = EngineRandom.Value < 0.5f ? 1 : 0;
                    chance = 0.2f;
                    break;
                case RouteQuality.Great:
                    chance = 0.1f;
                    break;
                case RouteQuality.Medium:
                    chance = 0.3f;
                    break;
            }
        }

        if (triggerData.isFortified)
        {
            chance += side != 0 ? 0.5f : -0.5f;
            if (chance >= 1f) return bonus + 1;
        }

        return EngineRandom.Value < chance ? bonus + 1 : bonus;
    }

    /// <summary>
    /// Uniform in 0..v, where v is 2 (Poor), 1 (Medium) or 0, less 1 on Savannah, and, fortified, 1 more for the
    /// player and 1 less for the enemy; 0 when v is 0 or less.
    /// </summary>
    public static int GetNumHazards(RouteTriggerData triggerData, int side)
    {
        int v = triggerData.quality switch
        {
            RouteQuality.Poor => 2,
            RouteQuality.Medium => 1,
            _ => 0,
        };
        if (triggerData.terrainType == TerrainType.Savannah) v--;
        if (triggerData.isFortified) v += side == 0 ? 1 : -1;
        return v <= 0 ? 0 : EngineRandom.Range(0, v + 1);
    }

    /// <summary>1 with a chance of 0.4 (Poor) or 0.15 (Medium), less 0.1 on Savannah and 0.2 for the enemy; else 0.</summary>
    public static int GetNumAdvantages(RouteTriggerData triggerData, int side)
    {
        float chance = triggerData.quality switch
        {
            RouteQuality.Poor => 0.4f,
            RouteQuality.Medium => 0.15f,
            _ => 0f,
        };
        if (triggerData.terrainType == TerrainType.Savannah) chance -= 0.1f;
        if (side != 0) chance -= 0.2f;
        return chance > 0f && EngineRandom.Value < chance ? 1 : 0;
    }

    /// <summary>
    /// floor(min(0.5, (0.5 + 0.5 r) × share) × width × height) for a draw r: the share is 0.25 (0.15 for a
    /// fortified player), + 0.1 off Savannah, + 0.25 on Poor and + 0.1 on Medium routes. Never more than half the
    /// slots.
    /// </summary>
    public static int GetNumTotalObstacles(RouteTriggerData triggerData, int side, int width, int height)
    {
        float r = EngineRandom.Value;
        float share = side == 0 && triggerData.isFortified ? 0.15f : 0.25f;
        if (triggerData.terrainType != TerrainType.Savannah) share += 0.1f;
        if (triggerData.quality == RouteQuality.Poor) share += 0.25f;
        else if (triggerData.quality == RouteQuality.Medium) share += 0.1f;
        float fraction = Math.Min(0.5f, (0.5f + (0.5f * r)) * share);
        return (int)MathF.Floor(fraction * width * height);
    }
}
