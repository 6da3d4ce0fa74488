using Velmorra.Core;

namespace Velmorra.Content;

/// <summary>The factions ("Databases/FactionDatabase").</summary>
public class FactionDatabase : Database<FactionData>
{
    /// <summary>The first record whose <see cref="FactionData.factionEnum"/> equals <paramref name="factionEnum"/>, else null.</summary>
    public FactionData? GetFactionData(Faction factionEnum)
    {
        foreach (var record in data)
        {
            if (record != null && record.factionEnum == factionEnum) return record;
        }

        return null;
    }
}
