namespace Velmorra.Battle;

/// <summary>Compares the momentum a selected leader has used this turn (cap − momentum) with a number; no leader: false.</summary>
public class EffectConditionEnergy : EffectCondition
{
    public EffectConditionLeader.TargetSelection targetSelection = EffectConditionLeader.TargetSelection.SelfOwner;
    public CompareMethod checkTypeEnergy;
    public int energyUsed;

    /// <inheritdoc />
    public override bool OnCheck(ConflictData data, Leader? owner, IEffectSource? source, BoardToken? target)
    {
        var leader = EffectConditionSelect.Leader(data, targetSelection, owner, target);
        return leader != null && CompareHelper.Compare(leader.MomentumCap - leader.Momentum, energyUsed, checkTypeEnergy);
    }
}
