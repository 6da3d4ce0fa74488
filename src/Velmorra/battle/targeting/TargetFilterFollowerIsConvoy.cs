namespace Velmorra.Battle;

/// <summary>Passes a unit whose card is a convoy follower's or the leader deck's.</summary>
public class TargetFilterFollowerIsConvoy : TargetFilter
{
    /// <inheritdoc />
    protected override bool DoCheck(ConflictData state, BoardToken? source, BoardToken? token) =>
        token is BoardFollower unit && unit.IsConvoy();
}
