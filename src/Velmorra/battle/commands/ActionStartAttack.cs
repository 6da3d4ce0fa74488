using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Flow;

namespace Velmorra.Battle;

/// <summary>
/// Launches an attack from a unit, a card, a power or an effect: the projectile, the hit, Blast and Overwhelming
/// hits, the target's retaliation and the attacker's exhaustion follow as commands. Which targets are allowed is
/// decided before the command is made. Raises OnAttack for a unit's own exhausting attack, else OnNonFollowerAttack.
/// </summary>
/// <remarks>
/// Resulting order: the Before answers, the projectile, the hit, the retaliation, the exhaustion, the After
/// answers, what was queued before, then the Blast and Overwhelming hits (appended).
/// </remarks>
public class ActionStartAttack : Command, ITriggerResponderCommand
{
    /// <summary>The effect that carries overwhelming damage from unit to unit.</summary>
    public const FXDictionary.FXname OverwhelmingFX = FXDictionary.FXname.PROJECTILE_OVERWHELMING;

    public BoardToken? attacker;
    public BoardFollower? attackerFollower;
    public BoardToken? target;
    public IBoardTokenDamageable? targetAttackable;
    public Attack attack;
    public bool useFollowerAttack;

    /// <summary>An attack that is not a unit's own (card, power, effect): its damage stays as given.</summary>
    public ActionStartAttack(BoardToken? attacker, BoardToken? target, Attack attack)
    {
        this.attacker = attacker;
        attackerFollower = attacker as BoardFollower;
        SetTarget(target);
        this.attack = attack;
    }

    /// <summary>A unit's own attack; a basic attack exhausts the unit.</summary>
    public ActionStartAttack(BoardFollower attacker, BoardToken? target, bool isBasicAttack)
    {
        this.attacker = attacker;
        attackerFollower = attacker;
        SetTarget(target);
        attack = GetAttackFromFollower(attacker, isBasicAttack);
        useFollowerAttack = true;
    }

    /// <summary>A new attack record of the unit: its attack and damage type, retaliation on, no effect.</summary>
    public virtual Attack GetAttackFromFollower(BoardFollower unit, bool exhaustFollower) => Attack.FromFollower(unit, exhaustFollower);

    /// <summary>False for an exhausting attack of an exhausted unit, or without a target.</summary>
    public override bool CanBeExecuted(ConflictData data)
    {
        if (attackerFollower != null && attack.exhaustFollower && attackerFollower.isExhausted) return false;
        return target != null;
    }

    /// <summary>Queues the attack's commands (see the class remarks for their order).</summary>
    public override void ChangeState(ConflictData data, CommandList commands)
    {
        int excess = 0;
        var unit = attackerFollower;
        if (useFollowerAttack && unit != null && targetAttackable != null)
        {
            int d = attack.damage;
            bool overwhelms = d > targetAttackable.Health && target!.ownerSide != unit.ownerSide && unit.HasKeyword(Keywords.Overwhelming) && target is not Leader;
            if (overwhelms)
            {
                excess = d - targetAttackable.Health;
                attack.damage = targetAttackable.Health;
            }
            else
            {
                attack.damage = unit.Attack;
            }
        }

        var template = data.isSimCopy ? null : BattleViewFX.GetTemplate(attack.fx);
        if (template != null) commands.AddInterruptCommand(new ActionShowFX(attacker, target, template));

        if (targetAttackable != null)
        {
            commands.AddInterruptCommand(new ActionDoDamage(attacker, target, attack.damage, attack.damageType));
        }
        else if (!data.isSimCopy && string.IsNullOrEmpty(attack.fx))
        {
            commands.AddInterruptCommand(new ActionShowFX(attacker, target, FXDictionary.GetNameForAttack(attack.damageType, attack.damage)));
        }

        if (unit != null)
        {
            if (unit.HasKeyword(Keywords.Blast)) Blast(data, commands);
            if (excess > 0 && targetAttackable != null && target is BoardFollower && !target.Pos.IsOffGrid) Overwhelming(data, commands, excess);
        }

        if (target is BoardFollower targetUnit && SufferRetaliation(targetUnit) && attacker is IBoardTokenDamageable)
        {
            commands.AddInterruptCommand(new ActionDoDamage(target, attacker, targetUnit.RetaliationDamage, DamageType.None));
        }

        if (unit != null && attack.exhaustFollower) commands.AddInterruptCommand(new ActionExhaustFollower(unit, true));

        if (!data.isSimCopy && useFollowerAttack && unit != null && unit.ownerSide == 0 && attack.exhaustFollower)
        {
            GameStats.Increment(GameStatsScope.Conflict, StatKeys.followerAttacks, 1);
        }
    }

    /// <summary>
    /// Whether the target strikes back: not when it takes no damage, the attack forbids it, its retaliation is
    /// negative or (under the mutator) it is exhausted; and not when a FirstStrike attacker's blow kills it first.
    /// </summary>
    public bool SufferRetaliation(BoardFollower targetUnit)
    {
        if (!attack.sufferRetaliation || targetUnit.RetaliationDamage < 0) return false;
        if (RuleServices.Run.HasMutator(Mutator.Follower_ExhaustedNoRetaliate) && targetUnit.isExhausted) return false;
        var unit = attackerFollower;
        if (unit == null || !unit.HasKeyword(Keywords.FirstStrike) || targetUnit.HasKeyword(Keywords.Barrier)) return true;
        int health = targetUnit.Health;
        bool kills = attack.damage >= health || unit.HasKeyword(Keywords.Poison) || (targetUnit.HasKeyword(Keywords.Marked) && attack.damage + 2 >= health);
        return !kills;
    }

    /// <summary>1 damage to each unit around a target on the grid (appended, in the pattern's order).</summary>
    public void Blast(ConflictData data, CommandList commands)
    {
        if (target == null || !target.isInGrid || target.Pos.IsOffGrid) return;
        foreach (var token in data.GetPatternTargets(target.Pos, TargetPattern.GridNeighbors, target))
        {
            if (token is BoardFollower neighbour) commands.AddCommand(new ActionDoDamage(attacker, neighbour, Config.blastNeighbourDamage, DamageType.None));
        }
    }

    /// <summary>Carries the excess through the target's row, unit by unit, and what is left to the row's leader (appended).</summary>
    public void Overwhelming(ConflictData data, CommandList commands, int excessDamage)
    {
        var p = target!.Pos;
        var grid = data.GetGrid(p.side);
        BoardToken previous = target;
        int width = grid?.Width ?? 0;
        for (int x = p.x + 1; x < width; x++)
        {
            var unit = data.GetFollowerAtPos(new GridPos(p.side, x, p.y));
            if (unit == null) continue;
            int dealt = Math.Min(excessDamage, OverwhelmingDamage(excessDamage, unit));
            commands.AddCommand(new ActionShowFX(previous, unit, OverwhelmingFX));
            commands.AddCommand(new ActionDoDamage(attacker, unit, dealt, DamageType.None));
            excessDamage -= dealt;
            if (excessDamage < 1) return;
            previous = unit;
        }

        var leader = data.GetLeader(p.side);
        commands.AddCommand(new ActionShowFX(previous, leader, OverwhelmingFX));
        commands.AddCommand(new ActionDoDamage(attacker, leader, excessDamage, DamageType.None));
    }

    /// <summary>What it takes to kill the unit: its health, or for a Marked unit max(health − 2, 1).</summary>
    public int OverwhelmingDamage(int excess, BoardFollower unit) =>
        unit.HasKeyword(Keywords.Marked) ? Math.Max(unit.Health - 2, 1) : unit.Health;

    /// <summary>Sets the target and its damageable form.</summary>
    protected void SetTarget(BoardToken? token)
    {
        target = token;
        targetAttackable = token as IBoardTokenDamageable;
    }

    /// <inheritdoc />
    public TriggerEventType GetTriggerEventType() =>
        useFollowerAttack && attack.exhaustFollower ? TriggerEventType.OnAttack : TriggerEventType.OnNonFollowerAttack;

    /// <summary>Actor: the attacker; target: the target; delta: the attack's damage.</summary>
    public CommandChangeSet GetCommandChangeSet() => new(null, attacker, target, null, attack.damage);

    /// <summary>"ActionStartAttack(ATTACKER, TARGET, attack: ATTACK)".</summary>
    public override string ToString() =>
        "ActionStartAttack(" + attacker?.GetDisplayName() + ", " + target?.GetDisplayName() + ", attack: " + attack + ")";
}
