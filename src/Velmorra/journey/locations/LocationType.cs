namespace Velmorra.Journey;

/// <summary>The kind of a location asset.</summary>
public enum LocationType
{
    Event = 0,
    Milestone = 1,
    Shop = 2,
    Heal = 3,
    Teacher = 4,
    Recruiting = 5,
    Stronghold = 6,
}
