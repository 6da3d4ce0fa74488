namespace Velmorra.Battle;

// The attack an effect launches; the subclasses compute its damage.
public partial class EffectAttack
{
    /// <summary>
    /// With an owner and a target that takes damage: the attack of <see cref="GetAttack"/> from the source's
    /// token onto the target, unless its damage is 0 (negative damage is passed on).
    /// </summary>
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        if (owner == null || target is not IBoardTokenDamageable) return;
        var attack = GetAttack(data, owner, target, source);
        if (attack.damage == 0) return;
        commands.Add(new ActionStartAttack(SourceToken(source), target, attack));
    }

    /// <summary>A new attack record: <see cref="GetDamage"/>, this effect's damage type and visual effect, the owner as source, no retaliation, no exhaustion.</summary>
    public virtual Attack GetAttack(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source) =>
        new(GetDamage(data, owner, target, source), damageType, fx, owner, false, false);

    /// <summary><see cref="damage"/> + the source's damage modifier; read while the list is evaluated.</summary>
    public virtual int GetDamage(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source) =>
        damage + (source?.GetDamageModifier() ?? 0);

    /// <summary>
    /// Applies the unit's attack to the record: with <paramref name="addFollowerAttack"/> and an attack above 0,
    /// damage = max(0, damage + attack). False when the resulting damage is 0 (nothing is to be launched).
    /// </summary>
    protected static bool AddFollowerAttack(Attack attack, BoardFollower attacker, bool addFollowerAttack)
    {
        if (addFollowerAttack && attacker.Attack > 0) attack.damage = Math.Max(0, attack.damage + attacker.Attack);
        return attack.damage != 0;
    }
}
