using Velmorra.Battle;
using Velmorra.Core;

namespace Velmorra.Content;

/// <summary>
/// Criteria for the follower slots of events. Each criterion has a use switch, a hard switch and a value: a
/// hard criterion always applies, a soft one only when matching hard. A follower whose card is not a follower
/// card never matches.
/// </summary>
public class FollowerFilter
{
    public bool useFlag;
    public bool isFlagHardFilter;
    public string flag = "";

    public bool useGender;
    public bool isGenderHardFilter;
    public Gender gender;

    public bool useMinRarity;
    public bool isMinRarityHardFilter;

    /// <summary>Common tests nothing (default Rare).</summary>
    public Rarity minRarity = Rarity.Rare;

    public bool useMaxRarity;
    public bool isMaxRarityHardFilter;

    /// <summary>Mythic tests nothing (default Rare).</summary>
    public Rarity maxRarity = Rarity.Rare;

    public bool useKeyword;
    public bool isKeywordHardFilter;
    [EnumFlags]
    public Keywords keyword;

    public bool useFollowerState;
    public bool isFollowerStateHardFilter = true;

    /// <summary>Default Normal, Wounded or Blessed (every living follower).</summary>
    [EnumFlags]
    public FollowerState followerState = FollowerState.Normal | FollowerState.Wounded | FollowerState.Blessed;

    public bool useFaction = true;
    public bool isFactionHardFilter = true;

    /// <summary>0 tests nothing (default every faction but Beast and Drone).</summary>
    [EnumFlags]
    public Faction faction = (Faction)1014;

    /// <summary>Whether gender, flag, a minimum rarity above Common, a keyword or a faction is in use.</summary>
    public bool HasActiveFilter() =>
        useGender || useFlag || (useMinRarity && minRarity != Rarity.Common) || (useKeyword && keyword != 0) || (useFaction && faction != 0);

    /// <summary>
    /// Applies, in order, flag, gender, minimum and maximum rarity, keyword, state and faction: each one in use
    /// that is hard, or every one in use when <paramref name="matchHard"/>.
    /// </summary>
    public bool Matches(Follower follower, bool matchHard)
    {
        var card = follower.GetFollowerCard();
        if (card == null) return false;
        if (Applies(useFlag, isFlagHardFilter, matchHard) && !follower.HasFlag(flag)) return false;
        if (Applies(useGender, isGenderHardFilter, matchHard) && follower.gender != gender) return false;
        if (Applies(useMinRarity, isMinRarityHardFilter, matchHard) && minRarity != Rarity.Common && !RarityHelper.IsRarityAtLeast(card.rarity, minRarity)) return false;
        if (Applies(useMaxRarity, isMaxRarityHardFilter, matchHard) && maxRarity != Rarity.Mythic && RarityHelper.IsRarityGreater(card.rarity, maxRarity)) return false;
        if (Applies(useKeyword, isKeywordHardFilter, matchHard) && keyword != 0 && (card.keywords & keyword) == 0) return false;
        if (Applies(useFollowerState, isFollowerStateHardFilter, matchHard) && (followerState & follower.GetFollowerState()) == 0) return false;
        if (Applies(useFaction, isFactionHardFilter, matchHard) && faction != 0 && (card.faction & faction) == 0) return false;
        return true;
    }

    private static bool Applies(bool use, bool isHard, bool matchHard) => use && (matchHard || isHard);
}
