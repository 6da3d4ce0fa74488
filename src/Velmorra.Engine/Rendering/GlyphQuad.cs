using System.Numerics;
using Velmorra.Engine.Maths;

namespace Velmorra.Engine.Rendering;

/// <summary>
/// One glyph for the back end to place from its atlas. The glyph's local frame is in atlas pixels with y up:
/// <see cref="Origin"/> is the pen on the baseline (screen), <see cref="AxisX"/>/<see cref="AxisY"/> are one atlas
/// pixel right/up in screen pixels. The atlas glyph's top sits <see cref="Ascent"/> atlas pixels above the
/// baseline, less its offset. Colours: bottom-left, top-left, top-right, bottom-right.
/// </summary>
public struct GlyphQuad
{
    public int Codepoint;
    public Vector2 Origin;
    public Vector2 AxisX;
    public Vector2 AxisY;
    public float Ascent;

    /// <summary>Italic shear: x offset per atlas pixel of height above the baseline.</summary>
    public float Shear;

    /// <summary>Draw a second time one pixel to the right (emulated bold).</summary>
    public bool Embolden;

    public Color32 Color0;
    public Color32 Color1;
    public Color32 Color2;
    public Color32 Color3;
}
