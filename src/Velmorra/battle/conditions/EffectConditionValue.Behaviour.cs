namespace Velmorra.Battle;

// Reads the saved value or the last change's delta.
public partial class EffectConditionValue
{
    /// <summary>The saved value, or the last change's delta (0 without one), compared with <see cref="delta"/>.</summary>
    public override bool OnCheck(ConflictData data, Leader? owner, IEffectSource? source, BoardToken? target)
    {
        int value = numberSource == NumberSource.SavedValue ? data.savedEffectValue : data.LastChangeSet?.lastChangedDelta ?? 0;
        return CompareHelper.Compare(value, delta, checkTypeDelta);
    }
}
