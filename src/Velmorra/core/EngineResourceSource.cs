using System.Runtime.CompilerServices;
using Velmorra.Content;
using Velmorra.Engine.Art;
using Velmorra.Engine.Resources;

namespace Velmorra.Core;

/// <summary>
/// The default <see cref="IResourceSource"/>: the engine's current resource store
/// (<see cref="Resources.Current"/>), with the game's data-asset loader installed on it the first time it is
/// used, so that a store a host or test puts in place reads the game's content too, and its sprites and textures
/// (packaged PNG files, else generated art).
/// </summary>
public sealed class EngineResourceSource : IResourceSource
{
    /// <summary>The one instance.</summary>
    public static readonly EngineResourceSource Instance = new();

    private static readonly object Gate = new();
    private static readonly ConditionalWeakTable<ResourceStore, object> Prepared = new();

    private EngineResourceSource()
    {
    }

    /// <summary>Installs the game's data-asset loader and the sprite and texture loader on <paramref name="store"/>
    /// (once per store) and returns it.</summary>
    public static ResourceStore Prepare(ResourceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        // One loader per store: assets are cached per loader, so a second loader would make second instances.
        lock (Gate)
        {
            if (!Prepared.TryGetValue(store, out _))
            {
                store.RegisterLoader<DataAsset>(new ContentAssetLoader(ContentTypes.Registry));
                SpriteResourceLoader.Register(store);
                Prepared.Add(store, Gate);
            }
        }

        return store;
    }

    /// <summary>A store over <paramref name="root"/> that reads the game's content.</summary>
    public static ResourceStore CreateStore(string root) => Prepare(new ResourceStore(root, ContentTypes.Registry));

    /// <inheritdoc />
    public T? Load<T>(string path)
        where T : class => Prepare(Resources.Current).Load<T>(path);

    /// <inheritdoc />
    public List<T> LoadAll<T>(string folder)
        where T : class => Prepare(Resources.Current).LoadAll<T>(folder);
}
