using Velmorra.Content;
using Velmorra.Engine.Geometry;

namespace Velmorra.Journey;

/// <summary>
/// The route map in terms of the diagram's sites: the milestones' sites, the core path, the side paths in the
/// order made, and a sketch node for every site near the core path (looked up by the site's index).
/// </summary>
public class RouteSketch
{
    public VoronoiSite? startSite;
    public VoronoiSite? endSite;
    public RouteSketchPath? corePath;
    public List<RouteSketchPath> sidePaths = new();

    private readonly RouteSketchNode?[] nodes;

    public RouteSketch(int siteCount) => nodes = new RouteSketchNode?[Math.Max(0, siteCount)];

    public void AddNode(VoronoiSite site, RouteSketchNode node) => nodes[site.Index] = node;

    public RouteSketchNode? GetNode(VoronoiSite? site) =>
        site == null || site.Index < 0 || site.Index >= nodes.Length ? null : nodes[site.Index];

    /// <summary>The site's depth; -1 without a node.</summary>
    public int GetDepth(VoronoiSite? site) => GetNode(site)?.depth ?? -1;

    public RouteNodeType GetSiteType(VoronoiSite? site) => GetNode(site)?.type ?? RouteNodeType.None;

    public Faction GetFaction(VoronoiSite? site) => GetNode(site)?.faction ?? 0;

    public bool IsSecret(VoronoiSite? site) => GetNode(site)?.isSecret ?? false;

    public bool IsReachable(VoronoiSite? site) => GetNode(site)?.isReachable ?? false;

    /// <summary>Whether the site is marked as a reward.</summary>
    public bool IsPositive(VoronoiSite? site) => GetNode(site)?.isReward ?? false;

    public void SetFaction(VoronoiSite site, Faction faction) => GetNode(site)!.faction = faction;

    public void SetReward(VoronoiSite site, bool isReward) => GetNode(site)!.isReward = isReward;

    public void SetSiteType(VoronoiSite site, RouteNodeType type) => GetNode(site)!.type = type;

    public void SetSecret(VoronoiSite site, bool isSecret) => GetNode(site)!.isSecret = isSecret;

    public void SetReachable(VoronoiSite site, bool isReachable) => GetNode(site)!.isReachable = isReachable;

    /// <summary>Sets the terrain; ignored for a site without a node.</summary>
    public void SetTerrainType(VoronoiSite site, TerrainType terrain)
    {
        var node = GetNode(site);
        if (node != null) node.terrainType = terrain;
    }

    /// <summary>Whether a and b follow each other in the path, in either order.</summary>
    public static bool ConnectionExistsInPath(RouteSketchPath? path, VoronoiSite a, VoronoiSite b)
    {
        if (path?.sites == null) return false;
        var s = path.sites;
        for (int i = 1; i < s.Count; i++)
        {
            if ((s[i - 1] == a && s[i] == b) || (s[i - 1] == b && s[i] == a)) return true;
        }

        return false;
    }

    /// <summary>Whether a and b are consecutive in the core path or any side path.</summary>
    public bool IsConnected(VoronoiSite a, VoronoiSite b)
    {
        if (ConnectionExistsInPath(corePath, a, b)) return true;
        foreach (var p in sidePaths)
        {
            if (ConnectionExistsInPath(p, a, b)) return true;
        }

        return false;
    }

    /// <summary>How many of the site's clipped neighbours it is connected to.</summary>
    public int GetNumConnections(VoronoiSite site)
    {
        int count = 0;
        foreach (var n in site.Neighbours)
        {
            if (IsConnected(site, n)) count++;
        }

        return count;
    }
}
