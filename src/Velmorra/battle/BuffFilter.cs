using Velmorra.Core;

namespace Velmorra.Battle;

/// <summary>The authored rule by which effects pick buffs.</summary>
public partial class BuffFilter
{
    /// <summary>A particular buff that always matches; empty for none.</summary>
    public BuffAssetLink isBuff = new();
    public bool isPositive;
    public bool isNegative = true;

    /// <summary>0 for no lower bound.</summary>
    public int minDuration;

    /// <summary>0 for no upper bound.</summary>
    public int maxDuration;
}
