using Velmorra.Engine.Diagnostics;

namespace Velmorra.Flow;

public static partial class SaveFileWriter
{
    /// <summary>Copies the entry to its backup; without an entry both the key and its backup are removed, so no stale backup outlives it.</summary>
    public static bool BackupSave(string filename)
    {
        bool moved = MoveFile(filename, null, filename + fileEndingBackup, null, true);
        if (!moved && !TryHasKey(filename))
        {
            TryRemove(filename);
            TryRemove(filename + fileEndingBackup);
        }

        return moved;
    }

    /// <summary>
    /// Writes the backup over the entry and removes the backup. Without a backup nothing changes: the entry is kept,
    /// a warning is logged and the call gives false.
    /// </summary>
    public static bool RestoreBackup(string filename)
    {
        if (!TryHasKey(filename + fileEndingBackup))
        {
            Log.Warning("RestoreBackup finds no backup of " + filename + "; the entry is kept");
            return false;
        }

        return MoveFile(filename + fileEndingBackup, null, filename, null, false);
    }

    /// <summary>
    /// Copies the bytes under <paramref name="sourceName"/> over <paramref name="destinationName"/> in one write (the
    /// destination is never removed first) and removes the source unless <paramref name="keepSource"/>. False when
    /// there is no source or the store fails; the two paths are not used.
    /// </summary>
    public static bool MoveFile(string sourceName, string? sourcePath, string destinationName, string? destinationPath, bool keepSource)
    {
        try
        {
            if (!Store.HasKey(sourceName)) return false;
            Store.CopyKey(sourceName, destinationName);
            if (!keepSource) Store.RemoveKey(sourceName);
            RequestSynchronize();
            return true;
        }
        catch (IOException e)
        {
            Log.Warning("IO Exception occured while trying to save savegame:\n" + e.Message);
            return false;
        }
    }

    /// <summary>
    /// Removes the entry (or, with <paramref name="useBackupName"/>, its backup) and, with <paramref name="deleteBackup"/>,
    /// also the backup. False when the first key has no entry (nothing is touched) or an entry survives its removal.
    /// </summary>
    public static bool DeleteSave(string filename, bool useBackupName, bool deleteBackup)
    {
        string first = useBackupName ? filename + fileEndingBackup : filename;
        if (!TryHasKey(first)) return false;
        if (!RemoveChecked(first, useBackupName ? GetSaveFilePath(filename, true) : GetSaveFilePath(filename))) return false;
        if (deleteBackup && !useBackupName && TryHasKey(filename + fileEndingBackup))
        {
            RemoveChecked(filename + fileEndingBackup, GetSaveFilePath(filename, true));
        }

        return true;
    }

    /// <summary>Removes the entry under the key + ".bak".</summary>
    public static void DeleteBackup(string filename) => TryRemove(filename + fileEndingBackup);

    /// <summary>Removes the entry under the key; the other two arguments are not used.</summary>
    public static void ClearFile(string filename, string? filePath, bool forceDelete) => TryRemove(filename);

    /// <summary>
    /// Keeps the entry under <paramref name="key"/>, which could not be read, under key + ".unreadable" (or the first
    /// free numbered form), unless the same entry is kept already. <paramref name="bytes"/> are the entry's bytes
    /// when they were read; without them (an entry too large to read) the store copies the entry unread and an
    /// aside of the same size counts as the same entry. Gives the key used, or null.
    /// </summary>
    public static string? KeepUnreadable(string key, byte[]? bytes)
    {
        if (bytes is { Length: 0 }) return null;
        try
        {
            long size = bytes?.Length ?? Store.GetSize(key);
            if (size <= 0) return null;
            for (int n = 0; n < 100; n++)
            {
                string aside = key + fileEndingUnreadable + (n == 0 ? "" : n.ToString(System.Globalization.CultureInfo.InvariantCulture));
                long heldSize = Store.GetSize(aside);
                if (heldSize >= 0)
                {
                    if (heldSize == size && (bytes == null || SameBytes(aside, bytes))) return aside;
                    continue;
                }

                if (bytes != null) Store.SetBytes(aside, bytes);
                else Store.CopyKey(key, aside);
                Log.Warning("Kept the unreadable entry " + key + " as " + aside);
                return aside;
            }
        }
        catch (IOException e)
        {
            Log.Warning("IO Exception occured while trying to keep an unreadable savegame:\n" + e.Message);
        }

        return null;
    }

    private static bool SameBytes(string key, byte[] bytes)
    {
        try
        {
            return Store.GetBytes(key) is { } held && held.AsSpan().SequenceEqual(bytes);
        }
        catch (IOException)
        {
            return false;
        }
    }

    private static bool RemoveChecked(string key, string path)
    {
        TryRemove(key);
        if (!TryHasKey(key)) return true;
        Log.Info("Trying to delete file at " + path + " but it still exists.");
        return false;
    }

    private static void TryRemove(string key)
    {
        try
        {
            Store.RemoveKey(key);
        }
        catch (IOException e)
        {
            Log.Warning("IO Exception occured while trying to delete a savegame:\n" + e.Message);
        }
    }
}
