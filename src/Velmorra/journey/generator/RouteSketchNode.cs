using Velmorra.Content;

namespace Velmorra.Journey;

/// <summary>What the generator has decided about one sketched site near the core path.</summary>
public class RouteSketchNode
{
    /// <summary>0 on the core path, 1 to the site depth around it.</summary>
    public int depth;
    public RouteNodeType type = RouteNodeType.None;
    public Faction faction;
    public TerrainType terrainType = TerrainType.Savannah;
    public bool isReward;

    /// <summary>Lies on an accepted path.</summary>
    public bool isReachable;
    public bool isSecret;
}
