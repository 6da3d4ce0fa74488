using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Hosting;

namespace Velmorra.Core;

/// <summary>
/// The localised elements alive in the process. <see cref="Localizer.ChangeLanguage"/> refreshes all of them, in
/// the order they registered, whether shown or hidden. An element may register or unregister elements (itself
/// included) while it refreshes; the change applies from the next refresh. An element that throws is logged and
/// the others still refresh. An element belongs to the world it was made in: when that world's host ends, its
/// elements are forgotten with it, destroyed or not. Main thread only.
/// </summary>
public static class LocalizedElementRegistry
{
    private static readonly List<ILocalizedElement> elements = new();
    private static readonly Dictionary<ILocalizedElement, EngineContext?> members = new(ReferenceEqualityComparer.Instance);

    static LocalizedElementRegistry() => EngineContext.Ended += Forget;

    /// <summary>The number of registered elements.</summary>
    public static int Count => elements.Count;

    /// <summary>Adds the element; registering it twice has no effect.</summary>
    public static void Register(ILocalizedElement element)
    {
        ArgumentNullException.ThrowIfNull(element);
        if (members.TryAdd(element, EngineContext.CurrentOrNull)) elements.Add(element);
    }

    /// <summary>Removes the element; returns false when it was not registered.</summary>
    public static bool Unregister(ILocalizedElement element)
    {
        if (element == null || !members.Remove(element)) return false;
        elements.Remove(element);
        return true;
    }

    /// <summary>Refreshes every registered element.</summary>
    public static void RefreshAll()
    {
        // A copy, so an element may change the registry (or change the language again) while it refreshes.
        ILocalizedElement[] snapshot = elements.ToArray();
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
    internal static bool IsRegistered(ILocalizedElement element) => members.ContainsKey(element);

    /// <summary>Forgets every element made in <paramref name="world"/>.</summary>
    private static void Forget(EngineContext world)
    {
        if (elements.RemoveAll(e => ReferenceEquals(members[e], world)) == 0) return;
        foreach (var (element, owner) in members.ToArray())
        {
            if (ReferenceEquals(owner, world)) members.Remove(element);
        }
    }

    /// <summary>Forgets every element, for a test host.</summary>
    internal static void Clear()
    {
        elements.Clear();
        members.Clear();
    }
}
