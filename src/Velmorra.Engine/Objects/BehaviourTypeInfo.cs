/*
 * Uses reflection to find which tick methods a behaviour class replaces, and caches the answer by
 * type so later instances need only a lookup.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Velmorra.Engine.Objects;

/// <summary>Which life-cycle methods a behaviour type overrides, found once per type.</summary>
internal sealed class BehaviourTypeInfo
{
    private static readonly ConcurrentDictionary<Type, BehaviourTypeInfo> Cache = new();

    private BehaviourTypeInfo(Type type)
    {
        HasStart = Overrides(type, "Start", Type.EmptyTypes);
        HasUpdate = Overrides(type, "Update", Type.EmptyTypes);
        HasLateUpdate = Overrides(type, "LateUpdate", Type.EmptyTypes);
        HasDraw = Overrides(type, "OnDraw", [typeof(Rendering.DrawList)]);
    }

    public bool HasStart { get; }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    public bool HasDraw { get; }

    /// <summary>
    /// Racing first calls may each build an instance, but one is stored and returned to all.
    /// </summary>
    public static BehaviourTypeInfo Of(Type type) => Cache.GetOrAdd(type, static t => new BehaviourTypeInfo(t));

    private static bool Overrides(Type type, string name, Type[] parameters)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Stops before Behaviour, whose own empty virtuals would pass the test below and make each
        // flag true.
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(name, flags, null, parameters, null);
            // A method declared with "new" has its own base definition, so it doesn't count and
            // the walk goes on to the parent class.
            if (m != null && m.IsVirtual && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }

        return false;
    }
}
