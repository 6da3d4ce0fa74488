namespace Velmorra.Core;

/// <summary>
/// The per-world cache of <see cref="LinkableAsset"/>s by their <see cref="LinkableAsset.path"/>. It only
/// grows: links add the assets they are given, and loading look-ups add what they loaded, a miss included, so a
/// path that failed once is never tried again. One lock guards every look-up, load and addition: the enemy
/// AI's thread reads and adds while the main thread does the same, and two threads asking for one path get
/// one instance.
/// </summary>
public static class ResourceManager
{
    // The cache of the current world; it is its own lock (the enemy's search thread reads it too).
    private static Dictionary<string, LinkableAsset?> Cache => PerWorld<WorldState>.Current.dict;

    /// <summary>
    /// Caches <paramref name="obj"/> under its path when nothing is cached there yet. An existing entry, even a
    /// cached miss, is kept. An object without a path is ignored.
    /// </summary>
    public static void AddObject<T>(T? obj)
        where T : LinkableAsset
    {
        if (obj == null || string.IsNullOrEmpty(obj.path)) return;
        var dict = Cache;
        lock (dict) dict.TryAdd(obj.path, obj);
    }

    /// <summary>
    /// The cached asset at <paramref name="path"/> when there is an entry (null for a cached miss or an asset of
    /// another type). Without an entry: with <paramref name="loadFromResources"/>, loads the packaged asset
    /// through <see cref="GameResources"/>, caches the result (null included) and returns it; without it,
    /// returns null and caches nothing. A refused path (see <see cref="GameResources.CheckPath"/>) gives null
    /// with a warning and is not cached.
    /// </summary>
    public static T? GetObject<T>(string? path, bool loadFromResources)
        where T : LinkableAsset
    {
        if (string.IsNullOrEmpty(path)) return null;
        var dict = Cache;
        lock (dict)
        {
            if (dict.TryGetValue(path, out var cached)) return cached as T;
            if (!loadFromResources) return null;
            if (!GameResources.CheckPath(path)) return null;

            // Loading under the lock keeps the rule "one instance per path" when both threads miss at once.
            var loaded = GameResources.Load<T>(path);
            dict.Add(path, loaded);
            return loaded;
        }
    }

    /// <summary>Whether an entry (an asset or a cached miss) exists for <paramref name="path"/>.</summary>
    public static bool Contains(string path)
    {
        var dict = Cache;
        lock (dict) return dict.ContainsKey(path);
    }

    /// <summary>Empties the cache. The game never calls it; test hosts do.</summary>
    public static void Clear()
    {
        var dict = Cache;
        lock (dict) dict.Clear();
    }

    // The linked assets of one world by path.
    private sealed class WorldState
    {
        public readonly Dictionary<string, LinkableAsset?> dict = new(100, StringComparer.Ordinal);
    }
}
