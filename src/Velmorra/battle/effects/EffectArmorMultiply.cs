namespace Velmorra.Battle;

/// <summary>Multiplies a leader's armour.</summary>
public class EffectArmorMultiply : EffectShowImpactFX
{
    public float multiplier = 2f;

    /// <summary>On a leader: the impact effect, then its armour multiplied by <see cref="multiplier"/>.</summary>
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        if (target is not Leader leader) return;
        DoFX(data, target, source, commands);
        commands.Add(new ActionChangeArmor(leader, 0, multiplier));
    }
}
