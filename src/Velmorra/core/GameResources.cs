using Velmorra.Engine.Diagnostics;

namespace Velmorra.Core;

/// <summary>
/// The game's door to its packaged resources. Every path, including those read from saves and settings, is
/// checked here before the source sees it: rooted paths, "." and ".." segments, empty segments and
/// backslashes are refused with a logged warning, so a path can only name something under the resources root.
/// A loaded <see cref="DataAsset"/> gets its asset name (the last path segment) and a
/// <see cref="LinkableAsset"/> its path.
/// </summary>
public static class GameResources
{
    private static volatile IResourceSource source = NoResources.Instance;

    /// <summary>The source every load uses; setting null leaves no resources at all (every load misses).</summary>
    public static IResourceSource Source
    {
        get => source;
        set => source = value ?? NoResources.Instance;
    }

    /// <summary>
    /// The asset at <paramref name="path"/> as <typeparamref name="T"/>; null when the path is refused (with a
    /// warning), or the source has nothing of that type there. Safe to call from any thread.
    /// </summary>
    public static T? Load<T>(string? path)
        where T : class
    {
        if (!CheckPath(path)) return null;
        var asset = source.Load<T>(path!);
        if (asset is DataAsset data) Name(data, path!);
        return asset;
    }

    /// <summary>
    /// Whether <paramref name="path"/> is an acceptable resource path; a refused path logs the warning
    /// "Refused resource path \"...\": " and the reason.
    /// </summary>
    public static bool CheckPath(string? path)
    {
        string? reason = Validate(path);
        if (reason == null) return true;
        Log.Warning("Refused resource path \"" + path + "\": " + reason);
        return false;
    }

    /// <summary>
    /// Whether <paramref name="name"/> is a plain asset name (a valid path of one segment, no separator); a
    /// refused name logs the warning "Refused asset name \"...\": " and the reason.
    /// </summary>
    public static bool CheckName(string? name)
    {
        string? reason = name != null && (name.Contains('/') || name.Contains('\\')) ? "a name holds no separator" : Validate(name);
        if (reason == null) return true;
        Log.Warning("Refused asset name \"" + name + "\": " + reason);
        return false;
    }

    private static string? Validate(string? path)
    {
        if (string.IsNullOrEmpty(path)) return "empty";
        if (path.Contains('\\')) return "backslash";
        if (path[0] == '/' || path[0] == '~' || Path.IsPathRooted(path) || (path.Length > 1 && path[1] == ':')) return "rooted";
        foreach (char c in path)
        {
            if (char.IsControl(c)) return "control character";
        }

        int start = 0;
        while (start <= path.Length)
        {
            int end = path.IndexOf('/', start);
            if (end < 0) end = path.Length;
            int length = end - start;
            if (length == 0) return "empty segment";
            if (length <= 2 && path.AsSpan(start, length).Trim('.').IsEmpty) return "\".\" or \"..\" segment";
            start = end + 1;
        }

        return null;
    }

    private static void Name(DataAsset asset, string path)
    {
        // Shared assets are named once; later loads of the same path find the same values and write nothing,
        // so the AI thread never races a write of a different value.
        int slash = path.LastIndexOf('/');
        string stem = slash < 0 ? path : path[(slash + 1)..];
        if (asset is LinkableAsset linkable && linkable.path != path) linkable.path = path;
        if (string.IsNullOrEmpty(asset.name)) asset.name = stem;
    }

    private sealed class NoResources : IResourceSource
    {
        public static readonly NoResources Instance = new();

        public T? Load<T>(string path)
            where T : class => null;
    }
}
