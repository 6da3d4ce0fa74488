using Velmorra.Engine.Maths;
using Velmorra.Engine.Rendering;

namespace Velmorra.Engine.Art;

/// <summary>
/// Sprites by resource path ("Icons/food", "UI/panel"). Registered sprites come first; otherwise the asset name
/// (the last path segment) picks generated art: the built-in UI pieces below, the glyph icons, and for any other
/// name its seeded emblem, so a lookup never fails. Results are cached: the same path gives the same instance while
/// anything holds it. Registered sprites and small made ones are kept for good; a large made picture (card art,
/// portraits, places: <see cref="LargeBytes"/> of pixels or more) is kept among the most recently asked for up to
/// <see cref="KeptLargeBytes"/>, and beyond that only as long as something else holds it, so a long session does not
/// keep every picture it ever showed; one asked for again after it was collected is made again.
/// Thread-safe; only the back end turns the pixels into GPU textures.
/// </summary>
public sealed class SpriteRegistry
{
    /// <summary>Pixel bytes from which a made sprite is a large picture (128x128 pixels).</summary>
    public const long LargeBytes = 128 * 128 * 4;

    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, WeakReference<Sprite>> large = new(StringComparer.Ordinal);
    private readonly LinkedList<Sprite> recent = new();
    private readonly Dictionary<Sprite, LinkedListNode<Sprite>> recentNodes = new(ReferenceEqualityComparer.Instance);
    private long recentBytes;
    private int sweepAt = 64;

    /// <summary>Pixel bytes of the large pictures kept although nothing else holds them (the most recently asked
    /// for, whether in use or not): about 45 pieces of card art, or nine full-screen places.</summary>
    public long KeptLargeBytes { get; set; } = 16L * 1024 * 1024;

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
        lock (sprites)
        {
            sprites[path] = sprite;
            large.Remove(path);
        }
    }

    /// <summary>True when <paramref name="path"/> is registered or cached.</summary>
    public bool Contains(string path)
    {
        lock (sprites) return sprites.ContainsKey(path) || (large.TryGetValue(path, out var weak) && weak.TryGetTarget(out _));
    }

    /// <summary>The sprite for <paramref name="path"/>, generated and cached when not registered. Never null.</summary>
    public Sprite Get(string path) => GetOrMake(path ?? "", p => Generator?.Invoke(p) ?? Generate(p))!;

    /// <summary>
    /// The sprite kept under <paramref name="path"/>, else the one <paramref name="make"/> gives, kept as generated
    /// sprites are (a large picture only while in use or among the most recently asked for). Null, and nothing kept,
    /// when <paramref name="make"/> gives null.
    /// </summary>
    public Sprite? GetOrMake(string path, Func<string, Sprite?> make)
    {
        lock (sprites)
        {
            if (Find(path) is { } found) return found;
        }

        var made = make(path);
        if (made == null) return null;
        lock (sprites)
        {
            // Another thread may have made it meanwhile: keep the first, so the instance is stable.
            if (Find(path) is { } found) return found;
            if (PixelBytes(made) < LargeBytes)
            {
                sprites[path] = made;
            }
            else
            {
                large[path] = new WeakReference<Sprite>(made);
                Touch(made);
                if (large.Count >= sweepAt) Sweep();
            }

            return made;
        }
    }

    /// <summary>The kept sprite for <paramref name="path"/> (a large one marked as just asked for), or null. Under the lock.</summary>
    private Sprite? Find(string path)
    {
        if (sprites.TryGetValue(path, out var found)) return found;
        if (!large.TryGetValue(path, out var weak) || !weak.TryGetTarget(out found)) return null;
        Touch(found);
        return found;
    }

    /// <summary>Puts a large picture first among the recent ones and lets the oldest go past the budget. Under the lock.</summary>
    private void Touch(Sprite sprite)
    {
        if (recentNodes.TryGetValue(sprite, out var node))
        {
            recent.Remove(node);
            recent.AddFirst(node);
            return;
        }

        recentNodes[sprite] = recent.AddFirst(sprite);
        recentBytes += PixelBytes(sprite);
        while (recentBytes > KeptLargeBytes && recent.Count > 1)
        {
            var oldest = recent.Last!.Value;
            recent.RemoveLast();
            recentNodes.Remove(oldest);
            recentBytes -= PixelBytes(oldest);
        }
    }

    /// <summary>Drops the entries of collected pictures. Under the lock.</summary>
    private void Sweep()
    {
        foreach (var (path, weak) in large)
            if (!weak.TryGetTarget(out _)) large.Remove(path);
        sweepAt = Math.Max(64, large.Count * 2);
    }

    private static long PixelBytes(Sprite sprite) => sprite.Texture.HasPixels ? 4L * sprite.Texture.Width * sprite.Texture.Height : 0;

    /// <summary>The sprites kept (large ones while alive), by their path's first folder: how many and the bytes of
    /// their textures' pixels (a texture shared by several sprites counted once), for the memory figures.</summary>
    public Dictionary<string, (int Count, long PixelBytes)> CountByFolder()
    {
        var counts = new Dictionary<string, (int Count, long PixelBytes)>(StringComparer.Ordinal);
        var seen = new HashSet<Texture>(ReferenceEqualityComparer.Instance);
        lock (sprites)
        {
            var alive = sprites.Concat(large.Select(p => (p.Key, Sprite: p.Value.TryGetTarget(out var s) ? s : null)).Where(p => p.Sprite != null)
                .Select(p => new KeyValuePair<string, Sprite>(p.Key, p.Sprite!)));
            foreach (var (path, sprite) in alive)
            {
                int slash = path.IndexOf('/');
                string folder = slash > 0 ? path[..slash] : "(top)";
                var (count, bytes) = counts.GetValueOrDefault(folder);
                if (seen.Add(sprite.Texture)) bytes += PixelBytes(sprite);
                counts[folder] = (count + 1, bytes);
            }
        }

        return counts;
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
