using Velmorra.Engine.Hosting;

namespace Velmorra.Engine.Threading;

/// <summary>Facade over the current world's <see cref="MainThreadQueue"/>. A worker thread started from the main
/// flow sees the same world; a service that outlives the flow should keep <see cref="Queue"/> instead.</summary>
public static class MainThread
{
    /// <summary>The current world's queue.</summary>
    public static MainThreadQueue Queue => EngineContext.Current.MainThread;

    /// <summary>Runs <paramref name="action"/> on the main thread at the start of the next frame.</summary>
    public static void Post(Action action) => EngineContext.Current.MainThread.Post(action);
}
