namespace Velmorra.Flow;

/// <summary>
/// The meta-progress entry points that the convoy, leader and loadout rules call. They forward to
/// <see cref="Service"/>; while no meta-progress is installed, a loadout has no progress record and an
/// unlock does nothing.
/// </summary>
public static partial class GameProgress
{
    private static IGameProgressService service = NoProgress.Instance;

    /// <summary>The meta-progress in use; setting null restores the no-op.</summary>
    public static IGameProgressService Service
    {
        get => service;
        set => service = value ?? NoProgress.Instance;
    }

    /// <summary>The perk progress record of a convoy loadout, created on first use; null for an empty identifier.</summary>
    public static LoadoutProgress? GetLoadoutProgress(string? unlockID) =>
        string.IsNullOrEmpty(unlockID) ? null : service.GetLoadoutProgress(unlockID);

    /// <summary>Unlocks the convoy loadout with this unlock identifier once, marks it new and shows the unlock message.</summary>
    public static void UnlockConvoy(string unlockID) => service.UnlockConvoy(unlockID);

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

    private sealed class NoProgress : IGameProgressService
    {
        public static readonly NoProgress Instance = new();

        public LoadoutProgress? GetLoadoutProgress(string unlockID) => null;

        public void UnlockConvoy(string unlockID)
        {
        }
    }
}
