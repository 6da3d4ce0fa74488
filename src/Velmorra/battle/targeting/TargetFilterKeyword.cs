namespace Velmorra.Battle;

/// <summary>Passes a unit that has every flag of keyword.</summary>
public class TargetFilterKeyword : TargetFilter
{
    public Keywords keyword;

    /// <inheritdoc />
    protected override bool DoCheck(ConflictData state, BoardToken? source, BoardToken? token) =>
        token is BoardFollower unit && unit.HasKeyword(keyword);
}
