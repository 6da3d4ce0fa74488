namespace Velmorra.Battle;

/// <summary>A unit attacks by a target definition: every token of its pattern around the target, or one random target.</summary>
public class EffectAttackFromFollower : EffectAttack
{
    public bool attackSourceIsTarget = true;
    public bool addFollowerAttackToDamage = true;
    public TargetDefinition targetDef = new();

    /// <summary>
    /// With an owner and a unit attacker (the target, or the source's token): one attack record, with the unit's
    /// attack on top as for <see cref="EffectAttackFirstOpponent"/>. A definition without a primary target hits
    /// every token of its pattern around the target (the attacker left out), each with that record; otherwise one
    /// random attack by the definition, whose target is picked when it runs.
    /// </summary>
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        if (owner == null) return;
        if ((attackSourceIsTarget ? target : SourceToken(source)) is not BoardFollower attacker) return;
        var attack = GetAttack(data, owner, null, source);
        if (!AddFollowerAttack(attack, attacker, addFollowerAttackToDamage)) return;
        if (targetDef.HasNoPrimaryTarget())
        {
            if (target == null) return;
            var tokens = data.GetPatternTargets(target.Pos, targetDef.targetPattern, attacker);
            foreach (var token in tokens) commands.Add(new ActionStartAttack(attacker, token, attack));
        }
        else
        {
            commands.Add(new ActionStartAttackRandom(attacker, targetDef, attack));
        }
    }
}
