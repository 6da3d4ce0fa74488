namespace Velmorra.Battle;

/// <summary>Passes a unit that is alive.</summary>
public class TargetFilterFollowerAlive : TargetFilter
{
    /// <inheritdoc />
    protected override bool DoCheck(ConflictData state, BoardToken? source, BoardToken? token) =>
        token is BoardFollower unit && unit.IsAlive();
}
