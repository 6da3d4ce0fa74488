namespace Velmorra.Journey;

/// <summary>The route generator's settings for one journey map.</summary>
/// <remarks>Declared ahead of its subsystem so that journey records load; the owner completes it in further partial files.</remarks>
public partial class RouteMapConfig
{
}
