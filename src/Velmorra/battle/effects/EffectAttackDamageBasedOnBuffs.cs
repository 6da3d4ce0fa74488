namespace Velmorra.Battle;

/// <summary>Damage by the number of matching buffs. Its behaviour is not settled: with <see cref="useTarget"/> or <see cref="useAttacker"/> computing the damage raises the not-implemented error.</summary>
public class EffectAttackDamageBasedOnBuffs : EffectAttack
{
    public bool useTarget = true;
    public bool useAttacker;
    public BuffFilter buffFilter = new();
    public int damagePerBuff = 1;
    public int maxBonus;

    /// <summary>Runnable only with neither switch on (it then attacks with the base damage).</summary>
    public override bool HasBehaviour => !useTarget && !useAttacker;

    /// <summary>The base damage; raises the not-implemented error when a switch is on.</summary>
    public override int GetDamage(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source)
    {
        if (useTarget || useAttacker) throw new NotImplementedException(nameof(EffectAttackDamageBasedOnBuffs) + " has no behaviour with buff counts");
        return base.GetDamage(data, owner, target, source);
    }
}
