using System.Runtime.CompilerServices;
using Velmorra.Engine.Hosting;

namespace Velmorra.Engine.EventSystems;

/// <summary>Per-world lists of the enabled event systems and raycasters (a world is one engine context).</summary>
internal sealed class EventRegistry
{
    private static readonly ConditionalWeakTable<EngineContext, EventRegistry> Registries = new();

    public readonly List<EventSystem> EventSystems = new();
    public readonly List<BaseRaycaster> Raycasters = new();

    public static EventRegistry Of(EngineContext context) => Registries.GetValue(context, static _ => new EventRegistry());
}
