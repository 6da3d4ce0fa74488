namespace Velmorra.Battle;

/// <summary>Holds when the single selected unit is no longer alive; false without a change set or a unit.</summary>
/// <remarks>The list selections (FriendlyFollowers, EnemyFollowers) raise the not-implemented error, which the interpreter logs as a false chain.</remarks>
public class EffectConditionFollowerDead : EffectCondition
{
    public EffectConditionFollower.TargetSelection compareFollower = EffectConditionFollower.TargetSelection.Target;

    /// <inheritdoc />
    public override bool OnCheck(ConflictData data, Leader? owner, IEffectSource? source, BoardToken? target)
    {
        if (data.LastChangeSet == null) return false;
        var unit = EffectConditionSelect.SingleUnit(data, compareFollower, source, target);
        return unit != null && !unit.IsAlive();
    }
}
