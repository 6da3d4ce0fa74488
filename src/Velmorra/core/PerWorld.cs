using System.Runtime.CompilerServices;
using Velmorra.Engine.Hosting;

namespace Velmorra.Core;

/// <summary>
/// Static state kept per engine world. The game has one world, so this is plain static state there; each test
/// host is a world of its own, so tests running side by side never see each other's singletons and a new host
/// starts clean. Code running with no world installed shares one detached state.
/// </summary>
internal static class PerWorld<T>
    where T : class, new()
{
    private static readonly ConditionalWeakTable<EngineContext, T> States = new();
    private static readonly T Detached = new();

    public static T Current => EngineContext.CurrentOrNull is { } context ? States.GetValue(context, static _ => new T()) : Detached;
}
