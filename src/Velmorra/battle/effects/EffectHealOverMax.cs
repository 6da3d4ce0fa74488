namespace Velmorra.Battle;

/// <summary>Heals a leader or unit by <see cref="amount"/>, allowed past its maximum.</summary>
public class EffectHealOverMax : EffectShowImpactFX
{
    public int amount;

    /// <summary>With an amount and a target that takes damage: the impact effect, then the heal past the maximum.</summary>
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        if (amount == 0 || target is not IBoardTokenDamageable) return;
        DoFX(data, target, source, commands);
        commands.Add(new ActionChangeHealth(SourceToken(source), target, amount, ActionChangeHealth.ChangeHealthSource.Misc, healOverMax: true));
    }
}
