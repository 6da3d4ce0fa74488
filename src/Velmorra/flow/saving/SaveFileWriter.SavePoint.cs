using System.Text;
using System.Text.Json;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;

namespace Velmorra.Flow;

public static partial class SaveFileWriter
{
    /// <summary>The key of the save point record: the generation last committed and the entries it still moves into place.</summary>
    public const string savePointKey = "savePoint";

    /// <summary>The ending of the key under which an entry of a save point waits until the point is committed.</summary>
    public const string fileEndingStaged = ".next";

    /// <summary>Every key a save point may write: the six entries and the backups of the five run entries.</summary>
    public static readonly string[] savePointKeys =
    [
        Config.convoyDataSaveName, Config.journeySaveName, Config.travelSaveName, Config.eventSaveName, Config.conflictDataSaveName, Config.progressSaveName,
        Config.convoyDataSaveName + fileEndingBackup, Config.journeySaveName + fileEndingBackup, Config.travelSaveName + fileEndingBackup,
        Config.eventSaveName + fileEndingBackup, Config.conflictDataSaveName + fileEndingBackup,
    ];

    /// <summary>One entry of a save point: the encoded bytes to store under a key, or the key whose entry is copied there.</summary>
    public readonly record struct SavePointEntry(string key, byte[]? bytes, string? copyOf)
    {
        public static SavePointEntry Text(string key, string data) => new(key, ToBinary(data), null);

        public static SavePointEntry Copy(string key, string source) => new(key, null, source);
    }

    /// <summary>The save point record as stored.</summary>
    private sealed class SavePointRecord
    {
        public long generation { get; set; }

        public string[] entries { get; set; } = [];
    }

    /// <summary>
    /// Stores several entries as one save point: a kill or a failure at any moment leaves either all of the old
    /// entries or all of the new ones. Each entry is first written under key + ".next"; then the save point record
    /// names the next generation and those keys (the commit); then each waiting entry is renamed over its key and
    /// the record emptied. A failure before the commit removes the waiting entries and gives false (the old save
    /// point stays whole); a commit that is interrupted is finished by <see cref="RecoverSavePoint"/>.
    /// </summary>
    public static bool CommitSavePoint(IReadOnlyList<SavePointEntry> entries)
    {
        if (entries.Count == 0) return true;
        long generation = RecoverSavePoint() + 1;
        var staged = new List<string>(entries.Count);
        try
        {
            foreach (var entry in entries)
            {
                string waiting = entry.key + fileEndingStaged;
                if (entry.bytes != null) Store.SetBytes(waiting, entry.bytes);
                else Store.CopyKey(entry.copyOf!, waiting);
                staged.Add(entry.key);
            }

            Log.Info("Cloud save of generation " + generation + ": " + string.Join(", ", staged));
            WriteRecord(new SavePointRecord { generation = generation, entries = [.. staged] });
        }
        catch (IOException e)
        {
            Log.Warning("IO Exception occured while trying to save savegame:\n" + e.Message);
            foreach (var key in staged) TryRemove(key + fileEndingStaged);
            return false;
        }

        FinishCommit(generation, staged);
        RequestSynchronize();
        return true;
    }

    /// <summary>
    /// Brings the store to one whole save point: a committed save point whose entries still wait is moved into
    /// place; entries that wait without a commit (a save point cut short) are removed. Gives the last committed
    /// generation (0 when none was recorded, as in stores written before save points had records).
    /// </summary>
    public static long RecoverSavePoint()
    {
        var record = ReadRecord();
        if (record is { entries.Length: > 0 }) FinishCommit(record.generation, record.entries);
        foreach (var key in savePointKeys)
        {
            if (TryHasKey(key + fileEndingStaged))
            {
                Log.Warning("Removed the uncommitted save entry " + key + fileEndingStaged);
                TryRemove(key + fileEndingStaged);
            }
        }

        return record?.generation ?? 0;
    }

    /// <summary>Moves the waiting entries of a committed generation into place and empties the record.</summary>
    private static void FinishCommit(long generation, IReadOnlyList<string> keys)
    {
        try
        {
            foreach (var key in keys)
            {
                if (Store.HasKey(key + fileEndingStaged)) Store.MoveKey(key + fileEndingStaged, key);
            }

            WriteRecord(new SavePointRecord { generation = generation });
        }
        catch (IOException e)
        {
            // The record still names the waiting entries: the next recovery moves the rest.
            Log.Warning("IO Exception occured while trying to save savegame:\n" + e.Message);
        }
    }

    private static void WriteRecord(SavePointRecord record) =>
        Store.SetBytes(savePointKey, Encoding.UTF8.GetBytes(JsonSerializer.Serialize(record)));

    /// <summary>The record, or null when there is none; an unreadable record is kept aside and counts as none.</summary>
    private static SavePointRecord? ReadRecord()
    {
        byte[]? bytes;
        try
        {
            bytes = Store.HasKey(savePointKey) ? Store.GetBytes(savePointKey) : null;
        }
        catch (IOException e)
        {
            Log.Warning("Could not read the save point record: " + e.Message);
            KeepUnreadable(savePointKey, null);
            return null;
        }

        if (bytes == null) return null;
        try
        {
            var record = JsonSerializer.Deserialize<SavePointRecord>(bytes);
            if (record != null && record.generation >= 0 && record.entries != null && record.entries.All(k => Array.IndexOf(savePointKeys, k) >= 0)) return record;
        }
        catch (JsonException)
        {
        }

        Log.Warning("The save point record cannot be read; the entries that wait are dropped");
        KeepUnreadable(savePointKey, bytes);
        return null;
    }
}
