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

    public static T Current => EngineContext.CurrentOrNull is { } context ? States.GetValue(context, static _ => new T()) : Detached.Value ??= new T();
}
