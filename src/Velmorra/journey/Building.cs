using Velmorra.Content;

namespace Velmorra.Journey;

/// <summary>A building of a location on the route model.</summary>
public partial class Building
{
    /// <summary>What a building offers.</summary>
    public enum BuildingType
    {
        Event = 0,
        Shop = 1,
        Camp = 2,
        Teacher = 3,
        Recruiting = 4,
    }

    /// <summary>The map icon of an event building.</summary>
    public enum IconType
    {
        None = 0,
        Houses = 1,
        House = 2,
        Tower = 3,
        Ruin = 4,
        Pit = 5,
        Gate = 6,
        CryptGate = 7,
        Stairs = 8,
        Path = 9,
    }

    public BuildingType buildingType;
    public Faction faction;
}
