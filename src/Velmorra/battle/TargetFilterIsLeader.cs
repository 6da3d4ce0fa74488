namespace Velmorra.Battle;

/// <summary>Passes a leader.</summary>
public partial class TargetFilterIsLeader : TargetFilter
{
}
