using Velmorra.Content;
using Velmorra.Engine.Json;
using Velmorra.Engine.Resources;

namespace Velmorra.Core;

/// <summary>
/// Reads the game's data assets ("path.json") with the game's "$type" registry and names them from their
/// location before the store publishes them: <see cref="DataAsset.name"/> becomes the file stem and
/// <see cref="LinkableAsset.path"/> the resource path, whatever the file says. A folder database then gathers
/// its records from its folder, sorted by path.
/// </summary>
/// <remarks>
/// Runs on the thread that first asks for the asset, outside the store's lock; other threads asking for it wait. It
/// never takes the <see cref="ResourceManager"/> lock (links read from content only keep their key and resolve on
/// first use), so the AI thread, which takes that lock first, cannot deadlock with a load.
/// </remarks>
internal sealed class ContentAssetLoader(ContentTypeRegistry registry) : ResourceLoader
{
    private static readonly string[] Extensions = [".json"];

    public override object? Load(ResourceStore store, string path, Type requestedType)
    {
        string? file = store.FindFile(path, Extensions);
        if (file == null) return null;
        object asset = ContentJson.Read(File.ReadAllText(file), registry.ReadTypeFor(requestedType), path + ".json", registry);
        if (asset is DataAsset data)
        {
            data.name = ResourcePath.GetAssetName(path);
            if (data is LinkableAsset linkable) linkable.path = path;
        }

        if (asset is IFolderDatabase database) database.LoadRecords(store);
        return asset;
    }

    public override void CollectPaths(ResourceStore store, string folder, ICollection<string> paths) =>
        store.CollectFiles(folder, Extensions, paths);
}
