using Velmorra.Core;
using Velmorra.Engine.Diagnostics;

namespace Velmorra.Content;

/// <summary>The valuables ("Databases/ValuableDatabase"), gathered from "Databases/ValuableData/". Draws use the engine's generator.</summary>
public class ValuableDatabase : FolderDatabase<ValuableData>
{
    /// <inheritdoc />
    public override string RecordFolder => "Databases/ValuableData";

    /// <summary>Legendary for Mythic, Common for Impossible, else unchanged.</summary>
    public static Rarity AdjustRarity(Rarity rarity) => rarity switch
    {
        Rarity.Mythic => Rarity.Legendary,
        Rarity.Impossible => Rarity.Common,
        _ => rarity,
    };

    /// <summary>The first record of that asset name, else null.</summary>
    public ValuableData? GetByName(string? name)
    {
        foreach (var record in data)
        {
            if (record != null && record.name == name) return record;
        }

        return null;
    }

    /// <summary>A random record of all; null when there is none.</summary>
    public ValuableData? GetRandom() => data.Count == 0 ? null : data.GetRandom();

    /// <summary>A random record of the type and the adjusted rarity; null with a warning when none matches.</summary>
    public ValuableData? GetRandomValuable(Valuable.ValuableType type, Rarity rarity)
    {
        var adjusted = AdjustRarity(rarity);
        var found = Matching(r => r.valuableType == type && r.rarity == adjusted);
        if (found.Count > 0) return found.GetRandom();
        Log.Warning("No ValuableData found for " + type);
        return null;
    }

    /// <summary>A random follower valuable of exactly <paramref name="faction"/> and the adjusted rarity; null with a warning when none matches.</summary>
    public ValuableData? GetRandomValuable(Faction faction, Rarity rarity)
    {
        var adjusted = AdjustRarity(rarity);
        var found = Matching(r => r is ValuableDataFollower f && f.valuableType == Valuable.ValuableType.Followers
            && f.rarity == adjusted && f.followerFaction == faction);
        if (found.Count > 0) return found.GetRandom();
        Log.Warning("No ValuableData found for faction " + faction);
        return null;
    }

    /// <summary>A random record of the source, type and adjusted rarity; without one, a warning and the draw by type and rarity.</summary>
    public ValuableData? GetRandomValuable(RewardSource rewardSource, Valuable.ValuableType type, Rarity rarity)
    {
        var adjusted = AdjustRarity(rarity);
        var found = Matching(r => r.valuableType == type && r.rewardSource == rewardSource && r.rarity == adjusted);
        if (found.Count > 0) return found.GetRandom();
        Log.Warning("No ValuableData found for " + type + " & " + rewardSource + " & " + adjusted);
        return GetRandomValuable(type, adjusted);
    }

    private List<ValuableData> Matching(Func<ValuableData, bool> test)
    {
        var result = new List<ValuableData>();
        foreach (var record in data)
        {
            if (record != null && test(record)) result.Add(record);
        }

        return result;
    }
}
