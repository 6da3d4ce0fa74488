namespace Velmorra.Battle;

/// <summary>A Blast attack whose damage is the number of the owner's ready units times a multiplier.</summary>
public class EffectAttackFromRefreshedFollowers : EffectCommandTargeted
{
    public int multiplier = 1;

    /// <summary>On a damageable target: a Blast attack of (ready units of the owner's side) × <see cref="multiplier"/> from the source's token, without the source's modifier; nothing when that is 0.</summary>
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        int count = 0;
        if (owner != null)
        {
            foreach (var unit in data.GetAllFollowersByOwner(owner.ownerSide))
            {
                if (!unit.isExhausted) count++;
            }
        }

        if (target is not IBoardTokenDamageable) return;
        int damage = count * multiplier;
        if (damage == 0) return;
        commands.Add(new ActionStartAttack(SourceToken(source), target, new Attack(damage, DamageType.Blast, "", owner, false, false)));
    }
}
