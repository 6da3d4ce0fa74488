namespace Velmorra.Battle;

/// <summary>Sets the owner's armour to the target leader's.</summary>
public class EffectArmorMirror : EffectShowImpactFX
{
    /// <summary>On a leader, with an owner: the impact effect, then the owner's armour set to the target's current armour (also 0).</summary>
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        if (target is not Leader leader || owner == null) return;
        DoFX(data, target, source, commands);
        commands.Add(new ActionChangeArmor(owner, leader.Armor, true));
    }
}
