using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Resources;

namespace Velmorra.Core;

/// <summary>
/// The game's door to its packaged resources. Every path, including those read from saves and settings, is
/// checked here with the engine's rules (<see cref="ResourcePath"/>) before the source sees it: rooted paths,
/// "." and ".." segments, empty segments, backslashes and the like are refused with a logged warning, so a path
/// can only name something under the resources root. A loaded <see cref="DataAsset"/> has its asset name (the
/// last path segment) and a <see cref="LinkableAsset"/> its path.
/// </summary>
public static class GameResources
{
    private static IResourceSource source
    {
        get => Volatile.Read(ref PerWorld<WorldState>.Current.source);
        set => Volatile.Write(ref PerWorld<WorldState>.Current.source, value);
    }

    /// <summary>The source every load uses; by default the engine's resource store. Setting null restores the default.</summary>
    public static IResourceSource Source
    {
        get => source;
        set => source = value ?? EngineResourceSource.Instance;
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
    /// Every asset of <typeparamref name="T"/> under <paramref name="folder"/> ("Cards/FollowerCard/", trailing
    /// separator optional) and its subfolders, sorted by path, each named from its location. A new list; empty
    /// for a refused folder.
    /// </summary>
    public static List<T> LoadAll<T>(string? folder)
        where T : class
    {
        string trimmed = folder != null && folder.EndsWith('/') ? folder[..^1] : folder ?? "";
        if (trimmed.Length > 0 && !CheckPath(trimmed)) return new List<T>();
        return source.LoadAll<T>(trimmed);
    }

    /// <summary>
    /// Whether <paramref name="path"/> is an acceptable resource path; a refused path logs the warning
    /// "Refused resource path \"...\": " and the reason.
    /// </summary>
    public static bool CheckPath(string? path)
    {
        if (ResourcePath.IsValid(path, out string reason)) return true;
        Log.Warning("Refused resource path \"" + path + "\": " + reason);
        return false;
    }

    /// <summary>
    /// Whether <paramref name="name"/> is a plain asset name (a valid path of one segment, no separator); a
    /// refused name logs the warning "Refused asset name \"...\": " and the reason.
    /// </summary>
    public static bool CheckName(string? name)
    {
        string reason = "";
        bool ok = name != null && !name.Contains('/') && ResourcePath.IsValid(name, out reason);
        if (ok) return true;
        if (name != null && name.Contains('/')) reason = "a name holds no separator";
        Log.Warning("Refused asset name \"" + name + "\": " + reason);
        return false;
    }

    private static void Name(DataAsset asset, string path)
    {
        // The engine store's loader names assets before it publishes them, so this writes nothing for them;
        // other sources get the same names here.
        string stem = ResourcePath.GetAssetName(path);
        if (asset is LinkableAsset linkable && linkable.path != path) linkable.path = path;
        if (string.IsNullOrEmpty(asset.name)) asset.name = stem;
    }

    // The source of one world.
    private sealed class WorldState
    {
        public IResourceSource source = EngineResourceSource.Instance;
    }
}
