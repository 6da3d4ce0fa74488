/*
 * Finds the authored content folder once, when the class is first used, and throws if there is
 * none.
 */
namespace Velmorra.Tests.Content;

/// <summary>Where the authored content is: the copy beside the tests, else the source tree.</summary>
public static class ContentRoot
{
    public static string Path { get; } = Find();

    private static string Find()
    {
        string copy = System.IO.Path.Combine(AppContext.BaseDirectory, "Resources");
        // Looking for Cards inside keeps a Resources folder without cards from being taken over
        // the source tree, which is searched for upwards.
        if (Directory.Exists(System.IO.Path.Combine(copy, "Cards"))) return copy;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = System.IO.Path.Combine(dir.FullName, "src", "Velmorra", "Resources");
            if (Directory.Exists(candidate)) return candidate;
        }

        throw new DirectoryNotFoundException("No authored content found");
    }
}
