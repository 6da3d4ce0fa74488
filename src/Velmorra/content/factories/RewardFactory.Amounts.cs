using Velmorra.Core;
using Velmorra.Engine.Random;

namespace Velmorra.Content;

// Amount formulas. L is the level, q the quantity's number (Few 1 .. Massive 4); U[a, b) is a uniform integer,
// Ureal[a, b] a uniform real, R rounds half to even. Difficulty multipliers of 1.0 are not applied.
public partial class RewardFactory
{
    /// <summary>
    /// Followers in a reward: 1, plus 1 when a roll is below a·L + b (Mythic 0.1/0.8, Legendary 0.09/0.6, Rare
    /// 0.07/0.5, else 0.05/0.4), plus 1 unless the run has the mutator Follower_NoCombatWounds.
    /// </summary>
    public int GetFollowerAmount(Rarity rarity, int level)
    {
        (float a, float b) = rarity switch
        {
            Rarity.Mythic => (0.1f, 0.8f),
            Rarity.Rare => (0.07f, 0.5f),
            Rarity.Legendary => (0.09f, 0.6f),
            _ => (0.05f, 0.4f),
        };
        int amount = 1;
        if (Roll() < a * level + b) amount++;
        if (!RuleServices.Run.HasMutator(Mutator.Follower_NoCombatWounds)) amount++;
        return amount;
    }

    /// <summary>
    /// Food: U[12 − R(0.2L), 18 − R(0.4L)) plus Mythic U[20, 40), Legendary U[12, 24), Rare U[7, 14); then × 0.95
    /// on Hard or × 1.2 on Easy and Patronising, rounded.
    /// </summary>
    public int GetFoodAmount(Rarity rarity, int level)
    {
        int amount = EngineRandom.Range(12 - Round(0.2f * level), 18 - Round(0.4f * level)) + rarity switch
        {
            Rarity.Mythic => EngineRandom.Range(20, 40),
            Rarity.Legendary => EngineRandom.Range(12, 24),
            Rarity.Rare => EngineRandom.Range(7, 14),
            _ => 0,
        };
        if (IsHard) amount = Round(amount * hardFoodMultiplier);
        else if (IsEasy) amount = Round(amount * easyFoodMultiplier);
        return amount;
    }

    /// <summary>
    /// A valuable's value. Luxury: Ureal[10 − 0.1L, 13 − 0.2L] plus Mythic U[13, 17), Legendary U[8, 12), Rare
    /// U[4, 6), × 0.95 on Hard or × 1.2 on Easy and Patronising. Any other: Ureal[4.7 + 0.1L, 9 + 0.05L] plus
    /// Mythic U[10, 18), Legendary U[5, 11), Rare U[3, 5), × 1.1 on Easy and Patronising. Rounded.
    /// </summary>
    public int GetValuableAmount(Rarity rarity, Valuable valuable, int level)
    {
        float amount;
        if (valuable.valuableType == Valuable.ValuableType.Luxury)
        {
            amount = EngineRandom.Range(10f - 0.1f * level, 13f - 0.2f * level) + rarity switch
            {
                Rarity.Mythic => EngineRandom.Range(13, 17),
                Rarity.Legendary => EngineRandom.Range(8, 12),
                Rarity.Rare => EngineRandom.Range(4, 6),
                _ => 0,
            };
            if (IsHard) amount *= hardHopeMultiplier;
            else if (IsEasy) amount *= easyHopeMultiplier;
        }
        else
        {
            amount = EngineRandom.Range(4.7f + 0.1f * level, 9f + 0.05f * level) + rarity switch
            {
                Rarity.Mythic => EngineRandom.Range(10, 18),
                Rarity.Legendary => EngineRandom.Range(5, 11),
                Rarity.Rare => EngineRandom.Range(3, 5),
                _ => 0,
            };
            if (IsEasy) amount *= easyTrashMultiplier;
        }

        return Round(amount);
    }

    /// <summary>Batteries: Ureal[4 + 0.8L, 6 + 1.1L] plus Legendary U[8, 16), Rare U[4, 8) (Mythic adds nothing); × 1.2 on Easy and Patronising; rounded.</summary>
    public int GetBatteryAmount(Rarity rarity, int level)
    {
        float amount = EngineRandom.Range(4f + 0.8f * level, 6f + 1.1f * level) + rarity switch
        {
            Rarity.Legendary => EngineRandom.Range(8, 16),
            Rarity.Rare => EngineRandom.Range(4, 8),
            _ => 0,
        };
        if (IsEasy) amount *= easyBatteryMultiplier;
        return Round(amount);
    }

    /// <summary>Event hope: R((5q + L) × 0.5).</summary>
    public int GetHopeAmount(RewardQuantity quantity, int level) => Round((5f * (int)quantity + level) * 0.5f);

    /// <summary>Event mindset points: U[⌈m/2⌉, m) with m = 3q + 1.</summary>
    public int GetMindsetAmount(RewardQuantity quantity)
    {
        int m = 3 * (int)quantity + 1;
        return EngineRandom.Range((m + 1) / 2, m);
    }

    /// <summary>Event leader health: ⌈q·L·0.25 + 1⌉.</summary>
    public int GetOperatorHealthAmount(RewardQuantity quantity, int level) => (int)MathF.Ceiling((int)quantity * level * 0.25f + 1f);

    /// <summary>Event follower wounds (healed or dealt): ⌈q·L·0.25 + 1⌉.</summary>
    public int GetFollowerWoundAmount(RewardQuantity quantity, int level) => (int)MathF.Ceiling((int)quantity * level * 0.25f + 1f);

    /// <summary>Event blessings: ⌊q·L·0.25 + 1⌋.</summary>
    public int GetBlessingAmount(RewardQuantity quantity, int level) => (int)MathF.Floor((int)quantity * level * 0.25f + 1f);

    /// <summary>Event food (and battery) loss: R(q²·L·0.5).</summary>
    public int GetFoodLossAmount(RewardQuantity quantity, int level)
    {
        int q = (int)quantity;
        return Round(q * q * level * 0.5f);
    }

    /// <summary>Event follower loss: R(1.2q + 0.15L).</summary>
    public int GetFollowerLossAmount(RewardQuantity quantity, int level) => Round(1.2f * (int)quantity + 0.15f * level);

    /// <summary>Event days lost: q.</summary>
    public int GetDayLossAmount(RewardQuantity quantity) => (int)quantity;

    private static int Round(float x) => (int)MathF.Round(x, MidpointRounding.ToEven);
}
