namespace Velmorra.Journey;

/// <summary>The quality of a path on a route map.</summary>
public enum RouteQuality
{
    Poor = 1,
    Medium = 2,
    Great = 4,
}
