using Velmorra.Engine.Art;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.Threading;

namespace Velmorra.UI;

/// <summary>
/// Serves the generated art to the sprite registry, so every sprite that named content asks for ("Sprites/Cards/...",
/// "Sprites/Portraits/...", "Icons/food", ...) is painted instead of falling back to an emblem. A picture is made the
/// first time it is needed and cached by the registry: the frame that asks gets its texture at once, filled with a
/// quiet ground colour, and the painting runs on a painter thread below normal priority; its pixels are copied in on the main thread at the start
/// of a later frame, and the back end uploads them again.
/// </summary>
public static class GeneratedArt
{
    private static int installed;

    /// <summary>When true every picture is painted at once on the asking thread (tests, tools).</summary>
    public static bool Synchronous { get; set; }

    /// <summary>Puts the generator in front of the registry's fallbacks and starts SkiaSharp on a worker. Safe to call again.</summary>
    public static void Install(SpriteRegistry? registry = null)
    {
        (registry ?? SpriteRegistry.Shared).Generator = Generate;
        if (Interlocked.Exchange(ref installed, 1) == 0)
        {
            ArtWorkers.Queue(() => ArtPainter.Paint(new ArtRequest(ArtKind.Icon, "food", 8, 8, Subject: "food")));
        }
    }

    /// <summary>The sprite generated for <paramref name="path"/>, or null when generated art does not serve it.</summary>
    public static Sprite? Generate(string path)
    {
        var shape = ArtSubjects.Shape(path);
        if (shape == null) return null;
        return Deferred(path, shape.Width, shape.Height, PlaceholderColor(shape.Kind), pixels => ArtPainter.PaintInto(ArtSubjects.Describe(path) ?? shape, pixels));
    }

    /// <summary>
    /// A sprite of the given size whose pixels <paramref name="paint"/> makes: at once when <see cref="Synchronous"/>,
    /// else on a painter thread while the sprite shows <paramref name="placeholder"/> (clear when its alpha is 0), its
    /// finished pixels taken in on the main thread at the start of a later frame.
    /// </summary>
    public static Sprite Deferred(string name, int width, int height, Color32 placeholder, Action<byte[]> paint)
    {
        var image = new RgbaImage(width, height);
        var texture = new Texture(image, name);
        var sprite = Sprite.FromTexture(name, texture);
        if (Synchronous)
        {
            paint(image.Data);
            return sprite;
        }

        // The placeholder (a ground, or clear) is shown unwritten: the atlas fills its copy without reading the new
        // image, so a picture painted before it is first drawn is never written twice and the frame that asks pays for
        // no placeholder.
        texture.ShowPlaceholder(placeholder);

        var queue = EngineContext.CurrentOrNull?.MainThread;
        ArtWorkers.Queue(() =>
        {
            // Painted straight into the texture's own pixels, which the placeholder stands for until the painter has
            // written them all; the version raised below uploads the finished picture. No buffer per picture, so a
            // burst of pictures leaves no garbage behind.
            lock (texture)
            {
                paint(image.Data);
                texture.PaintedOver();
            }

            // Without an engine context (tools) there is no main thread to wait for: the version goes up at once.
            if (queue != null) queue.Post(texture.MarkPixelsChanged);
            else lock (texture) texture.MarkPixelsChanged();
        }, bytes: image.Data.LongLength);
        return sprite;
    }

    /// <summary>Number of pictures still being painted.</summary>
    public static int Pending => ArtWorkers.Pending;

    /// <summary>Blocks until every picture asked for so far is painted (tools and benchmarks; the game never waits).</summary>
    public static void WaitForPending() => ArtWorkers.WaitForAll();

    private static Color32 PlaceholderColor(ArtKind kind) => kind switch
    {
        // Night ink, not a grey box: the frame that shows a picture before it is painted shows the dark it will rise from.
        ArtKind.CardArt or ArtKind.Terrain or ArtKind.Portrait or ArtKind.Camp or ArtKind.EventScene => ToColor32(Theme.NightInk),
        _ => new Color32(0, 0, 0, 0),
    };

    private static Color32 ToColor32(Color c) => new((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), 255);
}
