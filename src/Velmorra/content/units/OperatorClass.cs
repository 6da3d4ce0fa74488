using Velmorra.Core;
using Velmorra.Engine.Random;

namespace Velmorra.Content;

/// <summary>
/// A leader class ("Classes/Banshee"): portrait, health, class buff and four tiers of talents, from which the
/// leader is offered talent choices as it levels.
/// </summary>
public class OperatorClass : DataAsset
{
    /// <summary>How many talents a tier offers by how far the level is past the tier.</summary>
    public static readonly int[] TalentPicks = [1, 3, 5, 4, 2];

    /// <summary>Text keys.</summary>
    public string className = "";
    public string description = "";
    public PortraitAssetLink portraitData = new();
    public Gender gender;
    public int startingHealth;
    public GearBuffEffect classBuff = new();
    public TalentOption[] talentsTier1 = [];
    public TalentOption[] talentsTier2 = [];
    public TalentOption[] talentsTier3 = [];
    public TalentOption[] talentsTier4 = [];

    /// <summary>
    /// Up to five distinct talents for <paramref name="level"/>: for each tier t in order, j = level + 1 − 3t;
    /// when 0 ≤ j ≤ 4 the tier gives min(picks[j], the remaining count, its size). Seeded when
    /// <paramref name="seed"/> has a value.
    /// </summary>
    public TalentOption[] GetTalentsForLevel(int level, int? seed = null)
    {
        var rnd = seed.HasValue ? new SeededRandom(seed.Value) : new SeededRandom();
        int remaining = 5;
        var result = new List<TalentOption>();
        for (int tier = 0; tier < 4; tier++)
        {
            int j = level + 1 - (3 * tier);
            if (j < 0 || j > 4) continue;
            var talents = GetTalentsForTier(tier) ?? [];
            int n = Math.Min(Math.Min(TalentPicks[j], remaining), talents.Length);
            if (n > 0) result.AddRange(talents.GetRandomPicks(n, rnd));
            remaining -= n;
            if (remaining == 0) break;
        }

        return [.. result];
    }

    /// <summary>3 × tier + 1 for tier 0 to 3, else −1.</summary>
    public static int GetTargetLevelForTier(int tier) => tier is >= 0 and <= 3 ? (3 * tier) + 1 : -1;

    /// <summary>Entry level − targetLevel + 2 of the picks table when it is 0 to 4, else 0.</summary>
    public static int GetNumCardsFromTier(int level, int targetLevel)
    {
        int i = level - targetLevel + 2;
        return i is >= 0 and <= 4 ? TalentPicks[i] : 0;
    }

    /// <summary>Tier 1 → <see cref="talentsTier2"/>, 2 → 3, 3 → 4; any other value → <see cref="talentsTier1"/>.</summary>
    public TalentOption[] GetTalentsForTier(int tier) => tier switch
    {
        1 => talentsTier2,
        2 => talentsTier3,
        3 => talentsTier4,
        _ => talentsTier1,
    };
}
