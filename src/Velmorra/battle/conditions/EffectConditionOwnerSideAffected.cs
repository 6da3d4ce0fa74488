namespace Velmorra.Battle;

/// <summary>Holds when both chosen tokens are set and belong to the same side.</summary>
public class EffectConditionOwnerSideAffected : EffectConditionOwnerAffected
{
    /// <inheritdoc />
    public override bool OnCheck(ConflictData data, Leader? owner, IEffectSource? source, BoardToken? target)
    {
        var a = ChosenSource(data, owner, source);
        var b = ChosenTarget(data, target);
        return a != null && b != null && a.ownerSide == b.ownerSide;
    }
}
