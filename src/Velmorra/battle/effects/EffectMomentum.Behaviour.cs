namespace Velmorra.Battle;

// Momentum or momentum cap of the leader of the target's side.
public partial class EffectMomentum
{
    /// <summary>The signed amount of momentum this evaluation changes; <see cref="numMomentum"/> here.</summary>
    public virtual int GetMomentumChange(Leader? owner, BoardToken? target, IEffectSource? source) => numMomentum;

    /// <summary>
    /// On the leader of the target's side, unless the amount is 0 without <see cref="setToValue"/> or
    /// <see cref="refillMomentum"/>: with a refill and no cap change the amount becomes the leader's cap; the
    /// impact effect; then the cap change (<see cref="changeCap"/>) or the momentum change.
    /// </summary>
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        if (target == null) return;
        int amount = GetMomentumChange(owner, target, source);
        var leader = data.GetLeader(target.ownerSide);
        if (leader == null || (amount == 0 && !setToValue && !refillMomentum)) return;
        if (refillMomentum && !changeCap) amount = leader.MomentumCap;
        DoFX(data, target, source, commands);
        if (changeCap) commands.Add(new ActionChangeMomentumCap(leader, amount, setToValue, refillMomentum));
        else commands.Add(new ActionChangeMomentum(leader, amount, setToValue));
    }
}
