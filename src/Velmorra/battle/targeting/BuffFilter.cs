using Velmorra.Core;

namespace Velmorra.Battle;

/// <summary>The authored rule by which effects pick buffs.</summary>
public class BuffFilter
{
    /// <summary>A particular buff that always matches (within the duration bounds); empty for none.</summary>
    public BuffAssetLink isBuff = new();
    public bool isPositive;
    public bool isNegative = true;

    /// <summary>0 for no lower bound.</summary>
    public int minDuration;

    /// <summary>0 for no upper bound.</summary>
    public int maxDuration;

    /// <summary>
    /// False outside the duration bounds (a permanent buff, −1, is below any positive lower bound); true for the
    /// named buff; otherwise true for a positive buff with <see cref="isPositive"/> or a non-positive one with
    /// <see cref="isNegative"/>.
    /// </summary>
    public bool MatchesBuff(BoardBuff? buff)
    {
        if (buff == null) return false;
        if (minDuration != 0 && buff.duration < minDuration) return false;
        if (maxDuration != 0 && buff.duration > maxDuration) return false;
        var named = isBuff == null || isBuff.IsEmpty() ? null : isBuff.Asset;
        if (named != null && ReferenceEquals(named, buff.GetBuff())) return true;
        return (isPositive && buff.IsPositive) || (isNegative && !buff.IsPositive);
    }
}
