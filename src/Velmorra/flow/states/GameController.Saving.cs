using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;

namespace Velmorra.Flow;

public partial class GameController
{
    /// <summary>The five run entries in the order of the backups and deletes.</summary>
    public static readonly string[] runEntries =
    [
        Config.convoyDataSaveName, Config.journeySaveName, Config.travelSaveName, Config.eventSaveName, Config.conflictDataSaveName,
    ];

    /// <summary>The order in which a restore moves the backups back.</summary>
    public static readonly string[] restoreOrder =
    [
        Config.journeySaveName, Config.travelSaveName, Config.convoyDataSaveName, Config.conflictDataSaveName, Config.eventSaveName,
    ];

    private bool ErrorState => host.IsInErrorState;

    /// <summary>A sub-controller's store request: ignored before the start-up finished; collects, and writes unless told not to.</summary>
    public void StoreGameData(bool onlyConflict, bool addJourney, bool writeToDisc = true)
    {
        if (!initialized) return;
        StoreGameDataInternal(onlyConflict, addJourney, writeToDisc);
    }

    /// <summary>Collects the entries and writes them when <paramref name="writeToDisc"/> is set.</summary>
    public void StoreGameDataInternal(bool onlyConflict, bool addJourney, bool writeToDisc)
    {
        DoStoreData(onlyConflict, addJourney);
        if (writeToDisc) WriteSaveData();
    }

    /// <summary>The convoy hub's request: collects everything but the journey and writes.</summary>
    public void StoreConvoyData()
    {
        DoStoreData(false, false);
        WriteSaveData();
    }

    /// <summary>
    /// The pause menu's autosave: writes what the last requests collected. True when everything marked was written
    /// or nothing was marked; false when a write failed or saving is off (before the start-up, after the shutdown
    /// began, in the error state). The pause menu tells the player of a failure itself.
    /// </summary>
    /// <remarks>
    /// While a text is missing (the conflict's commands are running, and with the menu open game time stands
    /// still, so they would not finish) nothing can be written, and the store holds the last whole save point:
    /// leaving is allowed, with a warning, and the run continues from that save point.
    /// </remarks>
    public bool SaveFullGame()
    {
        if (!m_autoSave || !initialized || ErrorState || saveManager == null) return false;
        if (!saveManager.HasGametoWrite())
        {
            Log.Warning("[GameController] The save point is not whole yet (the conflict's commands are running); the run is left at its last save point");
            return true;
        }

        return WriteSaveData(tellPlayer: false);
    }

    /// <summary>
    /// Hands the save manager the texts: unless <paramref name="onlyConflict"/>, travel, events and (with
    /// <paramref name="addJourney"/>) the journey; always the convoy, the conflict and the progress.
    /// </summary>
    public void DoStoreData(bool onlyConflict, bool addJourney)
    {
        if (ErrorState || saveManager == null) return;
        if (!onlyConflict)
        {
            saveManager.SetTravel(travelController?.GetSaveData());
            saveManager.SetGameEvent(gameEventController?.GetSaveData());
            if (addJourney) saveManager.SetJourney(travelController?.GetJourneySaveData());
        }

        saveManager.SetConvoy(convoy?.GetSaveData());
        saveManager.SetConflict(conflictController?.GetSaveData());
        saveManager.SetProgress(GameProgress.GetSaveData());
    }

    /// <summary>
    /// Writes the marked entries when all six texts are held: only the progress when no run entry changed. True when
    /// everything marked was written, and when nothing was marked. An entry whose write failed stays marked and is
    /// tried again by the next write; unless <paramref name="tellPlayer"/> is false the player is told that the run
    /// could not be saved.
    /// </summary>
    public bool WriteSaveData(bool tellPlayer = true)
    {
        if (ErrorState || saveManager == null) return false;
        if (!saveManager.HasGametoWrite()) return !saveManager.IsDirty();
        bool written;
        if (!saveManager.IsGameDirty())
        {
            written = WriteProgressSave(true);
        }
        else
        {
            WriteProgressSave(false);
            written = saveManager.WriteGameToDisc();
        }

        if (saveManager.LastWriteFailed && tellPlayer) host.ShowSaveFailed();
        return written;
    }

    /// <summary>Collects the progress text and, when forced, writes "progressData" if it changed; true unless that write failed.</summary>
    public bool WriteProgressSave(bool forceToDisk)
    {
        if (ErrorState || saveManager == null) return false;
        saveManager.SetProgress(GameProgress.GetSaveData());
        return !forceToDisk || saveManager.WriteProgressToDisc();
    }

    /// <summary>
    /// Copies the five run entries to their backups as one save point, so the backups are always of one save point;
    /// the backup of an entry that does not exist is removed afterwards.
    /// </summary>
    public void BackupSaveGame()
    {
        if (ErrorState) return;
        var present = runEntries.Where(SaveFileWriter.SaveFileExists).ToArray();
        if (!SaveFileWriter.CommitSavePoint([.. present.Select(key => SaveFileWriter.SavePointEntry.Copy(key + SaveFileWriter.fileEndingBackup, key))])) return;
        foreach (var key in runEntries.Except(present)) SaveFileWriter.DeleteBackup(key);
    }

    /// <summary>
    /// Writes the backups back over their entries as one save point (an entry without a backup is kept, with a
    /// warning). The backups stay, so the run can fall back to them again until the next backup replaces them.
    /// </summary>
    public void RestoreSaveGameBackup()
    {
        if (ErrorState) return;
        var backed = new List<string>();
        foreach (var key in restoreOrder)
        {
            if (SaveFileWriter.SaveFileExists(key + SaveFileWriter.fileEndingBackup)) backed.Add(key);
            else Log.Warning("RestoreBackup finds no backup of " + key + "; the entry is kept");
        }

        SaveFileWriter.CommitSavePoint([.. backed.Select(key => SaveFileWriter.SavePointEntry.Copy(key, key + SaveFileWriter.fileEndingBackup))]);
    }

    /// <summary>Deletes the five run entries with their backups.</summary>
    public void DeleteSaveGame()
    {
        if (ErrorState) return;
        foreach (var key in runEntries) SaveFileWriter.DeleteSave(key, false, true);
    }
}
