using System.Collections;
using Velmorra.Engine.Objects;

namespace Velmorra.Engine.Tasks;

/// <summary>A running frame-resumed task (see <see cref="Behaviour.StartTask"/>). Yielding a handle waits until it ends.</summary>
public sealed class TaskHandle
{
    internal readonly IEnumerator Root;
    internal List<IEnumerator>? Nested;
    internal WaitKind Kind;
    internal int YieldFrame;
    internal double Target;
    internal Func<bool>? Until;
    internal TaskHandle? Awaited;
    internal int Slot = -1;

    internal TaskHandle(Behaviour owner, IEnumerator root)
    {
        Owner = owner;
        Root = root;
    }

    /// <summary>The behaviour that started the task.</summary>
    public Behaviour Owner { get; }

    /// <summary>False once the task finished, was stopped, failed, or its object went inactive.</summary>
    public bool IsRunning { get; internal set; }

    internal IEnumerator Top => Nested is { Count: > 0 } n ? n[^1] : Root;

    internal enum WaitKind
    {
        NextFrame,
        EndOfFrame,
        Scaled,
        Realtime,
        Until,
        Task,
    }
}
