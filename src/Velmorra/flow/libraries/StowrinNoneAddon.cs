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

    /// <summary>How many handlers listen to the addon's events (the library links four while it is initialised).</summary>
    internal static int Listeners => Count(Initializing) + Count(Terminating) + Count(Saving) + Count(Saved)
        + Count(Loading) + Count(Loaded) + Count(Deleting) + Count(Deleted);

    private static int Count(Action? handlers) => handlers?.GetInvocationList().Length ?? 0;
}
