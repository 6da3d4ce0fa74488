using Velmorra.Core;
using Velmorra.Engine.Geometry;

namespace Velmorra.Journey;

public partial class RouteGeneratorContent
{
    /// <summary>Core fortifications and rewards, one drawn from each of the shuffled index groups along the core.</summary>
    public void GenerateCorePathContent()
    {
        var core = Sketch.corePath!.sites;
        int n = core.Count;
        var groups = GetPathIndicesGrouped(n - 5, Math.Max(Config.numCoreForts, Config.numCoreRewards), 1, 3);
        groups.Shuffle(rnd);
        for (int i = 0; i < Config.numCoreForts && i < groups.Count; i++)
        {
            int entry = TakeFrom(groups[i]);
            if (entry > 0 && entry < n - 1) SetSiteTypeAndCount(core[entry], RouteNodeType.Fortification, -1);
        }

        for (int i = 0; i < Config.numCoreRewards && i < groups.Count; i++)
        {
            int entry = TakeFrom(groups[i]);
            if (entry > 0 && entry < n - 1) SetNodeAsReward(core[entry]);
        }
    }

    private int TakeFrom(List<int> group)
    {
        if (group.Count == 0) return -1;
        int k = rnd.Next(group.Count);
        int entry = group[k];
        group.RemoveAt(k);
        return entry;
    }

    /// <summary>
    /// <paramref name="groups"/> groups of consecutive indices from <paramref name="offset"/>, <paramref name="padding"/>
    /// indices apart, their sizes shared out of the length (the larger ones first) and shuffled; no groups for a
    /// group count of 0 or less.
    /// </summary>
    public List<List<int>> GetPathIndicesGrouped(int length, int groups, int padding, int offset)
    {
        var result = new List<List<int>>();
        if (groups <= 0) return result;
        int a = length - padding * (groups - 1);
        var sizes = new List<int>(groups);
        for (int k = 0; k < groups; k++) sizes.Add(a / groups + (k < a % groups ? 1 : 0));
        sizes.Shuffle(rnd);
        int index = offset;
        foreach (int size in sizes)
        {
            var group = new List<int>();
            for (int i = 0; i < size; i++) group.Add(index++);
            index += padding;
            result.Add(group);
        }

        return result;
    }

    /// <summary>Forks that leave and rejoin the core get the core variation; other open paths longer than two sites get their share.</summary>
    public void GenerateSidePathsContent()
    {
        foreach (var path in Sketch.sidePaths)
        {
            if (path.isSecret) continue;
            if (path.generation == 1 && Sketch.GetDepth(path.sites[0]) == 0 && Sketch.GetDepth(path.sites[^1]) == 0) FillSidePathCoreVariation(path);
            else if (path.Length > 2) FillSidePaths(path);
        }
    }

    public void FillSidePaths(RouteSketchPath path)
    {
        int k = GetSpecialNodesPerPathLength(path);
        int f = SidePathHasFort(path) ? 1 : 0;
        AddSitesToPath(path, f, k - f);
    }

    /// <summary>0.2 per inner site and 0.3 per generation (+1 for long or third-generation paths), whole units counted and the rest drawn; at most a third of the sites.</summary>
    public int GetSpecialNodesPerPathLength(RouteSketchPath path)
    {
        int n = path.Length, g = path.generation;
        float a = 0.2f * (n - 2) + 0.3f * g;
        if (n > 5 || g >= 3) a += 1f;
        int count = 0;
        while (a > 0)
        {
            if (a >= 1) count++;
            else if (rnd.NextDouble() <= a) count++;
            a -= 1f;
        }

        return Math.Min(count, (int)Math.Round(n / 3.0, MidpointRounding.ToEven));
    }

    /// <summary>A fortification chance of 0.15 × sites / generation for short-generation paths while the map has room for forts.</summary>
    public bool SidePathHasFort(RouteSketchPath path)
    {
        int n = path.Length, g = path.generation;
        if (n <= 2 || g > 2 || g <= 0 || GetSpecialNodeCount(RouteNodeType.Fortification, -1) >= Config.maxForts) return false;
        return rnd.NextDouble() < 0.15f * n / g;
    }

    /// <summary>Content of a fork beside the core stretch it bypasses, balanced against that stretch's forts and rewards.</summary>
    public void FillSidePathCoreVariation(RouteSketchPath path)
    {
        var core = Sketch.corePath!.sites;
        int i1 = core.IndexOf(path.sites[0]), i2 = core.IndexOf(path.sites[^1]);
        int segment = i2 > i1 ? i2 - i1 - 1 : 0;
        int b = 0, c = 0;
        for (int i = i1 + 1; i < i1 + 1 + segment; i++)
        {
            var type = Sketch.GetSiteType(core[i]);
            if (type == RouteNodeType.Fortification) b++;
            else if (type == RouteNodeType.Quest) c++;
        }

        int d = path.Length - segment - 1;
        if (d == 0)
        {
            if (c == 0) c = rnd.NextDouble() < 0.7 ? 1 : 0;
            if (b >= 1 && rnd.NextDouble() < 0.3) b--;
        }
        else if (d >= 1)
        {
            if (d >= 2) c++;
            if (b >= 1 && rnd.NextDouble() < 0.3f * d) b--;
            double r = rnd.NextDouble();
            if (b >= 2 && c == 0 && r < 0.3f * d) c = 1;
        }
        else
        {
            double r = rnd.NextDouble();
            if (r < 0.1f * -d && b == 0 && c >= 2) c--;
        }

        if (path.Length > 5) c++;
        AddSitesToPath(path, Math.Clamp(b, 0, 2), Math.Clamp(c, 0, 2));
    }

    /// <summary>Shuffled inner positions take the forts first, then the rewards; secret and core sites lose their slot.</summary>
    public void AddSitesToPath(RouteSketchPath path, int forts, int rewards)
    {
        if (forts == 0 && rewards == 0) return;
        int n = path.Length;
        var candidates = new List<int>();
        for (int i = 1; i <= n - 2; i++) candidates.Add(i);
        if (candidates.Count == 0) return;
        candidates.Shuffle(rnd);
        int take = Math.Min(candidates.Count, forts + rewards);
        for (int slot = 0; slot < take; slot++)
        {
            var site = path.sites[candidates[slot]];
            if (Sketch.IsSecret(site) || Sketch.GetDepth(site) == 0) continue;
            if (slot < forts) SetSiteTypeAndCount(site, RouteNodeType.Fortification, -1);
            else SetNodeAsReward(site);
        }
    }

    /// <summary>How many of the path's sites from <paramref name="padding"/> to n - 1 - padding have the type.</summary>
    public int GetNumSitesOfTypeInPath(RouteSketchPath path, RouteNodeType type, int padding)
    {
        int count = 0;
        for (int i = padding; i <= path.Length - 1 - padding; i++)
        {
            if (Sketch.GetSiteType(path.sites[i]) == type) count++;
        }

        return count;
    }

    /// <summary>Final types for the reward sites: camps beyond the budget, the guaranteed types first, then shuffled types under their limits.</summary>
    public void GenerateRewardNodes()
    {
        rewardNode.Shuffle(rnd);
        var types = GetRewardTypes();
        int budget = GetMaxRewardCount();
        int guaranteed = 0;
        var guaranteedTypes = Config.guaranteedRewardNodes ?? new List<RouteNodeType>();
        for (int k = 0; k < rewardNode.Count; k++)
        {
            var site = rewardNode[k];
            int q = GetQuadrant(site);
            if (k >= budget && CanAddSpecialType(RouteNodeType.Camp, Config.maxCamps, q))
            {
                SetSiteTypeAndCount(site, RouteNodeType.Camp, q);
                continue;
            }

            if (guaranteed < guaranteedTypes.Count && CanAddSpecialType(guaranteedTypes[guaranteed], 500, q))
            {
                SetSiteTypeAndCount(site, guaranteedTypes[guaranteed], q);
                guaranteed++;
                continue;
            }

            types.Shuffle(rnd);
            RouteNodeType? chosen = null;
            foreach (var t in types)
            {
                if (t == RouteNodeType.Location && (q == 0 || q == Quadrants - 1 || Sketch.GetDepth(site) == 0)) continue;
                if (!CanAddSpecialType(t, GetMaxForNodeType(t), q)) continue;
                chosen = t;
                break;
            }

            if (chosen != null)
            {
                SetSiteTypeAndCount(site, chosen.Value, q);
            }
            else if (CanAddSpecialType(RouteNodeType.Camp, Config.maxCamps, q))
            {
                SetSiteTypeAndCount(site, RouteNodeType.Camp, q);
            }
            else
            {
                var node = Sketch.GetNode(site)!;
                node.isReward = false;
                node.type = RouteNodeType.None;
            }
        }
    }

    /// <summary>The first half of the fortifications keep the base faction; each later one draws a faction and spreads it to its open connected neighbours.</summary>
    public void GenerateFortificationFactions()
    {
        int keep = fortificationNodes.Count / 2;
        for (int i = keep; i < fortificationNodes.Count; i++)
        {
            var fort = fortificationNodes[i];
            var faction = GetRandomFaction();
            Sketch.SetFaction(fort, faction);
            foreach (var n in fort.Neighbours)
            {
                if (CanExpandFortFaction(fort, n)) Sketch.SetFaction(n, faction);
            }
        }
    }

    /// <summary>The neighbour is joined to the fortification by a path and holds None, Loot, Food or a Camp.</summary>
    public bool CanExpandFortFaction(VoronoiSite fortification, VoronoiSite neighbour)
    {
        if (Sketch.GetNode(neighbour) == null || !Sketch.IsConnected(fortification, neighbour)) return false;
        return Sketch.GetSiteType(neighbour) is RouteNodeType.None or RouteNodeType.Loot or RouteNodeType.Food or RouteNodeType.Camp;
    }

    /// <summary>A faction from the configuration's available factions (one draw).</summary>
    public Content.Faction GetRandomFaction() => Config.GetRandomFaction(rnd);
}
