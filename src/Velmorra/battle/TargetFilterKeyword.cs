namespace Velmorra.Battle;

/// <summary>Passes a unit that has every flag of keyword.</summary>
public partial class TargetFilterKeyword : TargetFilter
{
    public Keywords keyword;
}
