namespace Velmorra.Battle;

/// <summary>Holds when the selected leader's refreshed state is the opposite of <see cref="isExhausted"/>; no leader: false.</summary>
public class EffectConditionLeaderExhausted : EffectCondition
{
    public EffectConditionLeader.TargetSelection targetSelection = EffectConditionLeader.TargetSelection.SelfOwner;
    public bool isExhausted = true;

    /// <inheritdoc />
    public override bool OnCheck(ConflictData data, Leader? owner, IEffectSource? source, BoardToken? target)
    {
        var leader = EffectConditionSelect.Leader(data, targetSelection, owner, target);
        return leader != null && leader.isRefreshed != isExhausted;
    }
}
