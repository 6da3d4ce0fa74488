namespace Velmorra.Battle;

/// <summary>Armour for a leader by the owner's momentum.</summary>
public class EffectArmorBasedMomentum : EffectShowImpactFX
{
    public float armorPerMomentum = 2f;

    /// <summary>On a leader: the impact effect, then armour + floor(rate × the owner's current momentum).</summary>
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        if (target is not Leader leader) return;
        int amount = (int)MathF.Floor(armorPerMomentum * (owner?.Momentum ?? 0));
        DoFX(data, target, source, commands);
        commands.Add(new ActionChangeArmor(leader, amount, false));
    }
}
