namespace Velmorra.Battle;

/// <summary>Passes a unit whose card tag equals cardTag.</summary>
public class TargetFilterFollowerTag : TargetFilter
{
    public Velmorra.Content.CardTag cardTag;

    /// <inheritdoc />
    protected override bool DoCheck(ConflictData state, BoardToken? source, BoardToken? token) =>
        token is BoardFollower unit && unit.GetCardTag() == cardTag;
}
