namespace Velmorra.Battle;

/// <summary>Attacks with its damage plus the saved value.</summary>
/// <remarks>Authored data only; the behaviour joins with the effect interpreter in further partial files.</remarks>
public partial class EffectAttackDamageFromSavedValue : EffectAttack
{
}
