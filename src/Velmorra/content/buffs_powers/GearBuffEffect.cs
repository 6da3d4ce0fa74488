using Velmorra.Core;

namespace Velmorra.Content;

/// <summary>A buff that an item, a leader class, a luxury or a conflict event gives, with its duration by level.</summary>
public partial class GearBuffEffect
{
    /// <summary>The buff prototype, by resource path; empty for none.</summary>
    public BuffAssetLink buff = new();
    public int duration = 3;
    public float durationPerLevel;

    /// <summary>Whether a buff is set.</summary>
    public bool HasBuff() => !buff.IsEmpty();

    /// <summary><see cref="duration"/> + ⌊<see cref="durationPerLevel"/> × level⌋; 0 or less means unlimited.</summary>
    public int GetDurationForLevel(int level) => duration + (int)MathF.Floor(durationPerLevel * level);
}
