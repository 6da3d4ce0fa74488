using Velmorra.Core;
using Velmorra.Engine.Random;

namespace Velmorra.Journey;

/// <summary>The difficult terrains (Mountains, Desert, Swamp, in this order) and random picks among them.</summary>
public static class TerrainTypeMethods
{
    private static readonly TerrainType[] Difficult = [TerrainType.Mountains, TerrainType.Desert, TerrainType.Swamp];

    /// <summary>A new list of the difficult terrains in their fixed order.</summary>
    public static List<TerrainType> GetDifficultTerrainList() => new(Difficult);

    /// <summary>One difficult terrain (engine generator).</summary>
    public static TerrainType GetRandomDifficultTerrain() => Difficult[EngineRandom.Range(0, Difficult.Length)];

    /// <summary>Up to <paramref name="count"/> distinct difficult terrains (engine generator).</summary>
    public static List<TerrainType> GetRandomDifficultTerrain(int count) => GetDifficultTerrainList().GetRandomPicks(count);

    /// <summary>Up to <paramref name="count"/> distinct difficult terrains drawn with the seeded generator.</summary>
    public static List<TerrainType> GetRandomDifficultTerrain(int count, SeededRandom rnd) => GetDifficultTerrainList().GetRandomPicks(count, rnd);
}
