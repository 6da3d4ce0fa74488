using Velmorra.Core;

namespace Velmorra.Content;

/// <summary>
/// Which card a deck or an item holds at a level: none before <see cref="levelStart"/>, <see cref="basic"/>
/// from it, <see cref="improved"/> from <see cref="levelImproved"/>, none from <see cref="levelEnd"/>.
/// 0 means a threshold is not set; 100 + n means level n on Normal and Hard only, 200 + n on Hard only.
/// </summary>
public class CardSourcePair
{
    public CardAssetLink basic = new();
    public CardAssetLink improved = new();
    public byte levelStart;
    public byte levelImproved;
    public byte levelEnd;

    /// <summary>The card held at <paramref name="sourceLevel"/> on <paramref name="difficulty"/>, or null.</summary>
    /// <remarks>On Patronising the level counts as ⌊7 × level / 10⌋.</remarks>
    public Card? GetCardForLevel(int sourceLevel, Difficulty difficulty)
    {
        int level = difficulty == Difficulty.Patronising ? 7 * sourceLevel / 10 : sourceLevel;
        if (IsReached(levelEnd, level, difficulty)) return null;
        if (IsReached(levelImproved, level, difficulty)) return improved.Asset;
        if (levelStart == 0 || IsReached(levelStart, level, difficulty)) return basic.Asset;
        return null;
    }

    /// <summary>Whether threshold <paramref name="threshold"/> is reached at <paramref name="level"/> on <paramref name="difficulty"/>.</summary>
    public static bool IsReached(int threshold, int level, Difficulty difficulty)
    {
        if (threshold == 0) return false;
        if (level >= threshold) return true;
        if (difficulty >= Difficulty.Normal && threshold >= 100 && level + 100 >= threshold) return true;
        return difficulty == Difficulty.Hard && threshold >= 200 && level + 200 >= threshold;
    }
}
