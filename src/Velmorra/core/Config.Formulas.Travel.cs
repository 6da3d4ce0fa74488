using System.Globalization;
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Engine.Random;
using Velmorra.Journey;

namespace Velmorra.Core;

// Tuning formulas: travel and camps, skill checks, the journey shape, the daily challenge and the remains.
public static partial class Config
{
    /// <summary>The first day counted by the weekly-style leaderboard names.</summary>
    private static readonly DateTime leaderboardEpoch = new(2019, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>True for shops, camps, teachers, recruiting places and unknown types; false for events, milestones and strongholds.</summary>
    public static bool HasLocationDisplayName(LocationType type) =>
        type is not (LocationType.Event or LocationType.Milestone or LocationType.Stronghold);

    /// <summary>Always 4 steps.</summary>
    public static int GetNumRoadSteps(float distance, RouteQuality quality) => 4;

    /// <summary>2 food per step.</summary>
    public static int GetFoodTravelCost(int numSteps) => foodCostPerStep * numSteps;

    /// <summary>1 hope per step.</summary>
    public static int GetHopeTravelCost(int numSteps) => hopeCostPerStep * numSteps;

    /// <summary>0 below 3, else 0.1 + 0.7 x min(1, count / 15).</summary>
    public static float GetDrainingEventChance(int count) =>
        count < 3 ? 0f : 0.1f + 0.7f * MathF.Min(1f, count / 15f);

    /// <summary>1, + 2 at a major camp, + 2 at a map-end location.</summary>
    public static int GetRestUses(bool isMajor, bool isMapEndLocation) => 1 + (isMajor ? 2 : 0) + (isMapEndLocation ? 2 : 0);

    /// <summary>Leader 5 + the leader heal perk; followers 3 + the wound heal perk.</summary>
    public static int GetRestHealAmount(bool forLeader) =>
        forLeader ? 5 + Run.GetPerkValue(perkHealLeaderEffect) : 3 + Run.GetPerkValue(perkHealWoundsEffect);

    /// <summary>
    /// Leader: Food, 5 + perk. Followers: Batteries at the battery perk's value when that perk is present, else
    /// Food, 3 + perk. One less at a major camp; never below 0.
    /// </summary>
    public static ConvoyStatChange GetRestCost(bool isMajor, bool forLeader)
    {
        ConvoyStat stat;
        int amount;
        if (forLeader)
        {
            stat = ConvoyStat.Food;
            amount = 5 + Run.GetPerkValue(perkHealLeaderCost);
        }
        else if (Run.HasPerk(perkHealWoundsCostBatteries))
        {
            stat = ConvoyStat.Batteries;
            amount = Run.GetPerkValue(perkHealWoundsCostBatteries);
        }
        else
        {
            stat = ConvoyStat.Food;
            amount = 3 + Run.GetPerkValue(perkHealWoundsCost);
        }

        return new ConvoyStatChange(stat, Math.Max(0, isMajor ? amount - 1 : amount));
    }

    /// <summary>2 Batteries.</summary>
    public static ConvoyStatChange GetShopFoodCost(int level, bool isMajor) => new(ConvoyStat.Batteries, 2);

    /// <summary>Batteries, max(0, the level-up cost + the learn-cost perk).</summary>
    public static ConvoyStatChange GetTeacherLearnCost(int level, bool isMajor) =>
        new(ConvoyStat.Batteries, Math.Max(0, GetLevelUpBatteryCost(level) + Run.GetPerkValue(perkLearnCost)));

    /// <summary>Batteries, max(0, 20 + 10 x the journey's teacher focus points + the forget-cost perk).</summary>
    public static ConvoyStatChange GetTeacherForgetCost(int level, bool isMajor)
    {
        int t = RuleServices.Statistics.GetJourneyInt(Flow.StatKeys.teacherFocusPoints);
        return new ConvoyStatChange(ConvoyStat.Batteries, Math.Max(0, 20 + 10 * t + Run.GetPerkValue(perkLearnForgetCost)));
    }

    /// <summary>3 + the recruit-amount perk.</summary>
    public static int GetNumRecruitCards(bool isMajor) => numCardsWhenRecruiting + Run.GetPerkValue(perkRecruitAmount);

    // Skill checks.

    private static float SkillCheckBase(int checkDiff) => checkDiff switch
    {
        1 => 0.75f,
        2 => 0.55f,
        3 => 0.35f,
        _ => 0.55f,
    };

    /// <summary>
    /// The chance of a skill check: the base by checkDiff (1: 0.75, 2: 0.55, 3: 0.35, other 0.55), + 0.25 with the
    /// keyword, + 0.3 Mythic / 0.15 Legendary / 0.05 Rare, x 1.05 on Patronising. Not capped.
    /// </summary>
    public static float GetSkillCheckChance(int checkDiff, Difficulty difficulty, Rarity rarity, bool hasKeyword)
    {
        float chance = SkillCheckBase(checkDiff);
        if (hasKeyword) chance += 0.25f;
        chance += rarity switch
        {
            Rarity.Mythic => 0.3f,
            Rarity.Legendary => 0.15f,
            Rarity.Rare => 0.05f,
            _ => 0f,
        };
        if (difficulty == Difficulty.Patronising) chance *= 1.05f;
        return chance;
    }

    /// <summary>
    /// checkDiff 0 always succeeds (1). A follower with a follower card uses the rarity form, with the keyword
    /// when <paramref name="keywordBonus"/> shares a bit with the card's keywords; without one, the base by
    /// checkDiff, x 1.05 on Patronising.
    /// </summary>
    public static float GetSkillCheckChance(int checkDiff, Difficulty difficulty, Follower? follower, Keywords keywordBonus)
    {
        if (checkDiff == 0) return 1f;
        if (follower != null && RuleServices.Followers.TryGetFollowerCard(follower, out Rarity rarity, out Keywords keywords))
        {
            return GetSkillCheckChance(checkDiff, difficulty, rarity, (keywordBonus & keywords) != 0);
        }

        float chance = SkillCheckBase(checkDiff);
        if (difficulty == Difficulty.Patronising) chance *= 1.05f;
        return chance;
    }

    // Journey, daily challenge and remains.

    /// <summary>
    /// The resource path of the journey shape, "JourneyShapes/" + a name drawn from <see cref="basicJourneyShapes"/>
    /// with the journey's generator (one draw, part of the journey's reproducible order). The game mode has no effect.
    /// </summary>
    public static string GetJourneyShapePath(GameMode gameMode, SeededRandom generator) =>
        "JourneyShapes/" + basicJourneyShapes.GetRandom(generator);

    /// <summary>Today's date (<see cref="RuleServices.Clock"/>) as the integer yyyyMMdd.</summary>
    public static int DailyRandomSeed()
    {
        DateTime today = RuleServices.Clock.GetToday();
        return today.Year * 10000 + today.Month * 100 + today.Day;
    }

    /// <summary>True when the whole days of seedDate - nowDate lie in -13..0: a daily result may be sent up to 13 days after its day.</summary>
    public static bool CanSaveDailyScore(DateTime seedDate, DateTime nowDate)
    {
        int days = (seedDate - nowDate).Days;
        return days >= -13 && days <= 0;
    }

    /// <summary>"DAILY_" + the whole days since 1 January 2019, modulo 100 and made non-negative, as three digits.</summary>
    public static string GetLeaderboardNameSteam(DateTime date)
    {
        long days = (long)Math.Floor((date - leaderboardEpoch).TotalDays);
        long d = ((days % 100) + 100) % 100;
        return "DAILY_" + d.ToString("000", CultureInfo.InvariantCulture);
    }

    /// <summary>The remains budget of a lost campaign run: 0 when no milestone was reached this run, else milestones + 3.</summary>
    public static int GetRemainsScore()
    {
        int r = RuleServices.Statistics.GetGameInt(Flow.StatKeys.milestonesReached);
        return r <= 0 ? 0 : r + 3;
    }
}
