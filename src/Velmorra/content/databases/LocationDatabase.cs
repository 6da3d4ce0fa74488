using Velmorra.Core;
using Velmorra.Engine.Random;
using Velmorra.Journey;

namespace Velmorra.Content;

/// <summary>The locations ("Databases/LocationDatabase"), gathered from "Databases/LocationData/".</summary>
public class LocationDatabase : FolderDatabase<LocationData>
{
    /// <inheritdoc />
    public override string RecordFolder => "Databases/LocationData";

    /// <summary>
    /// A legal location not named in <paramref name="usedLocationNames"/>, drawn with <paramref name="rnd"/>
    /// (the journey's seeded generator). When none fits at <paramref name="targetRarity"/> the rarity steps down,
    /// Mythic → Legendary → Rare → Common, and the search ends after Common (or at once for Impossible).
    /// <paramref name="level"/> is not used.
    /// </summary>
    public LocationData? GetRandomLocation(LocationType locationType, TerrainType terrainType, int level,
        ICollection<string>? usedLocationNames, Rarity targetRarity, int routeNum, SeededRandom rnd)
    {
        var candidates = new List<LocationData>();
        for (var r = targetRarity; r > 0; r = StepDown(r))
        {
            candidates.Clear();
            foreach (var record in data)
            {
                if (record == null || !record.IsLegal(locationType, terrainType, r, routeNum)) continue;
                if (usedLocationNames != null && usedLocationNames.Contains(record.name)) continue;
                candidates.Add(record);
            }

            if (candidates.Count > 0) return candidates.GetRandom(rnd);
        }

        return null;
    }

    /// <summary>The next rarity tried: Mythic → Legendary → Rare → Common → none (0); anything else → none.</summary>
    public static Rarity StepDown(Rarity rarity) => rarity switch
    {
        Rarity.Mythic => Rarity.Legendary,
        Rarity.Legendary => Rarity.Rare,
        Rarity.Rare => Rarity.Common,
        _ => 0,
    };

    /// <summary>All records of <paramref name="type"/>, in list order.</summary>
    public List<LocationData> GetAllLocations(LocationType type) => GetAllLocations(type, true);

    /// <summary>All records of <paramref name="type"/>, leaving out rarity Impossible unless <paramref name="includeImpossible"/>.</summary>
    public List<LocationData> GetAllLocations(LocationType type, bool includeImpossible)
    {
        var result = new List<LocationData>();
        foreach (var record in data)
        {
            if (record == null || record.locationType != type) continue;
            if (!includeImpossible && record.rarity == Rarity.Impossible) continue;
            result.Add(record);
        }

        return result;
    }
}
