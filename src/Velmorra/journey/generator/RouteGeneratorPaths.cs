using Velmorra.Core;
using Velmorra.Engine.Geometry;
using Velmorra.Engine.Random;

namespace Velmorra.Journey;

/// <summary>
/// The paths stage: the milestones' sites, the core path from west to east, the site depths around it, forks
/// of three generations, secret paths and cross connections, as chains of neighbouring sites. A sketch with
/// too few side paths fails the try. Only the milestone picks, the fork lengths and the shuffles draw.
/// </summary>
public partial class RouteGeneratorPaths
{
    /// <summary>Which candidate tests a step uses.</summary>
    public enum DepthSearch
    {
        HardThenSoft = 0,
        ForceSoft = 1,
        ForceHard = 2,
    }

    /// <summary>How a step's depth must change.</summary>
    public enum DepthPrio
    {
        Anything = 0,
        Increase = 1,
        Hold = 2,
        Decrease = 3,
    }

    /// <summary>Weight of vertical distance in connection priorities.</summary>
    public const float yPriorityFactor = 1.5f;

    /// <summary>Steps a fork may take to rejoin a path.</summary>
    public const int numTriesForPathToGetBack = 3;

    public VoronoiDiagram? voronoi;
    public List<RouteSketchRegion>? regions;
    public RouteMapConfig? config;
    public RouteSketch? sketch;
    public SeededRandom rnd;

    public RouteGeneratorPaths(SeededRandom rnd) => this.rnd = rnd;

    private RouteMapConfig Config => config!;

    private RouteSketch Sketch => sketch!;

    public void SetData(VoronoiDiagram? diagram, List<RouteSketchRegion>? regions, RouteMapConfig? config)
    {
        voronoi = diagram;
        this.regions = regions;
        this.config = config;
    }

    /// <summary>The sketch of this try; null when it fails.</summary>
    public RouteSketch? GeneratePath()
    {
        if (voronoi == null || config == null) return null;
        sketch = new RouteSketch(voronoi.Sites.Count);
        DefineMilestones();
        if (sketch.startSite == null || sketch.endSite == null) return null;
        GenerateCorePath();
        if (sketch.corePath == null) return null;
        GenerateSiteDepth(Config.siteDepth, Config.basicTerrain);
        GenerateSidePaths();
        int open = 0;
        foreach (var p in sketch.sidePaths)
        {
            if (!p.isSecret) open++;
        }

        if (open < Config.numMinSidePaths) return null;
        GenerateConnectors();
        return sketch;
    }

    /// <summary>Two draws place the start target on the west edge and the end target on the east edge; the nearest sites become the milestones.</summary>
    public void DefineMilestones()
    {
        var b = voronoi!.Bounds;
        double a = rnd.NextDouble();
        double bDraw = rnd.NextDouble();
        float yc = b.Y + b.Height / 2;
        float sx = b.X;
        float sy = yc + b.Height * (float)(Config.startNodeYPos - Config.startNodeYNoise + 2.0 * a * Config.startNodeYNoise);
        float ex = b.X + b.Width;
        float ey = yc + b.Height * (float)(Config.endNodeYPos - Config.endNodeYNoise + 2.0 * bDraw * Config.endNodeYNoise);
        float bestStart = float.MaxValue, bestEnd = float.MaxValue;
        foreach (var site in voronoi.Sites)
        {
            float ds = Sq(site.X - sx) + Sq(site.Y - sy);
            if (ds <= bestStart)
            {
                bestStart = ds;
                Sketch.startSite = site;
                continue;
            }

            float de = Sq(site.X - ex) + Sq(site.Y - ey);
            if (de <= bestEnd)
            {
                bestEnd = de;
                Sketch.endSite = site;
            }
        }
    }

    private static float Sq(float v) => v * v;

    /// <summary>The core path: the cheapest eastward chain from the start site to the end site.</summary>
    public void GenerateCorePath()
    {
        var path = Pathfind(Sketch.startSite!, Sketch.endSite!, 0f);
        Sketch.corePath = path == null ? null : new RouteSketchPath(path, 0);
    }

    /// <summary>
    /// A cheapest-path search over clipped neighbours that lie east enough (0.2 of the vertical distance),
    /// skipping reachable sites other than the two ends; null when the end cannot be reached.
    /// </summary>
    public List<VoronoiSite>? Pathfind(VoronoiSite from, VoronoiSite to, float regionWeight)
    {
        int n = voronoi!.Sites.Count;
        var cost = new float[n];
        var reached = new bool[n];
        var previous = new VoronoiSite?[n];
        var queue = new PriorityQueue<VoronoiSite, (float, long)>();
        long order = 0;
        queue.Enqueue(from, (0f, order++));
        reached[from.Index] = true;
        bool found = false;
        while (queue.TryDequeue(out var site, out var priority))
        {
            if (site == to)
            {
                found = true;
                break;
            }

            if (priority.Item1 > cost[site.Index]) continue;
            foreach (var next in site.Neighbours)
            {
                if (!IsConnectionAngleOkay(site, next, 0.2f)) continue;
                if (next != from && next != to && Sketch.IsReachable(next)) continue;
                float c = cost[site.Index] + Distance(site, next);
                if (!reached[next.Index] || cost[next.Index] > c)
                {
                    reached[next.Index] = true;
                    cost[next.Index] = c;
                    previous[next.Index] = site;
                    queue.Enqueue(next, (c, order++));
                }
            }
        }

        if (!found) return null;
        var path = new List<VoronoiSite>();
        for (VoronoiSite? s = to; s != null; s = s == from ? null : previous[s.Index]) path.Add(s);
        path.Reverse();
        return path;
    }

    private static float Distance(VoronoiSite a, VoronoiSite b)
    {
        float dx = b.X - a.X, dy = b.Y - a.Y;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>Sketch nodes for the core path (depth 0, reachable) and for each ring of neighbours around it up to <paramref name="rings"/>.</summary>
    public void GenerateSiteDepth(int rings, TerrainType terrain)
    {
        int n = voronoi!.Sites.Count;
        var placed = new bool[n];
        foreach (var site in Sketch.corePath!.sites)
        {
            placed[site.Index] = true;
            Sketch.AddNode(site, new RouteSketchNode { depth = 0, isReachable = true, terrainType = terrain });
        }

        var previousRing = Sketch.corePath.sites;
        for (int ring = 1; ring <= rings; ring++)
        {
            var current = new List<VoronoiSite>();
            foreach (var site in previousRing)
            {
                foreach (var next in site.Neighbours)
                {
                    if (placed[next.Index]) continue;
                    placed[next.Index] = true;
                    current.Add(next);
                }
            }

            foreach (var site in current) Sketch.AddNode(site, new RouteSketchNode { depth = ring, terrainType = terrain });
            previousRing = current;
        }
    }

    /// <summary>A fork length for the generation: an integer in [max(L - 1, 1), L + 1) (one draw).</summary>
    public int GetForkLengthForGen(int generation)
    {
        int l = generation switch
        {
            1 => Config.gen1ForkLength,
            2 => Config.gen2ForkLength,
            _ => Config.gen3ForkLength,
        };
        return rnd.Next(Math.Max(l - 1, 1), l + 1);
    }

    /// <summary>Marks every site of the path reachable or not.</summary>
    public void SetReachable(RouteSketchPath path, bool state)
    {
        foreach (var site in path.sites) Sketch.SetReachable(site, state);
    }
}
