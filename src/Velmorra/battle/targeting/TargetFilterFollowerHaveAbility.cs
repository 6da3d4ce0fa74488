namespace Velmorra.Battle;

/// <summary>Passes a unit with a special ability (a keyword, a responder ability, fury counted, or a buff).</summary>
public class TargetFilterFollowerHaveAbility : TargetFilter
{
    /// <inheritdoc />
    protected override bool DoCheck(ConflictData state, BoardToken? source, BoardToken? token) =>
        token is BoardFollower unit && unit.HasSpecialAbility(true);
}
