namespace Velmorra.Battle;

/// <summary>Attacks with its damage plus a random bonus.</summary>
/// <remarks>The authored fields; what the effect does is in its Behaviour partial file.</remarks>
public partial class EffectAttackDamageRandom : EffectAttack
{
    public int maxDamageBonus = 2;
    public int maxShieldBreakBonus;
}
