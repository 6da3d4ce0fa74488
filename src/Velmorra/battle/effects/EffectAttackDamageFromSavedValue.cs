namespace Velmorra.Battle;

/// <summary>Attacks with its damage plus the saved value.</summary>
/// <remarks>The authored fields; what the effect does is in its Behaviour partial file.</remarks>
public partial class EffectAttackDamageFromSavedValue : EffectAttack
{
}
