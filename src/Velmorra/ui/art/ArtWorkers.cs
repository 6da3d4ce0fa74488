using System.Collections.Concurrent;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Threading;

namespace Velmorra.UI;

/// <summary>
/// The painters' threads: background threads whose operating-system priority is lowered (a raised nice value on
/// Linux), so a burst of pictures yields the processor to the main thread and the graphics driver's threads; they
/// leave a core to the frame. Jobs run in the order they were queued; a failing job is logged and the next one
/// runs. Urgent jobs (the few pictures a screen in view cannot do without) have a thread of their own at the normal
/// priority, so they neither wait behind a burst of other pictures nor yield to every process of a busy machine.
/// Queuing takes no lock: the count of unfinished jobs is kept with atomic operations, and only a caller waiting for
/// all of them takes one. The other painters together paint at most <see cref="PaintingBytes"/> of pictures at once
/// (each holds a SkiaSharp bitmap of its picture's size while it paints): a burst of large pictures is painted a few
/// at a time instead of one per painter, so its bitmaps do not all lie in memory at once.
/// </summary>
internal static class ArtWorkers
{
    /// <summary>The pixel bytes of the pictures the painters other than the urgent one paint at once (three camp
    /// pictures, seven event scenes or about sixteen pieces of card art); a larger picture is painted alone.</summary>
    public const long PaintingBytes = 6L * 1024 * 1024;

    private static readonly BlockingCollection<Job> Urgent = new(new ConcurrentQueue<Job>());
    private static readonly BlockingCollection<Job> Jobs = new(new ConcurrentQueue<Job>());
    private static readonly object WaitLock = new();
    private static readonly object PaintingLock = new();
    private static long painting;
    private static readonly Lazy<int> Started = new(Start);
    private static int pending;
    private static int waiters;

    /// <summary>Jobs queued and not finished.</summary>
    public static int Pending => Volatile.Read(ref pending);

    /// <summary>
    /// Queues <paramref name="job"/>, which paints a picture of <paramref name="bytes"/> pixel bytes (0 for a small
    /// one); an urgent one goes to the urgent painter, ahead of every job that is not. A failure is logged in the
    /// world that queued it (on its main thread), else here.
    /// </summary>
    public static void Queue(Action job, bool urgent = false, long bytes = 0)
    {
        _ = Started.Value;
        var world = Engine.Hosting.EngineContext.CurrentOrNull;
        Interlocked.Increment(ref pending);
        (urgent ? Urgent : Jobs).Add(new Job(world == null ? job : () =>
        {
            try
            {
                job();
            }
            catch (Exception e) when (!world.HasEnded)
            {
                world.MainThread.Post(() => Log.Exception(e, "[Art]"));
            }
        }, urgent ? 0 : Math.Max(0, bytes)));
    }

    /// <summary>Blocks until every job queued so far has finished.</summary>
    public static void WaitForAll()
    {
        lock (WaitLock)
        {
            waiters++;
            try
            {
                while (Volatile.Read(ref pending) > 0) Monitor.Wait(WaitLock, 50);
            }
            finally
            {
                waiters--;
            }
        }
    }

    private static int Start()
    {
        int count = Math.Max(1, Environment.ProcessorCount - 2);
        for (int i = 0; i < count; i++)
        {
            var thread = new Thread(Run) { IsBackground = true, Name = "Art painter " + (i + 1) };
            // Started without the starting flow's context: a thread that lives for the process must not keep a world alive.
            thread.UnsafeStart();
        }

        var urgent = new Thread(RunUrgent) { IsBackground = true, Name = "Art painter (urgent)" };
        urgent.UnsafeStart();
        return count;
    }

    private static void RunUrgent() => Serve(Urgent);

    private static void Run()
    {
        BackgroundPriority.LowerCurrentThread();
        Serve(Jobs);
    }

    /// <summary>
    /// Runs the jobs of <paramref name="queue"/> as they come. Each is taken by itself, not through a consuming
    /// enumerator, whose current item would keep the last job (its picture and the world that queued it) alive for
    /// as long as the painter waits for the next one.
    /// </summary>
    private static void Serve(BlockingCollection<Job> queue)
    {
        while (true) RunJob(queue.Take());
    }

    private static void RunJob(Job job)
    {
        try
        {
            if (job.Bytes > 0) TakePainting(job.Bytes);
            try
            {
                job.Run();
            }
            finally
            {
                if (job.Bytes > 0) GivePainting(job.Bytes);
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "[Art]");
        }
        finally
        {
            if (Interlocked.Decrement(ref pending) == 0 && Volatile.Read(ref waiters) > 0)
            {
                lock (WaitLock) Monitor.PulseAll(WaitLock);
            }
        }
    }

    /// <summary>Waits until <paramref name="bytes"/> more fit in <see cref="PaintingBytes"/>, or nothing is being painted, and counts them in.</summary>
    private static void TakePainting(long bytes)
    {
        lock (PaintingLock)
        {
            while (painting > 0 && painting + bytes > PaintingBytes) Monitor.Wait(PaintingLock);
            painting += bytes;
        }
    }

    private static void GivePainting(long bytes)
    {
        lock (PaintingLock)
        {
            painting -= bytes;
            Monitor.PulseAll(PaintingLock);
        }
    }

    /// <summary>A queued job and the pixel bytes of the picture it paints (0: it does not wait for the others).</summary>
    private readonly record struct Job(Action Run, long Bytes);
}
