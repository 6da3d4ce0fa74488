namespace Velmorra.Battle;

/// <summary>Attacks with its damage plus a random bonus.</summary>
/// <remarks>Authored data only; the behaviour joins with the effect interpreter in further partial files.</remarks>
public partial class EffectAttackDamageRandom : EffectAttack
{
    public int maxDamageBonus = 2;
    public int maxShieldBreakBonus;
}
