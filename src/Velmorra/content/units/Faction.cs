namespace Velmorra.Content;

/// <summary>The factions of units and enemies; flags, so a filter can name several.</summary>
[Flags]
public enum Faction
{
    Beast = 1,
    Bandit = 2,
    Hilltribe = 4,
    Drone = 8,
    Leper = 16,
    Workers = 32,
    Machinist = 64,
    RoyalGuard = 128,
    Crusader = 256,
    Cultist = 512,
}
