namespace Velmorra.Battle;

/// <summary>Passes a leader.</summary>
public class TargetFilterIsLeader : TargetFilter
{
    /// <inheritdoc />
    protected override bool DoCheck(ConflictData state, BoardToken? source, BoardToken? token) => token is Leader;
}
