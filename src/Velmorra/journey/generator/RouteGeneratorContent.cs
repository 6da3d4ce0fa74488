using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Geometry;
using Velmorra.Engine.Random;

namespace Velmorra.Journey;

/// <summary>
/// The content stage: milestones, fortifications on the core path and on forks, reward nodes with their final
/// types under the per-type and per-quadrant limits, and the factions of paths and fortifications. Never fails.
/// </summary>
public partial class RouteGeneratorContent
{
    private static readonly RouteNodeType[] RewardTypes =
    [
        RouteNodeType.Location, RouteNodeType.Shop, RouteNodeType.Heal, RouteNodeType.Teacher,
        RouteNodeType.Recruiting, RouteNodeType.Food, RouteNodeType.Loot,
    ];

    public RouteSketch? sketch;
    public RouteMapConfig? config;

    /// <summary>Per type: entry 0 the map's total, entry q + 1 the count in quadrant q.</summary>
    public Dictionary<RouteNodeType, int[]> numNodeTypes = new();
    public List<VoronoiSite> rewardNode = new();
    public List<VoronoiSite> fortificationNodes = new();
    public SeededRandom rnd;

    public RouteGeneratorContent(SeededRandom rnd) => this.rnd = rnd;

    private RouteSketch Sketch => sketch!;

    private RouteMapConfig Config => config!;

    private int Quadrants => Math.Max(1, Config.contentQuadrants);

    public void SetData(RouteSketch? sketch, RouteMapConfig? config)
    {
        this.sketch = sketch;
        this.config = config;
    }

    /// <summary>Runs the steps in order on the sketch.</summary>
    public void GenerateContent()
    {
        if (sketch == null || config == null || sketch.corePath == null) return;
        numNodeTypes = new Dictionary<RouteNodeType, int[]>();
        rewardNode = new List<VoronoiSite>();
        fortificationNodes = new List<VoronoiSite>();
        SetBaseFaction();
        SetMilestones();
        GenerateCorePathContent();
        GenerateSidePathsContent();
        GenerateRewardNodes();
        GenerateFortificationFactions();
    }

    public void SetBaseFaction()
    {
        SetPathFaction(Sketch.corePath!, Config.baseFaction);
        foreach (var p in Sketch.sidePaths) SetPathFaction(p, Config.baseFaction);
    }

    public void SetPathFaction(RouteSketchPath path, Faction faction)
    {
        foreach (var site in path.sites)
        {
            if (Sketch.GetNode(site) != null) Sketch.SetFaction(site, faction);
        }
    }

    public void SetMilestones()
    {
        SetSiteTypeAndCount(Sketch.startSite!, RouteNodeType.Milestone, 0);
        SetSiteTypeAndCount(Sketch.endSite!, RouteNodeType.Milestone, Quadrants - 1);
    }

    /// <summary>Sets the type, clears the reward mark and counts it in the total and in the quadrant (-1: the total again).</summary>
    public void SetSiteTypeAndCount(VoronoiSite site, RouteNodeType type, int quadrant)
    {
        var node = Sketch.GetNode(site);
        if (node == null) return;
        node.type = type;
        node.isReward = false;
        if (!numNodeTypes.TryGetValue(type, out var counts))
        {
            counts = new int[Quadrants + 1];
            numNodeTypes[type] = counts;
        }

        counts[0]++;
        int entry = quadrant + 1;
        if (entry >= 0 && entry < counts.Length) counts[entry]++;
        if (type == RouteNodeType.Fortification) fortificationNodes.Add(site);
    }

    /// <summary>Marks the site as a reward (typed Quest until its final type is given) and lists it once.</summary>
    public void SetNodeAsReward(VoronoiSite site)
    {
        var node = Sketch.GetNode(site);
        if (node == null) return;
        node.isReward = true;
        node.type = RouteNodeType.Quest;
        if (!rewardNode.Contains(site)) rewardNode.Add(site);
    }

    /// <summary>The count of the type in the quadrant (-1: the map's total); 0 for a type never set.</summary>
    public int GetSpecialNodeCount(RouteNodeType type, int quadrant)
    {
        if (!numNodeTypes.TryGetValue(type, out var counts)) return 0;
        int entry = quadrant + 1;
        return entry >= 0 && entry < counts.Length ? counts[entry] : 0;
    }

    /// <summary>The type's total is below <paramref name="most"/>, and the quadrant holds fewer Shops than 2 for a Camp, else fewer than 1.</summary>
    public bool CanAddSpecialType(RouteNodeType type, int most, int quadrant)
    {
        if (GetSpecialNodeCount(type, -1) >= most) return false;
        int shops = GetSpecialNodeCount(RouteNodeType.Shop, quadrant);
        return type == RouteNodeType.Camp ? shops < 2 : shops < 1;
    }

    public int GetMaxForNodeType(RouteNodeType type) => type switch
    {
        RouteNodeType.Fortification => Config.maxForts,
        RouteNodeType.Loot => Config.maxLoots,
        RouteNodeType.Food => Config.maxFoods,
        RouteNodeType.Location => Config.maxLocations,
        RouteNodeType.Shop => Config.maxShops,
        RouteNodeType.Heal => Config.maxHeals,
        RouteNodeType.Recruiting => Config.maxRecruiting,
        RouteNodeType.Teacher => Config.maxTeacher,
        RouteNodeType.Camp => Config.maxCamps,
        _ => 0,
    };

    /// <summary>The sum of the maxima of the reward types.</summary>
    public int GetMaxRewardCount()
    {
        int sum = 0;
        foreach (var t in RewardTypes) sum += GetMaxForNodeType(t);
        return sum;
    }

    /// <summary>A new list of the reward types in their fixed order.</summary>
    public List<RouteNodeType> GetRewardTypes() => new(RewardTypes);

    /// <summary>
    /// The strip of the map, from the start site's x to the end site's x, that holds the site; 0 when the two
    /// milestones share their x, so that the strip width is never zero.
    /// </summary>
    public int GetQuadrant(VoronoiSite site)
    {
        float sx = Sketch.startSite!.X, ex = Sketch.endSite!.X;
        float width = (ex - sx) / Quadrants;
        if (!(width > 0)) return 0;
        int q = (int)MathF.Floor((site.X - sx) / width);
        return Math.Clamp(q, 0, Quadrants - 1);
    }
}
