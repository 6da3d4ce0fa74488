using Velmorra.Battle;

namespace Velmorra.Content;

// An attack card: the main attack on the target, then the pattern attacks around it (the target itself only
// when the main attack was not made), Blast dealt as plain damage in the pattern.
public partial class CardAttack
{
    partial void AddPlayCommands(ConflictData data, Leader source, BoardCard boardCard, BoardToken? target, List<Command> commands)
    {
        int modifier = boardCard.attackModifier;
        if (damage > 0) commands.Add(new ActionStartAttack(boardCard, target, new Attack(damage + modifier, damageType, null, source, false, false)));
        if (target == null) return;
        var pattern = data.GetPatternTargets(source, target.Pos, targetDefinition, null);
        var patternType = damageType == DamageType.Blast ? DamageType.None : damageType;
        foreach (var token in pattern)
        {
            if (damage > 0 && ReferenceEquals(token, target)) continue;
            commands.Add(new ActionStartAttack(boardCard, token, new Attack(patternDamage + modifier, patternType, null, source, false, false)));
        }
    }
}
