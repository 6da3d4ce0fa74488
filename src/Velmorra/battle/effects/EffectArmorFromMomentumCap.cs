namespace Velmorra.Battle;

/// <summary>Armour for a leader equal to its momentum cap.</summary>
public class EffectArmorFromMomentumCap : EffectShowImpactFX
{
    /// <summary>The impact effect (on any target), then on a leader armour + its momentum cap.</summary>
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        DoFX(data, target, source, commands);
        if (target is Leader leader) commands.Add(new ActionChangeArmor(leader, leader.MomentumCap, false));
    }
}
