using System.Numerics;
using Velmorra.Engine.Geometry;

namespace Velmorra.Journey;

/// <summary>A patch of sites of one difficult terrain, with the triangle mesh drawn under the route.</summary>
public class RouteSketchRegion
{
    public TerrainType terrain;
    public List<VoronoiSite> sites = new();
    public List<Vector3> vertices = new();
    public List<bool> vertexAlphas = new();
    public List<int> triangles = new();

    public RouteSketchRegion()
    {
    }

    public RouteSketchRegion(VoronoiSite site) => sites.Add(site);

    public RouteSketchRegion(List<VoronoiSite> sites) => this.sites = new List<VoronoiSite>(sites);

    public bool Contains(VoronoiSite site) => sites.Contains(site);

    public void Add(VoronoiSite site) => sites.Add(site);

    public void Add(IEnumerable<VoronoiSite> more) => sites.AddRange(more);
}
