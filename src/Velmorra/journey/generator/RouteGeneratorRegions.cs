using System.Numerics;
using Velmorra.Engine.Geometry;
using Velmorra.Engine.Random;

namespace Velmorra.Journey;

/// <summary>
/// The regions stage: each definition grows a patch of sites of its terrain from a point, one region per
/// terrain; the patches give their terrain to the sketch nodes and a triangle mesh to the map.
/// </summary>
/// <remarks>
/// A mesh triangle is one of the diagram's Delaunay triangles that touches the region and whose three sites
/// are pairwise adjacent. Two sites count as adjacent when they are clipped neighbours or when their clipped
/// cells meet at a single point: on grid-like layouts four cells meet at one corner, so the diagonal sites of
/// every grid square share no edge, and without the corner rule no triangle would be legal and such maps
/// would have regions without meshes. Hull triangles whose shared edges lie outside the bounds stay illegal.
/// </remarks>
public partial class RouteGeneratorRegions
{
    public VoronoiDiagram? voronoi;
    public RouteSketch? sketch;
    public List<RouteSketchRegion> regions = new();
    public HashSet<int> siteAlreadySet = new();
    public Dictionary<int, int> vertexNumbers = new();
    public SeededRandom rnd;

    public RouteGeneratorRegions(SeededRandom rnd) => this.rnd = rnd;

    public void SetData(VoronoiDiagram? diagram, RouteSketch? sketch)
    {
        voronoi = diagram;
        this.sketch = sketch;
    }

    /// <summary>The regions grown from the definitions, in order of first use of each terrain; empty without definitions.</summary>
    public List<RouteSketchRegion> GenerateRegions(List<RegionDefinition>? definitions)
    {
        regions = new List<RouteSketchRegion>();
        siteAlreadySet = new HashSet<int>();
        if (definitions == null || definitions.Count == 0 || voronoi == null) return regions;
        foreach (var def in definitions)
        {
            if (def.chance <= 0) continue;
            if (rnd.NextDouble() > def.chance) continue;
            var types = def.terrainTypes;
            if (types == null || types.Count == 0) continue;
            var terrain = types[rnd.Next(types.Count)];
            if (GetSiteClosestTo(def.position.X, def.position.Y) == null) continue;
            RouteSketchRegion? region = null;
            foreach (var r in regions)
            {
                if (r.terrain == terrain) region = r;
            }

            if (region == null)
            {
                region = new RouteSketchRegion { terrain = terrain };
                regions.Add(region);
            }

            foreach (var site in GetSites(def)) AddSiteToRegion(region, site);
        }

        UpdateAllRegionMeshes();
        ApplyTerrainData();
        return regions;
    }

    /// <summary>The first site, in diagram order, within a tenth of the larger side of the target point given relative to the bounds; null when none.</summary>
    public VoronoiSite? GetSiteClosestTo(float x, float y)
    {
        var b = voronoi!.Bounds;
        float tx = b.X + x * b.Width, ty = b.Y + y * b.Height;
        float radius = 0.1f * MathF.Max(b.Width, b.Height);
        float r2 = radius * radius;
        foreach (var site in voronoi.Sites)
        {
            float dx = site.X - tx, dy = site.Y - ty;
            if (dx * dx + dy * dy <= r2) return site;
        }

        return null;
    }

    /// <summary>The seed site after a second chance draw, expanded the definition's number of times.</summary>
    public List<VoronoiSite> GetSites(RegionDefinition def)
    {
        var list = new List<VoronoiSite>();
        if (def.chance <= 0 || rnd.NextDouble() > def.chance) return list;
        var seed = GetSiteClosestTo(def.position.X, def.position.Y);
        if (seed == null) return list;
        list.Add(seed);
        for (int i = 0; i < def.numExpansions; i++) list.AddRange(GetExpandedSites(list));
        return list;
    }

    /// <summary>Neighbours of the list's sites that join with a draw below 0.9 (one draw per visit), never core-path sites.</summary>
    public List<VoronoiSite> GetExpandedSites(List<VoronoiSite> sites)
    {
        var result = new List<VoronoiSite>();
        var inList = new HashSet<int>();
        foreach (var s in sites) inList.Add(s.Index);
        var inResult = new HashSet<int>();
        foreach (var site in sites)
        {
            foreach (var n in site.Neighbours)
            {
                double d = rnd.NextDouble();
                if (d >= 0.9 || inResult.Contains(n.Index) || inList.Contains(n.Index)) continue;
                if (sketch != null && sketch.GetDepth(n) == 0) continue;
                inResult.Add(n.Index);
                result.Add(n);
            }
        }

        return result;
    }

    /// <summary>Adds a site not yet claimed by any region.</summary>
    public void AddSiteToRegion(RouteSketchRegion region, VoronoiSite? site)
    {
        if (site == null || !siteAlreadySet.Add(site.Index)) return;
        region.Add(site);
    }

    public void UpdateAllRegionMeshes()
    {
        foreach (var region in regions) GenerateRegionMeshData(region);
    }

    /// <summary>The region's mesh: every legal Delaunay triangle touching it, its sites numbered as vertices in order of first use.</summary>
    public void GenerateRegionMeshData(RouteSketchRegion region)
    {
        region.vertices = new List<Vector3>();
        region.vertexAlphas = new List<bool>();
        region.triangles = new List<int>();
        vertexNumbers = new Dictionary<int, int>();
        var members = new HashSet<int>();
        foreach (var s in region.sites) members.Add(s.Index);
        foreach (var t in voronoi!.Triangles)
        {
            if (!IsTrianglePartOfRegion(members, t) || !IsTriangleLegal(t)) continue;
            AddTriangleData(region, members, t);
        }
    }

    private static bool IsTrianglePartOfRegion(HashSet<int> members, DelaunayTriangle t) =>
        members.Contains(t.A.Index) || members.Contains(t.B.Index) || members.Contains(t.C.Index);

    /// <summary>Whether any of the triangle's sites is in the region.</summary>
    public bool IsTrianglePartOfRegion(RouteSketchRegion region, DelaunayTriangle t) =>
        region.Contains(t.A) || region.Contains(t.B) || region.Contains(t.C);

    /// <summary>Whether the three sites are pairwise adjacent (clipped neighbours, or cells meeting at a point).</summary>
    public bool IsTriangleLegal(DelaunayTriangle t) => Adjacent(t.A, t.B) && Adjacent(t.B, t.C) && Adjacent(t.A, t.C);

    private bool Adjacent(VoronoiSite a, VoronoiSite b)
    {
        foreach (var n in a.Neighbours)
        {
            if (n == b) return true;
        }

        float eps = (float)(10 * voronoi!.Tolerance);
        float eps2 = eps * eps;
        foreach (var p in a.Cell)
        {
            foreach (var q in b.Cell)
            {
                if (Vector2.DistanceSquared(p, q) <= eps2) return true;
            }
        }

        return false;
    }

    private void AddTriangleData(RouteSketchRegion region, HashSet<int> members, DelaunayTriangle t)
    {
        for (int i = 0; i < 3; i++)
        {
            var site = t[i];
            if (!vertexNumbers.TryGetValue(site.Index, out int number))
            {
                number = region.vertices.Count;
                vertexNumbers[site.Index] = number;
                region.vertices.Add(new Vector3(site.X, site.Y, 0));
                region.vertexAlphas.Add(members.Contains(site.Index));
            }

            region.triangles.Add(number);
        }
    }

    /// <summary>Every region site with a sketch node takes the region's terrain.</summary>
    public void ApplyTerrainData()
    {
        if (sketch == null) return;
        foreach (var region in regions)
        {
            foreach (var site in region.sites) sketch.SetTerrainType(site, region.terrain);
        }
    }
}
