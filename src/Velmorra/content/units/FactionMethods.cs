using Velmorra.Core;
using Velmorra.Engine.Random;

namespace Velmorra.Content;

/// <summary>The factions that content may use, and random picks among them.</summary>
public static class FactionMethods
{
    private static readonly Faction[] All =
    [
        Faction.Beast, Faction.Bandit, Faction.Hilltribe, Faction.Drone, Faction.Leper,
        Faction.Workers, Faction.Machinist, Faction.RoyalGuard, Faction.Crusader, Faction.Cultist,
    ];

    /// <summary>A new array of the ten single factions in ascending order.</summary>
    public static Faction[] AvailableFactions() => (Faction[])All.Clone();

    /// <summary>One of the ten factions (engine generator).</summary>
    public static Faction GetRandomFaction() => All.GetRandom();

    /// <summary>Up to <paramref name="numPicks"/> distinct factions (engine generator).</summary>
    public static Faction[] GetRandomFaction(int numPicks) => AvailableFactions().GetRandomPicks(numPicks);

    /// <summary>Up to <paramref name="numPicks"/> distinct factions drawn with <paramref name="rnd"/> (seeded route generation).</summary>
    public static Faction[] GetRandomFaction(int numPicks, SeededRandom rnd) => AvailableFactions().GetRandomPicks(numPicks, rnd);
}
