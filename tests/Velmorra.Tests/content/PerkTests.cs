/*
 * Applies loadout perks to a recorded run and checks the calls they make, the state they leave and
 * the values their descriptions show. RecordingRun writes part of the calls as text into one
 * ordered list and keeps slots, cargo, new marks and item types as state, so a test compares the
 * list or reads that state. xUnit builds a new PerkTests for each test case, so the run, the error
 * list and the log capture start fresh. Within one test they keep growing, and later assertions
 * count earlier perks too.
 */
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;

namespace Velmorra.Tests.Content;

/// <summary>A new run as the perks see it, recording what they do.</summary>
public sealed class RecordingRun : ILoadoutPerkTarget
{
    /// <summary>
    /// Equipping, cargo and new marks leave no entry here, so tests check those through Slots,
    /// Cargo and New.
    /// </summary>
    public List<string> Calls { get; } = new();

    /// <summary>
    /// The length must match the level table in IsSlotUnlocked, which has six entries; an index
    /// past its end would throw.
    /// </summary>
    public Equipment?[] Slots { get; } = new Equipment?[6];

    public List<Equipment> Cargo { get; } = new();

    /// <summary>
    /// Building an item adds it and ClearNewMark removes it, so an empty set after a perk means
    /// each built item had its mark cleared.
    /// </summary>
    public HashSet<Equipment> New { get; } = new();

    /// <summary>
    /// Null means that the run has no seed: HasRandomSeed is then false and GetRandomSeed gives 0.
    /// </summary>
    public int? Seed { get; set; }

    public bool HasEquipmentFactory { get; set; } = true;

    public int LeaderLevel { get; set; } = 1;

    public int EquipmentSlotCount => Slots.Length;

    /// <summary>
    /// Filled when an item is built. CanEquipItemInSlot looks the item up here, so an item that did
    /// not come from BuildItemFromTemplate would throw.
    /// </summary>
    public Dictionary<Equipment, Equipment.ItemType> Types { get; } = new();

    public void LearnBuff(Buff buff, int duration) => Calls.Add("buff " + buff.path + " " + duration);

    public void LearnCard(Card card) => Calls.Add("card " + card.path);

    /// <summary>
    /// The two flags follow the joined paths in parameter order, so "True True" at the end means
    /// turnOffNew and then initial.
    /// </summary>
    public void AddFollowers(CardFollower[] cards, bool turnOffNew, bool initial) => Calls.Add("followers " + string.Join(",", cards.Select(c => c.path)) + " " + turnOffNew + " " + initial);

    public void ApplyStatChange(ConvoyStatChange change) => Calls.Add("stat " + change.stat + " " + change.change);

    public void ChangePerkValue(string perkName, int change) => Calls.Add("perk " + perkName + " " + change);

    public bool HasRandomSeed() => Seed.HasValue;

    public int GetRandomSeed() => Seed ?? 0;

    /// <summary>
    /// The item itself stays blank: its type goes into Types, and the template's name and the level
    /// survive just in the recorded text, such as "build pick 2".
    /// </summary>
    public Equipment? BuildItemFromTemplate(EquipmentTemplate template, int level)
    {
        var item = new Equipment();
        Types[item] = template.type;
        New.Add(item);
        Calls.Add("build " + template.name + " " + level);
        return item;
    }

    public void ClearNewMark(Equipment item) => New.Remove(item);

    public void AddCargo(Equipment item) => Cargo.Add(item);

    public bool IsSlotEmpty(int index) => Slots[index] == null;

    // Slots 0 and 1 take tools, 2 to 5 gear; slot 1 opens at level 4, 3 at 2, 4 at 6, 5 at 8.
    public bool CanEquipItemInSlot(Equipment item, int index) => Types[item] == (index < 2 ? Equipment.ItemType.Tool : Equipment.ItemType.Gear);

    /// <summary>
    /// The threshold counts as reached, so level 2 opens slots 0, 2 and 3.
    /// </summary>
    public bool IsSlotUnlocked(int index, int level) => level >= new[] { 1, 4, 1, 2, 6, 8 }[index];

    /// <summary>
    /// The item stays in Cargo as well, which is why a test can find the same object in both
    /// places.
    /// </summary>
    public void EquipItem(Equipment item, int index) => Slots[index] = item;
}

public sealed class PerkTests : IDisposable
{
    private readonly TableTexts texts = new();
    private readonly RecordingRun run = new();
    private readonly List<string> errors = new();
    private readonly IDisposable capture;

    public PerkTests()
    {
        capture = Log.CaptureFlow(Listen);
    }

    /// <summary>
    /// Runs after each test case. Ending the capture keeps Listen from filling this instance's list
    /// with entries of later tests.
    /// </summary>
    public void Dispose()
    {
        capture.Dispose();
        texts.Dispose();
    }

    /// <summary>
    /// The filter keeps unrelated errors out of the exact list comparisons. The lock guards the
    /// list if entries arrive from several threads.
    /// </summary>
    private void Listen(LogEntry entry)
    {
        if (entry.Level == LogLevel.Error && entry.Message.StartsWith("LoadoutPerk ", StringComparison.Ordinal)) lock (errors) errors.Add(entry.Message);
    }

    /// <summary>
    /// Sets the path and returns the same object with its own type, so the asset can be made in one
    /// expression. RecordingRun writes this path for buffs and cards.
    /// </summary>
    private static T Named<T>(T asset, string path)
        where T : LinkableAsset
    {
        asset.path = path;
        return asset;
    }

    /// <summary>
    /// Zero takes the plus sign too, so a change of 0 must show as "+0" and not as a bare "0".
    /// </summary>
    [Theory]
    [InlineData(-5, "-5")]
    [InlineData(5, "+5")]
    [InlineData(0, "+0")]
    public void AConvoyStatPerkShowsTheSignedChange(int change, string shown)
    {
        var perk = new LoadoutPerkConvoyStat { description = "D", convoyStatChange = new ConvoyStatChange(ConvoyStat.Food, change) };

        perk.GetDescription();

        Assert.Equal(new Dictionary<string, string> { ["value0"] = shown }, texts.LastReplacements);
    }

    [Fact]
    public void StatPerksShowSizesAndTheMultiKindOnlyItsFirstThree()
    {
        // The sign is dropped here, unlike for the convoy stat perk: -2 shows as "2".
        new LoadoutPerkStats { perkStatChange = -2 }.GetDescription();
        Assert.Equal("2", texts.LastReplacements["value0"]);

        // The whole dictionary is compared, so a fourth stat that added a "value3" key would fail
        // the test.
        new LoadoutPerkStatsMulti { perkStatNames = ["a", "b", "c", "d"], perkStatChanges = [-1, 2, -3, 4] }.GetDescription();
        Assert.Equal(new Dictionary<string, string> { ["value0"] = "1", ["value1"] = "2", ["value2"] = "3" }, texts.LastReplacements);

        // These values are card counts: two convoy cards give value0, one leader card gives
        // value1.
        new LoadoutPerkCards { startingConvoyCards = [new(), new()], startingLeaderCards = [new()] }.GetDescription();
        Assert.Equal(new Dictionary<string, string> { ["value0"] = "2", ["value1"] = "1" }, texts.LastReplacements);

        new LoadoutPerkBuff { replacementValues = [7, 8] }.GetDescription();
        Assert.Equal(new Dictionary<string, string> { ["value0"] = "7", ["value1"] = "8" }, texts.LastReplacements);
    }

    [Fact]
    public void PerksChangeTheNewRunInOrder()
    {
        var buff = Named(new BuffFollowerStats(), "Buffs/perk_test_buff");
        var follower = Named(new CardFollower(), "Cards/FollowerCard/perk_test_unit");
        var card = Named(new CardAttack(), "Cards/LeaderCard/perk_test_card");

        new LoadoutPerkConvoyStat { convoyStatChange = new ConvoyStatChange(ConvoyStat.Hope, 3) }.ApplyPerk(run);
        new LoadoutPerkStats { perkStatName = "PERK_LEARN_COST", perkStatChange = -2 }.ApplyPerk(run);
        new LoadoutPerkStatsMulti { perkStatNames = ["A", "B"], perkStatChanges = [1, -1] }.ApplyPerk(run);
        new LoadoutPerkBuff { buff = new BuffAssetLink(buff), triggers = 3 }.ApplyPerk(run);
        new LoadoutPerkStatsBuff { perkStatName = "C", perkStatChange = 2, buff = new BuffAssetLink(buff), triggers = 1 }.ApplyPerk(run);
        new LoadoutPerkCards { startingConvoyCards = [new AssetLinkNew<CardFollower>(follower)], startingLeaderCards = [new CardAssetLink(card), new CardAssetLink(card)] }.ApplyPerk(run);

        // The order inside a perk counts as well: the perk with both a stat and a buff records the
        // stat first. Followers go over in one call, leader cards one by one, so the same card
        // listed twice gives two entries.
        Assert.Equal(
        [
            "stat Hope 3", "perk PERK_LEARN_COST -2", "perk A 1", "perk B -1", "buff Buffs/perk_test_buff 3", "perk C 2",
            "buff Buffs/perk_test_buff 1", "followers Cards/FollowerCard/perk_test_unit True True",
            "card Cards/LeaderCard/perk_test_card", "card Cards/LeaderCard/perk_test_card",
        ], run.Calls);
        Assert.Empty(errors);
    }

    [Fact]
    public void PerksWithIncompleteDataLogAndChangeNothing()
    {
        var card = Named(new CardAttack(), "Cards/LeaderCard/perk_test_lonely");

        // A change of zero is refused in the same way as a missing one. The names a to g appear in
        // the messages and tie each error to its perk.
        new LoadoutPerkConvoyStat { name = "a", convoyStatChange = new ConvoyStatChange(ConvoyStat.Food, 0) }.ApplyPerk(run);
        new LoadoutPerkConvoyStat { name = "b" }.ApplyPerk(run);
        new LoadoutPerkStats { name = "c", perkStatName = "X" }.ApplyPerk(run);
        // Two names against one change apply nothing, not even the first pair. Missing arrays, as
        // in d2 and d3, give the same message.
        new LoadoutPerkStatsMulti { name = "d", perkStatNames = ["X", "Y"], perkStatChanges = [1] }.ApplyPerk(run);
        new LoadoutPerkStatsMulti { name = "d2", perkStatNames = null!, perkStatChanges = null! }.ApplyPerk(run);
        new LoadoutPerkStatsMulti { name = "d3", perkStatNames = ["X"], perkStatChanges = null! }.ApplyPerk(run);
        new LoadoutPerkCards { name = "e" }.ApplyPerk(run);
        // With neither stat nor buff set, this perk is expected to do nothing and to log no
        // LoadoutPerk error.
        new LoadoutPerkStatsBuff { name = "f" }.ApplyPerk(run);
        // One filled list is enough. The empty convoy list must not lead to an AddFollowers call,
        // as the card is the sole recorded entry.
        new LoadoutPerkCards { name = "g", startingLeaderCards = [new CardAssetLink(card)] }.ApplyPerk(run);

        Assert.Equal(["card Cards/LeaderCard/perk_test_lonely"], run.Calls);
        Assert.Equal(
        [
            "LoadoutPerk a has no legal ConvoyStatChange", "LoadoutPerk b has no legal ConvoyStatChange", "LoadoutPerk c has no legal perk stat",
            "LoadoutPerk d has uneven statNames and statChanges", "LoadoutPerk d2 has uneven statNames and statChanges",
            "LoadoutPerk d3 has uneven statNames and statChanges", "LoadoutPerk e has no convoy or Leader Cards",
        ], errors);
    }

    [Fact]
    public void AnEquipmentPerkEquipsTheFirstFreeOpenSlotThatFitsElseLeavesTheItemInTheCargo()
    {
        var pick = new EquipmentAssetLink(new EquipmentTemplate { name = "pick", type = Equipment.ItemType.Tool });
        var plate = new EquipmentAssetLink(new EquipmentTemplate { name = "plate", type = Equipment.ItemType.Armor });

        // At leader level 1 slots 0 and 2 are open. The first pick takes slot 0; the second finds
        // it full, slot 1 locked and slot 2 of the wrong type. The plate is Armor, which fits no
        // slot of RecordingRun.
        new LoadoutPerkEquipment { item = pick, level = 2 }.ApplyPerk(run);
        new LoadoutPerkEquipment { item = pick, level = 2 }.ApplyPerk(run); // slot 1 is still locked at level 1
        new LoadoutPerkEquipment { item = plate }.ApplyPerk(run);

        Assert.Equal(3, run.Cargo.Count);
        Assert.Same(run.Cargo[0], run.Slots[0]);
        Assert.All(run.Slots[1..], Assert.Null);
        // The marks are cleared for the two items left in the cargo too, not just for the equipped
        // one.
        Assert.Empty(run.New);
        Assert.Equal(["build pick 2", "build pick 2", "build plate 0"], run.Calls);

        // Without a factory, or without an item to build, the perk adds nothing and logs no error,
        // so the cargo stays at three.
        run.HasEquipmentFactory = false;
        new LoadoutPerkEquipment { item = pick }.ApplyPerk(run);
        new LoadoutPerkEquipment().ApplyPerk(run);
        Assert.Equal(3, run.Cargo.Count);
        Assert.Empty(errors);

        // A template name that finds nothing cannot make its item: the perk cannot execute.
        run.HasEquipmentFactory = true;
        var missing = new LoadoutPerkEquipment { item = new EquipmentAssetLink { assetName = "no_such_template" } };
        Assert.True(missing.CanNotExecute(run));
        // ApplyPerk is called although CanNotExecute is true, so it must stop by itself.
        missing.ApplyPerk(run);
        Assert.Equal(3, run.Cargo.Count);
        Assert.Empty(errors);
    }

    [Fact]
    public void TheRandomEquipmentPerkDrawsWithTheRunsSeed()
    {
        // All eight are Gear, and slot 2 is the first that takes gear and is open at level 1, so
        // each draw lands there whichever template is picked.
        var templates = Enumerable.Range(0, 8).Select(i => new EquipmentAssetLink(new EquipmentTemplate { name = "t" + i, type = Equipment.ItemType.Gear })).ToArray();
        var perk = new LoadoutPerkEquipmentRandom { items = templates, level = 3 };

        // A fresh run per draw keeps Cargo[0] and the single call tied to this seed. The result is
        // a text such as "build t5 3", which names the drawn template.
        string Draw(int seed)
        {
            var seeded = new RecordingRun { Seed = seed };
            perk.ApplyPerk(seeded);
            Assert.Same(seeded.Cargo[0], seeded.Slots[2]);
            return seeded.Calls.Single();
        }

        Assert.Equal(Draw(20261227), Draw(20261227));
        // Twelve seeds must give at least two different templates, which a fixed pick would fail.
        Assert.True(Enumerable.Range(0, 12).Select(Draw).Distinct().Count() > 1);
        Assert.True(new LoadoutPerkEquipmentRandom().CanNotExecute(run));
    }

    [Fact]
    public void TheRandomConvoyDrawsTheSameCardsForOneDaysSeed()
    {
        // The names carry block and rarity, such as "a_c1" for a common of block a, so the checks
        // below can read both from the path.
        CardFollower Unit(string n) => Named(new CardFollower(), "Cards/FollowerCard/rnd_" + n);
        LoadoutCardBlock Block(string b) => new()
        {
            commons = [new(Unit(b + "_c1")), new(Unit(b + "_c2"))],
            rares = [new(Unit(b + "_r1")), new(Unit(b + "_r2"))],
            legendaries = [new(Unit(b + "_l1"))],
        };
        var convoy = new LoadoutConvoyRandomData { cardBlocks = [Block("a"), Block("b"), Block("c"), Block("d"), Block("e")] };

        string[] Draw(int seed) => convoy.GetFollowerCards(seed).Select(c => c.path["Cards/FollowerCard/rnd_".Length..]).ToArray();

        var today = Draw(20261227);
        Assert.Equal(today, Draw(20261227));
        // Six commons, then a legendary and a rare, or a rare of each of the three blocks.
        Assert.Equal(today.Any(c => c.Contains("_l")) ? 8 : 9, today.Length);
        // This holds for both shapes of the draw: 6 + 1 + 1 = 8 cards or 6 + 3 = 9.
        Assert.Equal(6, today.Count(c => c.Contains("_c")));
        // Thirty seeds in a row. Each draw is joined into one string because Distinct would
        // compare arrays by reference and count them all as different.
        var days = Enumerable.Range(20261201, 30).Select(d => string.Join(",", Draw(d))).ToList();
        Assert.True(days.Distinct().Count() > 10);
        Assert.Contains(days, d => d.Contains("_l1"));
    }
}
