/*
 * Kinds of route node, with explicit numbers so that reordering members leaves their values
 * unchanged.
 */
namespace Velmorra.Journey;

/// <summary>What a route node holds.</summary>
public enum RouteNodeType
{
    None = 0,
    Fortification = 1,
    Loot = 2,
    Food = 3,
    Milestone = 4,
    Location = 5,
    Shop = 6,
    Heal = 7,
    Quest = 8,
    Recruiting = 9,
    Teacher = 10,
    Camp = 11,
}
