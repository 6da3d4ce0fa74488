namespace Velmorra.Battle;

// The leader test: switched-on checks in order, then the living-unit count.
public partial class EffectConditionLeader
{
    /// <summary>
    /// False without a leader or when a switched-on check fails (same team, armour, health, momentum cap,
    /// momentum); with <see cref="compareLivingUnits"/> the count of the leader's side's units decides; otherwise
    /// true when any check was switched on.
    /// </summary>
    public override bool OnCheck(ConflictData data, Leader? owner, IEffectSource? source, BoardToken? target)
    {
        var leader = EffectConditionSelect.Leader(data, targetSelection, owner, target);
        if (leader == null) return false;
        if (compareSourceTeamWithSelectedTeam && (owner != null && owner.ownerSide == leader.ownerSide) != isSelf) return false;
        if (compareArmor && !CompareHelper.Compare(leader.Armor, armor, checkTypeArmor)) return false;
        if (compareHealth && !CompareHelper.Compare(leader.Health, health, checkTypeHealth)) return false;
        if (comparteMomentumCap && !CompareHelper.Compare(leader.MomentumCap, momentumCap, checkTypeMomentumCap)) return false;
        if (comparteMomentum && !CompareHelper.Compare(leader.Momentum, momentum, checkTypeMomentum)) return false;
        if (compareLivingUnits) return CompareHelper.Compare(data.GetAllFollowersByOwner(leader.ownerSide).Count, livingUnits, checkTypeLivingUnits);
        return compareSourceTeamWithSelectedTeam || compareArmor || compareHealth || comparteMomentumCap || comparteMomentum;
    }
}
