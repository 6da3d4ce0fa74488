using Velmorra.Engine.Maths;

namespace Velmorra.Engine.Rendering;

/// <summary>
/// A soft middle item as <see cref="SoftLayerTiles"/> needs it: where it is, what it shows and in what colour.
/// </summary>
internal struct SoftLayerItem
{
    /// <summary>
    /// The item's extent on the screen (engine pixels) and the texels at its corners (texel units, V counted from the
    /// bottom of the texture): (X0, Y0) shows texel (U0, V0) and (X1, Y1) texel (U1, V1), or, mirrored
    /// (<see cref="MirrorX"/>, <see cref="MirrorY"/>), the texel at the other end that way.
    /// </summary>
    public (float X0, float Y0, float X1, float Y1, float U0, float V0, float U1, float V1) Extent;

    /// <summary>The item's bounds on the screen.</summary>
    public Rect Bounds;

    public Texture? Texture;

    /// <summary>The texture's <see cref="Rendering.Texture.Version"/> when drawn.</summary>
    public int Version;

    public Color32 Colour;

    /// <summary>Upright, not turned (perhaps mirrored), in one colour, from a texture whose pixels are known.</summary>
    public bool Plain;

    /// <summary>Mirrored left to right: X0 shows U1 and X1 shows U0.</summary>
    public bool MirrorX;

    /// <summary>Mirrored top to bottom: Y0 shows V1 and Y1 shows V0.</summary>
    public bool MirrorY;
}
