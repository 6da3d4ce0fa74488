/*
 * Holds a colour as four plain floats that arithmetic leaves unclamped, so sums and products may
 * leave [0, 1]. Text goes through Color32 in both directions: TryParseHtml widens short forms and
 * hands eight-bit channels to the implicit conversion, while ToHtml converts back, which rounds
 * and clamps. Both equality operators rest on the typed Equals.
 */
using System.Globalization;

namespace Velmorra.Engine.Maths;

/// <summary>A colour with float channels, normally in [0, 1]. Multiplication is per channel.</summary>
public struct Color : IEquatable<Color>
{
    public float R;
    public float G;
    public float B;
    public float A;

    public Color(float r, float g, float b, float a = 1f)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    public static Color White => new(1f, 1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f, 1f);
    public static Color Clear => new(0f, 0f, 0f, 0f);
    public static Color Red => new(1f, 0f, 0f, 1f);
    public static Color Green => new(0f, 1f, 0f, 1f);
    public static Color Blue => new(0f, 0f, 1f, 1f);
    public static Color Grey => new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>This colour with another alpha.</summary>
    public readonly Color WithAlpha(float alpha) => new(R, G, B, alpha);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color operator *(Color a, float f) => new(a.R * f, a.G * f, a.B * f, a.A * f);

    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    public static bool operator ==(Color a, Color b) => a.Equals(b);

    public static bool operator !=(Color a, Color b) => !a.Equals(b);

    /// <summary>Linear interpolation with <paramref name="t"/> clamped to [0, 1].</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        // Clamping keeps the result between a and b; a t of 1.5 gives b, not a colour beyond it.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>Parses "#RGB", "#RRGGBB" or "#RRGGBBAA" (the '#' optional). False for anything else.</summary>
    public static bool TryParseHtml(string text, out Color color)
    {
        // Set before any check, so a failed parse leaves white in the out parameter. Null text
        // becomes an empty span and fails on its length.
        color = White;
        var s = text.AsSpan().Trim();
        if (s.Length > 0 && s[0] == '#') s = s[1..];
        // Each short digit is doubled, so "#F80" becomes "FF8800". Four digits are accepted too,
        // the last being alpha: "F808" becomes "FF880088".
        if (s.Length == 3 || s.Length == 4)
        {
            Span<char> wide = stackalloc char[s.Length * 2];
            for (int i = 0; i < s.Length; i++)
            {
                wide[2 * i] = s[i];
                wide[2 * i + 1] = s[i];
            }

            return TryParseHex(wide, out color);
        }

        return TryParseHex(s, out color);
    }

    private static bool TryParseHex(ReadOnlySpan<char> s, out Color color)
    {
        color = White;
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
        // Six digits carry no alpha, so they move up one byte and get an opaque 0xFF: FF8800
        // becomes FF8800FF. Both lengths then share the same byte layout below.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = new Color32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>"#RRGGBBAA" in upper case.</summary>
    public readonly string ToHtml()
    {
        // The conversion clamps each channel to a byte, so a channel of 2 is written as FF and the
        // text cannot restore it.
        Color32 c = this;
        return $"#{c.R:X2}{c.G:X2}{c.B:X2}{c.A:X2}";
    }

    /// <summary>
    /// Compares exactly, without tolerance: colours that differ only by rounding are unequal, and a
    /// NaN channel makes a colour unequal even to itself.
    /// </summary>
    public readonly bool Equals(Color other) => R == other.R && G == other.G && B == other.B && A == other.A;

    public override readonly bool Equals(object? obj) => obj is Color other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);

    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})");
}
