using Velmorra.Content;

namespace Velmorra.Core;

/// <summary>
/// Ranks rarities. The stored numbers of <see cref="Rarity"/> are not in rank order, so every comparison of
/// rarities goes through the rank: Impossible -1, Common 0, Rare 1, Legendary 2, Mythic 3.
/// </summary>
public static class RarityHelper
{
    /// <summary>The rank of a rarity; a value that is not a defined rarity ranks as Common (0).</summary>
    public static int GetRarityValue(Rarity rarity) => rarity switch
    {
        Rarity.Impossible => -1,
        Rarity.Common => 0,
        Rarity.Rare => 1,
        Rarity.Legendary => 2,
        Rarity.Mythic => 3,
        _ => 0,
    };

    /// <summary>True when <paramref name="rarity"/> ranks at or above <paramref name="minRarity"/>.</summary>
    public static bool IsRarityAtLeast(Rarity rarity, Rarity minRarity) => GetRarityValue(rarity) >= GetRarityValue(minRarity);

    /// <summary>True when <paramref name="rarity"/> ranks strictly above <paramref name="baseRarity"/>.</summary>
    public static bool IsRarityGreater(Rarity rarity, Rarity baseRarity) => GetRarityValue(rarity) > GetRarityValue(baseRarity);
}
