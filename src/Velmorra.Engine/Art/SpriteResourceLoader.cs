using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.Resources;

namespace Velmorra.Engine.Art;

/// <summary>
/// Loads <see cref="Sprite"/> and <see cref="Texture"/> resources: a PNG at the path when one exists under the
/// resources root, else the <see cref="SpriteRegistry"/> sprite (registered or generated), so a sprite the game asks
/// for by name is never missing. Register once: <c>SpriteResourceLoader.Register(store)</c>.
/// </summary>
public sealed class SpriteResourceLoader : ResourceLoader
{
    private static readonly string[] Extensions = [".png"];
    private readonly SpriteRegistry registry;

    public SpriteResourceLoader(SpriteRegistry? registry = null) => this.registry = registry ?? SpriteRegistry.Shared;

    /// <summary>Registers one loader for sprites and textures with <paramref name="store"/>.</summary>
    public static void Register(ResourceStore store, SpriteRegistry? registry = null)
    {
        var loader = new SpriteResourceLoader(registry);
        store.RegisterLoader<Sprite>(loader);
        store.RegisterLoader<Texture>(loader);
    }

    public override object? Load(ResourceStore store, string path, Type requestedType)
    {
        Sprite sprite;
        var file = store.FindFile(path, Extensions);
        if (file != null && TryReadPng(file, path, out var fromFile)) sprite = fromFile;
        else sprite = registry.Get(path);
        return requestedType == typeof(Texture) ? sprite.Texture : sprite;
    }

    public override void CollectPaths(ResourceStore store, string folder, ICollection<string> paths) => store.CollectFiles(folder, Extensions, paths);

    /// <summary>The sprite registry keeps what it must; the store keeps pictures only while they are in use.</summary>
    public override bool CachedWeakly => true;

    private static bool TryReadPng(string file, string path, out Sprite sprite)
    {
        try
        {
            long length = new FileInfo(file).Length;
            if (length > PngCodec.MaxFileBytes) throw new InvalidDataException($"the file has {length} bytes (at most {PngCodec.MaxFileBytes})");
            var image = PngCodec.Decode(File.ReadAllBytes(file));
            sprite = Sprite.FromTexture(path, new Texture(image, path));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"[Resources] Cannot read sprite \"{path}\": {e.Message}; using generated art");
            sprite = null!;
            return false;
        }
    }
}
