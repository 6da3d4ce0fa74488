using Velmorra.Core;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Templates;

namespace Velmorra.Battle;

/// <summary>
/// One hit on one target. A leader's armour takes the damage first; a unit's keywords apply: Marked takes 2
/// more, Barrier absorbs the hit and is spent, Stealth is revealed by a unit's hit, Poison kills. Raises
/// OnDoDamage while any damage remains.
/// </summary>
public class ActionDoDamage : TimedCommand, ITriggerResponderCommand
{
    public BoardToken? source;
    public BoardToken? target;
    public IBoardTokenDamageable? targetAttackable;
    public DamageType damageType;
    public Template? fx;
    public int damage;

    /// <summary>The part of the damage the leader's armour took; written by the state change.</summary>
    public int armorDamage;

    public ActionDoDamage(BoardToken? source, BoardToken? target, int damage, DamageType damageType)
    {
        this.source = source;
        this.target = target;
        targetAttackable = target as IBoardTokenDamageable;
        this.damage = damage;
        this.damageType = damageType;
    }

    public ActionDoDamage(BoardToken? source, BoardToken? target, int damage, Template? fx)
        : this(source, target, damage, DamageType.None)
    {
        this.fx = fx;
    }

    /// <summary>A living damageable target and damage above 0.</summary>
    public override bool CanBeExecuted(ConflictData data) => targetAttackable != null && targetAttackable.IsAlive() && damage > 0;

    /// <summary>Splits the hit by target kind (see the class summary).</summary>
    public override void ChangeState(ConflictData data, CommandList commands)
    {
        if (target is Leader leader) DoLeaderDamage(data, commands, leader);
        else if (target is BoardFollower unit) DoFollowerDamage(data, commands, unit);
    }

    /// <summary>Armour first (interrupt), then the rest as an attack's health change.</summary>
    public void DoLeaderDamage(ConflictData data, CommandList commands, Leader leader)
    {
        armorDamage = Math.Min(leader.Armor, damage);
        if (armorDamage > 0)
        {
            commands.AddInterruptCommand(new ActionChangeArmor(leader, -armorDamage, false));
            damage -= armorDamage;
        }

        if (damage > 0) commands.AddInterruptCommand(new ActionChangeHealth(source, leader, -damage, ActionChangeHealth.ChangeHealthSource.Attack));
    }

    /// <summary>Marked adds 2; Barrier absorbs everything and is spent; else the health change, the Stealth reveal and the poison.</summary>
    public void DoFollowerDamage(ConflictData data, CommandList commands, BoardFollower unit)
    {
        if (unit.HasKeyword(Keywords.Marked)) damage += 2;
        if (unit.HasKeyword(Keywords.Barrier))
        {
            commands.AddInterruptCommand(new ActionSetKeyword(unit, Keywords.Barrier, false));
            damage = 0;
            return;
        }

        if (damage <= 0) return;
        commands.AddInterruptCommand(new ActionChangeHealth(source, unit, -damage, ActionChangeHealth.ChangeHealthSource.Attack));
        if (source is BoardFollower && unit.HasKeyword(Keywords.Stealth)) commands.AddInterruptCommand(new ActionSetKeyword(unit, Keywords.Stealth, false));
        DoPoison(commands, unit);
    }

    /// <summary>A Poison unit's hit kills a follower that survives it (or a Robust one that would escape death).</summary>
    public void DoPoison(CommandList commands, BoardFollower unit)
    {
        if (source is not BoardFollower poisoner || !poisoner.HasKeyword(Keywords.Poison) || !unit.IsUnitType(UnitType.Followers)) return;
        if (damage >= unit.Health && !unit.HasKeyword(Keywords.Robust)) return;
        commands.AddCommand(new ActionShowFX(unit, FXDictionary.FXname.FOLLOWERTRIGGER_POSION));
        commands.AddCommand(new ActionKillFollower(source, unit, true));
    }

    /// <summary>A shake by the damage dealt and the impact effect of the hit (waited for); nothing without a view, effect or damage type.</summary>
    public override void ChangeView(ConflictData data)
    {
        var view = target?.baseView;
        if (view == null) return;
        if (damage > 20) BattleViewFX.Shake(0.7f);
        else if (damage > 10) BattleViewFX.Shake(0.4f);
        else if (damage > 5) BattleViewFX.Shake(0.2f);
        if (fx != null) ShowImpactFX(BattleFX.Take(fx));
        else if (damageType != DamageType.None) ShowImpactFX(BattleFX.Take(FXDictionary.GetNameForAttack(damageType, damage)));
    }

    /// <summary>Places the effect under the target's view, attaches and activates it.</summary>
    public void ShowImpactFX(GameObject? effect)
    {
        if (effect == null) return;
        BattleFX.PlaceUnder(effect, target?.baseView);
        AttachToFX(effect);
        effect.SetActive(true);
    }

    /// <summary>OnDoDamage while damage or armour damage remains; else nothing.</summary>
    public TriggerEventType GetTriggerEventType() => damage + armorDamage != 0 ? TriggerEventType.OnDoDamage : TriggerEventType.None;

    /// <summary>Actor: the source; target: the target; delta: damage + armour damage.</summary>
    public CommandChangeSet GetCommandChangeSet() => new(null, source, target, null, damage + armorDamage);

    /// <summary>"ActionDoDamage(SOURCE, TARGET, DAMAGE)".</summary>
    public override string ToString() => "ActionDoDamage(" + source?.GetDisplayName() + ", " + target + ", " + damage + ")";
}
