using System.Threading;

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
        Pixels = pixels ?? throw new ArgumentNullException(nameof(pixels));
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

    /// <summary>The CPU pixels (null for a render texture).</summary>
    public RgbaImage? Pixels { get; }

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
            if (opaqueVersion == Version) return opaque;
            opaque = Pixels != null && AllOpaque(Pixels.Data);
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
