namespace Velmorra.Battle;

/// <summary>Damage that grows with the current momentum of the target's leader and/or the owner.</summary>
public class EffectAttackDamageBasedOnMomentum : EffectAttack
{
    public bool useTargetSide;
    public bool useAttackerSide = true;
    public int damagePerMomentum = 1;

    /// <summary>The base damage + momentum × rate of the leader of the target's side (<see cref="useTargetSide"/>) and of the owner (<see cref="useAttackerSide"/>).</summary>
    public override int GetDamage(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source)
    {
        int damage = base.GetDamage(data, owner, target, source);
        if (useTargetSide && target != null) damage += (data.GetLeader(target.ownerSide)?.Momentum ?? 0) * damagePerMomentum;
        if (useAttackerSide && owner != null) damage += owner.Momentum * damagePerMomentum;
        return damage;
    }
}
