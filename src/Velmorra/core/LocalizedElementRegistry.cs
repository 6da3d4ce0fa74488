using Velmorra.Engine.Diagnostics;

namespace Velmorra.Core;

/// <summary>
/// The localised elements alive in the process. <see cref="Localizer.ChangeLanguage"/> refreshes all of them, in
/// the order they registered, whether shown or hidden. An element may register or unregister elements (itself
/// included) while it refreshes; the change applies from the next refresh. An element that throws is logged and
/// the others still refresh. Main thread only.
/// </summary>
public static class LocalizedElementRegistry
{
    private static readonly List<ILocalizedElement> elements = new();
    private static readonly HashSet<ILocalizedElement> members = new(ReferenceEqualityComparer.Instance);

    /// <summary>The number of registered elements.</summary>
    public static int Count => elements.Count;

    /// <summary>Adds the element; registering it twice has no effect.</summary>
    public static void Register(ILocalizedElement element)
    {
        ArgumentNullException.ThrowIfNull(element);
        if (members.Add(element)) elements.Add(element);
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

    /// <summary>Forgets every element, for a test host.</summary>
    internal static void Clear()
    {
        elements.Clear();
        members.Clear();
    }
}
