using Velmorra.Core;
using Velmorra.Flow;

namespace Velmorra.Content;

public partial class ConvoyHolder
{
    /// <summary>
    /// Continues a run: the save manager reads the "convoyData" entry (or its backup) into <see cref="data"/>,
    /// then <see cref="InitLoadedData"/> completes it. False when the entry cannot be read (nothing else
    /// happens) or the convoy cannot be relinked. The statistics tracking is paused while the entry is read, so
    /// the loaded counters never count as gains, and a retried load does not subscribe twice.
    /// </summary>
    public bool TriggerLoad(bool loadBackup)
    {
        bool wasTracking = isTrackingStats;
        StopStatsTracking();
        if (!SaveManager.Load<ConvoySaveGame, ConvoyData>(data, loadBackup))
        {
            if (wasTracking) StartStatsTracking();
            return false;
        }

        return InitLoadedData();
    }

    /// <summary>
    /// Relinks the loaded convoy's assets and, only when that works, finds the two loadouts again. The hub is
    /// initialised only when both succeed; the statistics tracking starts either way. Returns the result.
    /// </summary>
    public bool InitLoadedData()
    {
        bool result = data.RelinkAssetsAfterLoad() && RelinkHelperAssetsAfterLoad();
        initialized = result;
        StartStatsTracking();
        return result;
    }

    /// <summary>Finds the class and convoy loadouts by the saved unlock IDs in their databases; true only when both are found.</summary>
    public bool RelinkHelperAssetsAfterLoad()
    {
        ClassLoadout = DatabaseFactory.Instance.GetForGame<LoadoutClassDatabase>("")?.GetByUnlockID(data.classLoadout);
        ConvoyLoadout = DatabaseFactory.Instance.GetForGame<LoadoutConvoyDatabase>("")?.GetByUnlockID(data.convoyLoadout);
        return ClassLoadout != null && ConvoyLoadout != null;
    }

    /// <summary>The "convoyData" entry's text built from the convoy; null while the hub is not initialised.</summary>
    public string? GetSaveData() => initialized ? SaveManager.GetSaveString<ConvoySaveGame, ConvoyData>(data) : null;

    /// <summary>Asks for the save to be written (raises <see cref="onStoreConvoyData"/>); the game controller stores every entry.</summary>
    public void TriggerDataStore() => onStoreConvoyData?.Invoke();
}
