/*
 * Stores a colour in four bytes and converts implicitly to and from the float Color. Going to
 * floats divides by 255; coming back goes through ToByte, so a byte survives the round trip
 * unchanged.
 */
namespace Velmorra.Engine.Maths;

/// <summary>A colour with byte channels. Converts to and from <see cref="Color"/> (rounding to nearest).</summary>
public struct Color32 : IEquatable<Color32>
{
    public byte R;
    public byte G;
    public byte B;
    public byte A;

    public Color32(byte r, byte g, byte b, byte a = 255)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    public static implicit operator Color(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    public static implicit operator Color32(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static bool operator ==(Color32 a, Color32 b) => a.Equals(b);

    public static bool operator !=(Color32 a, Color32 b) => !a.Equals(b);

    /// <summary>
    /// Rounds before clamping: 0.5 gives 127.5, which rounds half to even to 128, while 1.2 gives
    /// 306 and is held at 255. Without the clamp, the cast to byte could wrap.
    /// </summary>
    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    public readonly bool Equals(Color32 other) => R == other.R && G == other.G && B == other.B && A == other.A;

    public override readonly bool Equals(object? obj) => obj is Color32 other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);

    public override readonly string ToString() => $"RGBA({R}, {G}, {B}, {A})";
}
