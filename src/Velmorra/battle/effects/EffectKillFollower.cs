namespace Velmorra.Battle;

/// <summary>Kills a unit, wounding it.</summary>
/// <remarks>The authored fields; what the effect does is in its Behaviour partial file.</remarks>
public partial class EffectKillFollower : EffectShowImpactFX
{
}
