using Velmorra.Core;
using Velmorra.Journey;

namespace Velmorra.Content;

/// <summary>A place on a route: a record found by name under "Databases/LocationData/" and listed by the location database.</summary>
public class LocationData : BaseModel
{
    /// <summary>Text keys.</summary>
    public string displayName = "";
    public string displayType = "";

    /// <summary>Resource path of the background.</summary>
    public string background = "";
    public string locationHint = "";
    public Config.MusicType musicLayer = Config.MusicType.CIVILIZED;
    public Rarity rarity = Rarity.Common;
    public LocationType locationType = LocationType.Event;
    [EnumFlags]
    public TerrainType illegalTerrainType;

    /// <summary>Lowest route number at which it may appear; 0 or less: no bound.</summary>
    public int numMinMap;

    /// <summary>Highest route number at which it may appear; 0 or less: no bound.</summary>
    public int numMaxMap;
    public bool isUnique;
    public bool overrideNodeFaction;
    [EnumFlags]
    public Faction factionToOverride;

    /// <summary>The event run on arrival, by name; empty for none.</summary>
    public AssetLink<GameEvent> enterEvent = new();
    public bool canLeave = true;
    public BuildingDataEffect[] buildingsEffect = [];
    public BuildingDataEvent[] buildingsEvent = [];

    /// <summary>The event run on arrival; null for none.</summary>
    public GameEvent? GetEnterEvent() => string.IsNullOrEmpty(enterEvent.assetName) ? null : enterEvent.Asset;

    /// <summary>
    /// Whether it may stand at a node: same rarity and type, not on an illegal terrain, and within its route
    /// numbers.
    /// </summary>
    public bool IsLegal(LocationType locationType, TerrainType terrainType, Rarity rarity, int routeNum)
    {
        if (rarity != this.rarity || locationType != this.locationType) return false;
        if (illegalTerrainType > 0 && (illegalTerrainType & terrainType) != 0) return false;
        if (numMinMap > 0 && routeNum < numMinMap) return false;
        return numMaxMap <= 0 || routeNum <= numMaxMap;
    }
}
