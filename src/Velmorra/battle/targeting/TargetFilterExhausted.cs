namespace Velmorra.Battle;

/// <summary>Passes a unit that is exhausted.</summary>
public class TargetFilterExhausted : TargetFilter
{
    /// <inheritdoc />
    protected override bool DoCheck(ConflictData state, BoardToken? source, BoardToken? token) =>
        token is BoardFollower { isExhausted: true };
}
