using Velmorra.Content;
using Velmorra.Core;

namespace Velmorra.Flow;

/// <summary>Brings a progress entry of an older version up to version 3 as it is read.</summary>
public static class GameProgressFixer
{
    private static readonly string[] ver0Unlocks =
    [
        "CONVOY_EXPLORERS", "CONVOY_FAITHFUL", "CONVOY_FORGOTTEN", "CONVOY_FUGITIVES", "CONVOY_HERMIT", "CONVOY_HORDE",
        "CONVOY_NOMADS", "CONVOY_OUTCASTES", "CONVOY_RAIDERS", "CONVOY_RANDOM", "CONVOY_REBELS", "CONVOY_SWARM",
        "CONVOY_TRADERS", "CONVOY_UNHINGED", "CLASS_BANSHEE", "CLASS_ECHO", "CLASS_FIREBRAND", "CLASS_TOWER",
    ];

    /// <summary>Runs the steps the record's version needs, in order; the version itself is left for the next write.</summary>
    public static void FixProgress(GameProgress.ProgressSaveable record, string json)
    {
        int v = record.saveVersion;
        if (v <= 0)
        {
            Ver0_FixStats(record, json);
            Ver0_FixUnlocks(record, json);
        }

        if (v < 2) Ver1_FixPerks(record);
        if (v < 3) Ver2_UnlockPeaceful(record);
    }

    /// <summary>
    /// Version 0 wrote each bucket's scope by name: the buckets get the scopes in the order their names first occur
    /// in the text. Fewer names than buckets fail the migration.
    /// </summary>
    public static void Ver0_FixStats(GameProgress.ProgressSaveable record, string json)
    {
        (string text, GameStatsScope scope)[] names =
        [
            ("\"scope\":\"Total\"", GameStatsScope.Total),
            ("\"scope\":\"Game\"", GameStatsScope.Game),
            ("\"scope\":\"Journey\"", GameStatsScope.Journey),
            ("\"scope\":\"Event\"", GameStatsScope.Event),
            ("\"scope\":\"Conflict\"", GameStatsScope.Conflict),
        ];
        var found = new List<(int position, GameStatsScope scope)>();
        foreach (var (text, scope) in names)
        {
            int at = json.IndexOf(text, StringComparison.Ordinal);
            if (at >= 0) found.Add((at, scope));
        }

        if (found.Count == 0 || record.savedStats == null) return;
        found.Sort((a, b) => a.position.CompareTo(b.position));
        if (found.Count < record.savedStats.Count) throw new InvalidOperationException("Version 0 progress names " + found.Count + " scopes for " + record.savedStats.Count + " buckets");
        for (int i = 0; i < record.savedStats.Count; i++) record.savedStats[i].scope = found[i].scope;
    }

    /// <summary>Version 0 kept unlocks among the Total bucket's string keys: the known loadout IDs and mode names found there are unlocked.</summary>
    public static void Ver0_FixUnlocks(GameProgress.ProgressSaveable record, string json)
    {
        record.savedUnlocks ??= new List<string>();
        int start = json.IndexOf("\"stringKeys\"", StringComparison.Ordinal);
        if (start < 0) return;
        int end = json.IndexOf("]]", start, StringComparison.Ordinal);
        if (end < 0) return;
        string keys = json[start..end];
        foreach (var id in ver0Unlocks)
        {
            if (keys.Contains(id, StringComparison.Ordinal)) record.savedUnlocks.Add(id);
        }

        foreach (GameMode mode in Enum.GetValues<GameMode>())
        {
            if (keys.Contains(mode.ToString(), StringComparison.Ordinal)) record.savedUnlocks.Add(GameProgress.GetGameModeUnlockID(mode));
        }
    }

    /// <summary>Version 1 counted perks against global thresholds: each slot is converted to the loadout's own target.</summary>
    public static void Ver1_FixPerks(GameProgress.ProgressSaveable record)
    {
        record.savedLoadoutProgress ??= new List<GameProgress.LoadoutProgress>();
        var database = DatabaseFactory.Instance.GetForGame<LoadoutConvoyDatabase>("");
        foreach (var progress in record.savedLoadoutProgress)
        {
            if (progress == null) continue;
            if (progress.unlocked == null || progress.unlocked.Length != 3) progress.unlocked = new bool[3];
            if (progress.progress == null || progress.progress.Length < 3) Array.Resize(ref progress.progress, 3);
            var loadout = database?.GetByUnlockID(progress.unlockID);
            for (int i = 0; i < 3; i++)
            {
                int threshold = Config.convoyPerkUnlockValues[i];
                progress.unlocked[i] = progress.progress[i] >= threshold;
                if (loadout == null || progress.unlocked[i])
                {
                    progress.progress[i] = 0;
                }
                else if (progress.progress[i] != 0)
                {
                    int target = loadout.perkUnlockTarget != null && i < loadout.perkUnlockTarget.Length ? loadout.perkUnlockTarget[i] : 0;
                    progress.progress[i] = (uint)((float)progress.progress[i] / threshold * target);
                }
            }
        }
    }

    /// <summary>A completed Hard run in the first Total bucket unlocks "CONVOY_PEACEFUL".</summary>
    public static void Ver2_UnlockPeaceful(GameProgress.ProgressSaveable record)
    {
        var total = record.savedStats?.FirstOrDefault(b => b != null && b.scope == GameStatsScope.Total);
        if (total?.intKeys == null || total.intValues == null) return;
        int at = Array.IndexOf(total.intKeys, StatKeys.GetGameCompleted(Difficulty.Hard));
        if (at < 0 || at >= total.intValues.Length || total.intValues[at] < 1) return;
        (record.savedUnlocks ??= new List<string>()).Add("CONVOY_PEACEFUL");
    }
}
