namespace Velmorra.Battle;

// Reads the list's saved target.
public partial class EffectConditionSavedTargetIsNull
{
    /// <summary>No target is saved.</summary>
    public override bool OnCheck(ConflictData data, Leader? owner, IEffectSource? source, BoardToken? target) => data.savedEffectTarget == null;
}
