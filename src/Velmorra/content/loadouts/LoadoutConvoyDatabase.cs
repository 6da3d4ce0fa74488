using Velmorra.Core;

namespace Velmorra.Content;

/// <summary>The convoy loadouts ("Databases/LoadoutConvoyDatabase"); records may be the random kind ("$type").</summary>
public class LoadoutConvoyDatabase : Database<LoadoutConvoyData>
{
    /// <summary>The first record, or null.</summary>
    public LoadoutConvoyData? GetDefault() => data.Count > 0 ? data[0] : null;

    /// <summary>The first record with that unlock identifier, or null.</summary>
    public LoadoutConvoyData? GetByUnlockID(string? id) => LoadoutLookups.ByUnlockID(data, id);

    /// <summary>The record at <paramref name="i"/>, or null (no warning).</summary>
    public LoadoutConvoyData? GetByIndex(int i) => i >= 0 && i < data.Count ? data[i] : null;

    /// <summary>The index of the first record with that unlock identifier, else −1.</summary>
    public int GetIndexForUnlockID(string? id) => LoadoutLookups.IndexOf(data, id);
}
