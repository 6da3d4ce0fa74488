using System.Reflection;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>The gallery's pages: every <see cref="IGalleryPage"/> of the game assembly, sorted by name.</summary>
public static class GalleryPages
{
    private static IReadOnlyList<IGalleryPage>? all;

    /// <summary>Every page, sorted by name (ordinal).</summary>
    public static IReadOnlyList<IGalleryPage> All => all ??= Discover();

    /// <summary>The page of that name, or null.</summary>
    public static IGalleryPage? Find(string name)
    {
        foreach (var page in All)
        {
            if (page.Name == name) return page;
        }

        return null;
    }

    private static List<IGalleryPage> Discover()
    {
        var pages = new List<IGalleryPage>();
        foreach (var type in typeof(GalleryPages).Assembly.GetTypes())
        {
            if (type.IsAbstract || type.IsInterface || !typeof(IGalleryPage).IsAssignableFrom(type)) continue;
            if (type.GetConstructor(BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes) == null) continue;
            pages.Add((IGalleryPage)Activator.CreateInstance(type)!);
        }

        pages.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        return pages;
    }
}
