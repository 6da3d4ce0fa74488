namespace Velmorra.Battle;

// Health, armour, momentum and momentum cap of a leader.
public partial class EffectLeaderStats
{
    /// <summary>
    /// The impact effect, then on the target leader (or the leader of the target's side): health + <see cref="health"/>,
    /// armour + <see cref="armor"/> (set with <see cref="setArmorToValue"/>, which with an armour of 0 removes all
    /// armour), momentum + <see cref="momentum"/>, momentum cap + <see cref="momentumCap"/> (refilled with
    /// <see cref="refillMomentum"/>); zero amounts append nothing.
    /// </summary>
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        DoFX(data, target, source, commands);
        var leader = target as Leader ?? (target == null ? null : data.GetLeader(target.ownerSide));
        if (leader == null) return;
        if (health != 0) commands.Add(new ActionChangeHealth(SourceToken(source), leader, health, ActionChangeHealth.ChangeHealthSource.Misc, false));
        if (armor != 0) commands.Add(new ActionChangeArmor(leader, armor, setArmorToValue));
        else if (setArmorToValue) commands.Add(new ActionChangeArmor(leader, 0, true));
        if (momentum != 0) commands.Add(new ActionChangeMomentum(leader, momentum, false));
        if (momentumCap != 0) commands.Add(new ActionChangeMomentumCap(leader, momentumCap, refillMomentum));
    }
}
