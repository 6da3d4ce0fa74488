using Velmorra.Content;
using Velmorra.Core;

namespace Velmorra.Journey;

/// <summary>Where an event may happen: terrains and factions it avoids and the route numbers it allows.</summary>
public class GameEventConditionLocation
{
    [EnumFlags]
    public TerrainType illegalTerrainType;
    [EnumFlags]
    public Faction illegalFaction;

    /// <summary>Lowest route number; 0 or less: no bound.</summary>
    public int numMinMap;

    /// <summary>Highest route number; 0 or less: no bound.</summary>
    public int numMaxMap;

    /// <summary>Holds without trigger data; fails on an illegal faction or terrain, or outside the route numbers.</summary>
    public bool IsLegal(RouteTriggerData? trigger)
    {
        if (trigger == null) return true;
        if (illegalFaction > 0 && (illegalFaction & trigger.faction) != 0) return false;
        if (illegalTerrainType > 0 && (illegalTerrainType & trigger.terrainType) != 0) return false;
        if (numMinMap > 0 && trigger.routeNum < numMinMap) return false;
        return numMaxMap <= 0 || trigger.routeNum <= numMaxMap;
    }
}
