namespace Velmorra.Core;

/// <summary>
/// Marks the enemy AI's search thread, so that main-thread-only services reached from its simulation copies
/// (text look-ups made for error lines, for example) can refuse to run there instead of racing the main thread.
/// </summary>
internal static class SearchThread
{
    [ThreadStatic]
    private static bool current;

    /// <summary>True on a thread that runs an enemy AI search.</summary>
    public static bool IsCurrent => current;

    /// <summary>Marks the calling thread as a search thread until the returned scope is disposed.</summary>
    public static Scope Enter()
    {
        bool previous = current;
        current = true;
        return new Scope(previous);
    }

    /// <summary>Restores the calling thread's previous mark.</summary>
    public readonly struct Scope(bool previous) : IDisposable
    {
        public void Dispose() => current = previous;
    }
}
