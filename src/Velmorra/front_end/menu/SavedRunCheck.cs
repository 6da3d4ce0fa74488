using Velmorra.Core;
using Velmorra.Flow;

namespace Velmorra.FrontEnd;

/// <summary>
/// Whether the saved run can be continued: its travel and convoy entries exist, and the run loads as the game scene
/// loads it (every entry read and validated, from the entries or else from their backups; see
/// <see cref="SavedRunLoad"/>). An entry that holds bytes but does not load is kept aside, so nothing is lost.
/// </summary>
public static class SavedRunCheck
{
    public enum Status
    {
        /// <summary>No saved run.</summary>
        None,

        /// <summary>A saved run that can be continued.</summary>
        Readable,

        /// <summary>A saved run whose entries (and their backups) do not load.</summary>
        Unreadable,
    }

    /// <summary>Both entries that mark a saved run exist.</summary>
    public static bool HasExistingSavegame() =>
        SaveFileWriter.SaveFileExists(Config.travelSaveName) && SaveFileWriter.SaveFileExists(Config.convoyDataSaveName);

    public static Status Check()
    {
        SaveFileWriter.RecoverSavePoint();
        if (!HasExistingSavegame()) return Status.None;
        return SavedRunLoad.CanContinue() ? Status.Readable : Status.Unreadable;
    }
}
