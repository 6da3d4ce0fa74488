using Velmorra.Core;

namespace Velmorra.Battle;

/// <summary>Puts a buff on a leader, unit or grid slot.</summary>
/// <remarks>The authored fields; what the effect does is in its Behaviour partial file.</remarks>
public partial class EffectAddBuff : EffectShowImpactFX
{
    /// <summary>The buff prototype, by resource path.</summary>
    public BuffAssetLink buff = new();
    public int duration;
}
