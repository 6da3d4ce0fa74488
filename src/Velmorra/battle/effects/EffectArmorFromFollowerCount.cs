namespace Velmorra.Battle;

/// <summary>Armour for a leader by the number of units of its side and/or the opposing side.</summary>
public class EffectArmorFromFollowerCount : EffectShowImpactFX
{
    public bool targetSide;
    public bool opposingSide;
    public bool setTo;

    /// <summary>The impact effect (on any target), then on a leader armour + (or set to) the counted units.</summary>
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        DoFX(data, target, source, commands);
        if (target is not Leader leader) return;
        int count = 0;
        if (targetSide) count += data.GetAllFollowersByOwner(leader.ownerSide).Count;
        if (opposingSide) count += data.GetAllFollowersByOwner(ConflictData.GetOpposingSide(leader.ownerSide)).Count;
        commands.Add(new ActionChangeArmor(leader, count, setTo));
    }
}
