using Velmorra.Content;
using Velmorra.Engine.Random;

namespace Velmorra.Core;

// Tuning formulas: rarity rolls and the leader's progression. Fractions are single precision and "rounded"
// means half to even (MathF.Round's default). Rolls use the engine's global generator (a float in [0, 1]) and
// belong on the main thread; the run is read through RuleServices.
public static partial class Config
{
    private const string UnknownDifficulty = "unknown difficulty level";

    private static IRunRules Run => RuleServices.Run;

    /// <summary>lo when x &lt; lo, hi when x &gt; hi, else x (lo is tested first, so lo wins when lo &gt; hi).</summary>
    private static float ClampLowFirst(float x, float lo, float hi) => x < lo ? lo : x > hi ? hi : x;

    private static float Clamp01(float x) => x < 0f ? 0f : x > 1f ? 1f : x;

    private static ArgumentOutOfRangeException UnknownDifficultyLevel(Difficulty difficulty) =>
        new(nameof(difficulty), difficulty, UnknownDifficulty);

    // Rarity rolls.

    /// <summary>3 x max(0, level - 1): how far the roll's weight shrinks with the level.</summary>
    public static int GetRarityLevelBonus(int level) => rarityLevelBonusFactor * Math.Max(0, level - 1);

    private static int RarityWeight(int level) => 100 - GetRarityLevelBonus(level);

    /// <summary>Common, or (roll x w &lt;= 10, w = 100 - the level bonus) the rare roll; never Mythic.</summary>
    public static Rarity GetRandomRarity(int level)
    {
        if (EngineRandom.Value * RarityWeight(level) <= rarityChanceRare) return GetRandomRareRarity(level);
        return Rarity.Common;
    }

    /// <summary>Legendary when a roll x w &lt;= 10, else Rare.</summary>
    public static Rarity GetRandomRareRarity(int level) =>
        EngineRandom.Value * RarityWeight(level) <= rarityChanceLegenday ? Rarity.Legendary : Rarity.Rare;

    /// <summary>Rare when a roll &lt;= 0.2, else Common.</summary>
    public static Rarity GetRandomEventRarity() => EngineRandom.Value <= 0.2f ? Rarity.Rare : Rarity.Common;

    /// <summary>The equipment roll for <see cref="RewardType.Equipment"/>, else <see cref="GetRandomRarity"/>.</summary>
    public static Rarity GetRandomRewardRarity(RewardType type, int level) =>
        type == RewardType.Equipment ? GetRandomEquipmentRarity(level) : GetRandomRarity(level);

    /// <summary>The equipment rare roll for <see cref="RewardType.Equipment"/>, else <see cref="GetRandomRareRarity"/>.</summary>
    public static Rarity GetRandomRewardRareRarity(RewardType type, int level) =>
        type == RewardType.Equipment ? GetRandomEquipmentRareRarity(level) : GetRandomRareRarity(level);

    /// <summary>
    /// With h = level x 0.5: Common when roll x 100 &gt; clamp((level - 3) x 10, h, 80), else the equipment rare roll.
    /// </summary>
    public static Rarity GetRandomEquipmentRarity(int level)
    {
        float h = level * 0.5f;
        if (EngineRandom.Value * 100f > ClampLowFirst((level - 3) * 10f, h, 80f)) return Rarity.Common;
        return GetRandomEquipmentRareRarity(level);
    }

    /// <summary>Legendary when roll x 100 &lt;= clamp((level - 7) x 5, level x 0.5, 40), else Rare.</summary>
    public static Rarity GetRandomEquipmentRareRarity(int level)
    {
        float h = level * 0.5f;
        return EngineRandom.Value * 100f <= ClampLowFirst((level - 7) * 5f, h, 40f) ? Rarity.Legendary : Rarity.Rare;
    }

    /// <summary>
    /// The rarities of <paramref name="count"/> reward followers: Legendaries first, then Rares, then Commons.
    /// How many of each depends on the base rarity and up to three rolls (see the remarks).
    /// </summary>
    /// <remarks>
    /// a = 0.4 + 0.08 x level, b = (0.2 + 0.04 x level) x 0.5. Mythic: 2 Legendaries and a rare slot. Rare: 1
    /// Legendary when a roll &lt; b, and a rare slot. Legendary: 2 Legendaries when a roll &lt; b, else 1; a rare
    /// slot when a second roll &lt; a. Other: nothing. Then one more roll adds a Rare when it is &lt; a x 0.5.
    /// </remarks>
    public static Rarity[] GetFollowerRewardRarities(Rarity baseRarity, int level, int count)
    {
        float a = 0.4f + 0.08f * level;
        float b = (0.2f + 0.04f * level) * 0.5f;
        int legendaries;
        int rareSlot;
        switch (baseRarity)
        {
            case Rarity.Mythic:
                legendaries = 2;
                rareSlot = 1;
                break;
            case Rarity.Rare:
                legendaries = EngineRandom.Value < b ? 1 : 0;
                rareSlot = 1;
                break;
            case Rarity.Legendary:
                legendaries = EngineRandom.Value < b ? 2 : 1;
                rareSlot = EngineRandom.Value < a ? 1 : 0;
                break;
            default:
                legendaries = 0;
                rareSlot = 0;
                break;
        }

        int rares = rareSlot + (EngineRandom.Value < a * 0.5f ? 1 : 0);
        return FillRarities(Math.Max(0, count), legendaries, rares);
    }

    /// <summary>0.2 + 0.04 x level (isMajor has no effect).</summary>
    public static float GetRecruitLegendaryChance(bool isMajor, int level) => 0.2f + 0.04f * level;

    /// <summary>0.4 + 0.08 x level (isMajor has no effect).</summary>
    public static float GetRecruitRareChance(bool isMajor, int level) => 0.4f + 0.08f * level;

    /// <summary>
    /// The rarities of the three recruit cards, shuffled. Two rolls (rare, then legendary) and the level decide:
    /// a major place adds a Rare below level 5 and a Legendary above 4; a minor one a Rare at 5 to 8 and a
    /// Legendary above 8.
    /// </summary>
    public static Rarity[] GetRecruitRarities(int level, bool isMajor)
    {
        float r1 = EngineRandom.Value;
        float r2 = EngineRandom.Value;
        int rares = (r1 < GetRecruitRareChance(isMajor, level) ? 1 : 0)
            + (isMajor ? (level < 5 ? 1 : 0) : (level >= 5 && level <= 8 ? 1 : 0));
        int legendaries = (isMajor ? (level > 4 ? 1 : 0) : (level > 8 ? 1 : 0))
            + (r2 < GetRecruitLegendaryChance(isMajor, level) ? 1 : 0);
        Rarity[] result = FillRarities(3, legendaries, rares);
        result.Shuffle();
        return result;
    }

    /// <summary>
    /// <paramref name="count"/> slots filled in order: Legendary while legendaries remain, then Rare while rares
    /// remain, then Common. The one fill step of the reward and recruit rarity rules.
    /// </summary>
    internal static Rarity[] FillRarities(int count, int legendaries, int rares)
    {
        var result = new Rarity[count];
        for (int i = 0; i < count; i++)
        {
            if (legendaries > 0)
            {
                result[i] = Rarity.Legendary;
                legendaries--;
            }
            else if (rares > 0)
            {
                result[i] = Rarity.Rare;
                rares--;
            }
            else
            {
                result[i] = Rarity.Common;
            }
        }

        return result;
    }

    // Leader progression.

    /// <summary>Health gained per level: 2 on Easy and Patronising, else 1.</summary>
    public static int GetNumHealthPerLevel(Difficulty difficulty) => (int)difficulty <= 0 ? 2 : 1;

    /// <summary>Focus gained per level: 1 below level 10 without Rewards_StealLeaderCard, else 2.</summary>
    public static int GetNumFocusPerLevel(int level, Difficulty difficulty) =>
        level < 10 && !Run.HasMutator(Mutator.Rewards_StealLeaderCard) ? 1 : 2;

    /// <summary>max(1, 3 + the teacher's or the level-up uncover perk).</summary>
    public static int GetNumTalentOptionsUncoverable(bool isTeacher) =>
        Math.Max(1, talentOptionsUncoverable + Run.GetPerkValue(isTeacher ? perkLearnUncoverCards : perkLeaderLevelUncoverCards));

    /// <summary>0 below level 4, 1 for 4 to 6, 2 for 7 to 9, 3 from 10.</summary>
    public static int GetTierForLevel(int level) => level < 4 ? 0 : level < 7 ? 1 : level < 10 ? 2 : 3;

    /// <summary>Tier 1 Rare, 2 Legendary, 3 Mythic, anything else Common.</summary>
    public static Rarity GetRarityForTier(int tier) => tier switch
    {
        1 => Rarity.Rare,
        2 => Rarity.Legendary,
        3 => Rarity.Mythic,
        _ => Rarity.Common,
    };

    /// <summary>The total experience needed for a level: 0 below 1, else the sum over j = 2..level + 1 of 5 x (j / 2 + 1).</summary>
    public static int GetXpForLevel(int level)
    {
        if (level < 1) return 0;
        int total = 0;
        for (int j = 2; j <= level + 1; j++) total += 5 * (j / 2 + 1);
        return total;
    }

    /// <summary>10 up to level 3, 15 for 4 to 6, 20 for 7 to 9, 25 from 10.</summary>
    public static int GetLevelUpBatteryCost(int level) => level <= 3 ? 10 : level <= 6 ? 15 : level <= 9 ? 20 : 25;

    /// <summary>Always 1 Focus.</summary>
    public static ConvoyStatChange GetCardForgetCosts(int numCards, int level) => new(ConvoyStat.Focus, 1);

    /// <summary>The experience an ended conflict gives, read through <see cref="RuleServices.Conflicts"/> (the difficulty has no effect).</summary>
    public static int GetConflictXP(Battle.ConflictData conflict, Difficulty difficulty) =>
        GetConflictXP(RuleServices.Conflicts.GetExperienceFacts(conflict));

    /// <summary>
    /// 0 for None and Loss. Else, by the enemy leader's type (Boss: base 5, divisor 5; Elite: 4, 8; Normal: 3, 9):
    /// b + floor(clamp(dead / divisor, 0, 1) x base), where b is the base, or round(base x 0.5) after a win by
    /// recruit, surrender or flight.
    /// </summary>
    public static int GetConflictXP(ConflictExperienceFacts facts)
    {
        if (facts.Outcome == Battle.ConflictOutcome.None || facts.Outcome == Battle.ConflictOutcome.Loss) return 0;
        int baseXp;
        int divisor;
        switch (facts.EnemyLeaderType)
        {
            case 2:
                baseXp = 5;
                divisor = 5;
                break;
            case 1:
                baseXp = 4;
                divisor = 8;
                break;
            default:
                baseXp = 3;
                divisor = 9;
                break;
        }

        int b = baseXp;
        if (facts.Outcome is Battle.ConflictOutcome.WinRecruit or Battle.ConflictOutcome.WinSurrender or Battle.ConflictOutcome.WinFlee)
        {
            b = (int)MathF.Round(baseXp * 0.5f);
        }

        return b + (int)MathF.Floor(Clamp01(facts.DeadEnemyUnits / (float)divisor) * baseXp);
    }

    // Mindsets.

    /// <summary>
    /// The mindset value a check asks for: by checkDiff 1 (factor 1, base 2), 2 (1.5, 5), 3 (2, 10), other (1.5, 5);
    /// base + floor(factor x level) below Hard, floor((factor x level + base) x 1.1) on Hard.
    /// </summary>
    public static int GetMindsetTargetValue(int level, int checkDiff, Difficulty difficulty)
    {
        (float factor, int baseValue) = checkDiff switch
        {
            1 => (1.0f, 2),
            2 => (1.5f, 5),
            3 => (2.0f, 10),
            _ => (1.5f, 5),
        };
        if ((int)difficulty >= (int)Difficulty.Hard) return (int)MathF.Floor((factor * level + baseValue) * 1.1f);
        return baseValue + (int)MathF.Floor(factor * level);
    }

    /// <summary>With m = ceil(quantity x 3 + 1): a random integer from ceil(m x 0.5) to m - 1, both included.</summary>
    public static int GetCacheMindsetValue(int level, float quantity)
    {
        int m = (int)MathF.Ceiling(quantity * 3f + 1f);
        return EngineRandom.Range((int)MathF.Ceiling(m * 0.5f), m);
    }
}
