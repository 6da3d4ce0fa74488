namespace Velmorra.Battle;

/// <summary>Kills a unit, wounding it.</summary>
/// <remarks>Authored data only; the behaviour joins with the effect interpreter in further partial files.</remarks>
public partial class EffectKillFollower : EffectShowImpactFX
{
}
