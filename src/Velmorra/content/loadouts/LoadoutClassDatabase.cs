using Velmorra.Core;

namespace Velmorra.Content;

/// <summary>The class loadouts ("Databases/LoadoutClassDatabase").</summary>
public class LoadoutClassDatabase : Database<LoadoutClassData>
{
    /// <summary>The first record, or null.</summary>
    public LoadoutClassData? GetDefault() => data.Count > 0 ? data[0] : null;

    /// <summary>The first record with that unlock identifier, or null.</summary>
    public LoadoutClassData? GetByUnlockID(string? id) => LoadoutLookups.ByUnlockID(data, id);

    /// <summary>The record at <paramref name="i"/>, or null (no warning).</summary>
    public LoadoutClassData? GetByIndex(int i) => i >= 0 && i < data.Count ? data[i] : null;

    /// <summary>The index of the first record with that unlock identifier, else −1.</summary>
    public int GetNumberForUnlockID(string? id) => LoadoutLookups.IndexOf(data, id);
}
