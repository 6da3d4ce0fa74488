namespace Velmorra.Battle;

/// <summary>Passes a unit of that unit type.</summary>
public class TargetFilterUnitType : TargetFilter
{
    public UnitType unitType;

    /// <inheritdoc />
    protected override bool DoCheck(ConflictData state, BoardToken? source, BoardToken? token) =>
        token is BoardFollower unit && unit.IsUnitType(unitType);
}
