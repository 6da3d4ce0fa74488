using System.Text.Json;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Resources;

namespace Velmorra.Flow;

/// <summary>
/// A content bundle: a file that names the scenes and the packaged resources it carries, as JSON
/// <c>{"scenes": ["Assets/.../Game.unity"], "assets": ["Cards/FollowerCard/bandit_scout"]}</c>. Its assets are the
/// game's packaged resources, loaded on demand and forgotten when the bundle is unloaded with its objects. Asset paths
/// are resource paths (no rooted paths, no ".."); a file that cannot be opened or read gives no bundle.
/// </summary>
public sealed class AssetBundle
{
    /// <summary>The largest bundle file read.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    private readonly string[] scenePaths;
    private readonly HashSet<string> assetPaths;
    private readonly Dictionary<string, object> loaded = new(StringComparer.Ordinal);

    private AssetBundle(string path, string[] scenes, string[] assets)
    {
        Path = path;
        scenePaths = scenes;
        assetPaths = new HashSet<string>(assets, StringComparer.Ordinal);
    }

    /// <summary>The bundle's file.</summary>
    public string Path { get; }

    public bool Unloaded { get; private set; }

    /// <summary>The objects loaded from the bundle and not unloaded.</summary>
    public int LoadedCount => loaded.Count;

    public string[] GetAllScenePaths() => [.. scenePaths];

    /// <summary>Opens a bundle file now; null (logged) when it cannot be opened or read.</summary>
    public static AssetBundle? LoadFromFile(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new FileNotFoundException("no such file");
            if (info.Length > MaxFileBytes) throw new InvalidDataException($"{info.Length} bytes, more than {MaxFileBytes}");
            var manifest = JsonSerializer.Deserialize<Manifest>(File.ReadAllBytes(path)) ?? throw new InvalidDataException("the file holds null");
            var assets = manifest.assets ?? [];
            foreach (string asset in assets)
            {
                if (!ResourcePath.IsValid(asset, out string reason)) throw new InvalidDataException($"\"{asset}\" is not a resource path ({reason})");
            }

            return new AssetBundle(path, [.. (manifest.scenes ?? []).Where(s => !string.IsNullOrEmpty(s))], assets);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
        {
            Log.Warning($"[AssetBundle] Cannot open {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>Starts opening a bundle file; the request is done on the next frame it is polled.</summary>
    public static AssetBundleCreateRequest LoadFromFileAsync(string path) => new(path);

    /// <summary>A packaged resource the bundle carries; null for one it does not.</summary>
    public T? LoadAsset<T>(string name)
        where T : class
    {
        if (Unloaded || !assetPaths.Contains(name)) return null;
        if (loaded.TryGetValue(name, out var cached)) return cached as T;
        var asset = Resources.Load<T>(name);
        if (asset != null) loaded[name] = asset;
        return asset;
    }

    /// <summary>Closes the bundle; with <paramref name="unloadAllLoadedObjects"/> its loaded objects are let go as well.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        Unloaded = true;
        if (unloadAllLoadedObjects) loaded.Clear();
    }

    private sealed class Manifest
    {
        public string[]? scenes { get; set; }

        public string[]? assets { get; set; }
    }
}
