namespace Velmorra.Engine.Resources;

/// <summary>
/// A loader for assets that are files under the store's root: the path plus one of <see cref="Extensions"/>,
/// tried in order ("" means the file named exactly by the path, without extension).
/// </summary>
public abstract class FileResourceLoader : ResourceLoader
{
    private readonly string[] extensions;

    /// <param name="extensions">With the dot (".json"), in the order tried; "" for a file without extension.</param>
    protected FileResourceLoader(params string[] extensions)
    {
        if (extensions.Length == 0) throw new ArgumentException("A file loader needs at least one extension.", nameof(extensions));
        this.extensions = [.. extensions];
    }

    /// <summary>The extensions tried, in order.</summary>
    public IReadOnlyList<string> Extensions => extensions;

    /// <inheritdoc />
    public sealed override object? Load(ResourceStore store, string path, Type requestedType)
    {
        string? file = store.FindFile(path, extensions);
        return file == null ? null : Read(file, path, requestedType);
    }

    /// <inheritdoc />
    public override void CollectPaths(ResourceStore store, string folder, ICollection<string> paths) =>
        store.CollectFiles(folder, extensions, paths);

    /// <summary>Makes the asset from the file at <paramref name="filePath"/> (an absolute path); throws when it cannot.</summary>
    protected abstract object? Read(string filePath, string path, Type requestedType);
}
