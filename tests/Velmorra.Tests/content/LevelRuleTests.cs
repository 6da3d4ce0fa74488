/*
 * Pins down the rules that depend on level and difficulty: which card a pair holds, where items
 * drop, when enemy buffs apply and for how long, how enemy health and armour scale, and which
 * talents a class offers. The tests build small data objects in memory, call one rule and compare
 * the result with a table of expected values. They need no hub, run or resources, and share
 * nothing but two read-only cards. The rows double as a description of the number encodings, so a
 * changed rule should show up as a changed row.
 */
using Velmorra.Content;
using Velmorra.Core;

namespace Velmorra.Tests.Content;

public sealed class LevelRuleTests
{
    /// <summary>
    /// Shared by the pairs, so a test can tell which card came back by comparing it with these two
    /// objects.
    /// </summary>
    private static readonly Card Basic = new CardAttack { path = "Tests/LevelRules/basic" };
    private static readonly Card Improved = new CardAttack { path = "Tests/LevelRules/improved" };

    /// <summary>
    /// An improved or end level of 0 means that there is no such level: the basic card then stays,
    /// or never runs out.
    /// </summary>
    private static CardSourcePair Pair(byte start, byte improved = 0, byte end = 0) =>
        new() { basic = new CardAssetLink(Basic), improved = new CardAssetLink(Improved), levelStart = start, levelImproved = improved, levelEnd = end };

    /// <summary>
    /// A level may carry a difficulty in its hundreds: 103 means level 3 from Normal upwards, 203
    /// level 3 on Hard, and 105 level 5 from Normal upwards. The start and improved levels are
    /// inclusive and the end level exclusive, so 2, 5, 8 gives basic at 4, improved at 5 and
    /// nothing at 8.
    /// </summary>
    [Theory]
    [InlineData(103, 0, 0, 3, Difficulty.Patronising, null)]
    [InlineData(103, 0, 0, 3, Difficulty.Easy, null)]
    [InlineData(103, 0, 0, 3, Difficulty.Normal, "basic")]
    [InlineData(103, 0, 0, 3, Difficulty.Hard, "basic")]
    [InlineData(103, 0, 0, 2, Difficulty.Hard, null)]
    [InlineData(203, 0, 0, 3, Difficulty.Normal, null)]
    [InlineData(203, 0, 0, 3, Difficulty.Hard, "basic")]
    [InlineData(0, 0, 0, 1, Difficulty.Easy, "basic")]
    [InlineData(2, 5, 8, 1, Difficulty.Normal, null)]
    [InlineData(2, 5, 8, 4, Difficulty.Normal, "basic")]
    [InlineData(2, 5, 8, 5, Difficulty.Normal, "improved")]
    [InlineData(2, 5, 8, 8, Difficulty.Normal, null)]
    [InlineData(4, 5, 0, 7, Difficulty.Patronising, "basic")] // level 7 counts as 4 on Patronising
    [InlineData(5, 0, 0, 7, Difficulty.Patronising, null)]
    [InlineData(0, 105, 0, 5, Difficulty.Easy, "basic")]
    [InlineData(0, 105, 0, 5, Difficulty.Normal, "improved")]
    public void ACardPairHoldsItsCardByLevelAndDifficulty(int start, int improved, int end, int level, Difficulty difficulty, string? expected)
    {
        var card = Pair((byte)start, (byte)improved, (byte)end).GetCardForLevel(level, difficulty);

        Assert.Equal(expected, card == null ? null : card == Basic ? "basic" : "improved");
    }

    /// <summary>
    /// A bound of 0 is open, and both bounds are inclusive: 3 to 6 accepts 3 and 6 but refuses 2
    /// and 7.
    /// </summary>
    [Theory]
    [InlineData(0, 0, new[] { 1, 5, 10, 50 }, new int[0])]
    [InlineData(3, 6, new[] { 3, 4, 6 }, new[] { 1, 2, 7 })]
    [InlineData(0, 10, new[] { 1, 10 }, new[] { 11 })]
    [InlineData(8, 0, new[] { 8, 30 }, new[] { 7 })]
    public void AnItemDropsBetweenItsLevels(int minLevel, int maxLevel, int[] drops, int[] refused)
    {
        var template = new EquipmentTemplate { minLevel = minLevel, maxLevel = maxLevel };

        Assert.All(drops, l => Assert.True(template.CanDropOnLevel(l)));
        Assert.All(refused, l => Assert.False(template.CanDropOnLevel(l)));
    }

    [Theory]
    [InlineData(4, 5)]
    [InlineData(6, 5)] // 3 + round(2.5) rounds half to even
    [InlineData(1, 3)]
    public void AnEnemyBuffLastsLongerWithTheLevel(int level, int expected)
    {
        // The extra time counts levels above the start level: at level 4 it is 3 * 0.5 = 1.5,
        // rounded to 2, which gives 5.
        var entry = new EnemyPrototype.EnemyBuff { startLevel = 1, duration = 3, durationPerLevel = 0.5f };

        Assert.Equal(expected, entry.GetDuration(level));
    }

    /// <summary>
    /// A buff is skipped when exactly one mark is set and it names the other state; two marks work
    /// like none.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(true, false, true, true)]
    [InlineData(true, false, false, false)]
    [InlineData(false, false, true, true)] // marked for neither state: applies in both
    [InlineData(false, true, true, false)]
    public void AnEnemyBuffMarkedForOneFortificationIsSkippedInTheOther(bool fortified, bool unfortified, bool isFortified, bool applies)
    {
        // The link needs a path, because an entry without a buff does not apply whatever its marks
        // say.
        var entry = new EnemyPrototype.EnemyBuff { buff = new BuffAssetLink { assetPath = "Buffs/x" }, fortified = fortified, unfortified = unfortified };

        Assert.Equal(applies, entry.AppliesTo(3, isFortified, Difficulty.Normal));
    }

    [Fact]
    public void AnEnemyBuffKeepsToItsLevelsAndDifficulties()
    {
        var entry = new EnemyPrototype.EnemyBuff { buff = new BuffAssetLink { assetPath = "Buffs/x" }, startLevel = 2, endLevel = 5, onEasy = false };

        Assert.False(entry.AppliesTo(1, false, Difficulty.Normal));
        Assert.False(entry.AppliesTo(6, false, Difficulty.Normal));
        // The easy switch covers Patronising as well as Easy.
        Assert.False(entry.AppliesTo(3, false, Difficulty.Patronising));
        Assert.False(entry.AppliesTo(3, false, Difficulty.Easy));
        Assert.True(entry.AppliesTo(3, false, Difficulty.Hard));
        Assert.False(new EnemyPrototype.EnemyBuff().AppliesTo(3, false, Difficulty.Normal)); // no buff
        // Switching off all three difficulties counts as no restriction, in the same way as an
        // entry without fortification marks.
        var none = new EnemyPrototype.EnemyBuff { buff = entry.buff, onEasy = false, onNormal = false, onHard = false };
        Assert.True(none.AppliesTo(3, false, Difficulty.Easy));
    }

    /// <summary>
    /// Armour is bought with health: a strength of 0.1 lowers 54 health to 52 and gives 3 armour,
    /// so the exchange is not one to one. Follower pain adds 30 health, from 24 to 54.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, false, 24, 0)]
    [InlineData(1f, 0f, true, 54, 0)]
    [InlineData(1f, 0.1f, true, 52, 3)]
    [InlineData(0f, 0.001f, false, 19, 2)] // a share that rounds to 0 still moves one point
    public void EnemyHealthAndArmourScaleAsTheRulesSay(float healthModifier, float armorStrength, bool followerPain, int health, int armor)
    {
        var enemy = new EnemyPrototype { healthModifier = healthModifier, armorStrength = armorStrength };

        Assert.Equal((health, armor), enemy.ScaleStats(20, 7, 9, false, followerPain));
    }

    [Fact]
    public void FortressAndBossBonusesAddToTheBase()
    {
        // Fortress status arrives as an argument, while boss status is read from the prototype
        // itself.
        Assert.Equal((27, 0), new EnemyPrototype().ScaleStats(20, 7, 9, true, false));
        Assert.Equal((36, 0), new EnemyPrototype { isBoss = true }.ScaleStats(20, 7, 9, false, false));
    }

    /// <summary>
    /// The number of picks follows the distance between the level and the tier's target level (1,
    /// 4, 7, 10): 1 at two levels before it, 3 at one before, 5 on it, then 4, 2 and 0. Level 2 is
    /// one past 1 and two before 4, hence 4 and 1.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 3, 0, 0, 0 })]
    [InlineData(1, new[] { 5, 0, 0, 0 })]
    [InlineData(2, new[] { 4, 1, 0, 0 })]
    [InlineData(3, new[] { 2, 3, 0, 0 })]
    [InlineData(4, new[] { 0, 5, 0, 0 })]
    [InlineData(10, new[] { 0, 0, 0, 5 })]
    [InlineData(11, new[] { 0, 0, 0, 4 })]
    [InlineData(12, new[] { 0, 0, 0, 2 })]
    public void TalentOptionsComeFromTheTiersByLevel(int level, int[] perTier)
    {
        // Six talents per tier are more than the five that can be picked, so no row runs short.
        var cls = ClassWithTiers(6);

        var options = cls.GetTalentsForLevel(level, 42);

        for (int t = 0; t < 4; t++) Assert.Equal(perTier[t], options.Count(o => cls.GetTalentsForTier(t).Contains(o)));
        Assert.Equal(options.Length, options.Distinct().Count());
        // The same second argument has to give the same options in the same order, so asking again
        // does not reroll them.
        Assert.Equal(options, cls.GetTalentsForLevel(level, 42));
    }

    [Fact]
    public void ATierWithFewTalentsGivesFewerOptions()
    {
        var cls = ClassWithTiers(6);
        // The table asks for 4 from this tier and 1 from the next. With two talents left the
        // result is 2 + 1, so the shortfall is not made up from another tier.
        cls.talentsTier1 = cls.talentsTier1[..2];

        Assert.Equal(2 + 1, cls.GetTalentsForLevel(2, 1).Length);
    }

    [Theory]
    [InlineData(5, 4, 4)]
    [InlineData(5, 7, 1)]
    [InlineData(9, 4, 0)]
    [InlineData(1, 1, 5)]
    public void CardsFromATierFollowThePicksTable(int level, int target, int expected) =>
        Assert.Equal(expected, OperatorClass.GetNumCardsFromTier(level, target));

    [Fact]
    public void TiersMapToTheirTargetLevels()
    {
        Assert.Equal([1, 4, 7, 10, -1, -1], new[] { 0, 1, 2, 3, 4, -1 }.Select(OperatorClass.GetTargetLevelForTier));
        var cls = ClassWithTiers(1);
        // A tier outside 0 to 3 falls back to the first list here, whereas its target level is -1.
        Assert.Same(cls.talentsTier1, cls.GetTalentsForTier(7));
        Assert.Same(cls.talentsTier4, cls.GetTalentsForTier(3));
    }

    private static OperatorClass ClassWithTiers(int size)
    {
        // Called once per tier, so that each tier holds its own objects. Shared objects would be
        // counted in several tiers at once.
        TalentOption[] Tier() => Enumerable.Range(0, size).Select(_ => new TalentOption()).ToArray();
        return new OperatorClass { talentsTier1 = Tier(), talentsTier2 = Tier(), talentsTier3 = Tier(), talentsTier4 = Tier() };
    }
}
