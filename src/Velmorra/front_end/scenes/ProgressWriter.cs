using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Flow;

namespace Velmorra.FrontEnd;

/// <summary>
/// Writes the meta-progress entry ("progressData") from the front end, so counters and flags that the front end sets
/// outside a run (games started, the first-play warning seen, deleted progress) survive a closed program. Nothing is
/// written while the debug console holds its error state or before the progress was loaded.
/// </summary>
public static class ProgressWriter
{
    /// <summary>Stores the progress entry; false when nothing was written.</summary>
    public static bool Write()
    {
        if (Text() is not string data) return false;
        bool written = SaveFileWriter.Save(data, Config.progressSaveName);
        if (!written) Log.Warning("[FrontEnd] The progress could not be written");
        return written;
    }

    /// <summary>
    /// Stores the progress entry as it is now, written on a worker (<see cref="SaveFileWriter.SaveInBackground"/>):
    /// for the frame that leaves a scene (a new run from the menu, the first-play warning).
    /// </summary>
    public static void WriteInBackground()
    {
        if (Text() is string data) SaveFileWriter.SaveInBackground(data, Config.progressSaveName);
    }

    private static string? Text() => !GameProgress.IsInitialized || GameFlowHost.Current.IsInErrorState ? null : GameProgress.GetSaveData();
}
