using Velmorra.Core;
using Velmorra.Engine.Diagnostics;

namespace Velmorra.Flow;

/// <summary>
/// What the player has earned across runs, for the whole process: unlocks (each marked new in the Game statistics
/// scope until the next run starts), the perk progress of every convoy loadout, the achievements recorded without a
/// game service, the statistics of all scopes and the remains of the last lost campaign run. Loaded once from the
/// "progressData" entry (its backup when the entry cannot be read), migrated from older versions, written with the
/// run's entries.
/// </summary>
/// <remarks>
/// An entry that is present but cannot be read or migrated is kept under another key before anything can write
/// over it, so one failed read never wipes the player's progress. Main thread only.
/// </remarks>
public static partial class GameProgress
{
    /// <summary>The scope where the marks of new unlocks live.</summary>
    public const GameStatsScope statsScopeForNewUnlock = GameStatsScope.Game;

    private static bool initialized
    {
        get => PerWorld<WorldState>.Current.initialized;
        set => PerWorld<WorldState>.Current.initialized = value;
    }

    private static List<LoadoutProgress>? loadoutProgress
    {
        get => PerWorld<WorldState>.Current.loadoutProgress;
        set => PerWorld<WorldState>.Current.loadoutProgress = value;
    }

    private static List<string>? unlocks
    {
        get => PerWorld<WorldState>.Current.unlocks;
        set => PerWorld<WorldState>.Current.unlocks = value;
    }

    private static List<string>? achievementProgress
    {
        get => PerWorld<WorldState>.Current.achievementProgress;
        set => PerWorld<WorldState>.Current.achievementProgress = value;
    }

    private static ConvoyRemains? lastConvoy
    {
        get => PerWorld<WorldState>.Current.lastConvoy;
        set => PerWorld<WorldState>.Current.lastConvoy = value;
    }

    private static IGameProgressService service
    {
        get => PerWorld<WorldState>.Current.service;
        set => PerWorld<WorldState>.Current.service = value;
    }

    /// <summary>Whether <see cref="Init"/> ran.</summary>
    public static bool IsInitialized => initialized;

    /// <summary>
    /// Where the convoy, leader and loadout rules reach <see cref="GetLoadoutProgress"/> and
    /// <see cref="UnlockConvoy(string)"/>; the meta-progress itself unless a test host sets another. Setting null restores it.
    /// </summary>
    public static IGameProgressService Service
    {
        get => service;
        set => service = value ?? Own.Instance;
    }

    /// <summary>Once per world: follows the statistics' increments for the perk progress, then loads the entry.</summary>
    public static void Init()
    {
        if (initialized) return;
        initialized = true;
        GameStats.onStatIncremented += HandleOnStatIncrement;
        Load(false);
    }

    /// <summary>"progressData".</summary>
    public static string GetSaveName() => Config.progressSaveName;

    /// <summary>
    /// Reads the entry (or its backup), migrates an older version, copies a main read to the backup (or a backup
    /// read over the main entry) and applies it. A failed main read tries the backup; without an entry the
    /// progress stays empty.
    /// </summary>
    public static void Load(bool loadBackup)
    {
        string key = GetSaveName();
        if (!SaveFileWriter.SaveFileExists(key)) return;
        try
        {
            ProgressSaveable? record = null;
            if (SaveFileWriter.Load(ref record, key, loadBackup) && record != null)
            {
                if (record.saveVersion != SaveManager.CurrentVersion)
                {
                    string json = SaveFileWriter.LoadRaw(key, loadBackup) ?? "";
                    GameProgressFixer.FixProgress(record, json);
                }

                if (loadBackup) SaveFileWriter.RestoreBackup(key);
                else SaveFileWriter.BackupSave(key);
                ApplySaveable(record);
                return;
            }
        }
        catch (Exception e)
        {
            Log.Warning("[Game Progress] Loading " + key + (loadBackup ? " (Backup) " : "") + " from disk failed!\n" + e);
            KeepAside(key, loadBackup);
        }

        if (!loadBackup) Load(true);
    }

    /// <summary>Version 3, the statistics' buckets and the four values.</summary>
    public static ProgressSaveable GetSaveable() => new()
    {
        saveVersion = SaveManager.CurrentVersion,
        savedStats = GameStats.GetSaveData(),
        savedLoadoutProgress = loadoutProgress,
        savedAchievements = achievementProgress,
        savedUnlocks = unlocks,
        lastConvoy = lastConvoy,
    };

    /// <summary>Replaces the statistics and the four values by the record's; nothing for none.</summary>
    public static void ApplySaveable(ProgressSaveable? record)
    {
        if (record == null) return;
        GameStats.SetLoadedData(record.savedStats);
        loadoutProgress = record.savedLoadoutProgress ?? new List<LoadoutProgress>();
        achievementProgress = record.savedAchievements ?? new List<string>();
        unlocks = record.savedUnlocks ?? new List<string>();
        lastConvoy = record.lastConvoy;
    }

    /// <summary>The entry's JSON text; null before <see cref="Init"/>.</summary>
    public static string? GetSaveData() =>
        initialized ? System.Text.Json.JsonSerializer.Serialize(GetSaveable(), Engine.Json.JsonSetups.SaveEntry) : null;

    /// <summary>Deletes the entry with its backup and clears every statistics scope; the values in memory stay.</summary>
    public static void DeleteSave()
    {
        SaveFileWriter.DeleteSave(GetSaveName(), false, true);
        GameStats.ClearScope(GameStatsScope.Total);
    }

    /// <summary>Forgets everything, for a test host.</summary>
    internal static void Reset()
    {
        if (initialized) GameStats.onStatIncremented -= HandleOnStatIncrement;
        initialized = false;
        loadoutProgress = null;
        unlocks = null;
        achievementProgress = null;
        lastConvoy = null;
        service = Own.Instance;
    }

    // A read that parsed but could not be applied or migrated: the bytes are kept before any write can replace them.
    private static void KeepAside(string key, bool backup)
    {
        string stored = backup ? key + SaveFileWriter.fileEndingBackup : key;
        try
        {
            SaveFileWriter.KeepUnreadable(stored, SaveFileWriter.Store.GetBytes(stored));
        }
        catch (IOException)
        {
        }
    }

    private sealed class Own : IGameProgressService
    {
        public static readonly Own Instance = new();

        public LoadoutProgress? GetLoadoutProgress(string unlockID) => GetOwnLoadoutProgress(unlockID);

        public void UnlockConvoy(string unlockID) => UnlockConvoyById(unlockID);
    }

    // What one world keeps.
    private sealed class WorldState
    {
        public bool initialized;
        public List<LoadoutProgress>? loadoutProgress;
        public List<string>? unlocks;
        public List<string>? achievementProgress;
        public ConvoyRemains? lastConvoy;
        public IGameProgressService service = Own.Instance;
    }
}
