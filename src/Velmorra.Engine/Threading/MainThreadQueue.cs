using System.Collections.Concurrent;
using Velmorra.Engine.Diagnostics;

namespace Velmorra.Engine.Threading;

/// <summary>Actions posted from any thread and run on the main thread, in posting order, at the start of a frame.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> queue = new();

    /// <summary>Number of actions waiting.</summary>
    public int Count => queue.Count;

    /// <summary>Queues <paramref name="action"/> for the next frame. Safe from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        queue.Enqueue(action);
    }

    /// <summary>Runs the actions queued before this call (those they post wait for the next frame). Each failure is logged.</summary>
    public void Drain()
    {
        int count = queue.Count;
        for (int i = 0; i < count && queue.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Exception(e, "[MainThread]");
            }
        }
    }
}
