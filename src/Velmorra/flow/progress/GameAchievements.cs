namespace Velmorra.Flow;

/// <summary>
/// The static entry through which the game unlocks achievements by identifier. It forwards to
/// <see cref="Service"/>; while no service is installed, requests are held (each identifier once, in order)
/// and handed to the service when it is installed, so no unlock earned early is lost. The held list and the
/// service are read and written under one lock, so a request from any thread is neither lost nor sent twice;
/// the service itself is called outside the lock.
/// </summary>
public static partial class GameAchievements
{
    private static readonly object gate = new();
    private static readonly List<string> pending = new();
    private static IAchievementService? service;

    /// <summary>The achievement service, or null while none is installed. Installing one flushes the held requests.</summary>
    public static IAchievementService? Service
    {
        get
        {
            lock (gate) return service;
        }

        set
        {
            string[] held;
            lock (gate)
            {
                service = value;
                if (value == null || pending.Count == 0) return;
                held = pending.ToArray();
                pending.Clear();
            }

            foreach (var id in held) value.UnlockAchievement(id);
        }
    }

    /// <summary>Unlocks the achievement with this identifier, or holds the request until a service is installed.</summary>
    public static void UnlockAchievement(string id)
    {
        IAchievementService? current;
        lock (gate)
        {
            current = service;
            if (current == null)
            {
                if (!pending.Contains(id)) pending.Add(id);
                return;
            }
        }

        current.UnlockAchievement(id);
    }

    /// <summary>A copy of the identifiers waiting for a service, oldest first.</summary>
    public static IReadOnlyList<string> PendingUnlocks
    {
        get
        {
            lock (gate) return pending.ToArray();
        }
    }

    /// <summary>Forgets the service and the held requests, for a test host.</summary>
    internal static void Reset()
    {
        lock (gate)
        {
            service = null;
            pending.Clear();
        }
    }
}
