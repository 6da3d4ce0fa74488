using Velmorra.Core;

namespace Velmorra.Battle;

/// <summary>Puts a buff on a leader, unit or grid slot.</summary>
/// <remarks>Authored data only; the behaviour joins with the effect interpreter in further partial files.</remarks>
public partial class EffectAddBuff : EffectShowImpactFX
{
    /// <summary>The buff prototype, by resource path.</summary>
    public BuffAssetLink buff = new();
    public int duration;
}
