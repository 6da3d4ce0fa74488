/*
 * Checks how conflict grids are generated: their size per terrain, how many obstacles, lootables,
 * hazards and advantages they ask for, how those are placed in columns, and what a node or a perk
 * changes. Results are random, so most tests draw many times and compare the set of results, or
 * their bounds, with what is expected. Two random sources are seeded: the engine's global one
 * through EngineRandom.InitState and the generator's own rnd. Trigger builds the route that is the
 * input, while Count and Placed read the resulting slot table. The last tests go one step further
 * and spawn units from the slots into a ConflictData.
 */
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Random;
using Velmorra.Journey;
using Velmorra.Tests.Core;
using Kind = Velmorra.Content.GridSetupData.SlotObstacleType;

namespace Velmorra.Tests.Battle;

// Seeds the engine's global generator and installs runs with perks.
public class GridGeneratorTests
{
    /// <summary>
    /// Tests that compare whole sets need each expected value to turn up at least once. A much
    /// smaller number could miss a rare one and fail without any change in the generator.
    /// </summary>
    private const int Draws = 600;

    /// <summary>
    /// The order matters to the bounds test, which picks a terrain by i % 6 and thereby ties it to
    /// a grid size.
    /// </summary>
    private static readonly TerrainType[] Terrains =
        [TerrainType.Savannah, TerrainType.Desert, TerrainType.Mountains, TerrainType.Swamp, TerrainType.Urban, TerrainType.Crypt];

    private static readonly RouteQuality[] Qualities = [RouteQuality.Poor, RouteQuality.Medium, RouteQuality.Great];

    private static RouteTriggerData Trigger(TerrainType terrain, RouteQuality quality = RouteQuality.Medium, bool fortified = false) =>
        new() { terrainType = terrain, quality = quality, isFortified = fortified };

    /// <summary>
    /// The first index of the table is the column and the second the row. A null column counts the
    /// whole grid. The kind -1 is a wildcard that matches each slot that is not Empty.
    /// </summary>
    private static int Count(Kind[,] slots, Kind kind, int? column = null)
    {
        int n = 0;
        for (int x = 0; x < slots.GetLength(0); x++)
        {
            if (column != null && x != column) continue;
            for (int y = 0; y < slots.GetLength(1); y++) n += slots[x, y] == kind || (kind == (Kind)(-1) && slots[x, y] != Kind.Empty) ? 1 : 0;
        }

        return n;
    }

    private static int Placed(Kind[,] slots, int? column = null) => Count(slots, (Kind)(-1), column);

    [Fact]
    public void SizesFollowTheTerrain()
    {
        EngineRandom.InitState(11);
        foreach (var terrain in Terrains)
        {
            var seen = new HashSet<(int W, int H)>();
            for (int i = 0; i < Draws; i++)
            {
                var configs = new ConflictGridGenerator().GenerateGridConfigs(Trigger(terrain), null);
                // Both sides share one size within a conflict, so the set below needs only the
                // first config.
                Assert.Equal((configs[0].width, configs[0].height), (configs[1].width, configs[1].height));
                seen.Add((configs[0].width, configs[0].height));
            }

            // SetEquals fails on an unexpected size as well as on a missing one. Desert swaps the
            // 3x3 grid for grids of five rows.
            HashSet<(int, int)> expected = terrain == TerrainType.Desert ? [(2, 4), (3, 4), (2, 5), (3, 5)] : [(3, 3), (2, 4), (3, 4)];
            Assert.True(expected.SetEquals(seen), terrain + ": " + string.Join(", ", seen));
        }
    }

    [Fact]
    public void CountsAndPlacementKeepTheirBoundsOverManyDraws()
    {
        EngineRandom.InitState(23);
        // Both sources get a fixed seed, so the same sequence of grids is checked on each run.
        var generator = new ConflictGridGenerator { rnd = new SeededRandom(5) };
        for (int i = 0; i < Draws * 4; i++)
        {
            // The divisors step through the combinations like digits: terrain changes with each i,
            // quality every 6, fortification every 18 and side every 36. For i = 50 this gives
            // Mountains, Great, not fortified, side 1. All 72 combinations come round many times
            // in 2400 draws.
            var trigger = Trigger(Terrains[i % Terrains.Length], Qualities[(i / 6) % 3], (i / 18) % 2 == 1);
            int side = (i / 36) % 2;
            // Three rows go with three columns, four or five rows with two or three. As 6 is a
            // multiple of both 3 and 2, each terrain keeps one size: Desert, at index 1, gets
            // height 4 and width 3.
            int height = 3 + (i % 3);
            int width = height < 4 ? 3 : 2 + (i % 2);
            var config = generator.GenerateGrid(trigger, side, height, width, null);
            var slots = config.slotTypes!;
            string at = trigger + " side " + side + " " + width + "x" + height;

            Assert.InRange(config.numLootables, 0, 2);
            // The enemy may get an advantage on a poor route only, the player on others too. The
            // next line rules it out for both sides on a great route.
            Assert.InRange(config.numAdvantages, 0, side == 0 || trigger.quality == RouteQuality.Poor ? 1 : 0);
            if (trigger.quality == RouteQuality.Great) Assert.Equal(0, config.numAdvantages);
            Assert.InRange(config.numHazards, 0, 3);
            // Obstacles fill up the total to half the slots at most. The other kinds are not cut
            // back: on 3x3 the half is 4, and 2 lootables with 3 hazards already make 5, so the
            // bound becomes 5 and leaves room for no obstacle.
            Assert.True(config.numObstacles + config.numLootables + config.numHazards + config.numAdvantages <= Math.Max(width * height / 2, config.numLootables + config.numHazards + config.numAdvantages), at);

            // Front column at most half its rows rounded down, back column half rounded up; nothing is lost while
            // there is room.
            Assert.True(Placed(slots, 0) <= height / 2, at);
            Assert.True(Placed(slots, width - 1) <= (height + 1) / 2, at);
            // The front and back budgets add up to one full column, and the columns between them
            // can fill up, hence (width - 1) * height. For 3x5 that is 2 + 5 + 3 = 10.
            Assert.Equal(Math.Min(config.TotalKinds, (width - 1) * height), Placed(slots));
            // A kind may fall short of its count when the room runs out, but may not exceed it, so
            // this is an upper bound while the line above fixes the sum.
            foreach (var (kind, n) in new[] { (Kind.Obstacle, config.numObstacles), (Kind.Lootable, config.numLootables), (Kind.Hazard, config.numHazards), (Kind.Advantage, config.numAdvantages) })
            {
                Assert.True(Count(slots, kind) <= n, at + " " + kind);
            }
        }
    }

    [Fact]
    public void SavannahGreatRoutesHaveOnlyObstaclesAtAQuarterShare()
    {
        EngineRandom.InitState(3);
        var totals = new HashSet<int>();
        for (int i = 0; i < Draws; i++)
        {
            // The sides alternate, so the same counts have to hold for player and enemy.
            var config = ConflictGridGenerator.GetDefaultGrid(Trigger(TerrainType.Savannah, RouteQuality.Great), i % 2, 4, 4);
            Assert.Equal((0, 0, 0), (config.numLootables, config.numHazards, config.numAdvantages));
            totals.Add(config.numObstacles);
        }

        Assert.Equal([2, 3], totals.Order()); // floor((0.5..1) × 0.25 × 16); 4 only for a draw of exactly 1
    }

    [Fact]
    public void TheTotalIsCappedAtHalfTheSlots()
    {
        EngineRandom.InitState(7);
        int max = 0;
        // A 3x5 grid has 15 slots, whose half rounds down to 7. Comparing the largest draw for
        // equality shows both that the cap holds and that it is reached.
        for (int i = 0; i < Draws; i++) max = Math.Max(max, ConflictGridGenerator.GetNumTotalObstacles(Trigger(TerrainType.Desert, RouteQuality.Poor), 1, 3, 5));
        Assert.Equal(7, max); // share 0.6 would give 9 at the top draw
    }

    [Fact]
    public void AFortifiedEnemyDrawsMoreLootablesThanThePlayer()
    {
        // Each set collects the counts seen for one side and must match exactly, so the upper
        // limits have to be reached too. They are sorted first because a HashSet promises no
        // order. Hazards lean the other way from lootables here: up to 3 for the player, up to 1
        // for the enemy.
        EngineRandom.InitState(9);
        var trigger = Trigger(TerrainType.Mountains, RouteQuality.Poor, fortified: true);
        var enemy = new HashSet<int>();
        var player = new HashSet<int>();
        var playerHazards = new HashSet<int>();
        var enemyHazards = new HashSet<int>();
        for (int i = 0; i < Draws; i++)
        {
            enemy.Add(ConflictGridGenerator.GetNumLootables(trigger, 1));
            player.Add(ConflictGridGenerator.GetNumLootables(trigger, 0));
            playerHazards.Add(ConflictGridGenerator.GetNumHazards(trigger, 0));
            enemyHazards.Add(ConflictGridGenerator.GetNumHazards(trigger, 1));
        }

        Assert.Equal([0, 1, 2], enemy.Order());
        Assert.Equal([0, 1], player.Order());
        Assert.Equal([0, 1, 2, 3], playerHazards.Order());
        Assert.Equal([0, 1], enemyHazards.Order());
        Assert.Equal(0, ConflictGridGenerator.GetNumAdvantages(Trigger(TerrainType.Savannah, RouteQuality.Medium), 1));
    }

    /// <summary>
    /// The rows read width, height, requested kinds, front limit, back limit, expected total. 3x3
    /// with 9 requested places 1 + 3 + 2 = 6. A single column of four counts as the front and takes
    /// 2. The last row asks for less than the 2x2 grid has room for, so its one obstacle must be
    /// placed.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 9, 1, 2, 6)]
    [InlineData(3, 5, 15, 2, 3, 10)]
    [InlineData(1, 4, 4, 2, 2, 2)]
    [InlineData(2, 2, 1, 1, 1, 1)]
    public void PlacementBudgetsLimitTheFrontAndBackColumns(int width, int height, int kinds, int front, int back, int placed)
    {
        var generator = new ConflictGridGenerator();
        for (int seed = 0; seed < 50; seed++)
        {
            // A new seed per round gives 50 different but repeatable layouts. The totals must not
            // depend on the layout.
            generator.rnd = new SeededRandom(seed);
            var slots = generator.GetSlotTypes(new ConflictGridConfig { width = width, height = height, numObstacles = kinds }, 0);
            Assert.Equal(placed, Placed(slots));
            Assert.True(Placed(slots, 0) <= front);
            // With one column, width - 1 is column 0 again, so the front limit applies to it.
            Assert.True(Placed(slots, width - 1) <= (width == 1 ? front : back));
        }
    }

    /// <summary>
    /// A node's overrides are the same for each draw, so each of the 50 rounds must give identical
    /// counts and fixed slots, although the rest of the placement is random.
    /// </summary>
    [Fact]
    public void ANodeFixesSizeMixAndSingleSlots()
    {
        EngineRandom.InitState(1);
        var statue = Board.Unit(name: "statue", tag: CardTag.OBSTACLE);
        // The list is flat, row after row, with index = y * 4 + x. Index 6 is thus column 2 of row
        // 1. Its length has to agree with the 4x2 size set in the node below.
        var playerGrid = new ConflictSlotDef[8];
        for (int i = 0; i < playerGrid.Length; i++) playerGrid[i] = new ConflictSlotDef();
        playerGrid[1] = new ConflictSlotDef { overrideSlot = true, unit = new AssetLinkNew<CardFollower>(statue) }; // (1, 0)
        playerGrid[6] = new ConflictSlotDef { overrideSlot = true, slotType = Kind.Hazard }; // (2, 1)
        playerGrid[4] = new ConflictSlotDef { overrideSlot = true, slotType = Kind.Empty }; // (0, 1)
        var node = new ConflictGridOverrides
        {
            overrideGridSize = true, gridWidth = 4, gridHeight = 2,
            overridePlayerRandomSlots = true, playerRandomSlots = [Kind.Obstacle, Kind.Empty, Kind.Lootable, Kind.Lootable, Kind.Advantage],
            overridePlayerGrid = true, playerGrid = playerGrid,
            overrideEnemyRandomSlots = false, enemyRandomSlots = [Kind.Hazard],
        };

        for (int i = 0; i < 50; i++)
        {
            var configs = new ConflictGridGenerator().GenerateGridConfigs(Trigger(TerrainType.Desert), node);
            var player = configs[0];
            // The counts come from the random slot list alone: the Empty entry adds to none of
            // them, and the hazard fixed at (2, 1) is not counted, so numHazards stays 0.
            Assert.Equal((4, 2, 1, 2, 0, 1), (player.width, player.height, player.numObstacles, player.numLootables, player.numHazards, player.numAdvantages));
            // The slot holding the statue reads Empty because its unit is kept apart from the
            // kinds and placed only when the grids are built.
            Assert.Equal((Kind.Empty, Kind.Hazard, Kind.Empty), (player.slotTypes![1, 0], player.slotTypes[2, 1], player.slotTypes[0, 1]));
            Assert.Equal((4, 2), (configs[1].width, configs[1].height));
        }

        // Building the grids puts exactly the fixed unit on its slot.
        var setup = new GridSetupData { softWeather = ["drizzle"], possibleObstacles = [new AssetLinkNew<CardFollower>(Board.Unit(name: "rubble", tag: CardTag.OBSTACLE))] };
        // Rubble is the one obstacle on offer and no other kind has candidates, so a player unit
        // that is not the statue can only be rubble. The single weather entry likewise leaves one
        // possible result.
        node.customGridData = setup;
        var data = new ConflictData();
        data.BuildGrids(Trigger(TerrainType.Desert), node);
        Assert.Equal("drizzle", data.CurrentWeather);
        Assert.Equal("statue", data.GetFollowerAtPos(new GridPos(0, 1, 0))!.card!.displayName);
        Assert.All(data.GetAllFollowersByGridSide(0).Where(u => u.Pos != new GridPos(0, 1, 0)), u => Assert.Equal("rubble", u.card!.displayName));
        // Each spawned unit must be found again under its own UID, the fixed one included.
        Assert.All(data.GetAllFollowers(), u => Assert.Same(u, data.GetTokenByUID(u.UID)));
        Assert.Equal(4 * 2, data.GetGrid(1)!.NumSlots);
    }

    [Fact]
    public void NeutralUnitsAreSpawnedColumnByColumnOnTheirSlots()
    {
        var rubble = Board.Unit(name: "rubble", tag: CardTag.OBSTACLE);
        var setup = new GridSetupData { possibleObstacles = [new AssetLinkNew<CardFollower>(rubble)] };
        var slots = new Kind[2, 2];
        // The slots are filled in the opposite order to the spawning, which runs through column 0
        // before column 1. UID 0 therefore belongs to the unit at (0, 1).
        slots[1, 0] = Kind.Obstacle;
        slots[0, 1] = Kind.Obstacle;
        slots[1, 1] = Kind.Lootable; // the set-up has none: nothing placed
        var data = new ConflictData();
        data.InitGrid(1, new ConflictGridConfig { width = 2, height = 2, slotTypes = slots }, setup, null);
        Assert.Equal([new GridPos(1, 0, 1), new GridPos(1, 1, 0)], data.GetAllFollowers().Select(u => u.Pos));
        Assert.Equal([0, 1], data.GetAllFollowers().Select(u => u.UID));
        Assert.True(data.IsPosOccupied(new GridPos(1, 1, 0)) && !data.IsPosOccupied(new GridPos(1, 1, 1)));
        Assert.All(data.GetAllFollowers(), u => Assert.Equal(1, u.ownerSide));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void TheObstacleRowPerkFillsOrClearsOneRow(int perk)
    {
        using var run = new FakeRun();
        // The perk has to be set before GenerateGrid is called, as the run is not passed to the
        // generator.
        run.Perks[Config.perkConflictObstacleRowsEnemy] = perk;
        // Four hazards fit within the room for six on a 3x3 grid, so none should be lost for lack
        // of space when the perk adds its row.
        var node = new ConflictGridOverrides { overrideEnemyRandomSlots = true, enemyRandomSlots = [Kind.Hazard, Kind.Hazard, Kind.Hazard, Kind.Hazard] };
        var generator = new ConflictGridGenerator();
        for (int seed = 0; seed < 30; seed++)
        {
            generator.rnd = new SeededRandom(seed);
            var enemy = generator.GenerateGrid(Trigger(TerrainType.Urban), 1, 3, 3, node).slotTypes!;
            // A value of 1 must give a full row without displacing a hazard, and -1 an empty row.
            // The checks ask for at least one such row, since the random hazards may fill or leave
            // free another.
            int rowsFull = 0, rowsEmpty = 0, rowsWithObstacles = 0;
            for (int y = 0; y < 3; y++)
            {
                int placed = 0, obstacles = 0;
                for (int x = 0; x < 3; x++)
                {
                    placed += enemy[x, y] != Kind.Empty ? 1 : 0;
                    obstacles += enemy[x, y] == Kind.Obstacle ? 1 : 0;
                }

                rowsFull += placed == 3 ? 1 : 0;
                rowsEmpty += placed == 0 ? 1 : 0;
                rowsWithObstacles += obstacles > 0 ? 1 : 0;
            }

            // The node asks for hazards only: obstacles come from the perk, in its one row.
            if (perk > 0) Assert.True(rowsFull >= 1 && rowsWithObstacles <= 1 && Count(enemy, Kind.Hazard) == 4);
            else Assert.True(rowsEmpty >= 1 && rowsWithObstacles == 0);
        }
    }
}
