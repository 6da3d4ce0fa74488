/*
 * Checks that a convoy survives being saved and loaded. Convoy() fills the run data with distinct,
 * mostly non-default values and installs a resource source, Write and Read pass the data through
 * ConvoySaveGame and JSON, and RelinkAssetsAfterLoad then resolves the asset links again. The
 * resource source and the ResourceManager cache are static and shared, so each test clears both in
 * a finally block. The second test covers the failing side: a counter above its limit, a card that
 * can't be found and a convoy with no leader.
 */
using System.Text.Json;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Json;
using Velmorra.Flow;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.Content;

// The leader's hit points read the process-wide run rules, which the hub tests install: run beside them, not during them.
[Collection(HubCollection.Name)]
public class ConvoySaveTests
{
    private const string ScoutPath = "Tests/ConvoySave/scout";
    private const string HoundPath = "Tests/ConvoySave/hound";
    private const string SparkPath = "Tests/ConvoySave/spark";
    private const string BuffPath = "Tests/ConvoySave/rallied";

    /// <summary>
    /// The source hands out these same instances each time it is asked, so Assert.Same can show
    /// that a link found the right asset even after the cache was cleared.
    /// </summary>
    private readonly CardFollower scout = new() { rarity = Rarity.Rare, faction = Faction.Bandit, path = ScoutPath, name = "scout" };
    private readonly CardFollower hound = new() { rarity = Rarity.Common, faction = Faction.Beast, cardTag = CardTag.BEAST, path = HoundPath, name = "hound" };
    private readonly CardEffect spark = new() { rarity = Rarity.Legendary, path = SparkPath, name = "spark" };
    private readonly BuffFollowerStats rallied = new() { path = BuffPath, name = "rallied" };
    private readonly EquipmentTemplate lamp = new() { type = Equipment.ItemType.Tool, value = 4, itemName = "lamp" };
    private readonly EquipmentTemplate coat = new() { type = Equipment.ItemType.Gear, value = 6, healthBonus = 3, itemName = "coat" };
    private readonly ValuableData meat = new() { valuableType = Valuable.ValuableType.Food, valuableName = "meat" };
    private readonly OperatorClass warden = new() { startingHealth = 20 };

    // The leader's health follows the run rules; a run hub left behind by another test must not set them.
    public ConvoySaveTests() => RuleServices.Reset();

    /// <summary>
    /// Without the hound, one follower's card has nothing to resolve to, which is how the relink is
    /// made to fail.
    /// </summary>
    private CountingSource Source(bool withHound = true)
    {
        var source = new CountingSource()
            .With(ScoutPath, () => scout)
            .With(SparkPath, () => spark)
            .With(BuffPath, () => rallied)
            .With("EquipmentTemplates/t_lamp", () => lamp)
            .With("EquipmentTemplates/t_coat", () => coat)
            .With("Databases/ValuableData/t_meat", () => meat)
            .With("Classes/t_warden", () => warden);
        return withHound ? source.With(HoundPath, () => hound) : source;
    }

    private ConvoyData Convoy()
    {
        GameResources.Source = Source();
        // These four assets are given no path, only a name, and each name must equal the last part
        // of its path in Source ("EquipmentTemplates/t_lamp" for the lamp). If the two drift
        // apart, the link no longer finds the asset after loading.
        lamp.name = "t_lamp";
        coat.name = "t_coat";
        meat.name = "t_meat";
        warden.name = "t_warden";
        var leader = new Operator { name = "Orla", gender = Gender.Female };
        leader.operatorClass = new AssetLink<OperatorClass>(warden);
        leader.Experience.Value = 42;
        leader.Level.Value = 4;
        leader.Damage.Value = 7;
        // Slots 0 and 3 are filled and slot 1 stays empty, so the load must keep each item in its
        // own slot instead of closing the gap.
        leader.equipment[0] = new Equipment { linkedTemplate = new EquipmentAssetLink(lamp), level = 2, isEquipped = true, hueShift = 0.5f };
        leader.equipment[3] = new Equipment { linkedTemplate = new EquipmentAssetLink(coat), level = 1, isEquipped = true };
        // The same buff is attached in three ways, to the coat with 2, as a learned buff with 3
        // and as the temporary buff with 1. The differing numbers make a mix-up between the
        // learned and temporary durations visible.
        leader.equipment[3]!.LinkBuff(rallied, 2);
        leader.LearnCard(spark);
        leader.LearnBuff(rallied, 3);
        leader.SetTemporaryBuff(rallied, 1);
        leader.numForgetPoints = 2;
        leader.levellingTalentSeed = 99;
        leader.levellingTalentSequence = [2, 0, 1];
        leader.uncoveredTalentSequence = [true, false, true];

        var data = new ConvoyData
        {
            currentState = GameStateName.TravelEvent,
            randomSeedSet = true,
            randomSeed = 20260307,
            gameMode = GameMode.DailyChallenge,
            difficulty = Difficulty.Hard,
            mutators = [Mutator.Follower_NoMove, Mutator.KaldrinHealth_Refills],
            classLoadout = "CLASS_WARDEN",
            convoyLoadout = "CONVOY_PILGRIMS",
            daysTravelled = 12,
            nextFollowerUID = 4,
            hunger = 1,
            despair = 2,
            numBelievers = 3,
            numScholars = 4,
            numAltruists = 5,
            kaldrin = leader,
        };
        data.Batteries.Value = 33;
        data.Food.Value = 44;
        data.Hope.Value = 55;
        // The uids 1 and 3 here and 2 among the dead are distinct and below nextFollowerUID, which
        // is 4.
        data.followers.Add(new Follower(1) { name = "Wren", wounds = -1, flag = "SLAVER", gender = Gender.Female, followerType = FollowerType.Human, spriteIndex = 12, joinDay = 3, randomSort = 0.25f, isNew = false, isInDeck = true, isFavorite = true, cardLink = new CardAssetLink(scout) });
        data.followers.Add(new Follower(3) { name = "Burr", wounds = 1, followerType = FollowerType.Beast, cardLink = new CardAssetLink(hound) });
        data.deadFollowers.Add(new Follower(2) { name = "Tobin", isAlive = false, isDiscarded = true, joinDay = 9, cardLink = new CardAssetLink(scout) });
        // The valuable goes in before the equipment on purpose for the checks: after loading, the
        // equipment comes first, so the order between the two kinds is not kept.
        data.cargo.Add(new Valuable(meat) { value = 8, level = 2, isNew = false, displayIndex = 5 });
        data.cargo.Add(new Equipment { linkedTemplate = new EquipmentAssetLink(coat), level = 3, linkedPower = null });
        // Index 1 is the coat just added. It is marked new while the meat is not, so the checks
        // after loading see both values of the flag.
        data.cargo[1].isNew = true;
        ((Equipment)data.cargo[1]).LinkToCards([spark]);
        data.perkStats["PERK_REWARDS_TRASH_SELL"] = 20;
        // A negative perk stat is included so that the sign has to survive too.
        data.perkStats["PERK_CONFLICT_POWERCOST"] = -1;
        // CANNIBAL is listed twice because event flags are a list, not a set: both entries and
        // their order must come back.
        data.eventFlags.AddRange(["CANNIBAL", "CANNIBAL", "MET_HERMIT"]);
        return data;
    }

    private static string Write(ConvoyData data)
    {
        var record = new ConvoySaveGame();
        // Despite the similar names, ReadFromData copies the convoy into the record, while
        // ReadFromSave in Read goes the other way and fills the convoy it is given.
        record.ReadFromData(data);
        return JsonSerializer.Serialize(record, JsonSetups.SaveEntry);
    }

    private static ConvoyData Read(string json)
    {
        var record = JsonSerializer.Deserialize<ConvoySaveGame>(json, JsonSetups.SaveEntry)!;
        var data = new ConvoyData();
        // This succeeds even when an asset is missing; such a failure shows up only when the
        // caller runs RelinkAssetsAfterLoad.
        record.ReadFromSave(data);
        return data;
    }

    [Fact]
    public void AConvoyWithFollowersCargoAndALeaderSurvivesTheSaveEntry()
    {
        using var run = new FakeRun(); // Normal run rules, whatever an earlier test left installed
        try
        {
            var original = Convoy();
            string json = Write(original);
            ResourceManager.Clear(); // as after a restart: nothing is cached
            var loaded = Read(json);
            // Relinking has to come before the checks below that follow links to cards, buffs,
            // templates and the class.
            Assert.True(loaded.RelinkAssetsAfterLoad());

            // The written form is stable: writing the loaded convoy again gives the same text.
            Assert.Equal(json, Write(loaded));

            Assert.Equal(
                (GameStateName.TravelEvent, true, 20260307, GameMode.DailyChallenge, Difficulty.Hard, "CLASS_WARDEN", "CONVOY_PILGRIMS", 12, 4),
                (loaded.currentState, loaded.randomSeedSet, loaded.randomSeed, loaded.gameMode, loaded.difficulty, loaded.classLoadout, loaded.convoyLoadout, loaded.daysTravelled, loaded.nextFollowerUID));
            Assert.Equal(new[] { Mutator.Follower_NoMove, Mutator.KaldrinHealth_Refills }, loaded.mutators);
            Assert.Equal((33, 44, 55), (loaded.Batteries.Value, loaded.Food.Value, loaded.Hope.Value));
            Assert.Equal((1, 2, 3, 4, 5), (loaded.hunger, loaded.despair, loaded.numBelievers, loaded.numScholars, loaded.numAltruists));
            Assert.Equal(original.perkStats, loaded.perkStats);
            Assert.Equal(new[] { "CANNIBAL", "CANNIBAL", "MET_HERMIT" }, loaded.eventFlags);

            var wren = loaded.followers[0];
            Assert.Equal((1, -1, "Wren", "SLAVER", Gender.Female, 12, 3, 0.25f, false, true, true, true), (wren.uid, wren.wounds, wren.name, wren.flag, wren.gender, wren.spriteIndex, wren.joinDay, wren.randomSort, wren.isNew, wren.isAlive, wren.isInDeck, wren.isFavorite));
            // The card must be the very instance the source returns, not a copy with equal values.
            Assert.Same(scout, wren.GetFollowerCard());
            Assert.True(loaded.followers[1].IsBeast());
            Assert.Equal(("Tobin", false, true), (loaded.deadFollowers[0].name, loaded.deadFollowers[0].isAlive, loaded.deadFollowers[0].isDiscarded));

            // Equipment first, then valuables.
            var coatItem = Assert.IsType<Equipment>(loaded.cargo[0]);
            Assert.Equal(("coat", 3, true), (coatItem.GetName(), coatItem.level, coatItem.isNew));
            Assert.Same(spark, coatItem.GetActiveCards().Single());
            var meatItem = Assert.IsType<Valuable>(loaded.cargo[1]);
            Assert.Equal((Valuable.ValuableType.Food, 8, 2, false, 5), (meatItem.valuableType, meatItem.value, meatItem.level, meatItem.isNew, meatItem.displayIndex));

            var leader = loaded.kaldrin!;
            Assert.Equal((original.kaldrin!.guid, "Orla", 42, 4, 7), (leader.guid, leader.name, leader.Experience.Value, leader.Level.Value, leader.Damage.Value));
            // Convoy sets only the damage value of 7, so this checks that the counter's upper
            // bound is in place after loading as well.
            Assert.Equal(1000, leader.Damage.maxValue);
            Assert.Same(warden, leader.Class);
            Assert.Equal(("lamp", 0.5f, true), (leader.equipment[0]!.GetName(), leader.equipment[0]!.hueShift, leader.equipment[0]!.isEquipped));
            Assert.Null(leader.equipment[1]);
            // The sum of 27 comes out only if the level was restored and the links to the class,
            // which gives the 20, and to the coat, which gives the 3, were both resolved.
            Assert.Equal(20 + 4 + 3, leader.GetHitpoints()); // Normal run rules: 1 per level, plus the coat
            Assert.Same(rallied, leader.equipment[3]!.GetLinkedBuffs().Single().Buff);
            Assert.Same(spark, leader.GetLeaderCards(0, false).Single());
            Assert.Equal(new[] { 3 }, leader.learnedBuffDuration);
            Assert.Equal((1, 1), (leader.GetTemporaryBuffCount(), leader.temporaryBuffDuration));
            Assert.Equal((2, 99), (leader.numForgetPoints, leader.levellingTalentSeed));
            Assert.Equal(new[] { 2, 0, 1 }, leader.levellingTalentSequence);
            Assert.Equal(new[] { true, false, true }, leader.uncoveredTalentSequence);
            // Convoy never sets this field, so -1 is the value a leader has when no hint has been
            // seen for any level.
            Assert.Equal(-1, leader.levelHintSeenFor);
        }
        finally
        {
            // Left in place, the source would go on serving these test assets to whichever test
            // runs next in the process.
            GameResources.Source = null!;
            ResourceManager.Clear();
        }
    }

    [Fact]
    public void CountersClampOnLoadAndAMissingCardFailsTheRelink()
    {
        try
        {
            string json = Write(Convoy());
            using (var doc = JsonDocument.Parse(json))
            {
                Assert.Equal("DailyChallenge", doc.RootElement.GetProperty("gameMode").GetString()); // enums by name
                Assert.Equal(33, doc.RootElement.GetProperty("Batteries").GetInt32()); // counters as plain values
            }

            // The replacement relies on the JSON having no space after the colon and on the 33 set
            // in Convoy. If either changes, nothing is replaced, the counter loads as 33 and the
            // next check fails, so the test can't pass by accident.
            var loaded = Read(json.Replace("\"Batteries\":33", "\"Batteries\":5000", StringComparison.Ordinal));
            // A stored 5000 is cut to the counter's limit of 999 and the load still succeeds.
            Assert.Equal(999, loaded.Batteries.Value);

            // The cache is cleared along with the change of source, since a hound still held there
            // could be found without asking the source.
            ResourceManager.Clear();
            GameResources.Source = Source(withHound: false);
            // Only the follower Burr uses the hound, so a single card that can't be found is
            // enough to make the whole relink report failure.
            Assert.False(Read(json).RelinkAssetsAfterLoad());
            Assert.False(new ConvoyData().RelinkAssetsAfterLoad()); // no leader
        }
        finally
        {
            GameResources.Source = null!;
            ResourceManager.Clear();
        }
    }
}
