namespace Velmorra.Battle;

/// <summary>Swaps a unit's attack and current health (the health becomes its maximum as well).</summary>
public class EffectFollowerSwapStats : EffectShowImpactFX
{
    /// <summary>On a unit: the impact effect, attack set to its current health, then maximum and current health set to its attack, both read now.</summary>
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        if (target is not BoardFollower unit) return;
        int health = unit.Health, attack = unit.Attack;
        DoFX(data, target, source, commands);
        commands.Add(new ActionChangeAttack(unit, health, true));
        commands.Add(new ActionChangeMaxHealth(SourceToken(source), unit, attack, true, true));
    }
}
