using System.Text.Json;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Json;

namespace Velmorra.Flow;

/// <summary>
/// Holds the last collected text of the six save entries of a game, marks those whose text changed, and writes
/// the marked ones through the entry encoding in a fixed order. One per game scene, created empty. Beside it, the
/// two generic operations through which every model builds and loads its own entry.
/// </summary>
/// <remarks>
/// A mark is cleared when its entry was written successfully (or by <see cref="ClearDirtyState"/>); an entry whose
/// write failed stays marked, so the next write tries it again. Main thread only.
/// </remarks>
public sealed class SaveManager
{
    /// <summary>The version written into every run entry.</summary>
    public const int CurrentVersion = 3;

    private string? _progress;
    private string? _convoy;
    private string? _travel;
    private string? _gameEvent;
    private string? _conflict;
    private string? _journey;

    private bool dirtyProgress;
    private bool dirtyConvoy;
    private bool dirtyTravel;
    private bool dirtyGameEvent;
    private bool dirtyConflict;
    private bool dirtyJourney;

    public bool SetConvoy(string? text) => Set(ref _convoy, ref dirtyConvoy, text);

    public bool SetJourney(string? text) => Set(ref _journey, ref dirtyJourney, text);

    public bool SetTravel(string? text) => Set(ref _travel, ref dirtyTravel, text);

    public bool SetGameEvent(string? text) => Set(ref _gameEvent, ref dirtyGameEvent, text);

    public bool SetConflict(string? text) => Set(ref _conflict, ref dirtyConflict, text);

    public bool SetProgress(string? text) => Set(ref _progress, ref dirtyProgress, text);

    /// <summary>Any of the five run entries is marked.</summary>
    public bool IsGameDirty() => dirtyConvoy || dirtyJourney || dirtyTravel || dirtyGameEvent || dirtyConflict;

    /// <summary>Any of the six entries is marked.</summary>
    public bool IsDirty() => IsGameDirty() || dirtyProgress;

    public bool IsProgressDirty() => dirtyProgress;

    public bool HasProgressToWrite() => _progress != null;

    /// <summary>Clears all six marks.</summary>
    public void ClearDirtyState()
    {
        dirtyProgress = dirtyConvoy = dirtyTravel = dirtyGameEvent = dirtyConflict = dirtyJourney = false;
    }

    /// <summary>All six texts are held.</summary>
    public bool HasGametoWrite() =>
        _progress != null && _convoy != null && _travel != null && _gameEvent != null && _conflict != null && _journey != null;

    /// <summary>
    /// Unless one of the six texts is missing, writes every marked entry, in the order "convoyData", "journeyData",
    /// "travelData", "eventData", "conflict", "progressData", as one save point (<see cref="SaveFileWriter.CommitSavePoint"/>):
    /// a kill at any moment leaves the entries of the last save point or of this one, never a mix. On success the
    /// marks are cleared; after a failure every mark stays, so the next write tries the whole save point again.
    /// True when everything marked was written, and when nothing was marked (nothing to write is a success); false
    /// when a text is missing or the write failed (<see cref="LastWriteFailed"/>).
    /// </summary>
    public bool WriteGameToDisc()
    {
        LastWriteFailed = false;
        if (!HasGametoWrite()) return false;
        var entries = new List<SaveFileWriter.SavePointEntry>(6);
        if (dirtyConvoy) entries.Add(SaveFileWriter.SavePointEntry.Text(Config.convoyDataSaveName, _convoy!));
        if (dirtyJourney) entries.Add(SaveFileWriter.SavePointEntry.Text(Config.journeySaveName, _journey!));
        if (dirtyTravel) entries.Add(SaveFileWriter.SavePointEntry.Text(Config.travelSaveName, _travel!));
        if (dirtyGameEvent) entries.Add(SaveFileWriter.SavePointEntry.Text(Config.eventSaveName, _gameEvent!));
        if (dirtyConflict) entries.Add(SaveFileWriter.SavePointEntry.Text(Config.conflictDataSaveName, _conflict!));
        if (dirtyProgress) entries.Add(SaveFileWriter.SavePointEntry.Text(Config.progressSaveName, _progress!));
        if (!SaveFileWriter.CommitSavePoint(entries))
        {
            LastWriteFailed = true;
            return false;
        }

        ClearDirtyState();
        return true;
    }

    /// <summary>
    /// When the progress text is held and marked, writes "progressData". True when it was written or there was
    /// nothing to write; false when the write failed.
    /// </summary>
    public bool WriteProgressToDisc()
    {
        LastWriteFailed = false;
        if (_progress == null || !dirtyProgress) return true;
        LastWriteFailed = !Write(Config.progressSaveName, _progress, ref dirtyProgress);
        return !LastWriteFailed;
    }

    /// <summary>Whether the last write asked of the manager failed in the store (its entries stay marked).</summary>
    public bool LastWriteFailed { get; private set; }

    /// <summary>The JSON text of a record of <typeparamref name="S"/> (saveVersion 3) filled from <paramref name="data"/>.</summary>
    public static string GetSaveString<S, T>(T data)
        where S : SaveGame<T>, new()
    {
        var record = new S { saveVersion = CurrentVersion };
        record.ReadFromData(data);
        return JsonSerializer.Serialize(record, JsonSetups.SaveEntry);
    }

    /// <summary>
    /// Reads the record's entry (or its backup), copies it into <paramref name="data"/> and validates it. False when
    /// any step fails; an exception is logged as a warning. An entry that was read but did not load (an exception
    /// or a failed validation) is kept aside with a warning naming it, before a fall back to the backup writes
    /// over it.
    /// </summary>
    public static bool Load<S, T>(T data, bool loadBackup)
        where S : SaveGame<T>, new()
    {
        var record = new S();
        string key = record.GetSaveName();
        try
        {
            S? loaded = record;
            if (!SaveFileWriter.Load(ref loaded, key, loadBackup) || loaded == null) return false;
            loaded.ReadFromSave(data);
            if (loaded.ValidateLoadedData(data)) return true;
            Log.Warning("[SaveManager] Loading " + typeof(S).Name + " from disk failed!\nThe entry " + key + " holds values out of range");
        }
        catch (Exception e)
        {
            Log.Warning("[SaveManager] Loading " + typeof(S).Name + " from disk failed!\n" + e);
        }

        KeepFailedEntry(key, loadBackup);
        return false;
    }

    /// <summary>Keeps the bytes of an entry (or its backup) that was read but did not load under the writer's unreadable key.</summary>
    public static void KeepFailedEntry(string key, bool loadBackup)
    {
        string stored = loadBackup ? key + SaveFileWriter.fileEndingBackup : key;
        byte[]? bytes;
        try
        {
            bytes = SaveFileWriter.Store.HasKey(stored) ? SaveFileWriter.Store.GetBytes(stored) : null;
        }
        catch (IOException)
        {
            bytes = null;
        }

        if (bytes == null) return;
        Log.Warning("[SaveManager] The entry " + stored + " did not load" + (loadBackup ? "" : "; the run falls back to the backups"));
        SaveFileWriter.KeepUnreadable(stored, bytes);
    }

    private static bool Set(ref string? held, ref bool dirty, string? text)
    {
        if (string.Equals(held, text, StringComparison.Ordinal)) return false;
        held = text;
        dirty = true;
        return true;
    }

    private static bool Write(string key, string? text, ref bool dirty)
    {
        if (!dirty) return true;
        if (!SaveFileWriter.Save(text, key, true)) return false;
        dirty = false;
        return true;
    }
}
