using Velmorra.Battle;
using Velmorra.Core;

namespace Velmorra.Content;

/// <summary>
/// Criteria that pick existing followers (event losses, rewards, conditions). Each criterion applies only with
/// its use switch. A follower whose card is not a follower card matches no definition.
/// </summary>
public class FollowerDefinition
{
    public bool useGender;
    public Gender gender;
    public bool useMinRarity;

    /// <summary>Common means exactly Common; any other rarity means at least that rank (default Rare).</summary>
    public Rarity minRarity = Rarity.Rare;

    public bool useKeyword;

    /// <summary>The card must share a keyword bit; 0 tests nothing.</summary>
    public Keywords keyword;

    public bool useFlag;
    public string flag = "";
    public bool useWounds;

    /// <summary>0 exactly healthy (blessed fails); n above 0 at most n wounds; n below 0 at least -n wounds.</summary>
    public int numWounds;

    public bool useFaction;

    /// <summary>The card must share a faction bit; 0 tests nothing (default every faction but Beast and Drone).</summary>
    public Faction faction = (Faction)1014;

    /// <summary>
    /// Whether any criterion narrows the choice: gender, flag, a minimum rarity above Common, a keyword or a
    /// faction. The wound criterion alone does not (the hub then takes every living follower).
    /// </summary>
    public bool HasActiveFilter() =>
        useGender || useFlag || (useMinRarity && minRarity != Rarity.Common) || (useKeyword && keyword != 0) || (useFaction && faction != 0);

    /// <summary>Gender and flag on the follower, then the card criteria on its follower card.</summary>
    public bool Matches(Follower follower)
    {
        if (useGender && follower.gender != gender) return false;
        if (useFlag && (!string.IsNullOrEmpty(flag) || !string.IsNullOrEmpty(follower.flag)) && !string.Equals(flag, follower.flag, StringComparison.Ordinal)) return false;
        return Matches(follower, follower.GetFollowerCard(), skipGender: true);
    }

    /// <summary>The card criteria (and the card's gender unless <paramref name="skipGender"/>); no card, no match.</summary>
    public bool Matches(Follower follower, CardFollower? card, bool skipGender)
    {
        if (card == null) return false;
        if (useGender && !skipGender && card.gender != gender) return false;
        if (useMinRarity)
        {
            if (minRarity == Rarity.Common ? card.rarity != Rarity.Common : !RarityHelper.IsRarityAtLeast(card.rarity, minRarity)) return false;
        }

        if (useWounds)
        {
            int w = follower.wounds;
            bool ok = numWounds == 0 ? w == 0 : numWounds > 0 ? w <= numWounds : w >= -numWounds;
            if (!ok) return false;
        }

        if (useKeyword && keyword != 0 && (card.keywords & keyword) == 0) return false;
        if (useFaction && faction != 0 && (card.faction & faction) == 0) return false;
        return true;
    }
}
