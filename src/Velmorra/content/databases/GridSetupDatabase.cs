using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Random;
using Velmorra.Journey;

namespace Velmorra.Content;

/// <summary>The conflict board set-ups ("Databases/GridSetupDatabase").</summary>
public class GridSetupDatabase : Database<GridSetupData>
{
    /// <summary>A uniformly random record; null when there is none.</summary>
    public GridSetupData? GetRandomGridSetup() => data.Count == 0 ? null : data[EngineRandom.Range(0, data.Count)];

    /// <summary>A uniformly random record among the legal ones, in list order; null with a warning when none is legal.</summary>
    public GridSetupData? GetRandomGridSetup(Faction faction, TerrainType terrainType, int level)
    {
        var legal = new List<GridSetupData>();
        foreach (var record in data)
        {
            if (record != null && record.IsLegal(faction, terrainType, level)) legal.Add(record);
        }

        if (legal.Count > 0) return legal[EngineRandom.Range(0, legal.Count)];
        Log.Warning("[GridSetupDatabase] No legal grid setup for faction " + faction + ", terrain " + terrainType + ", level " + level);
        return null;
    }
}
