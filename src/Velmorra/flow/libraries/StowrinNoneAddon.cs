namespace Velmorra.Flow;

/// <summary>The addon that stores nothing; its events are raised by nothing, and the library links four of them to
/// its own events.</summary>
public static class StowrinNoneAddon
{
    public static event Action? Initializing;
    public static event Action? Terminating;
    public static event Action? Saving;
    public static event Action? Saved;
    public static event Action? Loading;
    public static event Action? Loaded;
    public static event Action? Deleting;
    public static event Action? Deleted;

    /// <summary>Whether anything listens to an event (for the library's linking and its tests).</summary>
    internal static int Listeners => (Loading?.GetInvocationList().Length ?? 0) + (Loaded?.GetInvocationList().Length ?? 0)
        + (Saving?.GetInvocationList().Length ?? 0) + (Saved?.GetInvocationList().Length ?? 0)
        + (Initializing == null ? 0 : 1) + (Terminating == null ? 0 : 1) + (Deleting == null ? 0 : 1) + (Deleted == null ? 0 : 1);
}
