namespace Velmorra.Engine.Rendering;

/// <summary>
/// One page of a <see cref="TextureAtlas"/>: a CPU texture that many sprites and glyphs share. Besides its
/// <see cref="Texture.Version"/> it keeps the part changed since the back end last took it
/// (<see cref="TakeDirtyRegion"/>), so an upload can send only that part.
/// </summary>
public sealed class AtlasPage : Texture
{
    private int dirtyX0, dirtyY0, dirtyX1, dirtyY1;

    public AtlasPage(int width, int height, bool smooth, string name)
        : base(new RgbaImage(width, height), name)
    {
        Smooth = smooth;
    }

    /// <summary>Records that the pixels in the rectangle (rows from the top) changed.</summary>
    public void MarkDirty(int x, int y, int width, int height)
    {
        int x1 = Math.Min(Width, x + width), y1 = Math.Min(Height, y + height);
        x = Math.Max(0, x);
        y = Math.Max(0, y);
        if (x1 <= x || y1 <= y) return;
        if (dirtyX1 <= dirtyX0)
        {
            (dirtyX0, dirtyY0, dirtyX1, dirtyY1) = (x, y, x1, y1);
        }
        else
        {
            dirtyX0 = Math.Min(dirtyX0, x);
            dirtyY0 = Math.Min(dirtyY0, y);
            dirtyX1 = Math.Max(dirtyX1, x1);
            dirtyY1 = Math.Max(dirtyY1, y1);
        }

        MarkPixelsChanged();
    }

    /// <summary>The changed rectangle (x, y from the top, width, height) since the last call, or false when nothing changed.</summary>
    public bool TakeDirtyRegion(out int x, out int y, out int width, out int height)
    {
        x = dirtyX0;
        y = dirtyY0;
        width = dirtyX1 - dirtyX0;
        height = dirtyY1 - dirtyY0;
        dirtyX0 = dirtyY0 = dirtyX1 = dirtyY1 = 0;
        return width > 0 && height > 0;
    }
}
