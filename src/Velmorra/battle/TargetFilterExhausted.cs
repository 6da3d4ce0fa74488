namespace Velmorra.Battle;

/// <summary>Passes a unit that is exhausted.</summary>
public partial class TargetFilterExhausted : TargetFilter
{
}
