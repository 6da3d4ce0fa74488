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
        if (!GameProgress.IsInitialized || GameFlowHost.Current.IsInErrorState) return false;
        string? data = GameProgress.GetSaveData();
        if (data == null) return false;
        bool written = SaveFileWriter.Save(data, Config.progressSaveName);
        if (!written) Log.Warning("[FrontEnd] The progress could not be written");
        return written;
    }
}
