/*
 * Pins the numbers of the game's rules in Config and RarityHelper: level tables, enemy strength,
 * costs, chances, rewards, rarity rolls, music names and colours. The formulas are static and read
 * the state of the current run, which FakeRun supplies through its mutators, perks, statistics,
 * cards and date. A test changes that state and calls the formula again, so entries add up within
 * a test and later assertions depend on earlier lines. Random results are checked over many rolls
 * by range or by allowed combinations.
 */
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Random;

namespace Velmorra.Tests.Core;

public sealed class RuleFormulaTests : IDisposable
{
    /// <summary>
    /// Created anew for each test and disposed after it, so perks and mutators do not carry over to
    /// the next test.
    /// </summary>
    private readonly FakeRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Impossible ranks below Common, and an undefined value counts as Common instead of failing.
    /// </summary>
    [Theory]
    [InlineData(Rarity.Impossible, -1)]
    [InlineData(Rarity.Common, 0)]
    [InlineData(Rarity.Rare, 1)]
    [InlineData(Rarity.Legendary, 2)]
    [InlineData(Rarity.Mythic, 3)]
    [InlineData((Rarity)77, 0)]
    public void RarityRanksFollowTheRankNotTheStoredNumber(Rarity rarity, int rank) =>
        Assert.Equal(rank, RarityHelper.GetRarityValue(rarity));

    [Fact]
    public void RarityComparisonsUseRanks()
    {
        // Mythic is stored as 2 and Rare as 3: a numeric comparison would put Rare above Mythic.
        Assert.True(RarityHelper.IsRarityGreater(Rarity.Mythic, Rarity.Rare));
        // Equal rarities separate the two comparisons: greater is strict, at least includes
        // equality.
        Assert.False(RarityHelper.IsRarityGreater(Rarity.Rare, Rarity.Rare));
        Assert.True(RarityHelper.IsRarityAtLeast(Rarity.Rare, Rarity.Rare));
        Assert.False(RarityHelper.IsRarityAtLeast(Rarity.Impossible, Rarity.Common));
    }

    [Fact]
    public void ExperienceCurveMatchesTheTable()
    {
        // The step between levels grows by 5 every second level: 10, 10, 15, 15, 20, 20 and so on
        // up to 30. Negative levels need no experience.
        int[] expected = [0, 10, 20, 35, 50, 70, 90, 115, 140, 170, 200];
        for (int level = 0; level <= 10; level++) Assert.Equal(expected[level], Config.GetXpForLevel(level));
        Assert.Equal(0, Config.GetXpForLevel(-4));
    }

    [Fact]
    public void LevelTablesMatch()
    {
        // Tiers begin at levels 4, 7 and 10, and the battery cost follows the tier as 10 + 5 *
        // tier: level 8 is tier 2 and costs 20.
        int[] tiers = [0, 0, 0, 0, 1, 1, 1, 2, 2, 2, 3, 3];
        int[] battery = [10, 10, 10, 10, 15, 15, 15, 20, 20, 20, 25, 25];
        for (int level = 0; level <= 11; level++)
        {
            Assert.Equal(tiers[level], Config.GetTierForLevel(level));
            Assert.Equal(battery[level], Config.GetLevelUpBatteryCost(level));
        }

        // Tier 4 lies beyond the last one and falls back to Common instead of failing.
        Assert.Equal([Rarity.Common, Rarity.Rare, Rarity.Legendary, Rarity.Mythic, Rarity.Common],
            new[] { 0, 1, 2, 3, 4 }.Select(Config.GetRarityForTier));
        Assert.Equal(2, Config.GetNumHealthPerLevel(Difficulty.Patronising));
        Assert.Equal(2, Config.GetNumHealthPerLevel(Difficulty.Easy));
        Assert.Equal(1, Config.GetNumHealthPerLevel(Difficulty.Normal));
        Assert.Equal(new ConvoyStat[] { ConvoyStat.Focus }, new[] { Config.GetCardForgetCosts(7, 3).stat });
    }

    [Fact]
    public void FocusAndTalentOptionsReadMutatorsAndPerks()
    {
        // The second focus point comes at level 10; the mutator grants it already at level 1.
        Assert.Equal(1, Config.GetNumFocusPerLevel(9, Difficulty.Hard));
        Assert.Equal(2, Config.GetNumFocusPerLevel(10, Difficulty.Hard));
        run.Mutators.Add(Mutator.Rewards_StealLeaderCard);
        Assert.Equal(2, Config.GetNumFocusPerLevel(1, Difficulty.Easy));

        Assert.Equal(3, Config.GetNumTalentOptionsUncoverable(true));
        // Each argument reads its own perk: true gives 3 + 2 = 5 and ignores the -5, while false
        // still leaves one option despite it.
        run.Perks[Config.perkLearnUncoverCards] = 2;
        run.Perks[Config.perkLeaderLevelUncoverCards] = -5;
        Assert.Equal(5, Config.GetNumTalentOptionsUncoverable(true));
        Assert.Equal(1, Config.GetNumTalentOptionsUncoverable(false));
    }

    // The enemy base health for levels 0..10, columns Patronising, Easy, Normal, Hard.
    private static readonly int[,] EnemyHealth =
    {
        { 4, 5, 6, 7 }, { 5, 6, 7, 8 }, { 6, 7, 8, 9 }, { 7, 8, 9, 11 }, { 8, 9, 11, 13 }, { 9, 10, 13, 15 },
        { 10, 12, 15, 17 }, { 12, 13, 17, 19 }, { 13, 15, 19, 22 }, { 15, 17, 21, 24 }, { 17, 19, 24, 27 },
    };

    [Fact]
    public void EnemyBaseHealthMatchesTheTable()
    {
        for (int level = 0; level <= 10; level++)
        {
            for (int d = 0; d < 4; d++)
            {
                // The enum starts at -1 for Patronising, so column d holds difficulty d - 1, up to
                // Hard as 2.
                Assert.Equal(EnemyHealth[level, d], Config.GetEnemyBaseHealth(level, (Difficulty)(d - 1)));
            }
        }
    }

    /// <summary>
    /// Level 5 on Normal tells the rounding modes apart: 2.5 becomes 2, where rounding half up
    /// would give 3. Unlike the fortress bonus, this one shrinks with the level: on Hard it falls
    /// from 4 at level 0 to 2 at level 10.
    /// </summary>
    [Theory]
    [InlineData(10, Difficulty.Patronising, 0)]
    [InlineData(10, Difficulty.Easy, 0)]
    [InlineData(10, Difficulty.Normal, 1)]
    [InlineData(10, Difficulty.Hard, 2)]
    [InlineData(5, Difficulty.Normal, 2)] // 2.5 rounds to even
    [InlineData(0, Difficulty.Hard, 4)]
    public void BossHealthBonusRoundsHalfToEven(int level, Difficulty difficulty, int expected) =>
        Assert.Equal(expected, Config.GetEnemyBossHealthBonus(level, difficulty));

    [Theory]
    [InlineData(10, Difficulty.Patronising, 2)]
    [InlineData(10, Difficulty.Easy, 3)]
    [InlineData(10, Difficulty.Normal, 3)]
    [InlineData(10, Difficulty.Hard, 5)]
    [InlineData(3, Difficulty.Normal, 1)]
    public void FortressHealthBonus(int level, Difficulty difficulty, int expected) =>
        Assert.Equal(expected, Config.GetEnemyFortressHealthBonus(level, difficulty));

    /// <summary>
    /// The modifier works in both directions: Hard makes the AI cleverer and Easy less clever,
    /// while the Patronising and Normal rows give 0. The last argument of the assertion is the
    /// number of decimal places compared.
    /// </summary>
    [Theory]
    [InlineData(10, Difficulty.Hard, 0.7f)]
    [InlineData(3, Difficulty.Easy, -0.5f)]
    [InlineData(9, Difficulty.Patronising, 0f)]
    [InlineData(5, Difficulty.Normal, 0f)]
    public void AIClevernessModifier(int level, Difficulty difficulty, float expected) =>
        Assert.Equal(expected, Config.GetAIClevernessModifier(level, difficulty), 5);

    /// <summary>
    /// Defined difficulties run from -1 to 2, so -2 and 3 are the nearest values outside on either
    /// side.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-2)]
    [InlineData(100)]
    public void UnknownDifficultyFailsWhereNamedAndNowhereElse(int value)
    {
        var difficulty = (Difficulty)value;
        Action[] failing =
        [
            () => Config.GetAIClevernessModifier(5, difficulty),
            () => Config.GetEnemyBaseHealth(5, difficulty),
            () => Config.GetEnemyFortressHealthBonus(5, difficulty),
            () => Config.GetEnemyBossHealthBonus(5, difficulty),
            () => Config.GetEnemyLevelModifier(false, 5, difficulty),
        ];
        foreach (Action call in failing)
        {
            var error = Assert.Throws<ArgumentOutOfRangeException>(call);
            // Only the start is compared, because the exception type appends details such as the
            // parameter name to its message.
            Assert.StartsWith("unknown difficulty level", error.Message);
        }

        // The threshold formulas accept any value.
        Config.GetEnemyCardLevelModifier(false, true, 5, difficulty);
        // These calls have no assertion: the test passes if none of them throws, and their results
        // for an undefined difficulty are not fixed here.
        Config.GetAISurrenderChanceBase(-1f, 10f, difficulty);
        Config.GetMindsetTargetValue(3, 2, difficulty);
        Config.GetNumHealthPerLevel(difficulty);
        Config.GetSkillCheckChance(2, difficulty, Rarity.Rare, false);
    }

    [Theory]
    [InlineData(false, 5, Difficulty.Patronising, -1)]
    [InlineData(true, 1, Difficulty.Easy, 0)]
    [InlineData(false, 2, Difficulty.Easy, -1)]
    [InlineData(true, 0, Difficulty.Normal, 0)]
    [InlineData(false, 9, Difficulty.Hard, 1)]
    public void EnemyLevelModifier(bool fortified, int level, Difficulty difficulty, int expected) =>
        Assert.Equal(expected, Config.GetEnemyLevelModifier(fortified, level, difficulty));

    /// <summary>
    /// Level plus modifier does not fall below 0 in these rows: Easy takes 1 off at level 1 and
    /// nothing at level 0, though it takes 2 off a fortified enemy at level 7. With the other
    /// inputs equal, a boss gets one level more, -1 instead of -2.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1, Difficulty.Easy, -1)]
    [InlineData(false, false, 0, Difficulty.Easy, 0)]
    [InlineData(false, false, 7, Difficulty.Patronising, -3)]
    [InlineData(false, true, 7, Difficulty.Easy, -2)]
    [InlineData(true, true, 7, Difficulty.Easy, -1)]
    [InlineData(true, true, 7, Difficulty.Normal, 1)]
    [InlineData(true, false, 7, Difficulty.Hard, 0)]
    public void EnemyCardLevelModifier(bool boss, bool fortified, int level, Difficulty difficulty, int expected) =>
        Assert.Equal(expected, Config.GetEnemyCardLevelModifier(boss, fortified, level, difficulty));

    /// <summary>
    /// How the fight ended matters, not just the dead: 4 dead units at enemy type 1 are worth 6
    /// after a kill but 4 after a surrender. A loss or no outcome gives 0 whatever was killed.
    /// </summary>
    [Theory]
    [InlineData(ConflictOutcome.WinKill, 4, 1, 6)]
    [InlineData(ConflictOutcome.WinSurrender, 4, 1, 4)]
    [InlineData(ConflictOutcome.WinKill, 12, 2, 10)] // the share of dead units is capped at 1
    [InlineData(ConflictOutcome.WinRecruit, 5, 2, 7)]
    [InlineData(ConflictOutcome.WinFlee, 0, 0, 2)] // round(1.5) = 2
    [InlineData(ConflictOutcome.WinKill, 5, 0, 4)]
    [InlineData(ConflictOutcome.Loss, 9, 2, 0)]
    [InlineData(ConflictOutcome.None, 9, 2, 0)]
    public void ConflictExperience(ConflictOutcome outcome, int dead, int enemyType, int expected)
    {
        Assert.Equal(expected, Config.GetConflictXP(new ConflictExperienceFacts(outcome, dead, enemyType)));
        // The second overload takes its facts from the run, not from the empty conflict passed in,
        // so it must give the same result.
        run.Facts = new ConflictExperienceFacts(outcome, dead, enemyType);
        Assert.Equal(expected, Config.GetConflictXP(new ConflictData(), Difficulty.Hard));
    }

    /// <summary>
    /// Hard adds 1 to the Normal target, 13 against 12. A check difficulty as high as 9 still
    /// yields a value instead of failing.
    /// </summary>
    [Theory]
    [InlineData(5, 2, Difficulty.Normal, 12)]
    [InlineData(5, 2, Difficulty.Hard, 13)]
    [InlineData(0, 3, Difficulty.Hard, 11)]
    [InlineData(3, 1, Difficulty.Easy, 5)]
    [InlineData(4, 9, Difficulty.Normal, 11)]
    public void MindsetTargetValue(int level, int checkDiff, Difficulty difficulty, int expected) =>
        Assert.Equal(expected, Config.GetMindsetTargetValue(level, checkDiff, difficulty));

    /// <summary>
    /// With the follower test below, the values split into a base for the check (0.75, 0.55 and
    /// 0.35 for 1, 2 and 3), a rarity bonus, 0.25 for a matching keyword and a factor of 1.05 on
    /// Patronising. The first row is (0.35 + 0.3 + 0.25) * 1.05 = 0.945, and the last is 0.75 + 0.3
    /// + 0.25 = 1.3.
    /// </summary>
    [Theory]
    [InlineData(3, Difficulty.Patronising, Rarity.Mythic, true, 0.945f)]
    [InlineData(1, Difficulty.Normal, Rarity.Common, false, 0.75f)]
    [InlineData(2, Difficulty.Hard, Rarity.Rare, true, 0.85f)]
    [InlineData(9, Difficulty.Easy, Rarity.Legendary, false, 0.7f)]
    [InlineData(1, Difficulty.Normal, Rarity.Mythic, true, 1.3f)] // not capped
    public void SkillCheckChanceByRarity(int checkDiff, Difficulty difficulty, Rarity rarity, bool keyword, float expected) =>
        Assert.Equal(expected, Config.GetSkillCheckChance(checkDiff, difficulty, rarity, keyword), 5);

    [Fact]
    public void SkillCheckChanceByFollower()
    {
        var scout = new Follower();
        run.Cards[scout] = (Rarity.Rare, Keywords.Taunt | Keywords.Stealth);
        // A check of difficulty 0 cannot fail, even on Hard and with no follower.
        Assert.Equal(1f, Config.GetSkillCheckChance(0, Difficulty.Hard, (Follower?)null, 0));
        // One shared keyword is enough: Stealth matches although Charge does not. Without any
        // match the chance drops by 0.25 to 0.6.
        Assert.Equal(0.85f, Config.GetSkillCheckChance(2, Difficulty.Normal, scout, Keywords.Stealth | Keywords.Charge), 5);
        Assert.Equal(0.6f, Config.GetSkillCheckChance(2, Difficulty.Normal, scout, Keywords.Charge), 5);
        // A follower without an entry in the run counts as Common, so only the base of 0.55 and
        // the Patronising factor remain.
        Assert.Equal(0.55f * 1.05f, Config.GetSkillCheckChance(2, Difficulty.Patronising, new Follower(), Keywords.Charge), 5);
        // Without a follower there is neither a rarity bonus nor a keyword match, which leaves the
        // bare base.
        Assert.Equal(0.35f, Config.GetSkillCheckChance(3, Difficulty.Normal, (Follower?)null, Keywords.Taunt), 5);
    }

    [Fact]
    public void CampCostsAndHealing()
    {
        Assert.Equal((ConvoyStat.Food, 2), Cost(Config.GetRestCost(true, false)));
        Assert.Equal((ConvoyStat.Food, 3), Cost(Config.GetRestCost(false, false)));
        Assert.Equal((ConvoyStat.Food, 4), Cost(Config.GetRestCost(true, true)));
        // This perk switches the cost to batteries only where the second argument is false; where
        // it is true, food is still paid and the leader perk applies. Its -9 would push the cost
        // below zero, so it stops at 0.
        run.Perks[Config.perkHealWoundsCostBatteries] = 1;
        run.Perks[Config.perkHealLeaderCost] = -9;
        Assert.Equal((ConvoyStat.Batteries, 0), Cost(Config.GetRestCost(true, false)));
        Assert.Equal((ConvoyStat.Batteries, 1), Cost(Config.GetRestCost(false, false)));
        Assert.Equal((ConvoyStat.Food, 0), Cost(Config.GetRestCost(false, true)));

        run.Perks[Config.perkHealLeaderEffect] = 2;
        Assert.Equal(7, Config.GetRestHealAmount(true));
        Assert.Equal(3, Config.GetRestHealAmount(false));
        Assert.Equal(5, Config.GetRestUses(true, true));
        Assert.Equal(1, Config.GetRestUses(false, false));
        Assert.Equal((ConvoyStat.Batteries, 2), Cost(Config.GetShopFoodCost(4, true)));
    }

    [Fact]
    public void TeacherCostsReadPerksAndTheJourneyStatistic()
    {
        Assert.Equal((ConvoyStat.Batteries, 15), Cost(Config.GetTeacherLearnCost(5, false)));
        // 15 - 20 would be negative, so the cost stops at 0 and learning never pays out batteries.
        run.Perks[Config.perkLearnCost] = -20;
        Assert.Equal((ConvoyStat.Batteries, 0), Cost(Config.GetTeacherLearnCost(5, false)));

        run.JourneyStats["TeacherFocusPoints"] = 2;
        run.Perks[Config.perkLearnForgetCost] = -5;
        // Forgetting also depends on the focus points already bought on this journey, read from
        // the statistic set above.
        Assert.Equal((ConvoyStat.Batteries, 35), Cost(Config.GetTeacherForgetCost(5, false)));

        run.Perks[Config.perkRecruitAmount] = 1;
        Assert.Equal(4, Config.GetNumRecruitCards(true));
    }

    [Fact]
    public void TravelCosts()
    {
        Assert.Equal(4, Config.GetNumRoadSteps(123f, Velmorra.Journey.RouteQuality.Poor));
        Assert.Equal(8, Config.GetFoodTravelCost(4));
        Assert.Equal(4, Config.GetHopeTravelCost(4));
        // The chance is still 0 at 2 and starts by 3. It is capped at 0.8, so 40 gives no more
        // than 15.
        Assert.Equal(0f, Config.GetDrainingEventChance(2));
        Assert.Equal(0.24f, Config.GetDrainingEventChance(3), 5);
        Assert.Equal(0.8f, Config.GetDrainingEventChance(15), 5);
        Assert.Equal(0.8f, Config.GetDrainingEventChance(40), 5);
        Assert.True(Config.HasLocationDisplayName(Velmorra.Journey.LocationType.Teacher));
        Assert.True(Config.HasLocationDisplayName((Velmorra.Journey.LocationType)9));
        Assert.False(Config.HasLocationDisplayName(Velmorra.Journey.LocationType.Stronghold));
        Assert.False(Config.HasLocationDisplayName(Velmorra.Journey.LocationType.Event));
    }

    [Fact]
    public void ConflictTuningFollowsMutatorsAndPerks()
    {
        Assert.Equal("Powers/_Scrap_Default", Config.GetScrapPowerName());
        run.Mutators.Add(Mutator.Scrapping_RedrawHand);
        Assert.Equal("Powers/_Scrap_RedrawHand", Config.GetScrapPowerName());
        // Both scrapping mutators are active now, and drawing from the other deck takes precedence
        // over redrawing the hand.
        run.Mutators.Add(Mutator.Scrapping_DrawOtherDeck);
        Assert.Equal("Powers/_Scrap_DrawOtherDeck", Config.GetScrapPowerName());

        Assert.Equal(3, Config.GetStartingMomentumMax(true));
        Assert.Equal(3, Config.GetStartingMomentum(false));
        // Holding momentum over raises the maximum to 10 and makes the start depend on the
        // argument, 5 for true and 1 for false.
        run.Mutators.Add(Mutator.Momentum_HoldoverMomentum);
        Assert.Equal(10, Config.GetStartingMomentumMax(true));
        Assert.Equal(5, Config.GetStartingMomentum(true));
        Assert.Equal(1, Config.GetStartingMomentum(false));
        // Added on top of the holdover mutator, which is still active, and the limit of 1 wins
        // over its 10.
        run.Mutators.Add(Mutator.Momentum_StartMax1);
        Assert.Equal(1, Config.GetStartingMomentumMax(false));

        Assert.False(Config.ShowEnemyCards());
        run.Mutators.Add(Mutator.Interface_ShowEnemyCards);
        Assert.True(Config.ShowEnemyCards());

        run.Perks[Config.perkDeckConvoySize] = 4;
        run.Perks[Config.perkConflictHandsizeConvoy] = 1;
        run.Perks[Config.perkConflictHandsizeLeader] = 2;
        run.Perks[Config.perkConflictDrawDamageLeader] = -5;
        run.Perks[Config.perkConflictDrawDamageConvoy] = 1;
        Assert.Equal(28, Config.GetMaxConvoyDeckSize());
        // Perks count for player 0 only; other indices show the plain values. Convoy gets 6 + 1 =
        // 7 and Leader 4 + 2 = 6.
        Assert.Equal(7, Config.GetMaxHandCount(DeckType.Convoy, 0));
        Assert.Equal(6, Config.GetMaxHandCount(DeckType.Leader, 0));
        Assert.Equal(6, Config.GetMaxHandCount(DeckType.Convoy, 1));
        Assert.Equal(4, Config.GetMaxHandCount(DeckType.Leader, -1));
        // Draw damage starts at 2 and follows the same split: 2 - 5 stops at 0 for the leader deck
        // and 2 + 1 = 3 for the convoy deck, while player 1 keeps 2.
        Assert.Equal(0, Config.GetDrawDamage(DeckType.Leader, 0));
        Assert.Equal(3, Config.GetDrawDamage(DeckType.Convoy, 0));
        Assert.Equal(2, Config.GetDrawDamage(DeckType.Leader, 1));
    }

    /// <summary>
    /// The reward is 1 - 0.7 * the share of health left: 10 of 20 gives 1 - 0.35 = 0.65. The share
    /// is capped at 1, so 30 of 20 pays the same 0.3 as full health. A perk of 5 treats the share
    /// as at least 0.5, which lowers the reward at 0 health to 0.65.
    /// </summary>
    [Theory]
    [InlineData(0, 20, 0, 1f)]
    [InlineData(10, 20, 0, 0.65f)]
    [InlineData(20, 20, 0, 0.3f)]
    [InlineData(0, 20, 5, 0.65f)] // the perk sets a floor on the health share
    [InlineData(30, 20, 0, 0.3f)]
    [InlineData(5, 0, 0, 1f)] // no starting health: guarded, no division
    public void RewardPercentage(int current, int starting, int perk, float expected)
    {
        // Rows with perk 0 leave the entry out, so they also cover a run without this perk.
        if (perk != 0) run.Perks[Config.perkConflictSurrenderMinRewards] = perk;
        Assert.Equal(expected, Config.GetRewardPercentage(current, starting), 5);
    }

    /// <summary>
    /// The chance is 0 at half health and 1 at none, but not on a straight line: a quarter left
    /// gives 0.25 and not 0.5, which fits (1 - 2 * share) squared. Without starting health the
    /// result is 0.
    /// </summary>
    [Theory]
    [InlineData(5, 20, 0.25f)]
    [InlineData(10, 20, 0f)]
    [InlineData(0, 20, 1f)]
    [InlineData(3, 0, 0f)]
    public void SurrenderChanceForHealth(int current, int starting, float expected) =>
        Assert.Equal(expected, Config.GetAISurrenderChanceForHealth(current, starting), 5);

    /// <summary>
    /// Only a falling score gives a chance; a gain yields 0. Against Normal's 0.25, Patronising
    /// gives 0.3, and the Hard row shows that a negative initial score still works.
    /// </summary>
    [Theory]
    [InlineData(-10f, 10f, Difficulty.Normal, 0.25f)]
    [InlineData(-10f, -10f, Difficulty.Hard, 0.225f)]
    [InlineData(-10f, 10f, Difficulty.Patronising, 0.3f)]
    [InlineData(10f, 10f, Difficulty.Easy, 0f)]
    [InlineData(-10f, 0f, Difficulty.Normal, 0f)] // no initial score: guarded
    public void SurrenderChanceBase(float delta, float initial, Difficulty difficulty, float expected) =>
        Assert.Equal(expected, Config.GetAISurrenderChanceBase(delta, initial, difficulty), 5);

    [Fact]
    public void DailySeedAndScoreWindow()
    {
        run.Today = new DateTime(2026, 3, 7, 23, 59, 0);
        // The seed is year * 10000 + month * 100 + day, so the time of day has no influence and
        // everyone gets the same seed all day.
        Assert.Equal(20260307, Config.DailyRandomSeed());

        var now = new DateTime(2026, 3, 20, 18, 0, 0);
        Assert.True(Config.CanSaveDailyScore(now, now));
        Assert.True(Config.CanSaveDailyScore(now.AddDays(-13), now));
        // The window counts elapsed time and not calendar days: this moment falls on the same
        // calendar day as the one exactly 14 days back, yet only that one is refused. A day in the
        // future is refused too.
        Assert.True(Config.CanSaveDailyScore(now.AddDays(-13).AddHours(-23), now));
        Assert.False(Config.CanSaveDailyScore(now.AddDays(-14), now));
        Assert.False(Config.CanSaveDailyScore(now.AddDays(1), now));

        Assert.Equal("DAILY_000", Config.GetLeaderboardNameSteam(new DateTime(2019, 1, 1)));
        Assert.Equal("DAILY_005", Config.GetLeaderboardNameSteam(new DateTime(2019, 1, 6, 12, 0, 0)));
        // The number is the count of days since the first date above, modulo 100: this date is 100
        // days later and wraps to 000. The day before the start is -1 and must wrap to 099, which
        // the plain remainder operator would not do.
        Assert.Equal("DAILY_000", Config.GetLeaderboardNameSteam(new DateTime(2019, 4, 11)));
        Assert.Equal("DAILY_099", Config.GetLeaderboardNameSteam(new DateTime(2018, 12, 31)));
    }

    [Fact]
    public void RemainsScore()
    {
        // A run without the statistic scores 0 instead of failing on the missing entry.
        Assert.Equal(0, Config.GetRemainsScore());
        run.GameStats["milestonesReached"] = 2;
        Assert.Equal(5, Config.GetRemainsScore());
    }

    [Fact]
    public void JourneyShapeDrawIsReproducible()
    {
        string first = Config.GetJourneyShapePath(GameMode.Campaign, new SeededRandom(42));
        // The same seed must give the same shape, and these two modes draw from the same list.
        Assert.Equal(first, Config.GetJourneyShapePath(GameMode.DailyChallenge, new SeededRandom(42)));
        Assert.Contains(first, Config.basicJourneyShapes.Select(n => "JourneyShapes/" + n));
    }

    [Fact]
    public void RarityRollsStayInTheirRange()
    {
        var equipmentAtOne = new HashSet<Rarity>();
        var rarityAtOne = new HashSet<Rarity>();
        // A single roll proves little. The checks for Common after the loop rely on it turning up
        // at least once in 2000 rolls.
        for (int i = 0; i < 2000; i++)
        {
            // At level 35 the weight is negative, so every roll takes the rare path and then the legendary one.
            Assert.Equal(Rarity.Legendary, Config.GetRandomRarity(35));
            rarityAtOne.Add(Config.GetRandomRarity(1));
            equipmentAtOne.Add(Config.GetRandomEquipmentRarity(1));
            Assert.NotEqual(Rarity.Mythic, Config.GetRandomRewardRareRarity(RewardType.Equipment, 3));
        }

        Assert.Contains(Rarity.Common, rarityAtOne);
        Assert.DoesNotContain(Rarity.Mythic, rarityAtOne);
        Assert.Contains(Rarity.Common, equipmentAtOne);
        Assert.DoesNotContain(Rarity.Mythic, equipmentAtOne);
        Assert.Equal(9, Config.GetRarityLevelBonus(4));
        Assert.Equal(0, Config.GetRarityLevelBonus(-3));
    }

    [Fact]
    public void FollowerAndRecruitRarities()
    {
        for (int i = 0; i < 500; i++)
        {
            Assert.Equal([Rarity.Legendary, Rarity.Legendary], Config.GetFollowerRewardRarities(Rarity.Mythic, 0, 2));
            Rarity[] four = Config.GetFollowerRewardRarities(Rarity.Mythic, 0, 4);
            // Rewards come best first: the first three are fixed, and only the fourth is left to
            // chance.
            Assert.Equal([Rarity.Legendary, Rarity.Legendary, Rarity.Rare], four[..3]);
            Assert.Contains(four[3], new[] { Rarity.Rare, Rarity.Common });
            Assert.DoesNotContain(Rarity.Legendary, Config.GetFollowerRewardRarities(Rarity.Common, 5, 3));

            // At level 10 a minor place always has one Rare and at least one Legendary.
            var recruits = Config.GetRecruitRarities(10, false).OrderBy(r => r).ToArray();
            // Sorting goes by the stored number, which puts these three rarities in rank order, so
            // each allowed mix can be compared as one fixed sequence.
            bool oneEach = recruits.SequenceEqual(new[] { Rarity.Common, Rarity.Rare, Rarity.Legendary });
            bool twoLegendaries = recruits.SequenceEqual(new[] { Rarity.Rare, Rarity.Legendary, Rarity.Legendary });
            Assert.True(oneEach || twoLegendaries, string.Join(",", recruits));

            int mindset = Config.GetCacheMindsetValue(7, 1);
            Assert.InRange(mindset, 2, 3);
        }

        Assert.Equal(0.6f, Config.GetRecruitLegendaryChance(true, 10), 5);
        // The chance is not capped at 1; anything above it simply means certain, in line with the
        // Rare found in every level 10 draw above.
        Assert.Equal(1.2f, Config.GetRecruitRareChance(false, 10), 5);
    }

    [Fact]
    public void MusicNames()
    {
        // The suffix is a table entry and not the enum name: TECHNICAL becomes technology. NONE
        // and undefined values fall back to primitive.
        Assert.Equal("Node_technology", Config.GetTravelNodeMusicName(Config.MusicType.TECHNICAL));
        Assert.Equal("Conflict_civilized", Config.GetCombatMusicName(Config.MusicType.CIVILIZED));
        Assert.Equal("_spiritual", Config.GetMusicTypeSuffix(Config.MusicType.SPIRITUAL));
        Assert.Equal("_primitive", Config.GetMusicTypeSuffix(Config.MusicType.NONE));
        Assert.Equal("_primitive", Config.GetMusicTypeSuffix((Config.MusicType)42));

        // The base track is static, so it is saved and put back even on failure; otherwise later
        // tests would start with the last route's track.
        string saved = Config.baseMusicTrack;
        try
        {
            (int route, string track)[] cases = [(-3, "Map1"), (0, "Map1"), (3, "Map4"), (4, "Map5"), (11, "Map5")];
            foreach (var (route, track) in cases)
            {
                // The track number is the route plus 1, held between 1 and 5: -3 gives Map1, 3
                // gives Map4 and 11 gives Map5.
                Config.SetBaseTravelMusicTrack(route);
                Assert.Equal(track, Config.GetTravelMapMusicName());
            }
        }
        finally
        {
            Config.baseMusicTrack = saved;
        }
    }

    [Fact]
    public void ViewColours()
    {
        // The first number is the base and the second the current value: lower shows as damaged,
        // higher as a bonus and equal as plain text. Zero for both has its own colour, so that
        // case has to be decided before equality.
        Assert.Equal(Config.colorFollowerHealthDamaged, Config.GetCardStatColor(3, 0));
        Assert.Equal(Config.colorFollowerAttackNone, Config.GetCardStatColor(0, 0));
        Assert.Equal(Config.rewardColor, Config.GetCardStatColor(2, 3));
        Assert.Equal(Config.textColor, Config.GetCardStatColor(3, 3));
        Assert.Equal(Config.positiveColor, Config.GetPogOutlineColor(0));
        Assert.Equal(Config.warningColorDark, Config.GetPogBGColor(1));
        Assert.Equal(Config.pogDefaultOutlineColor, Config.GetPogOutlineColor(-1));
        Assert.Equal(new Color(104 / 255f, 62 / 255f, 122 / 255f, 1f), Config.GetCardMainBarColor(DeckType.Leader));
        Assert.Equal(Config.xpColor, Config.GetCardRarityColor(Rarity.Mythic, false));
        // The flag changes only the shade expected for Common here: white when true, green when
        // false.
        Assert.Equal(Config.imgWhiteColor, Config.GetCardRarityColor(Rarity.Common, true));
        Assert.Equal(new Color(40 / 255f, 160 / 255f, 40 / 255f, 1f), Config.GetCardRarityColor(Rarity.Common, false));
        Assert.Equal(Config.legendaryColor, Config.GetBuffSourceColor(2, false));
        Assert.Equal(Config.positiveColor, Config.GetBuffSourceColor(0, true));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), Config.GetMindsetColorDark(FollowerMindset.None));
    }

    /// <summary>
    /// Turns a cost into a tuple, so that one assertion compares both the stat and the amount by
    /// value.
    /// </summary>
    private static (ConvoyStat, int) Cost(ConvoyStatChange change) => (change.stat, change.change);
}
