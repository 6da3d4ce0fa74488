namespace Velmorra.Battle;

/// <summary>Attacks its target with the effect's damage.</summary>
/// <remarks>The authored fields; what the effect does is in its Behaviour partial file.</remarks>
public partial class EffectAttack : EffectCommandTargeted
{
    public int damage = 2;
    public DamageType damageType = DamageType.Projectile;

    /// <summary>The name of a visual-effect template; "" for none.</summary>
    public string fx = "";
}
