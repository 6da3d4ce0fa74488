/*
 * Drives iterator-based tasks, each represented by a TaskHandle that records what it waits for.
 * Start runs a routine at once up to its first wait; after that RunFrame and RunEndOfFrame check
 * the recorded wait and call Advance, which steps the iterator and records the next one. Stop only
 * empties the task's slot, so it may be called from inside a pass. Compact closes those gaps and
 * moves slots, so it must not run while a pass is looping.
 */
using System.Collections;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;

namespace Velmorra.Engine.Tasks;

/// <summary>The frame-resumed tasks of one world, kept and resumed in start order.</summary>
internal sealed class TaskRunner(EngineContext context)
{
    // Float steps summed in double can fall a hair short of a round duration (50 × 0.02f < 1); this closes the gap.
    private const double Tolerance = 1e-6;

    private readonly List<TaskHandle?> tasks = new();
    /// <summary>
    /// Number of null slots in the list; Stop raises it and Compact resets it, which keeps
    /// RunningCount exact.
    /// </summary>
    private int ended;
    private bool inEndOfFrame;

    public int RunningCount => tasks.Count - ended;

    public TaskHandle Start(Behaviour owner, IEnumerator routine)
    {
        var handle = new TaskHandle(owner, routine);
        // The handle returned here never ran, so a task that yields it goes straight on.
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"[Task] Cannot start a task on \"{owner.Name}\": the object is inactive");
            return handle;
        }

        // Registered completely before the first step, because the routine may stop itself or its
        // owner's tasks during that step. It may also finish there, so the caller can receive a
        // handle that has already ended.
        handle.IsRunning = true;
        owner.RunningTasks++;
        handle.Slot = tasks.Count;
        tasks.Add(handle);
        Advance(handle);
        return handle;
    }

    public void Stop(TaskHandle handle)
    {
        if (!handle.IsRunning) return;
        // Cleared first so that a second Stop does nothing and the counters drop once; Advance
        // also reads it to notice a stop made from inside the routine.
        handle.IsRunning = false;
        handle.Owner.RunningTasks--;
        handle.Nested = null;
        handle.Until = null;
        handle.Awaited = null;
        int i = handle.Slot;
        if (i >= 0 && i < tasks.Count && ReferenceEquals(tasks[i], handle))
        {
            tasks[i] = null;
            ended++;
        }

        handle.Slot = -1;
    }

    public void StopAll(Behaviour owner)
    {
        for (int i = 0; i < tasks.Count && owner.RunningTasks > 0; i++)
        {
            var t = tasks[i];
            if (t != null && ReferenceEquals(t.Owner, owner)) Stop(t);
        }
    }

    /// <summary>Resumes the tasks due this frame (after the updates and delayed calls).</summary>
    public void RunFrame()
    {
        int frame = context.Time.FrameCount;
        // Tasks started during the pass are appended past this count; Start has already run their
        // first step.
        int count = tasks.Count;
        for (int i = 0; i < count; i++)
        {
            var t = tasks[i];
            // A task that has already yielded in this frame is left for a later one, so it is not
            // resumed twice.
            if (t == null || t.YieldFrame >= frame) continue;
            bool due;
            switch (t.Kind)
            {
                case TaskHandle.WaitKind.NextFrame:
                    due = true;
                    break;
                case TaskHandle.WaitKind.Scaled:
                    due = context.Time.TimeAsDouble + Tolerance >= t.Target;
                    break;
                case TaskHandle.WaitKind.Realtime:
                    due = context.Time.RealtimeAsDouble + Tolerance >= t.Target;
                    break;
                case TaskHandle.WaitKind.Task:
                    // Slot order decides the timing: if the awaited task sits earlier in the list
                    // and ends in this pass, the waiter resumes in the same frame, otherwise in
                    // the next.
                    due = !t.Awaited!.IsRunning;
                    break;
                case TaskHandle.WaitKind.Until:
                    try
                    {
                        due = t.Until!();
                    }
                    catch (Exception e)
                    {
                        Log.Exception(e, $"[Task] {t.Owner.GetType().Name} on \"{t.Owner.Name}\"");
                        Stop(t);
                        continue;
                    }

                    break;
                // End-of-frame waits land here and are left to RunEndOfFrame.
                default:
                    due = false;
                    break;
            }

            if (due) Advance(t);
        }
    }

    /// <summary>Resumes the tasks waiting for the end of this frame.</summary>
    public void RunEndOfFrame()
    {
        int frame = context.Time.FrameCount;
        inEndOfFrame = true;
        int count = tasks.Count;
        for (int i = 0; i < count; i++)
        {
            var t = tasks[i];
            // A task that yielded during frame 10 resumes at the end of frame 10. One that yields
            // again in this pass is stamped 11, so it waits for the end of frame 11.
            if (t != null && t.Kind == TaskHandle.WaitKind.EndOfFrame && t.YieldFrame <= frame) Advance(t);
        }

        inEndOfFrame = false;
    }

    /// <summary>Drops the slots of ended tasks, keeping start order.</summary>
    public void Compact()
    {
        if (ended == 0) return;
        int write = 0;
        for (int read = 0; read < tasks.Count; read++)
        {
            var t = tasks[read];
            if (t == null) continue;
            // Stop finds the entry through Slot, so it has to follow the move: in [A, null, B], B
            // goes from slot 2 to 1.
            t.Slot = write;
            tasks[write++] = t;
        }

        tasks.RemoveRange(write, tasks.Count - write);
        ended = 0;
    }

    /// <summary>Runs the task up to its next yield and records what it waits for.</summary>
    private void Advance(TaskHandle t)
    {
        int frame = context.Time.FrameCount;
        // Loops while no wait is recorded, so entering or leaving a nested iterator costs no
        // frame.
        while (true)
        {
            var top = t.Top;
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"[Task] {t.Owner.GetType().Name} on \"{t.Owner.Name}\"");
                Stop(t);
                return;
            }

            // The routine may have been stopped during its own step; Stop has then released
            // everything, and recording a wait would write to an ended handle.
            if (!t.IsRunning) return;
            if (!moved)
            {
                // A finished inner iterator is popped and its parent continues at once; only the
                // end of the root ends the task.
                if (t.Nested is { Count: > 0 } nested)
                {
                    nested.RemoveAt(nested.Count - 1);
                    continue;
                }

                Stop(t);
                return;
            }

            t.YieldFrame = frame;
            switch (top.Current)
            {
                case null:
                    t.Kind = TaskHandle.WaitKind.NextFrame;
                    return;
                case WaitForEndOfFrame:
                    t.Kind = TaskHandle.WaitKind.EndOfFrame;
                    if (inEndOfFrame) t.YieldFrame = frame + 1;
                    return;
                case WaitSeconds w:
                    t.Kind = TaskHandle.WaitKind.Scaled;
                    t.Target = context.Time.TimeAsDouble + Math.Max(0f, w.Seconds);
                    return;
                case WaitSecondsRealtime w:
                    t.Kind = TaskHandle.WaitKind.Realtime;
                    t.Target = context.Time.RealtimeAsDouble + Math.Max(0f, w.Seconds);
                    return;
                case WaitUntil u:
                    t.Kind = TaskHandle.WaitKind.Until;
                    t.Until = u.Predicate;
                    return;
                case TaskHandle other:
                    // An ended task needs no wait, and waiting for itself would never end, so the
                    // routine runs on immediately.
                    if (!other.IsRunning || ReferenceEquals(other, t)) continue;
                    t.Kind = TaskHandle.WaitKind.Task;
                    t.Awaited = other;
                    return;
                case IEnumerator inner:
                    (t.Nested ??= new List<IEnumerator>(2)).Add(inner);
                    continue;
                default:
                    // Any other value waits one frame, as null does.
                    t.Kind = TaskHandle.WaitKind.NextFrame;
                    return;
            }
        }
    }
}
