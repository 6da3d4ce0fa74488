using System.Runtime.CompilerServices;
using Velmorra.Engine.Hosting;

namespace Velmorra.Core;

/// <summary>
/// Static state kept per engine world. The game has one world, so this is plain static state there; each test
/// host is a world of its own, so tests running side by side never see each other's singletons and a new host
/// starts clean.
/// </summary>
/// <remarks>
/// Code running with no world installed keeps a detached state per logical flow: it is made on the flow's first use
/// and flows, as the engine's world does, into the awaits, tasks and threads started from that flow afterwards. So
/// two tests without a host never share one either, while the enemy's search thread started by one sees that
/// test's state.
/// </remarks>
internal static class PerWorld<T>
    where T : class, new()
{
    private static readonly ConditionalWeakTable<EngineContext, T> States = new();
    private static readonly AsyncLocal<T?> Detached = new();

    public static T Current => EngineContext.CurrentOrNull is { } context ? Of(context) : Detached.Value ??= new T();

    /// <summary>The state of <paramref name="context"/>'s world, whichever world is current.</summary>
    public static T Of(EngineContext context) => States.GetValue(context, static _ => new T());
}

/// <summary>
/// One value kept per engine world, as <see cref="PerWorld{T}"/> keeps a state object: each world (and each logical
/// flow without one) starts from <c>initial</c>'s value. For a single seam or instance slot of a static facade.
/// </summary>
internal sealed class WorldLocal<T>
{
    private readonly ConditionalWeakTable<EngineContext, Box> states = new();
    private readonly AsyncLocal<Box?> detached = new();
    private readonly Func<T> initial;

    public WorldLocal(Func<T> initial) => this.initial = initial;

    public T Value
    {
        get => Current.value;
        set => Current.value = value;
    }

    private Box Current => EngineContext.CurrentOrNull is { } context
        ? states.GetValue(context, _ => new Box(initial()))
        : detached.Value ??= new Box(initial());

    private sealed class Box(T value)
    {
        public T value = value;
    }
}
