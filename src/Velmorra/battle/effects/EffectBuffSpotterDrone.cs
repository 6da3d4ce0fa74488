using Velmorra.Core;

namespace Velmorra.Battle;

/// <summary>A chance of a buff unless another is present. Its behaviour is not settled: running it raises the not-implemented error.</summary>
public class EffectBuffSpotterDrone : EffectCommandTargeted
{
    public BuffAssetLink ifNotBuff = new();
    public float chance = 0.5f;
    public BuffAssetLink addBuff = new();
    public int duration;

    /// <summary>Never runnable.</summary>
    public override bool HasBehaviour => false;
}
