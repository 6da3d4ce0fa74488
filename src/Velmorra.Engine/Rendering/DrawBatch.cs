using Velmorra.Engine.Maths;
using Velmorra.Engine.Text;

namespace Velmorra.Engine.Rendering;

/// <summary>
/// A run of triangles (or glyphs) that share a texture, clip rect, material and font. <see cref="SortKey"/> orders
/// batches between canvases (stable: equal keys keep their submission order).
/// </summary>
public struct DrawBatch
{
    public DrawBatchKind Kind;

    /// <summary>Layer key: world canvases and sprites below camera canvases below overlays; then the sort order.</summary>
    public long SortKey;

    /// <summary>Texture of the triangles; null draws them untextured (white).</summary>
    public Texture? Texture;

    /// <summary>True when <see cref="Clip"/> applies (screen pixels, origin bottom left).</summary>
    public bool HasClip;

    public Rect Clip;

    public MaterialState Material;

    /// <summary>First index (triangles) or first glyph (glyphs).</summary>
    public int First;

    /// <summary>Index count (triangles) or glyph count (glyphs).</summary>
    public int Count;

    /// <summary>Glyph batches: the face the back end loads.</summary>
    public FontFace? Face;

    /// <summary>Glyph batches: the atlas pixel size (font size on screen, whole pixels).</summary>
    public int PixelSize;

    /// <summary>Screen bounds of the triangles (clip not applied); glyph batches overlap everything.</summary>
    public Rect Bounds;

    /// <summary>Render target, or null for the screen.</summary>
    public RenderTexture? Target;
}
