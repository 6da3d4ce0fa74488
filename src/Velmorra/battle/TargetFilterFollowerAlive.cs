namespace Velmorra.Battle;

/// <summary>Passes a unit that is alive.</summary>
public partial class TargetFilterFollowerAlive : TargetFilter
{
}
