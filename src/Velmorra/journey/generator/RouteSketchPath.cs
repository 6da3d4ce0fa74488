using Velmorra.Engine.Geometry;

namespace Velmorra.Journey;

/// <summary>A chain of neighbouring sites in travel order: the core path (generation 0), a fork (1 to 3), or a secret path or cross connection (4).</summary>
public class RouteSketchPath
{
    public int generation;
    public List<VoronoiSite> sites = new();
    public bool isSecret;

    public RouteSketchPath()
    {
    }

    public RouteSketchPath(List<VoronoiSite> sites, int generation)
    {
        this.sites = sites;
        this.generation = generation;
    }

    /// <summary>The number of sites; 0 without a list.</summary>
    public int Length => sites?.Count ?? 0;
}
