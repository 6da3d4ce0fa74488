using Velmorra.Core;
using Velmorra.Engine.Random;
using Velmorra.Journey;

namespace Velmorra.Content;

/// <summary>A conflict board set-up: where it may not be used, its weathers and the board units it may place.</summary>
public class GridSetupData : BaseModel
{
    /// <summary>The kinds of board unit a slot may receive.</summary>
    public enum SlotObstacleType
    {
        Empty = 0,
        Obstacle = 1,
        Lootable = 2,
        Hazard = 3,
        Advantage = 4,
    }

    [EnumFlags]
    public TerrainType illegalTerrainType;
    [EnumFlags]
    public Faction illegalFaction;

    /// <summary>Names of weather effects.</summary>
    public string[] softWeather = [];
    public string[] hardWeather = [];
    public AssetLinkNew<CardFollower>[] possibleObstacles = [];
    public AssetLinkNew<CardFollower>[] possibleLootables = [];
    public AssetLinkNew<CardFollower>[] possibleHazards = [];
    public AssetLinkNew<CardFollower>[] possibleAdvantages = [];

    /// <summary>False when it shares a flag with an illegal faction or terrain; <paramref name="level"/> is not used.</summary>
    public bool IsLegal(Faction faction, TerrainType terrainType, int level)
    {
        if (illegalFaction > 0 && (illegalFaction & faction) != 0) return false;
        return !(illegalTerrainType > 0 && (illegalTerrainType & terrainType) != 0);
    }

    /// <summary>A random unit card of the list for <paramref name="slotObstacleType"/>; null for Empty, other values or an empty list.</summary>
    public CardFollower? GetObstacleOfType(SlotObstacleType slotObstacleType)
    {
        var list = slotObstacleType switch
        {
            SlotObstacleType.Obstacle => possibleObstacles,
            SlotObstacleType.Lootable => possibleLootables,
            SlotObstacleType.Hazard => possibleHazards,
            SlotObstacleType.Advantage => possibleAdvantages,
            _ => null,
        };
        if (list == null || list.Length == 0) return null;
        return list[EngineRandom.Range(0, list.Length)].Asset;
    }

    /// <summary>One time in ten (when there are any) a hard weather; otherwise a soft one, or null when there is none.</summary>
    public string? GetRandomWeather()
    {
        if (hardWeather.Length > 0 && EngineRandom.Value < 0.1f) return hardWeather[EngineRandom.Range(0, hardWeather.Length)];
        return softWeather.Length == 0 ? null : softWeather[EngineRandom.Range(0, softWeather.Length)];
    }
}
