using Velmorra.Engine.Maths;
using Velmorra.Engine.Rendering;

namespace Velmorra.Engine.Art;

/// <summary>
/// Sprites by resource path ("Icons/food", "UI/panel"). Registered sprites come first; otherwise the asset name
/// (the last path segment) picks generated art: the built-in UI pieces below, the glyph icons, and for any other
/// name its seeded emblem, so a lookup never fails. Results are cached: the same path gives the same instance.
/// Thread-safe; only the back end turns the pixels into GPU textures.
/// </summary>
public sealed class SpriteRegistry
{
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    /// <summary>The process-wide registry the UI looks sprites up in.</summary>
    public static SpriteRegistry Shared { get; } = new();

    /// <summary>
    /// The game's art generator, asked first for a path that is not registered: a sprite, or null to fall back to the
    /// built-in pieces and emblems. Its sprite is cached like any other.
    /// </summary>
    public Func<string, Sprite?>? Generator { get; set; }

    /// <summary>Registers (or replaces) a sprite under <paramref name="path"/>.</summary>
    public void Register(string path, Sprite sprite)
    {
        lock (sprites) sprites[path] = sprite;
    }

    /// <summary>True when <paramref name="path"/> is registered or cached.</summary>
    public bool Contains(string path)
    {
        lock (sprites) return sprites.ContainsKey(path);
    }

    /// <summary>The sprite for <paramref name="path"/>, generated and cached when not registered. Never null.</summary>
    public Sprite Get(string path)
    {
        path ??= "";
        lock (sprites)
        {
            if (sprites.TryGetValue(path, out var found)) return found;
        }

        var made = Generator?.Invoke(path) ?? Generate(path);
        lock (sprites)
        {
            // Another thread may have made it meanwhile: keep the first, so the instance is stable.
            if (sprites.TryGetValue(path, out var found)) return found;
            sprites[path] = made;
            return made;
        }
    }

    private static Sprite Generate(string path)
    {
        int slash = path.LastIndexOf('/');
        string name = slash >= 0 ? path[(slash + 1)..] : path;
        return name switch
        {
            "panel" => ArtGenerator.Panel(path, 48, 12, new Color(0.16f, 0.18f, 0.24f), new Color(0.55f, 0.6f, 0.72f), 3),
            "panel_light" => ArtGenerator.Panel(path, 48, 12, new Color(0.85f, 0.82f, 0.74f), new Color(0.4f, 0.35f, 0.3f), 3),
            "frame" => ArtGenerator.Frame(path, 48, 10, new Color(0.9f, 0.8f, 0.5f), 4),
            "ring" => ArtGenerator.Ring(path, 128, 10, Color.White),
            "hexagon" => ArtGenerator.Hexagon(path, 128, new Color(0.3f, 0.4f, 0.5f), Color.White, 5),
            "arrow" => ArtGenerator.Arrow(path, 96, 64, Color.White),
            "soft_dot" => ArtGenerator.SoftDot(path),
            "white" => Sprite.FromTexture(path, new Texture(WhiteImage(), path)),
            _ => ArtGenerator.GlyphIcon(name),
        };
    }

    private static RgbaImage WhiteImage()
    {
        var image = new RgbaImage(4, 4);
        image.Fill(new Color32(255, 255, 255));
        return image;
    }
}
