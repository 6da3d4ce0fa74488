using System.Collections.Concurrent;
using Velmorra.Engine.Diagnostics;

namespace Velmorra.UI;

/// <summary>
/// The painters' threads: background threads below normal priority, so a burst of pictures never takes a core from
/// the main thread. Jobs run in the order they were queued; a failing job is logged and the next one runs.
/// </summary>
internal static class ArtWorkers
{
    private static readonly BlockingCollection<Action> Jobs = new(new ConcurrentQueue<Action>());
    private static readonly object CountLock = new();
    private static readonly Lazy<int> Started = new(Start);
    private static int pending;

    /// <summary>Jobs queued and not finished.</summary>
    public static int Pending
    {
        get
        {
            lock (CountLock) return pending;
        }
    }

    public static void Queue(Action job)
    {
        _ = Started.Value;
        lock (CountLock) pending++;
        Jobs.Add(job);
    }

    /// <summary>Blocks until every job queued so far has finished.</summary>
    public static void WaitForAll()
    {
        lock (CountLock)
        {
            while (pending > 0) Monitor.Wait(CountLock);
        }
    }

    private static int Start()
    {
        int count = Math.Max(1, Environment.ProcessorCount - 1);
        for (int i = 0; i < count; i++)
        {
            var thread = new Thread(Run) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Art painter " + (i + 1) };
            // Started without the starting flow's context: a thread that lives for the process must not keep a world alive.
            thread.UnsafeStart();
        }

        return count;
    }

    private static void Run()
    {
        foreach (var job in Jobs.GetConsumingEnumerable())
        {
            try
            {
                job();
            }
            catch (Exception e)
            {
                Log.Exception(e, "[Art]");
            }
            finally
            {
                lock (CountLock)
                {
                    pending--;
                    Monitor.PulseAll(CountLock);
                }
            }
        }
    }
}
