using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Geometry;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Random;

namespace Velmorra.Journey;

/// <summary>
/// Turns one route option and one route-map configuration into a <see cref="Route"/> in five stages sharing
/// the journey's seeded generator: the diagram, the paths, the regions, the content and the conversion.
/// Up to 50 attempts of the five stages; a stage gets up to 5 tries per attempt, each failed try having
/// consumed its draws, and a stage that fails 5 times starts the next attempt with a new diagram.
/// </summary>
public class RouteGenerator
{
    public const int numRouteGenAttempts = 50;
    public const int numRouteGenPhaseAttempts = 5;

    public RouteGeneratorVoronoi voronoiGen = null!;
    public RouteGeneratorPaths pathGen = null!;
    public RouteGeneratorRegions regionGen = null!;
    public RouteGeneratorContent contentGen = null!;
    public RouteGeneratorConvert convertGen = null!;
    public VoronoiDiagram? voronoi;
    public RouteSketch? sketch;
    public List<RouteSketchRegion>? regions;
    public Route? route;

    /// <summary>The number of stage tries of the last generation, failed ones included.</summary>
    public int TriesUsed { get; private set; }

    /// <summary>Creates the five stages on the generator (a new unseeded one without), and the journey's location picker.</summary>
    public void Init(SeededRandom? rnd)
    {
        rnd ??= new SeededRandom();
        voronoiGen = new RouteGeneratorVoronoi(rnd);
        pathGen = new RouteGeneratorPaths(rnd);
        regionGen = new RouteGeneratorRegions(rnd);
        contentGen = new RouteGeneratorContent(rnd);
        var locations = new RouteGeneratorContentLocations(rnd);
        locations.Init();
        convertGen = new RouteGeneratorConvert(rnd, locations);
    }

    /// <summary>Forgets the diagram, regions, sketch and route.</summary>
    public void Clear()
    {
        voronoi = null;
        sketch = null;
        regions = null;
        route = null;
    }

    /// <summary>Runs the stages; afterwards <see cref="route"/> holds the result, or null after the error line when every attempt failed.</summary>
    public void DoGenerationSteps(RouteOption? option, RouteMapConfig config)
    {
        TriesUsed = 0;
        for (int attempt = 0; attempt < numRouteGenAttempts; attempt++)
        {
            bool attemptFailed = false;
            for (int stage = 0; stage <= 4 && !attemptFailed; stage++)
            {
                bool done = false;
                for (int tryNum = 0; tryNum < numRouteGenPhaseAttempts && !done; tryNum++)
                {
                    TriesUsed++;
                    done = GenerateStep(option, config, stage);
                }

                if (!done) attemptFailed = true;
            }

            if (!attemptFailed) return;
        }

        Log.Error("Route not generated! All 50 attempts exhausted!");
        Clear();
    }

    /// <summary>Clear, the stages, and the route.</summary>
    public Route? GenerateRoute(RouteOption? option, RouteMapConfig config)
    {
        Clear();
        DoGenerationSteps(option, config);
        return route;
    }

    /// <summary>Runs one stage: 0 diagram, 1 paths, 2 regions, 3 content, 4 conversion; any other number fails.</summary>
    public bool GenerateStep(RouteOption? option, RouteMapConfig config, int stage) => stage switch
    {
        0 => BuildVoronoi(config),
        1 => BuildPaths(config),
        2 => BuildRegions(config),
        3 => BuildContent(config),
        4 => BuildRoute(option, config),
        _ => false,
    };

    /// <summary>The map rectangle: x 0, y -size.y / 2, width size.x, height size.y.</summary>
    public static Rect GetBounds(System.Numerics.Vector2 size) => new(0, -size.Y / 2, size.X, size.Y);

    private bool BuildVoronoi(RouteMapConfig config)
    {
        voronoi = voronoiGen.GetVoronoi(config.polygonNumber, config.generationType, GetBounds(config.size), config.relaxations);
        return voronoi != null && voronoi.Sites.Count > 0;
    }

    private bool BuildPaths(RouteMapConfig config)
    {
        pathGen.SetData(voronoi, regions ?? new List<RouteSketchRegion>(), config);
        sketch = pathGen.GeneratePath();
        pathGen.SetData(null, null, null);
        pathGen.sketch = null;
        return sketch != null;
    }

    private bool BuildRegions(RouteMapConfig config)
    {
        regionGen.SetData(voronoi, sketch);
        regions = regionGen.GenerateRegions(config.regions);
        regionGen.SetData(null, null);
        return regions != null;
    }

    private bool BuildContent(RouteMapConfig config)
    {
        contentGen.SetData(sketch, config);
        contentGen.GenerateContent();
        contentGen.SetData(null, null);
        return true;
    }

    private bool BuildRoute(RouteOption? option, RouteMapConfig config)
    {
        convertGen.SetData(option, config);
        route = convertGen.GenerateRoute(sketch, regions);
        convertGen.SetData(null, null);
        convertGen.sketch = null;
        convertGen.regions = null;
        return route != null;
    }
}
