namespace Velmorra.Battle;

/// <summary>Passes a unit of that unit type.</summary>
public partial class TargetFilterUnitType : TargetFilter
{
    public UnitType unitType;
}
