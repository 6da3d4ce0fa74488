using Velmorra.Content;

namespace Velmorra.RunScreens;

/// <summary>
/// The filter of a paged grid, copied by value (a copy shares the two flag arrays). Each grid reads the fields
/// it knows; the card, cargo and follower grids give some of them their own meanings.
/// </summary>
public struct CardFilter : IEquatable<CardFilter>
{
    public bool showKnownCards;
    public bool showUnknownCards;
    public string? filterText;

    /// <summary>Four flags, Common, Rare, Legendary, Mythic; null means every rarity.</summary>
    public bool[]? rarityFilter;
    public bool showLeaderCards;
    public bool showConvoyCards;

    /// <summary>One flag per momentum cost from 0, the last also covering every higher cost; null means every cost.</summary>
    public bool[]? costFilter;
    public bool showEquipTool;
    public bool showEquipGear;
    public bool showValaubleLuxury;
    public bool showValuableTrash;

    /// <summary>Makes <see cref="PaginatedView{T,U}.SetFilter"/> apply the filter even when it compares equal.</summary>
    public bool isFilterDirty;

    /// <summary>True without four rarity flags; otherwise the flag of the rarity (Impossible is refused).</summary>
    public readonly bool IsRarityInFilter(Rarity rarity)
    {
        if (rarityFilter == null || rarityFilter.Length < 4) return true;
        return rarity switch
        {
            Rarity.Common => rarityFilter[0],
            Rarity.Rare => rarityFilter[1],
            Rarity.Legendary => rarityFilter[2],
            Rarity.Mythic => rarityFilter[3],
            _ => false,
        };
    }

    /// <summary>The cost flag of <paramref name="cost"/>, clamped into the flags (true without flags).</summary>
    public readonly bool IsCostInFilter(int cost) =>
        costFilter == null || costFilter.Length == 0 || costFilter[Math.Clamp(cost, 0, costFilter.Length - 1)];

    /// <summary>Field by field; the text by its characters, the two arrays by identity.</summary>
    public readonly bool Equals(CardFilter other) =>
        showKnownCards == other.showKnownCards && showUnknownCards == other.showUnknownCards
        && string.Equals(filterText, other.filterText, StringComparison.Ordinal)
        && ReferenceEquals(rarityFilter, other.rarityFilter) && showLeaderCards == other.showLeaderCards
        && showConvoyCards == other.showConvoyCards && ReferenceEquals(costFilter, other.costFilter)
        && showEquipTool == other.showEquipTool && showEquipGear == other.showEquipGear
        && showValaubleLuxury == other.showValaubleLuxury && showValuableTrash == other.showValuableTrash
        && isFilterDirty == other.isFilterDirty;

    public override readonly bool Equals(object? obj) => obj is CardFilter f && Equals(f);

    public override readonly int GetHashCode() => HashCode.Combine(showKnownCards, showUnknownCards, filterText, showLeaderCards, showConvoyCards, showEquipTool, showEquipGear, showValuableTrash);

    public static bool operator ==(CardFilter a, CardFilter b) => a.Equals(b);

    public static bool operator !=(CardFilter a, CardFilter b) => !a.Equals(b);
}
