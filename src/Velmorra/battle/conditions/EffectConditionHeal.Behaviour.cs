namespace Velmorra.Battle;

// The heal test reads the last change.
public partial class EffectConditionHeal
{
    /// <summary>The last change's target is a unit and its delta is above 0.</summary>
    public override bool OnCheck(ConflictData data, Leader? owner, IEffectSource? source, BoardToken? target)
    {
        var changes = data.LastChangeSet;
        return changes?.lastTarget is BoardFollower && changes.lastChangedDelta > 0;
    }
}
