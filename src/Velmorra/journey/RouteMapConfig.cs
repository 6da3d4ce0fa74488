namespace Velmorra.Journey;

/// <summary>The route generator's settings for one journey map.</summary>
public partial class RouteMapConfig
{
}
