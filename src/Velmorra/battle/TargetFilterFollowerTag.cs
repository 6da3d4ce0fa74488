namespace Velmorra.Battle;

/// <summary>Passes a unit whose card tag equals cardTag.</summary>
public partial class TargetFilterFollowerTag : TargetFilter
{
    public Velmorra.Content.CardTag cardTag;
}
