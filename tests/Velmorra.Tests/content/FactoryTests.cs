/*
 * Tests how the factories choose and build equipment, enemies, followers for recruiting and
 * leaders, including what they do when nothing fits. A FactoryFixture gives each test the stock
 * and fills the shared factory slots, while a log capture collects warnings so that fallbacks can
 * be checked by their message. Random choices are made testable in three ways: fixed seeds,
 * repeated draws, or pools with only one possible result. Several tests call Init again or build
 * their own factory to replace the stock. Dispose ends the capture and then clears the slots.
 */
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Random;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.Content;

public sealed class FactoryTests : IDisposable
{
    private readonly IDisposable logCapture;
    /// <summary>
    /// Field initialisers run before the constructor body, so the fixture is complete before the
    /// capture starts and warnings from its setup don't reach the list.
    /// </summary>
    private readonly FactoryFixture fx = new();
    private readonly List<string> warnings = new();

    public FactoryTests() => logCapture = Log.CaptureFlow(Capture);

    public void Dispose()
    {
        // The capture ends first, so messages logged while the fixture is torn down aren't
        // collected.
        logCapture.Dispose();
        fx.Dispose();
    }

    private void Capture(LogEntry entry)
    {
        // Entries below Warning are dropped, so the tests see only the messages that report a
        // fallback or a missing factory.
        if (entry.Level >= LogLevel.Warning) warnings.Add(entry.Message);
    }

    [Fact]
    public void TheSlotLogsWhenEmptyAndIsFilledByInit()
    {
        // The slot is static, so it's emptied first to make the result independent of what ran
        // before. Reading Instance then returns null and logs the message checked below.
        Factory<OperatorFactory>.SetSingleton(null);
        Assert.Null(OperatorFactory.Instance);
        Assert.Contains("[Singleton] OperatorFactory was not found!", warnings);
        var factory = new OperatorFactory();
        factory.Init([]);
        Assert.Same(factory, OperatorFactory.Instance);
        Assert.Same(fx.Equipment, EquipmentFactory.Instance);
    }

    // Equipment.

    [Theory]
    [InlineData(Rarity.Legendary, 9, Rarity.Legendary)]
    [InlineData(Rarity.Legendary, 6, Rarity.Rare)] // no Legendary below level 8: one step down
    [InlineData(Rarity.Legendary, 2, Rarity.Common)] // nor a Rare below 5: two steps down
    [InlineData(Rarity.Rare, 4, Rarity.Common)]
    [InlineData(Rarity.Common, 10, Rarity.Common)]
    public void EquipmentStepsDownTheRarityUntilSomethingCanDrop(Rarity asked, int level, Rarity built)
    {
        // The pick is random, so it's repeated; each of the 20 items must have the expected
        // rarity. The item keeps the level asked for even when its rarity was lowered.
        for (int i = 0; i < 20; i++)
        {
            var item = fx.Equipment.GetRandomEquipment(Equipment.ItemType.Any, asked, level)!;
            Assert.Equal(built, item.GetRarity());
            Assert.Equal(level, item.level);
            Assert.InRange(item.hueShift, 0f, 0.9999999f);
        }
    }

    [Fact]
    public void EquipmentWithoutADropReturnsNoneWithAWarning()
    {
        // Mythic gives nothing although common items could drop at level 5, so the stepping down
        // doesn't start from Mythic. The Armor request does step down, finds nothing even at
        // Common and logs the warning below.
        Assert.Null(fx.Equipment.GetRandomEquipment(Equipment.ItemType.Any, Rarity.Mythic, 5));
        Assert.Null(fx.Equipment.GetRandomEquipment(Equipment.ItemType.Armor, Rarity.Legendary, 9));
        Assert.Contains("Looking for Equipment (Armor, Level 9) but nothing up to Common is present in EquipmentFactory.", warnings);
        Assert.Equal(["gear_common"], fx.Equipment.GetLegalEquipmentTemplates(Equipment.ItemType.Gear, Rarity.Common, 1).Select(t => t.name));
        Assert.Null(fx.Equipment.GetEquipmentByName("nothing", 1));
        // A lookup by name ignores the minimum level: this template needs level 8 for a random
        // drop but is built here at level 1.
        Assert.Equal("tool_legendary", fx.Equipment.GetEquipmentByName("tool_legendary", 1)!.linkedTemplate.assetName);
    }

    [Fact]
    public void ItemsLinkOneCardOfTheirSourcesAndBuffsForTheLevelsAboveTheMinimum()
    {
        var buff = new BuffFollowerStats { path = "Tests/Factories/buff", name = "buff" };
        var template = Protos.Template(Equipment.ItemType.Gear, name: "gear_buffed");
        template.minLevel = 2;
        // The second effect has no buff and must add no entry to the linked buffs, so only one
        // pair is expected below.
        template.gearBuffEffects = [new GearBuffEffect { buff = new BuffAssetLink(buff), duration = 3, durationPerLevel = 0.5f }, new GearBuffEffect()];
        // Both sources cover level 7, yet the item links just one card. Which one is random, so
        // the test accepts either.
        template.gearCardSources =
        [
            new CardSourcePair { basic = new CardAssetLink(fx.Cards[0]), levelStart = 0, levelEnd = 10 },
            new CardSourcePair { basic = new CardAssetLink(fx.Cards[1]), levelStart = 0, levelEnd = 10 },
        ];
        var item = fx.Equipment.BuildItemFromTemplate(template, 7)!;
        Assert.Single(item.linkedCards);
        Assert.Contains(item.linkedCards[0].Asset, new[] { fx.Cards[0], fx.Cards[1] });
        Assert.Equal([(buff, 3 + 2)], item.GetLinkedBuffs()); // 5 levels over the minimum: 3 + floor(2.5)
        Assert.Null(fx.Equipment.BuildItemFromTemplate(null, 1));
    }

    /// <summary>
    /// The rows sit around the edges: 0.24 x 4 = 0.96 stays in index 0, while 0.25 x 4 = 1 is
    /// already past it and skips the empty weight. A roll of 1 equals the whole sum and must still
    /// give the last index, not run off the end.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.24f, 0)]
    [InlineData(0.25f, 2)]
    [InlineData(0.5f, 2)]
    [InlineData(1f, 2)]
    public void PickChanceWalksTheWeights(float roll, int index)
    {
        // x = roll x 4: below 1 is index 0, the empty weight is never chosen, the rest is index 2.
        Assert.Equal(index, EquipmentFactory.PickChance([1f, 0f, 3f], roll));
    }

    // Enemies.

    private static EnemyPrototype Enemy(string name, Faction faction, bool droppable = true) =>
        new() { name = name, faction = faction, canDropRandomly = droppable };

    [Fact]
    public void EnemiesFallBackToBeastsThenToAnyFactionAndStopThere()
    {
        var bandit = Enemy("bandit", Faction.Bandit);
        var beast = Enemy("beast", Faction.Beast);
        var lockedLeper = Enemy("leper", Faction.Leper, droppable: false);
        // Each pool leaves one enemy that can be chosen, so the random pick has a known result.
        // The leper is present but not droppable, which must count the same as having no Leper at
        // all.
        fx.Enemies.Init([bandit, beast, lockedLeper]);
        Assert.Same(bandit, fx.Enemies.GetRandomEnemy(Faction.Bandit, 3));
        Assert.Same(beast, fx.Enemies.GetRandomEnemy(Faction.Leper, 5)); // the Leper may not drop
        Assert.Contains("Couldn't find enemy of faction Leper, for level 5! Returning random beast instead", warnings);

        // Init replaces the earlier pool. Leper now fails first, then Beast, and the second step
        // logs its own warning before any faction is accepted.
        fx.Enemies.Init([bandit, lockedLeper]);
        Assert.Same(bandit, fx.Enemies.GetRandomEnemy(Faction.Leper, 5)); // no Beast either: any faction
        Assert.Contains("Couldn't find enemy of faction Beast, for level 5! Returning random enemy instead", warnings);

        fx.Enemies.Init([lockedLeper]);
        Assert.Null(fx.Enemies.GetRandomEnemy(Faction.Drone, 5, true)); // nothing droppable: no endless recursion
        Assert.Null(fx.Enemies.GetRandomEnemy(Faction.Beast, 5));
        // A faction of 0 and a negative level must also end in null rather than an exception.
        Assert.Null(fx.Enemies.GetRandomEnemy(0, -1));
    }

    // Followers.

    [Fact]
    public void PoolsHoldDroppableConvoyCardsByFactionAndRarity()
    {
        var factory = new FollowerFactory();
        var leaderCard = fx.Card("leader_only", Faction.Bandit, Rarity.Common);
        leaderCard.deckType = Velmorra.Battle.DeckType.Leader;
        var locked = fx.Card("locked", Faction.Bandit, Rarity.Common);
        locked.canDrop = false;
        // A card of two factions must not appear in the pool of either flag alone: the Bandit pool
        // checked below holds only the plain Bandit card.
        var twoFactions = fx.Card("mixed", Faction.Bandit | Faction.Beast, Rarity.Common);
        var bandit = fx.Card("bandit", Faction.Bandit, Rarity.Common);
        factory.Init([leaderCard, locked, twoFactions, bandit]);
        // Only four cards go in, yet there are 40 pools, so those without a card exist as well.
        Assert.Equal(40, factory.followersDict.Count);
        Assert.Equal([bandit.path], factory.followersDict[new FollowerFactory.FollowerInfo(Faction.Bandit, Rarity.Common)]);
        Assert.Same(locked, factory.GetFollower("locked")); // registered, though it never drops
        Assert.Null(factory.GetFollower("leader_only"));
        // One card is in the pool, so the seed has no influence on the result. The Mythic pool is
        // empty and gives null, even with no generator passed.
        Assert.Same(bandit, factory.GetRandomFollower(Faction.Bandit, Rarity.Common, new SeededRandom(1)));
        Assert.Null(factory.GetRandomFollower(Faction.Bandit, Rarity.Mythic, null));
        // Without a faction the search covers all pools of the rarity; the excluded cards must
        // still not turn up here.
        Assert.Same(bandit, factory.GetRandomFollower(Rarity.Common));
    }

    [Fact]
    public void RecruitOffersRepeatForTheSameSeed()
    {
        List<(string?, int, int)> Offer()
        {
            // The shared engine generator is reset along with the two seeded ones, so each call of
            // Offer starts from the same state and the lists can be compared.
            EngineRandom.InitState(3);
            return fx.Followers.GetFollowerShopCards(Faction.Drone, 6, true, new SeededRandom(42), new SeededRandom(9))
                .Select(o => ((string?)o.assetPath, o.followerDef!.followerWounds, o.cost)).ToList();
        }

        var first = Offer();
        Assert.Equal(first, Offer());
        Assert.Equal(10, first.Count); // R(0.3 * 6) + 8
        // Major building: R(10 * 0.1) = 1 blessed first, R(10 * 0.85) = 8 healthy, the last 2 wounded.
        Assert.Equal([-1, 0, 0, 0, 0, 0, 0, 0, 1, 1], first.Select(o => o.Item2));
        // The first R(10 * 0.2) = 2 slots come from the location's faction.
        Assert.All(first.Take(2), o => Assert.Contains("Drone_", o.Item1));
        Assert.All(first, o => Assert.True(o.Item3 >= 1));
    }

    [Fact]
    public void MinorRecruitingAtLevelZero()
    {
        // Rarities are rolled, so 50 seeds check that the limits hold across different rolls: six
        // slots, one or two Rare and no Legendary.
        for (int seed = 0; seed < 50; seed++)
        {
            var rarities = fx.Followers.GetRecruitRarities(0, false, new SeededRandom(seed));
            Assert.Equal(6, rarities.Length);
            Assert.DoesNotContain(Rarity.Legendary, rarities);
            Assert.InRange(rarities.Count(r => r == Rarity.Rare), 1, 2);
        }

        var offer = fx.Followers.GetFollowerShopCards(Faction.Beast, 0, false, new SeededRandom(5));
        Assert.Equal(6, offer.Count);
        // In a minor building half of the six slots, the first three, come from the location's
        // faction. The same count is unwounded and the rest carry one wound, with no blessed card
        // among them.
        Assert.All(offer.Take(3), o => Assert.Contains("Beast_", o.assetPath));
        Assert.Equal([0, 0, 0, 1, 1, 1], offer.Select(o => o.followerDef!.followerWounds));
    }

    [Fact]
    public void RecruitWoundsFollowTheSlotAlsoPastASlotWithoutACard()
    {
        // The location's faction has only common cards, so a rare among its slots yields nothing.
        var followers = new FollowerFactory();
        followers.Init(fx.Cards.Where(c => c.faction != Faction.Bandit || c.rarity == Rarity.Common).ToList());
        // Looks for a shuffle seed that puts a Rare in slot 0 and Common in slots 1 to 3, so that
        // just one of the location's three slots fails. First throws if none of the 100 seeds
        // fits.
        int shuffle = Enumerable.Range(0, 100).First(seed =>
        {
            var r = followers.GetRecruitRarities(0, false, new SeededRandom(11), new SeededRandom(seed));
            return r[0] == Rarity.Rare && r.Skip(1).Take(3).All(x => x == Rarity.Common); // slot 0 alone yields no card
        });

        // Uses the same two seeds as the search, so the offer is built from the rarities that were
        // checked there.
        var offer = followers.GetFollowerShopCards(Faction.Bandit, 0, false, new SeededRandom(11), new SeededRandom(shuffle));
        // Six slots less the one without a card. The wounds start with two zeros, not three,
        // because the failed slot still uses up its unwounded place.
        Assert.Equal(5, offer.Count);
        // Minor building: slots 0 to 2 unwounded, 3 to 5 wounded; the cards are those of slots 1 to 5.
        Assert.Equal([0, 0, 1, 1, 1], offer.Select(o => o.followerDef!.followerWounds));
    }

    [Fact]
    public void RecruitQuotaPrefersBeastsOverDrones()
    {
        // Both perks ask for three cards, but after the location's three slots only three of six
        // remain. Beasts take them all and the Drones get none.
        fx.Run.Perks["PERK_JOURNEY_RECRUIT_MINCARDS_BEASTS"] = 3;
        fx.Run.Perks["PERK_JOURNEY_RECRUIT_MINCARDS_DRONES"] = 3;
        var offer = fx.Followers.GetFollowerShopCards(Faction.Bandit, 0, false, new SeededRandom(8));
        Assert.All(offer.Take(3), o => Assert.Contains("Bandit_", o.assetPath));
        Assert.All(offer.Skip(3).Take(3), o => Assert.Contains("Beast_", o.assetPath));
    }

    /// <summary>
    /// A healthy common at level 10 costs 5 - 1 = 4. Wounds are subtracted, so one wound gives 3,
    /// and blessed, counted as -1 wounds, gives 5.
    /// </summary>
    [Theory]
    [InlineData(Rarity.Common, 0, 10, 4)]
    [InlineData(Rarity.Common, -1, 10, 5)] // blessed costs one more
    [InlineData(Rarity.Common, 1, 10, 3)]
    [InlineData(Rarity.Rare, 0, 0, 8)]
    [InlineData(Rarity.Legendary, 0, 10, 11)]
    [InlineData(Rarity.Mythic, 0, 10, 36)]
    public void RecruitBasePrice(Rarity rarity, int wounds, int level, int cost)
    {
        Assert.Equal(cost, fx.Followers.GetCostForCard(Protos.Unit(rarity), wounds, level));
    }

    [Fact]
    public void RecruitPricePerksAndMutator()
    {
        var heavy = Protos.Unit();
        heavy.momentumCost = 4;
        heavy.valueBonus = -3;
        // The bonus and the wound together would take off 4, but the limit of -1 lets them take
        // off only 1: -1 + 5 - 1 = 3.
        Assert.Equal(3, fx.Followers.GetCostForCard(heavy, 1, 10)); // max(-3 - 1, -1) + 5 - R(1)
        fx.Run.Perks["PERK_RECRUIT_COST"] = 2;
        fx.Run.Perks["PERK_RECRUIT_COST_HIGHENERGY"] = 3;
        // Both perks apply to this card, as its momentum cost is high enough: 3 + 2 + 3 = 8.
        Assert.Equal(8, fx.Followers.GetCostForCard(heavy, 1, 10));
        fx.Run.Mutators.Add(Mutator.Follower_NoCombatWounds);
        // The mutator multiplies the price after the perks have been added: 8 x 1.8 = 14.4,
        // rounded to 14.
        Assert.Equal(14, fx.Followers.GetCostForCard(heavy, 1, 10)); // R(8 x 1.8)
        heavy.momentumCost = 3;
        heavy.valueBonus = -30;
        // The bonus of -30 is limited to -1 and would still leave a price of 3, so it takes the
        // perk of -20 to push the result below the minimum.
        fx.Run.Perks["PERK_RECRUIT_COST"] = -20;
        Assert.Equal(1, fx.Followers.GetCostForCard(heavy, 0, 10)); // never below 1
    }

    // Leaders.

    private static OperatorClass Class(string name, params Card[] talentCards)
    {
        var options = talentCards.Select(c => new TalentOption { card = new CardAssetLink(c) }).ToArray();
        // Both tiers get the same options, so a leader can learn the same card more than once, and
        // the tests count learned cards rather than distinct ones.
        return new OperatorClass { name = name, className = "CLASS_" + name.ToUpperInvariant(), gender = Gender.Female, startingHealth = 20, talentsTier1 = options, talentsTier2 = options };
    }

    [Fact]
    public void LeadersFromAClassLearnATalentPerLevel()
    {
        var factory = new OperatorFactory();
        var warden = Class("Warden", fx.Cards[0], fx.Cards[1], fx.Cards[2]);
        factory.Init([warden]);
        Assert.Equal("CLASS_WARDEN", factory.GetOperatorClassName("Warden"));
        Assert.Equal("TEXT_UNKNOWN", factory.GetOperatorClassName("Nobody"));
        Assert.Null(factory.BuildOperator((OperatorClass?)null, 1));

        var ops = factory.BuildOperator(warden, 14)!;
        // Level 14 is cut to 10, and the experience is set to match that level rather than the one
        // asked for.
        Assert.Equal(10, ops.Level.Value);
        Assert.Equal(Config.GetXpForLevel(10), ops.Experience.Value);
        Assert.Equal(Gender.Female, ops.gender);
        Assert.False(string.IsNullOrEmpty(ops.name));
        // Tiers 1 and 2 offer options for levels 1 to 6 (tier 1: levels 1 to 3, tier 2: 2 to 6).
        Assert.Equal(6, ops.learnedCards.Count);
        // A negative level still builds a leader, but one without any talents.
        Assert.Empty(factory.BuildOperator(warden, -3)!.learnedCards);
    }

    [Fact]
    public void LeadersFromADefinition()
    {
        var factory = new OperatorFactory();
        var warden = Class("Warden", fx.Cards[0]);
        factory.Init([warden]);
        var tools = new[] { "t0", "t1" }.Select(n => Protos.Template(Equipment.ItemType.Tool, name: n));
        var gear = new[] { "g2", "g3", "g4", "g5" }.Select(n => Protos.Template(Equipment.ItemType.Gear, name: n));
        var definition = new OperatorDefinition
        {
            opsClass = new AssetLink<OperatorClass>(warden),
            level = 4,
            damagePercentage = 0.25f,
            startingEquipment = tools.Concat(gear).Select(t => new EquipmentAssetLink(t)).ToArray(),
            startingDeck = [new CardAssetLink(fx.Cards[5]), new CardAssetLink(), new CardAssetLink(fx.Cards[6])],
        };

        var ops = factory.BuildOperator(definition, -1)!;
        Assert.Equal(4, ops.Level.Value); // a negative level takes the definition's
        // Six items are given but only the first four are placed, in order; the last two slots
        // stay null.
        Assert.Equal(["t0", "t1", "g2", "g3", null, null], ops.equipment.Select(e => e?.linkedTemplate.assetName));
        // The damage is a quarter of the finished leader's hitpoints, rounded with halves going to
        // the even number, so the test has to use the same rounding.
        Assert.Equal((int)MathF.Round(0.25f * ops.GetHitpoints(), MidpointRounding.ToEven), ops.Damage.Value);
        // The starting deck in order, then one talent for each of the levels 1 to 4.
        Assert.Equal([fx.Cards[5], fx.Cards[6], fx.Cards[0], fx.Cards[0], fx.Cards[0], fx.Cards[0]], ops.learnedCards.Select(l => l.Asset));

        Assert.Equal(0, factory.BuildOperator(definition, 0)!.Level.Value); // 0 ignores the definition's level
        // Without a definition the factory picks a class itself; Warden is the only one
        // registered, so the result is certain.
        Assert.Same(warden, factory.BuildOperator((OperatorDefinition?)null, 2)!.Class);
    }
}
