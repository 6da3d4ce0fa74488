using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Hosting;

namespace Velmorra.Core;

/// <summary>
/// The localised elements alive in a world. <see cref="Localizer.ChangeLanguage"/> refreshes all of them, in the
/// order they registered, whether shown or hidden. An element may register or unregister elements (itself
/// included) while it refreshes; the change applies from the next refresh. An element that throws is logged and
/// the others still refresh. An element belongs to the world it was made in: when that world's host ends, its
/// elements are forgotten with it, destroyed or not. Each world keeps its own list, so worlds never refresh each
/// other's elements. Main thread only.
/// </summary>
public static class LocalizedElementRegistry
{
    static LocalizedElementRegistry() => EngineContext.Ended += static world => PerWorld<Members>.Of(world).Clear();

    private static Members Current => PerWorld<Members>.Current;

    /// <summary>The number of registered elements.</summary>
    public static int Count => Current.elements.Count;

    /// <summary>Adds the element; registering it twice has no effect.</summary>
    public static void Register(ILocalizedElement element)
    {
        ArgumentNullException.ThrowIfNull(element);
        var members = Current;
        if (members.set.Add(element)) members.elements.Add(element);
    }

    /// <summary>Removes the element; returns false when it was not registered.</summary>
    public static bool Unregister(ILocalizedElement element)
    {
        var members = Current;
        if (element == null || !members.set.Remove(element)) return false;
        members.elements.Remove(element);
        return true;
    }

    /// <summary>Refreshes every registered element.</summary>
    public static void RefreshAll()
    {
        // A copy, so an element may change the registry (or change the language again) while it refreshes.
        ILocalizedElement[] snapshot = Current.elements.ToArray();
        foreach (ILocalizedElement element in snapshot)
        {
            try
            {
                element.Refresh();
            }
            catch (Exception e)
            {
                Log.Exception(e, "[Localizer] A localised element failed to refresh");
            }
        }
    }

    /// <summary>Whether <paramref name="element"/> is registered.</summary>
    internal static bool IsRegistered(ILocalizedElement element) => Current.set.Contains(element);

    /// <summary>Forgets every element, for a test host.</summary>
    internal static void Clear() => Current.Clear();

    // The elements of one world, in the order they registered.
    private sealed class Members
    {
        public readonly List<ILocalizedElement> elements = new();
        public readonly HashSet<ILocalizedElement> set = new(ReferenceEqualityComparer.Instance);

        public void Clear()
        {
            elements.Clear();
            set.Clear();
        }
    }
}
