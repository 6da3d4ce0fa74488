using Velmorra.Content;
using Velmorra.Core;

namespace Velmorra.Battle;

/// <summary>A buff by card type. Its behaviour is not settled: running it raises the not-implemented error.</summary>
public class EffectBuffNanoRifle : EffectCommandTargeted
{
    /// <summary>The kind of card it looks for, by tag (no separate card-type list exists).</summary>
    public CardTag cardType;
    public BuffAssetLink addBuff = new();
    public int duration;

    /// <summary>Never runnable.</summary>
    public override bool HasBehaviour => false;
}
