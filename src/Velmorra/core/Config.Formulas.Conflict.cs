using Velmorra.Battle;
using Velmorra.Content;

namespace Velmorra.Core;

// Tuning formulas of a conflict. The enemy AI's thread evaluates them on its copies; they only read the
// run's mutators and perks, which do not change during a conflict.
public static partial class Config
{
    /// <summary>The scrap power's resource path: the first active scrapping mutator's power, else the default.</summary>
    public static string GetScrapPowerName()
    {
        if (Run.HasMutator(Mutator.Scrapping_DrawOtherDeck)) return "Powers/_Scrap_DrawOtherDeck";
        if (Run.HasMutator(Mutator.Scrapping_GainEnergy)) return "Powers/_Scrap_GainEnergy";
        if (Run.HasMutator(Mutator.Scrapping_RedrawHand)) return "Powers/_Scrap_RedrawHand";
        return "Powers/_Scrap_Default";
    }

    /// <summary>1 with Momentum_StartMax1, else 10 with Momentum_HoldoverMomentum, else 3.</summary>
    public static int GetStartingMomentumMax(bool isStartingSide)
    {
        if (Run.HasMutator(Mutator.Momentum_StartMax1)) return 1;
        if (Run.HasMutator(Mutator.Momentum_HoldoverMomentum)) return maxMomentum;
        return momentumCapStarting;
    }

    /// <summary>3; with Momentum_HoldoverMomentum 5 for the starting side and 1 for the other.</summary>
    public static int GetStartingMomentum(bool isStartingSide)
    {
        if (Run.HasMutator(Mutator.Momentum_HoldoverMomentum)) return isStartingSide ? momentumHoldoverPerRound : 1;
        return momentumCapStarting;
    }

    /// <summary>24 + the convoy deck size perk.</summary>
    public static int GetMaxConvoyDeckSize() => 24 + Run.GetPerkValue(perkDeckConvoySize);

    /// <summary>6 for the convoy deck, 4 for the leader deck; the player's side adds its hand-size perk.</summary>
    public static int GetMaxHandCount(DeckType deckType, int side)
    {
        bool leader = deckType == DeckType.Leader;
        int count = leader ? 4 : 6;
        if (side != 0) return count;
        return count + Run.GetPerkValue(leader ? perkConflictHandsizeLeader : perkConflictHandsizeConvoy);
    }

    /// <summary>
    /// The share of the rewards kept after a win by recruit, surrender or flight:
    /// 1 - 0.7 x clamp(max(perk x 0.1, current / starting), 0, 1). A starting health of 0 or less counts as a
    /// health ratio of 0.
    /// </summary>
    public static float GetRewardPercentage(int currentEnemyHealth, int startingEnemyHealth)
    {
        float p = Run.GetPerkValue(perkConflictSurrenderMinRewards);
        float ratio = startingEnemyHealth > 0 ? currentEnemyHealth / (float)startingEnemyHealth : 0f;
        return 1f - 0.7f * Clamp01(MathF.Max(p * 0.1f, ratio));
    }

    /// <summary>Damage for drawing from an empty deck: 2 for the enemy; max(0, 2 + the deck's draw-damage perk) otherwise.</summary>
    public static int GetDrawDamage(DeckType deckType, int side)
    {
        if (side == 1) return 2;
        string perk = deckType == DeckType.Leader ? perkConflictDrawDamageLeader : perkConflictDrawDamageConvoy;
        return Math.Max(0, 2 + Run.GetPerkValue(perk));
    }

    /// <summary>True when Interface_ShowEnemyCards is active.</summary>
    public static bool ShowEnemyCards() => Run.HasMutator(Mutator.Interface_ShowEnemyCards);

    /// <summary>(level + o) x 0.1 with o = -9, -8, -5, -3 from Patronising to Hard.</summary>
    /// <exception cref="ArgumentOutOfRangeException">"unknown difficulty level" outside Patronising..Hard.</exception>
    public static float GetAIClevernessModifier(int level, Difficulty difficulty)
    {
        int o = difficulty switch
        {
            Difficulty.Patronising => -9,
            Difficulty.Easy => -8,
            Difficulty.Normal => -5,
            Difficulty.Hard => -3,
            _ => throw UnknownDifficultyLevel(difficulty),
        };
        return (level + o) * 0.1f;
    }

    /// <summary>
    /// Rounded h x f, with h = 6 + the sum over i = 1..level of (0.18 x i + 0.8), added in order, and f = 0.7,
    /// 0.8, 1.0, 1.15 from Patronising to Hard.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">"unknown difficulty level" outside Patronising..Hard.</exception>
    public static int GetEnemyBaseHealth(int level, Difficulty difficulty)
    {
        float f = difficulty switch
        {
            Difficulty.Patronising => 0.7f,
            Difficulty.Easy => 0.8f,
            Difficulty.Normal => 1.0f,
            Difficulty.Hard => 1.15f,
            _ => throw UnknownDifficultyLevel(difficulty),
        };
        float h = 6f;
        for (int i = 1; i <= level; i++) h += 0.18f * i + 0.8f;
        return (int)MathF.Round(h * f);
    }

    /// <summary>floor(level x f) + c with (f, c) = (0.15, 1), (0.2, 1), (0.25, 1), (0.3, 2) from Patronising to Hard.</summary>
    /// <exception cref="ArgumentOutOfRangeException">"unknown difficulty level" outside Patronising..Hard.</exception>
    public static int GetEnemyFortressHealthBonus(int level, Difficulty difficulty)
    {
        (float f, int c) = difficulty switch
        {
            Difficulty.Patronising => (0.15f, 1),
            Difficulty.Easy => (0.2f, 1),
            Difficulty.Normal => (0.25f, 1),
            Difficulty.Hard => (0.3f, 2),
            _ => throw UnknownDifficultyLevel(difficulty),
        };
        return (int)MathF.Floor(level * f) + c;
    }

    /// <summary>Rounded 4 + level x f with f = -0.4 (Patronising, Easy), -0.3 (Normal), -0.2 (Hard).</summary>
    /// <exception cref="ArgumentOutOfRangeException">"unknown difficulty level" outside Patronising..Hard.</exception>
    public static int GetEnemyBossHealthBonus(int level, Difficulty difficulty)
    {
        float f = difficulty switch
        {
            Difficulty.Patronising or Difficulty.Easy => -0.4f,
            Difficulty.Normal => -0.3f,
            Difficulty.Hard => -0.2f,
            _ => throw UnknownDifficultyLevel(difficulty),
        };
        return (int)MathF.Round(4f + level * f);
    }

    /// <summary>Easy and Patronising: -1 above level 1, else 0; Normal 0; Hard +1 (isFortified has no effect).</summary>
    /// <exception cref="ArgumentOutOfRangeException">"unknown difficulty level" outside Patronising..Hard.</exception>
    public static int GetEnemyLevelModifier(bool isFortified, int level, Difficulty difficulty) => difficulty switch
    {
        Difficulty.Patronising or Difficulty.Easy => level > 1 ? -1 : 0,
        Difficulty.Normal => 0,
        Difficulty.Hard => 1,
        _ => throw UnknownDifficultyLevel(difficulty),
    };

    /// <summary>
    /// Easy and below: -min(level, 1) for a boss, else -min(level, 2) when fortified, else -min(level, 3).
    /// Above Easy: 1 when fortified, else 0.
    /// </summary>
    public static int GetEnemyCardLevelModifier(bool isBoss, bool isFortified, int level, Difficulty difficulty)
    {
        if ((int)difficulty <= (int)Difficulty.Easy)
        {
            if (isBoss) return -Math.Min(level, 1);
            return isFortified ? -Math.Min(level, 2) : -Math.Min(level, 3);
        }

        return isFortified ? 1 : 0;
    }

    /// <summary>
    /// max(0, -0.25 x scoreDelta / |initialScore|), x 0.9 on Hard (and above), x 1.2 on Easy and below. With an
    /// initial score of 0 there is nothing to measure the loss against, and the chance is 0.
    /// </summary>
    public static float GetAISurrenderChanceBase(float scoreDelta, float initialScore, Difficulty difficulty)
    {
        float divisor = MathF.Abs(initialScore);
        if (divisor == 0f) return 0f;
        float x = MathF.Max(0f, -0.25f * scoreDelta / divisor);
        if ((int)difficulty >= (int)Difficulty.Hard) return x * 0.9f;
        if (difficulty == Difficulty.Normal) return x;
        return x * 1.2f;
    }

    /// <summary>
    /// x squared with x = clamp((1 - current / starting - 0.5) x 2, 0, 1): 0 while the enemy keeps half its health,
    /// 1 at 0 health. A starting health of 0 or less gives 0.
    /// </summary>
    public static float GetAISurrenderChanceForHealth(int currentEnemyHealth, int startingEnemyHealth)
    {
        if (startingEnemyHealth <= 0) return 0f;
        float x = Clamp01((1f - currentEnemyHealth / (float)startingEnemyHealth - 0.5f) * 2f);
        return x * x;
    }
}
