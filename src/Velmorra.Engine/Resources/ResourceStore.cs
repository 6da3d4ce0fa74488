using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Json;

namespace Velmorra.Engine.Resources;

/// <summary>
/// Assets by resource path under one root folder. Paths are relative and without extension
/// ("Cards/FollowerCard/bandit_scout"); the asset name is the last segment. Which loader makes an asset depends
/// on the type asked for: the loader registered for that type or its nearest registered base class or interface;
/// strings are text, audio clips are rendered from synthesiser recipes (<see cref="Audio.AudioClipLoader"/>), and any other class without a loader is a JSON data asset.
/// </summary>
/// <remarks>
/// Every result is cached per (loader, path), a miss included: a repeated load gives the same instance, and a
/// missing asset logs one warning, on its first look-up. The store may be read from any thread: one lock guards the
/// cache, and an asset is made outside it, once, by the first thread that asks for it, while other threads asking
/// for the same asset wait for that one (a thread never waits for an asset it does not need, so the main thread is
/// not held by a worker reading a large folder). Loaders that need the main thread (textures) are the caller's concern.
/// </remarks>
public sealed class ResourceStore
{
    private readonly object gate = new();
    private readonly Dictionary<(ResourceLoader Loader, string Path), object?> cache = [];
    private readonly Dictionary<(ResourceLoader Loader, string Path), Making> making = [];
    private readonly Dictionary<Type, ResourceLoader> loaders = [];
    private readonly Dictionary<Type, ResourceLoader> resolved = [];
    private readonly ResourceLoader jsonLoader;
    private readonly string rootWithSeparator;

    /// <param name="root">The resources folder; need not exist (every load then misses).</param>
    /// <param name="registry">The "$type" registry data assets are read with; <see cref="ContentTypeRegistry.Default"/> when null.</param>
    public ResourceStore(string root, ContentTypeRegistry? registry = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        Root = Path.GetFullPath(root);
        rootWithSeparator = Path.EndsInDirectorySeparator(Root) ? Root : Root + Path.DirectorySeparatorChar;
        Registry = registry ?? ContentTypeRegistry.Default;
        jsonLoader = new JsonResourceLoader(Registry);
        loaders[typeof(string)] = new TextResourceLoader();
        loaders[typeof(Audio.AudioClip)] = new Audio.AudioClipLoader();
    }

    /// <summary>The packaged resources folder: "Resources" beside the program.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>The absolute root folder.</summary>
    public string Root { get; }

    /// <summary>The registry data assets are read with.</summary>
    public ContentTypeRegistry Registry { get; }

    /// <summary>
    /// Makes <paramref name="loader"/> the loader for <typeparamref name="T"/> and the types below it that have
    /// no nearer loader. Assets already cached stay cached.
    /// </summary>
    public void RegisterLoader<T>(ResourceLoader loader)
        where T : class => RegisterLoader(typeof(T), loader);

    /// <inheritdoc cref="RegisterLoader{T}(ResourceLoader)"/>
    public void RegisterLoader(Type assetType, ResourceLoader loader)
    {
        ArgumentNullException.ThrowIfNull(assetType);
        ArgumentNullException.ThrowIfNull(loader);
        lock (gate)
        {
            loaders[assetType] = loader;
            resolved.Clear();
        }
    }

    /// <summary>The asset at <paramref name="path"/> as <typeparamref name="T"/>; null (and a logged warning the
    /// first time) when it is missing, cannot be made, is not a <typeparamref name="T"/>, or the path is refused.</summary>
    public T? Load<T>(string path)
        where T : class
    {
        if (!ResourcePath.TryNormalize(path, out string p)) return null;
        ResourceLoader loader;
        lock (gate) loader = LoaderFor(typeof(T));
        return Obtain(loader, p, typeof(T)) as T;
    }

    /// <summary>
    /// Starts making the asset at <paramref name="path"/> on a worker thread, so that a later <see cref="Load{T}"/>
    /// finds it ready (or waits for it instead of making it again). Nothing happens when it is cached or being made
    /// already. The asset and any warning are the same as a <see cref="Load{T}"/> would give.
    /// </summary>
    public void Prefetch<T>(string path)
        where T : class
    {
        if (!ResourcePath.TryNormalize(path, out string p)) return;
        Making mine;
        ResourceLoader loader;
        lock (gate)
        {
            loader = LoaderFor(typeof(T));
            var key = (loader, p);
            if (cache.ContainsKey(key) || making.ContainsKey(key)) return;
            mine = new Making(owner: 0);
            making[key] = mine;
        }

        ThreadPool.QueueUserWorkItem(_ =>
        {
            try
            {
                Make(loader, p, typeof(T), mine);
            }
            catch (Exception e)
            {
                // Left uncached: the first Load makes it on its own thread and meets the same fault there.
                Log.Warning($"[Resources] Could not make {typeof(T).Name} \"{p}\" ahead of use: {e.Message}");
            }
        });
    }

    /// <summary>True while the asset at <paramref name="path"/> is being made (by a <see cref="Prefetch{T}"/> or another
    /// thread's load), so that a caller that must not wait can look again later.</summary>
    public bool IsBeingMade<T>(string path)
        where T : class
    {
        if (!ResourcePath.TryNormalize(path, out string p)) return false;
        lock (gate) return making.ContainsKey((LoaderFor(typeof(T)), p));
    }

    /// <summary>The text asset at <paramref name="path"/> ("path.txt", "path.json" or the file "path" itself).</summary>
    public string? LoadText(string path) => Load<string>(path);

    /// <summary>The JSON data asset "path.json" as <typeparamref name="T"/>, whatever loader is registered for
    /// <typeparamref name="T"/>. A <typeparamref name="T"/> under a registered polymorphic base reads "$type".</summary>
    public T? LoadJson<T>(string path)
        where T : class
    {
        if (!ResourcePath.TryNormalize(path, out string p)) return null;
        return Obtain(jsonLoader, p, typeof(T)) as T;
    }

    /// <summary>
    /// Every asset of <typeparamref name="T"/>'s loader under <paramref name="folder"/> and its subfolders that
    /// loads as a <typeparamref name="T"/>, sorted by path (ordinal). A new list on each call; empty for a
    /// missing or refused folder.
    /// </summary>
    public List<T> LoadAll<T>(string folder)
        where T : class
    {
        var result = new List<T>();
        if (!ResourcePath.TryNormalizeFolder(folder, out string f)) return result;
        ResourceLoader loader;
        List<string> paths;
        lock (gate)
        {
            loader = LoaderFor(typeof(T));
            paths = SortedPaths(loader, f);
        }

        foreach (string path in paths)
        {
            if (Obtain(loader, path, typeof(T)) is T asset) result.Add(asset);
        }

        return result;
    }

    /// <summary>The paths of every asset that <typeparamref name="T"/>'s loader finds under <paramref name="folder"/>,
    /// sorted (ordinal), without loading them.</summary>
    public List<string> ListPaths<T>(string folder)
        where T : class
    {
        if (!ResourcePath.TryNormalizeFolder(folder, out string f)) return [];
        lock (gate) return SortedPaths(LoaderFor(typeof(T)), f);
    }

    /// <summary>
    /// Caches <paramref name="asset"/> under <paramref name="path"/> for <typeparamref name="T"/>'s loader when
    /// nothing is cached there yet. An existing entry, even a cached miss, is kept; returns whether it was added.
    /// </summary>
    public bool Add<T>(string path, T asset)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (!ResourcePath.TryNormalize(path, out string p)) return false;
        lock (gate) return cache.TryAdd((LoaderFor(typeof(T)), p), asset);
    }

    /// <summary>
    /// Looks in the cache only, never loading: true when an entry exists for <paramref name="path"/> (then
    /// <paramref name="asset"/> is the cached asset, or null for a cached miss or an asset of another type).
    /// </summary>
    public bool TryGetCached<T>(string path, out T? asset)
        where T : class
    {
        asset = null;
        if (!ResourcePath.IsValid(path, out _)) return false;
        lock (gate)
        {
            if (!cache.TryGetValue((LoaderFor(typeof(T)), path), out object? value)) return false;
            if (value is Weak weak && !weak.Reference.TryGetTarget(out value)) return false;
            asset = value as T;
            return true;
        }
    }

    /// <summary>
    /// Forgets the cached asset (or miss) at <paramref name="path"/> for <typeparamref name="T"/>'s loader, so that it can be
    /// collected once nothing else holds it; the next load makes it again. Returns whether an entry was forgotten.
    /// </summary>
    public bool Forget<T>(string path)
        where T : class
    {
        if (!ResourcePath.TryNormalize(path, out string p)) return false;
        lock (gate) return cache.Remove((LoaderFor(typeof(T)), p));
    }

    /// <summary>The cached assets counted by type (misses as "miss"), with the bytes <paramref name="size"/> gives each:
    /// what the store keeps alive, for the memory figures.</summary>
    public Dictionary<string, (int Count, long Bytes)> CountCached(Func<object, long>? size = null)
    {
        var counts = new Dictionary<string, (int Count, long Bytes)>(StringComparer.Ordinal);
        lock (gate)
        {
            foreach (var entry in cache.Values)
            {
                object? value = entry;
                if (entry is Weak weak && !weak.Reference.TryGetTarget(out value)) continue;
                string type = value?.GetType().Name ?? "miss";
                var (count, bytes) = counts.GetValueOrDefault(type);
                counts[type] = (count + 1, bytes + (value != null && size != null ? size(value) : 0));
            }
        }

        return counts;
    }

    /// <summary>Forgets every cached asset and miss.</summary>
    public void Clear()
    {
        lock (gate) cache.Clear();
    }

    /// <summary>
    /// The absolute file for <paramref name="path"/> with the first of <paramref name="extensions"/> that exists
    /// ("" for the path as it is), or null. The path must already be checked; the result is always inside the root.
    /// </summary>
    public string? FindFile(string path, IReadOnlyList<string> extensions)
    {
        foreach (string extension in extensions)
        {
            string full = Path.GetFullPath(Path.Combine(Root, path + extension));
            if (!full.StartsWith(rootWithSeparator, StringComparison.Ordinal)) return null;
            if (File.Exists(full)) return full;
        }

        return null;
    }

    /// <summary>Adds the resource paths of the files under <paramref name="folder"/> whose extension is one of
    /// <paramref name="extensions"/> ("" for files without one); files whose path is not a valid resource path are skipped.</summary>
    public void CollectFiles(string folder, IReadOnlyList<string> extensions, ICollection<string> paths)
    {
        string dir = folder.Length == 0 ? Root : Path.GetFullPath(Path.Combine(Root, folder));
        if (!(dir == Root || dir.StartsWith(rootWithSeparator, StringComparison.Ordinal)) || !Directory.Exists(dir)) return;
        foreach (string file in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories))
        {
            string extension = Path.GetExtension(file);
            bool wanted = false;
            foreach (string e in extensions)
            {
                if (string.Equals(e, extension, StringComparison.Ordinal))
                {
                    wanted = true;
                    break;
                }
            }

            if (!wanted) continue;
            string relative = Path.GetRelativePath(Root, file);
            if (Path.DirectorySeparatorChar != '/') relative = relative.Replace(Path.DirectorySeparatorChar, '/');
            string path = relative[..^extension.Length];
            if (ResourcePath.IsValid(path, out _)) paths.Add(path);
        }
    }

    private List<string> SortedPaths(ResourceLoader loader, string folder)
    {
        var found = new HashSet<string>(StringComparer.Ordinal);
        loader.CollectPaths(this, folder, found);
        var paths = new List<string>(found);
        paths.Sort(StringComparer.Ordinal);
        return paths;
    }

    /// <summary>An asset being made: the thread making it (0 for a prefetch's worker) and a signal set when it is done.</summary>
    private sealed class Making(int owner)
    {
        public int Owner { get; } = owner;

        public ManualResetEventSlim Done { get; } = new();
    }

    /// <summary>The cached asset, or the asset made now on this thread, or the one another thread is making, waited for.</summary>
    private object? Obtain(ResourceLoader loader, string path, Type type)
    {
        var key = (loader, path);
        int thread = Environment.CurrentManagedThreadId;
        while (true)
        {
            Making? other;
            Making? mine = null;
            lock (gate)
            {
                if (TryCached(key, out object? cached)) return cached;
                if (making.TryGetValue(key, out other))
                {
                    // Asked for again while this thread makes it (a loader reading itself): made again, as it is asked.
                    if (other.Owner == thread) return Read(loader, path, type);
                }
                else
                {
                    mine = new Making(thread);
                    making[key] = mine;
                }
            }

            if (mine != null) return Make(loader, path, type, mine);

            // Made by another thread: wait for it, then take it from the cache (or make it, when that thread failed).
            other!.Done.Wait();
        }
    }

    /// <summary>Makes the asset registered as being made by <paramref name="mine"/>, caches it (unless something was added
    /// meanwhile, which is then the asset) and signals the threads waiting for it. An unexpected fault is not cached.</summary>
    private object? Make(ResourceLoader loader, string path, Type type, Making mine)
    {
        var key = (loader, path);
        bool made = false;
        object? asset = null;
        try
        {
            asset = Read(loader, path, type);
            made = true;
        }
        finally
        {
            lock (gate)
            {
                making.Remove(key);
                if (made)
                {
                    if (TryCached(key, out object? added))
                    {
                        asset = added;
                    }
                    else
                    {
                        cache[key] = Keep(loader, asset);
                        if (loader.CachedWeakly && ++weakAdded >= weakSweepAt) SweepWeak();
                    }
                }
            }

            mine.Done.Set();
        }

        return asset;
    }

    /// <summary>The cached entry at <paramref name="key"/> that is still alive. Under the lock.</summary>
    private bool TryCached((ResourceLoader Loader, string Path) key, out object? asset) =>
        cache.TryGetValue(key, out asset) && (asset is not Weak weak || weak.Reference.TryGetTarget(out asset));

    /// <summary>A kept asset of a loader whose assets are held weakly (misses are kept as they are).</summary>
    private sealed class Weak(object asset)
    {
        public WeakReference<object> Reference { get; } = new(asset);
    }

    private int weakAdded, weakSweepAt = 256;

    private static object? Keep(ResourceLoader loader, object? asset) => loader.CachedWeakly && asset != null ? new Weak(asset) : asset;

    /// <summary>Drops the entries of collected assets. Under the lock.</summary>
    private void SweepWeak()
    {
        int alive = 0;
        foreach (var (key, value) in cache)
        {
            if (value is not Weak weak) continue;
            if (weak.Reference.TryGetTarget(out _)) alive++;
            else cache.Remove(key);
        }

        weakAdded = 0;
        weakSweepAt = Math.Max(256, alive);
    }

    /// <summary>Makes the asset with its loader, logging a miss or a failure; null then.</summary>
    private object? Read(ResourceLoader loader, string path, Type type)
    {
        object? asset = null;
        try
        {
            asset = loader.Load(this, path, type);
            if (asset == null) Log.Warning($"[Resources] Missing {type.Name} \"{path}\"");
            else if (!type.IsInstanceOfType(asset)) Log.Warning($"[Resources] \"{path}\" is a {asset.GetType().Name}, not a {type.Name}");
        }
        catch (ContentLoadException e)
        {
            Log.Error($"[Resources] Could not load {type.Name}: {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Resources] Could not read {type.Name} \"{path}\": {e.Message}");
        }

        return asset;
    }

    private ResourceLoader LoaderFor(Type type)
    {
        if (resolved.TryGetValue(type, out var loader)) return loader;
        loader = FindLoader(type);
        resolved[type] = loader;
        return loader;
    }

    private ResourceLoader FindLoader(Type type)
    {
        for (var t = type; t != null; t = t.BaseType)
        {
            if (loaders.TryGetValue(t, out var loader)) return loader;
        }

        foreach (var i in type.GetInterfaces())
        {
            if (loaders.TryGetValue(i, out var loader)) return loader;
        }

        return jsonLoader;
    }
}
