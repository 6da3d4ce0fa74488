/*
 * Checks how a conflict node turns a route trigger and the run's state into a fight: level,
 * faction, fortification, terrain, wounded enemies, starting side and player buffs. The tests
 * build a node in code, call one of its methods and read the returned trigger data or the conflict
 * it changed. Difficulty, mutators and perk stats reach the node through the hub and not as
 * arguments, so a test sets them there before the call.
 */
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Random;
using Velmorra.Journey;
using Velmorra.Tests.Content;

namespace Velmorra.Tests.Journey;

/// <summary>
/// Classes of one xUnit collection run one after another, which the shared run rules need.
/// </summary>
[Collection(HubCollection.Name)]
public sealed class ConflictSetupTests : IDisposable
{
    private readonly HubFixture run = new();

    // The hub serves the run rules process-wide while it lives: its difficulty and mutators go back to a plain run first.
    public void Dispose()
    {
        run.Hub.data.difficulty = Difficulty.Normal;
        run.Hub.data.mutators = null;
        run.Hub.data.perkStats.Clear();
        run.Dispose();
    }

    /// <summary>
    /// From the trigger's 3 and the node's 2: Normal gives 5, Hard one more, Easy one less. With
    /// the override the trigger's 3 is dropped and 2 remains.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.Normal, false, 5)]
    [InlineData(Difficulty.Hard, false, 6)]
    [InlineData(Difficulty.Easy, false, 4)]
    [InlineData(Difficulty.Normal, true, 2)] // the shift replaces the trigger's level
    public void ALevelShiftAddsToTheTriggerThenTheDifficultysChange(Difficulty difficulty, bool overrideLevel, int level)
    {
        run.Hub.data.difficulty = difficulty;
        var node = new ConflictNodeData { modifyLevel = 2, overrideLevel = overrideLevel };

        Assert.Equal(level, node.GetTriggerData(new RouteTriggerData { level = 3 }).level);
    }

    [Fact]
    public void ACustomEnemyFightsInItsOwnFactionUnlessTheNodeFixesOne()
    {
        // The node holds only the bare name; the prototype is found under "Enemies/" plus that
        // name.
        run.Resources.With("Enemies/t_setup_foe", () => new EnemyPrototype { name = "t_setup_foe", faction = Faction.Machinist });
        var trigger = new RouteTriggerData { faction = Faction.Beast, isFortified = true, terrainType = TerrainType.Swamp };

        var custom = new ConflictNodeData { customEnemy = "t_setup_foe", modifyFortification = ConflictNodeData.ModifyBool.ForceOff }.GetTriggerData(trigger);
        // No fortification change is given here, so the trigger's true carries through, while the
        // custom enemy's faction yields to the fixed one.
        var fixedFaction = new ConflictNodeData { customEnemy = "t_setup_foe", overrideFaction = true, conflictFaction = Faction.Cultist, overrideTerrain = true, conflictTerrain = TerrainType.Crypt }.GetTriggerData(trigger);

        Assert.Equal((Faction.Machinist, false, TerrainType.Swamp), (custom.faction, custom.isFortified, custom.terrainType));
        Assert.Equal((Faction.Cultist, true, TerrainType.Crypt), (fixedFaction.faction, fixedFaction.isFortified, fixedFaction.terrainType));
    }

    /// <summary>
    /// Rounding halves up would turn 2.5 into 3 and cutting off would turn 3.5 into 3, so the first
    /// two rows together rule out both.
    /// </summary>
    [Theory]
    [InlineData(5, 2)] // 2.5 rounds to 2
    [InlineData(7, 4)] // 3.5 rounds to 4
    [InlineData(0, 0)]
    public void HalfTheEnemyPileStartsWoundedRoundedHalfToEven(int pile, int wounded)
    {
        var conflict = new ConflictData();
        var deck = new CardDeck(DeckType.Convoy, 1, 5);
        for (int i = 0; i < pile; i++) deck.drawPile.Add(new BoardCard(run.Card("t_pile" + i), 1, DeckType.Convoy));
        // Index 1 is the enemy's side, whose deck the call wounds.
        conflict.conflictData.convoyDecks[1] = deck;

        new ConflictNodeData { woundedEnemyUnits = 0.5f }.WoundEnemyFollowers(conflict);

        Assert.Equal(wounded, deck.drawPile.Count(c => c.followerWounds == 1));
    }

    [Theory]
    [InlineData(99, 1)]
    [InlineData(0, 0)]
    public void TheGoSecondPerkDecidesTheFirstSide(int perk, int side)
    {
        run.Hub.data.perkStats[ConflictNodeData.perkGoSecondChance] = perk;
        for (int seed = 0; seed < 30; seed++)
        {
            EngineRandom.InitState(seed);
            Assert.Equal(side, ConflictNodeData.GetStartingSide());
        }

        // Only the row with perk 0 proves the mutator, as the other already starts with side 1.
        run.Hub.data.mutators = [Mutator.Turn_PlayerSecond];
        Assert.Equal(1, ConflictNodeData.GetStartingSide());
    }

    [Fact]
    public void AnEmptyPlayerBuffKeepsItsPlace()
    {
        var buff = new BuffFollowerStats { name = "t_setup_buff", path = "Tests/Setup/buff" };
        run.Resources.With(buff.path, () => buff);
        // The first effect has no buff. It must still yield a null entry, so that a preloaded buff
        // keeps the index of its effect.
        var node = new ConflictNodeData { playerBuffs = [new GearBuffEffect(), new GearBuffEffect { buff = new BuffAssetLink(buff), duration = 2 }] };
        var conflict = new ConflictData();
        conflict.TriggerData = new RouteTriggerData();

        node.AddPlayerBuffs(conflict);

        var preloaded = conflict.conflictData.preloadedPlayerBuffs;
        Assert.Equal(2, preloaded.Length);
        Assert.Null(preloaded[0]);
        Assert.NotNull(preloaded[1]);
    }
}
