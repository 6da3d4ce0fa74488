using Velmorra.Core;
using Velmorra.Engine.Diagnostics;

namespace Velmorra.Content;

/// <summary>The journey maps ("Databases/JourneyDatabase"), gathered from "Databases/JourneyData/".</summary>
public class JourneyDatabase : FolderDatabase<JourneyData>
{
    /// <inheritdoc />
    public override string RecordFolder => "Databases/JourneyData";

    /// <summary>The record at <paramref name="i"/>; null with a warning out of range.</summary>
    public JourneyData? GetByIndex(int i)
    {
        if (i >= 0 && i < data.Count) return data[i];
        Log.Warning("[JourneyDatabase] Trying to get JourneyData of index " + i + " but data count is " + data.Count + "!");
        return null;
    }
}
