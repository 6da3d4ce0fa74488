namespace Velmorra.Engine.Resources;

/// <summary>
/// The process-wide resource store: forwards to <see cref="Current"/>, which is a store over
/// <see cref="ResourceStore.DefaultRoot"/> until a host or a test sets another.
/// </summary>
public static class Resources
{
    private static readonly object Gate = new();
    private static ResourceStore? current;

    /// <summary>The store every call below uses.</summary>
    public static ResourceStore Current
    {
        get
        {
            lock (Gate) return current ??= new ResourceStore(ResourceStore.DefaultRoot);
        }

        set
        {
            ArgumentNullException.ThrowIfNull(value);
            lock (Gate) current = value;
        }
    }

    /// <inheritdoc cref="ResourceStore.Load{T}(string)"/>
    public static T? Load<T>(string path)
        where T : class => Current.Load<T>(path);

    /// <inheritdoc cref="ResourceStore.LoadText(string)"/>
    public static string? LoadText(string path) => Current.LoadText(path);

    /// <inheritdoc cref="ResourceStore.LoadJson{T}(string)"/>
    public static T? LoadJson<T>(string path)
        where T : class => Current.LoadJson<T>(path);

    /// <inheritdoc cref="ResourceStore.LoadAll{T}(string)"/>
    public static List<T> LoadAll<T>(string folder)
        where T : class => Current.LoadAll<T>(folder);

    /// <inheritdoc cref="ResourceStore.Add{T}(string, T)"/>
    public static bool Add<T>(string path, T asset)
        where T : class => Current.Add(path, asset);

    /// <inheritdoc cref="ResourceStore.TryGetCached{T}(string, out T)"/>
    public static bool TryGetCached<T>(string path, out T? asset)
        where T : class => Current.TryGetCached(path, out asset);
}
