using Velmorra.Battle;

namespace Velmorra.Content;

// An attack power: as the attack card, with the using leader as the attacker and the power's damage modifier;
// only the main attack may suffer retaliation.
public partial class PowerAttack
{
    partial void AddUseCommands(ConflictData data, Leader source, BoardPower boardPower, BoardToken? target, List<Command> commands)
    {
        int modifier = boardPower.GetDamageModifier();
        if (damage > 0) commands.Add(new ActionStartAttack(source, target, new Attack(damage + modifier, damageType, null, source, takeRetaliation, false)));
        if (target == null) return;
        var patternType = damageType == DamageType.Blast ? DamageType.None : damageType;
        foreach (var token in data.GetPatternTargets(source, target.Pos, targetDefinition, null))
        {
            if (damage > 0 && ReferenceEquals(token, target)) continue;
            commands.Add(new ActionStartAttack(source, token, new Attack(patternDamage + modifier, patternType, null, source, false, false)));
        }
    }
}
