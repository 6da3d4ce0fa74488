namespace Velmorra.Flow;

/// <summary>
/// The static entry through which the game unlocks achievements by identifier. It forwards to
/// <see cref="Service"/>; while no service is installed, requests are held (each identifier once, in order)
/// and handed to the service when it is installed, so no unlock earned early is lost. Main thread only.
/// </summary>
public static partial class GameAchievements
{
    private static readonly List<string> pending = new();
    private static IAchievementService? service;

    /// <summary>The achievement service, or null while none is installed. Installing one flushes the held requests.</summary>
    public static IAchievementService? Service
    {
        get => service;
        set
        {
            service = value;
            if (value == null || pending.Count == 0) return;
            var held = pending.ToArray();
            pending.Clear();
            foreach (var id in held) value.UnlockAchievement(id);
        }
    }

    /// <summary>Unlocks the achievement with this identifier, or holds the request until a service is installed.</summary>
    public static void UnlockAchievement(string id)
    {
        if (service != null)
        {
            service.UnlockAchievement(id);
            return;
        }

        if (!pending.Contains(id)) pending.Add(id);
    }

    /// <summary>The identifiers waiting for a service, oldest first.</summary>
    public static IReadOnlyList<string> PendingUnlocks => pending;

    /// <summary>Forgets the service and the held requests, for a test host.</summary>
    internal static void Reset()
    {
        service = null;
        pending.Clear();
    }
}
