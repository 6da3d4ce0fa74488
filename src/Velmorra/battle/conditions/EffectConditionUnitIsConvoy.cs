namespace Velmorra.Battle;

/// <summary>Holds when the single selected unit is one of the convoy's; no unit: false.</summary>
/// <remarks>The list selections (FriendlyFollowers, EnemyFollowers) raise the not-implemented error, which the interpreter logs as a false chain.</remarks>
public class EffectConditionUnitIsConvoy : EffectCondition
{
    public EffectConditionFollower.TargetSelection targetSelection = EffectConditionFollower.TargetSelection.LastActor;

    /// <inheritdoc />
    public override bool OnCheck(ConflictData data, Leader? owner, IEffectSource? source, BoardToken? target) =>
        EffectConditionSelect.SingleUnit(data, targetSelection, source, target)?.IsConvoy() ?? false;
}
