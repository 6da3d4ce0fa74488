using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;

namespace Velmorra.Flow;

public static partial class GameProgress
{
    /// <summary>The value that stops a perk slot's counting.</summary>
    public const uint stoppedProgress = uint.MaxValue;

    /// <summary>The perk progress record of a convoy loadout, created on first use; null for an empty identifier.</summary>
    public static LoadoutProgress? GetLoadoutProgress(string? unlockID) =>
        string.IsNullOrEmpty(unlockID) ? null : service.GetLoadoutProgress(unlockID);

    private static LoadoutProgress? GetOwnLoadoutProgress(string unlockID)
    {
        if (string.IsNullOrEmpty(unlockID)) return null;
        loadoutProgress ??= new List<LoadoutProgress>();
        foreach (var record in loadoutProgress)
        {
            if (record != null && record.unlockID == unlockID) return record;
        }

        var created = new LoadoutProgress(unlockID);
        loadoutProgress.Add(created);
        return created;
    }

    /// <summary>
    /// Counts an increment towards the perk slot of the run's convoy loadout that watches the statistic, and unlocks
    /// the slot when its target is reached. A stopped slot (all bits set) never changes. A negative change lowers
    /// the counter but never below 0, so an unsigned counter never wraps around to a huge value.
    /// </summary>
    public static void HandleOnStatIncrement(GameStatsScope scope, string stat, int change)
    {
        var loadout = ConvoyHolder.Instance?.ConvoyLoadout;
        if (loadout?.perkUnlockStat == null) return;
        int i = Array.IndexOf(loadout.perkUnlockStat, stat);
        if (i < 0) return;
        var record = GetLoadoutProgress(loadout.unlockID);
        if (record == null) return;
        if (record.progress == null || record.progress.Length <= i) Array.Resize(ref record.progress, Math.Max(3, i + 1));
        if (record.unlocked == null || record.unlocked.Length <= i) Array.Resize(ref record.unlocked, Math.Max(3, i + 1));
        uint current = record.progress[i];
        if (current == stoppedProgress) return;
        if (change < 0 && (uint)-(long)change > current)
        {
            Log.Info("[Game Progress] A decrement of " + stat + " below 0 stops at 0");
            record.progress[i] = 0;
        }
        else
        {
            record.progress[i] = unchecked(current + (uint)change);
        }

        int target = loadout.perkUnlockTarget != null && i < loadout.perkUnlockTarget.Length ? loadout.perkUnlockTarget[i] : int.MaxValue;
        if (record.progress[i] >= (uint)Math.Max(0, target)) record.unlocked[i] = true;
    }

    /// <summary>The perk progress of one convoy loadout.</summary>
    public class LoadoutProgress
    {
        /// <summary>The convoy loadout's unlock ID.</summary>
        public string? unlockID;

        /// <summary>One counter per perk slot; all bits set (4294967295) stops the slot's counting.</summary>
        public uint[] progress = new uint[3];

        /// <summary>One flag per perk slot.</summary>
        public bool[] unlocked = new bool[3];

        /// <summary>An empty record for JSON readers.</summary>
        public LoadoutProgress()
        {
        }

        /// <summary>A record for an ID with both arrays zeroed.</summary>
        public LoadoutProgress(string unlockID)
        {
            this.unlockID = unlockID;
        }

        /// <summary>The unlock flags per perk slot.</summary>
        public bool[] GetUnlocks() => unlocked;
    }
}
