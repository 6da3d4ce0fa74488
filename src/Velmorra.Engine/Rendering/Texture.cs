using System.Threading;
using Velmorra.Engine.Maths;

namespace Velmorra.Engine.Rendering;

/// <summary>
/// A texture the back end uploads on first use (main thread only). CPU textures carry their <see cref="Pixels"/>;
/// after changing them call <see cref="MarkPixelsChanged"/> so the back end uploads again.
/// </summary>
public class Texture
{
    private static int nextId;

    public Texture(RgbaImage pixels, string name = "")
    {
        this.pixels = pixels ?? throw new ArgumentNullException(nameof(pixels));
        Width = pixels.Width;
        Height = pixels.Height;
        Name = name;
        Id = Interlocked.Increment(ref nextId);
    }

    protected Texture(int width, int height, string name)
    {
        Width = width;
        Height = height;
        Name = name;
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>Unique per process; back ends key their GPU copies by it.</summary>
    public int Id { get; }

    public string Name { get; }

    public int Width { get; protected set; }

    public int Height { get; protected set; }

    private readonly RgbaImage? pixels;
    private Color32 placeholder;
    private volatile bool placeholderPending;

    /// <summary>
    /// The CPU pixels (null for a render texture). While a placeholder is pending (<see cref="ShowPlaceholder"/>) the
    /// first read writes it into them, unless their painter holds the texture at that moment.
    /// </summary>
    public RgbaImage? Pixels
    {
        get
        {
            if (placeholderPending) WritePlaceholder();
            return pixels;
        }
    }

    /// <summary>True for a CPU texture (one with <see cref="Pixels"/>); reading it writes no pending placeholder.</summary>
    public bool HasPixels => pixels != null;

    /// <summary>
    /// Makes every pixel show <paramref name="colour"/> until <see cref="PaintedOver"/>, without writing it: a back
    /// end that can draw the colour itself (the atlas fills its copy) never reads the pixels for it, and any other
    /// reader of <see cref="Pixels"/> has it written on its first read (clear is not written: the pixels of a new
    /// image are clear). For a texture whose painter will write every pixel: the colour is then never written when
    /// the picture is painted before it is first drawn.
    /// </summary>
    public void ShowPlaceholder(Color32 colour)
    {
        if (pixels == null) return;
        placeholder = colour;
        placeholderPending = true;
    }

    /// <summary>The placeholder still shown in place of the pixels, if any (see <see cref="ShowPlaceholder"/>).</summary>
    public bool TryGetPendingPlaceholder(out Color32 colour)
    {
        colour = placeholder;
        return placeholderPending;
    }

    /// <summary>
    /// Drops a pending placeholder unwritten: its painter calls it, holding the texture's lock, once it has written
    /// every pixel. While the placeholder is pending a back end that draws the colour itself draws the colour, never a
    /// picture half made.
    /// </summary>
    public void PaintedOver() => placeholderPending = false;

    private void WritePlaceholder()
    {
        // A painter holds the texture while it paints: its pixels are then the picture half made, not to be overwritten.
        if (!Monitor.TryEnter(this)) return;
        try
        {
            if (!placeholderPending) return;
            if (!placeholder.Equals(default)) pixels!.Fill(placeholder);
            placeholderPending = false;
        }
        finally
        {
            Monitor.Exit(this);
        }
    }

    /// <summary>Bilinear filtering when true (default), nearest otherwise.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Raised by <see cref="MarkPixelsChanged"/>; the back end re-uploads when it differs from its copy.</summary>
    public int Version { get; private set; }

    public void MarkPixelsChanged() => Version++;

    /// <summary>
    /// Set by the back end once its copy holds these pixels (sent whole at the first draw, or ahead of it in bands
    /// through <see cref="DrawList.SendAhead"/>); a back end without copies leaves it false.
    /// </summary>
    public bool Sent { get; set; }

    /// <summary>True when every pixel is fully opaque (worked out once per <see cref="Version"/>); false for a render texture.</summary>
    public bool IsOpaque
    {
        get
        {
            if (placeholderPending) return placeholder.A == 255;
            if (opaqueVersion == Version) return opaque;
            opaque = Pixels is { } image && AllOpaque(image.Data);
            opaqueVersion = Version;
            return opaque;
        }
    }

    private bool opaque;
    private int opaqueVersion = -1;

    private static bool AllOpaque(byte[] rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4)
        {
            if (rgba[i] != 255)
                return false;
        }

        return true;
    }

    public override string ToString() => $"{Name} {Width}x{Height}";
}
