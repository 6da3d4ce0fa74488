namespace Velmorra.Battle;

/// <summary>Holds when the chosen source token (with <see cref="useSource"/>) or the chosen target token is set and on side 0.</summary>
public class EffectConditionOwnerIsPlayer : EffectConditionOwnerAffected
{
    public bool useSource = true;

    /// <inheritdoc />
    public override bool OnCheck(ConflictData data, Leader? owner, IEffectSource? source, BoardToken? target)
    {
        var token = useSource ? ChosenSource(data, owner, source) : ChosenTarget(data, target);
        return token != null && token.ownerSide == 0;
    }
}
