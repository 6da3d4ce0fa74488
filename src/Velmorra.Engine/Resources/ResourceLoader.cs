namespace Velmorra.Engine.Resources;

/// <summary>
/// Makes assets of some kind from resource paths. A <see cref="ResourceStore"/> calls its loaders once per
/// (loader, path), on the thread that first asks, outside the store's lock: loaders must be safe to call for two
/// paths at once. The result, null included, is cached by the store (while in use only, for a loader that is
/// <see cref="CachedWeakly"/>).
/// </summary>
public abstract class ResourceLoader
{
    /// <summary>
    /// The asset at <paramref name="path"/> (already checked by <see cref="ResourcePath"/>), made for
    /// <paramref name="requestedType"/>; null when there is none (the store then logs that it is missing).
    /// Throw when the asset exists but cannot be made: the store logs the error and caches the miss.
    /// </summary>
    public abstract object? Load(ResourceStore store, string path, Type requestedType);

    /// <summary>Adds the path of every asset of this kind under <paramref name="folder"/> ("" for the root),
    /// subfolders included, in any order; the store sorts and removes duplicates.</summary>
    public abstract void CollectPaths(ResourceStore store, string folder, ICollection<string> paths);

    /// <summary>True when the store keeps this loader's assets only while something else holds them (the loader
    /// keeps what it must itself); a collected asset is loaded again on its next look-up.</summary>
    public virtual bool CachedWeakly => false;
}
