namespace Velmorra.Flow;

/// <summary>
/// The two generic save operations that the convoy hub and the sub-controllers use, served by the save
/// subsystem (entry encoding and the cloud store).
/// </summary>
public interface ISaveEntrySerializer
{
    /// <summary>Builds the record from the data (saveVersion 3) and returns its JSON text, or null when it cannot.</summary>
    string? GetSaveString<S, T>(T data)
        where S : SaveGame<T>, new();

    /// <summary>
    /// Reads the record's entry (or its backup, key + ".bak"), parses it, copies it into the data and
    /// validates it; false, after a logged warning, when the entry is missing or unreadable.
    /// </summary>
    bool Load<S, T>(T data, bool loadBackup)
        where S : SaveGame<T>, new();
}
