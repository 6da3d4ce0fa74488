/*
 * Keeps calls by method name until their scaled time has come, then runs them from RunFrame.
 * Resolve binds a name to a delegate, and Schedule stores a delegate with its owner, due time and
 * frame. Cancel and RunFrame take entries out through Remove, which leaves a null so that indices
 * hold while a running call schedules or cancels others. Each owner's PendingInvokes counts its
 * live entries and lets searches end early.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;

namespace Velmorra.Engine.Tasks;

/// <summary>Delayed calls by name of one world, on scaled time, run after the updates in scheduling order.</summary>
internal sealed class DelayedCalls(EngineContext context)
{
    private const double Tolerance = 1e-6;
    /// <summary>
    /// A null result is cached too, so a missing name does not repeat the reflection search.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    private readonly List<Entry?> entries = new();
    private int holes;

    /// <summary>The parameterless instance method <paramref name="name"/> of the behaviour (any visibility, inherited included), bound to it.</summary>
    public static Action? Resolve(Behaviour target, string name)
    {
        var method = Methods.GetOrAdd((target.GetType(), name), static key => Find(key.Item1, key.Item2));
        return method == null ? null : (Action)method.CreateDelegate(typeof(Action), target);
    }

    public void Schedule(Behaviour owner, string name, Action action, float delay)
    {
        if (owner.IsDestroyed) return;
        // A negative delay counts as 0, and the stored frame number keeps even that call out of
        // the current frame.
        entries.Add(new Entry(owner, name, action, context.Time.TimeAsDouble + Math.Max(0f, delay), context.Time.FrameCount));
        owner.PendingInvokes++;
    }

    public void Cancel(Behaviour owner, string? name)
    {
        for (int i = 0; i < entries.Count && owner.PendingInvokes > 0; i++)
        {
            var e = entries[i];
            if (e != null && ReferenceEquals(e.Owner, owner) && (name == null || e.Name == name)) Remove(i);
        }
    }

    public bool IsPending(Behaviour owner, string name)
    {
        if (owner.PendingInvokes == 0) return false;
        foreach (var e in entries)
        {
            if (e != null && ReferenceEquals(e.Owner, owner) && e.Name == name) return true;
        }

        return false;
    }

    /// <summary>Runs the calls that are due, from the frame after they were scheduled on.</summary>
    public void RunFrame()
    {
        if (entries.Count == 0) return;
        double now = context.Time.TimeAsDouble + Tolerance;
        int frame = context.Time.FrameCount;
        // Calls scheduled by a running action land past this count and wait for a later pass.
        int count = entries.Count;
        for (int i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e == null || e.Frame >= frame || now < e.Due) continue;
            // Taken out before it runs, so the action can schedule its own name again and a throw
            // does not lead to a retry.
            Remove(i);
            try
            {
                e.Action();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"[Invoke] {e.Owner.GetType().Name}.{e.Name}");
            }
        }

        // Compacts once at least half the slots are empty: 3 holes in 6 entries do, 2 do not.
        if (holes > 0 && holes * 2 >= entries.Count)
        {
            entries.RemoveAll(static e => e == null);
            holes = 0;
        }
    }

    private void Remove(int i)
    {
        entries[i]!.Owner.PendingInvokes--;
        entries[i] = null;
        holes++;
    }

    private static MethodInfo? Find(Type type, string name)
    {
        // DeclaredOnly plus the walk up the base types also reaches private methods of base
        // classes; the most derived match wins.
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(name, flags, null, Type.EmptyTypes, null);
            if (m != null && m.ReturnType == typeof(void)) return m;
        }

        return null;
    }

    private sealed record Entry(Behaviour Owner, string Name, Action Action, double Due, int Frame);
}
