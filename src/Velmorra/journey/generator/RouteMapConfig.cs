using System.Numerics;
using Velmorra.Content;
using Velmorra.Core;

namespace Velmorra.Journey;

/// <summary>
/// The authored tuning of one route map (kept in its journey data record): the diagram, the paths, the
/// content limits and what is known at the start. The route option writes its difficulty, faction, regions
/// and exploration into a copy before the route is generated.
/// </summary>
public class RouteMapConfig
{
    // Diagram.
    public int polygonNumber = 120;
    public RouteGeneratorVoronoi.GenerationType generationType = RouteGeneratorVoronoi.GenerationType.BlueNoise;

    /// <summary>Map size; the map spans x 0 to size.X and y -size.Y / 2 to size.Y / 2.</summary>
    public Vector2 size = new(1500, 1500);
    public int relaxations = 1;

    // Route option data.
    [EnumFlags]
    public Faction availableFactions = Faction.Beast | Faction.Bandit | Faction.Hilltribe | Faction.Drone;
    [EnumFlags]
    public Faction baseFaction;
    public List<RouteNodeType> guaranteedRewardNodes = new() { RouteNodeType.Recruiting, RouteNodeType.Teacher };

    // Regions.
    [EnumFlags]
    public TerrainType basicTerrain = TerrainType.Savannah;
    public List<RouteGeneratorRegions.RegionDefinition> regions = new();

    // Milestones, in map heights from the centre line.
    public float startNodeYPos;
    public float startNodeYNoise = 0.1f;
    public float endNodeYPos;
    public float endNodeYNoise = 0.25f;

    // Paths.
    public int numMinSidePaths = 5;
    public float connectionSteepness = 0.6f;
    public int numCrossConnections = 4;
    public int siteDepth = 3;
    public int numForksGen1 = 6;
    public int numForksGen2 = 5;
    public int numForksGen3 = 3;
    public int gen1ForkLength = 3;
    public int gen2ForkLength = 2;
    public int gen3ForkLength = 1;

    /// <summary>Amplitude of the roads' display jitter, 0 to 3.</summary>
    public float roadNoise = 1f;

    // Content.
    public int numCoreForts = 2;
    public int numCoreRewards = 2;
    public int contentQuadrants = 4;
    public int maxLocations = 2;
    public int maxForts = 5;
    public int maxShops = 2;
    public int maxHeals = 1;
    public int maxTeacher = 1;
    public int maxRecruiting = 1;
    public int maxFoods = 2;
    public int maxLoots = 1;
    public int maxCamps = 3;
    public int difficulty;
    public int difficultyEnd;

    // Uncovering.
    public int uncoverPathGeneration = 1;
    public int guaranteedUncovers = 6;

    /// <summary>
    /// One of <see cref="availableFactions"/> by one integer draw over them in ascending order; none (0) and no
    /// draw when the set is empty. Without a generator a new unseeded one is used.
    /// </summary>
    public Faction GetRandomFaction(Engine.Random.SeededRandom? rnd)
    {
        var options = new List<Faction>();
        foreach (var f in FactionMethods.AvailableFactions())
        {
            if ((availableFactions & f) != 0) options.Add(f);
        }

        if (options.Count == 0) return 0;
        rnd ??= new Engine.Random.SeededRandom();
        return options[rnd.Next(options.Count)];
    }
}
