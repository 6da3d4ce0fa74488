using System.Runtime.InteropServices;
using Velmorra.Engine.Maths;

namespace Velmorra.Engine.Rendering;

/// <summary>
/// A CPU image, 8-bit RGBA, straight alpha, rows from the top (PNG order). Pixel (x, y) counts y downward.
/// Drawing helpers blend with coverage for anti-aliased edges.
/// </summary>
public sealed class RgbaImage
{
    public RgbaImage(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "An image needs a positive size.");
        Width = width;
        Height = height;
        Data = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA bytes, row by row from the top.</summary>
    public byte[] Data { get; }

    public Color32 GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new Color32(Data[i], Data[i + 1], Data[i + 2], Data[i + 3]);
    }

    public void SetPixel(int x, int y, Color32 c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        Data[i] = c.R;
        Data[i + 1] = c.G;
        Data[i + 2] = c.B;
        Data[i + 3] = c.A;
    }

    public void Fill(Color32 c) => MemoryMarshal.Cast<byte, uint>(Data.AsSpan()).Fill(Packed(c));

    /// <summary>Sets every pixel of the <paramref name="width"/> by <paramref name="height"/> rectangle at (<paramref name="x"/>, <paramref name="y"/>) to <paramref name="c"/>; the rectangle must lie inside.</summary>
    public void FillRect(int x, int y, int width, int height, Color32 c)
    {
        var pixels = MemoryMarshal.Cast<byte, uint>(Data.AsSpan());
        uint packed = Packed(c);
        for (int row = y; row < y + height; row++) pixels.Slice(row * Width + x, width).Fill(packed);
    }

    private static uint Packed(Color32 c) => BitConverter.IsLittleEndian
        ? (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24)
        : (uint)(c.A | c.B << 8 | c.G << 16 | c.R << 24);

    /// <summary>Blends <paramref name="c"/> over pixel (x, y) with <paramref name="coverage"/> (0..1) times its alpha.</summary>
    public void Blend(int x, int y, Color c, float coverage)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        float a = Math.Clamp(c.A * coverage, 0f, 1f);
        if (a <= 0) return;
        int i = (y * Width + x) * 4;
        float da = Data[i + 3] / 255f;
        float oa = a + da * (1 - a);
        if (oa <= 0) return;
        for (int k = 0; k < 3; k++)
        {
            float s = k == 0 ? c.R : k == 1 ? c.G : c.B;
            float d = Data[i + k] / 255f;
            Data[i + k] = ToByte((s * a + d * da * (1 - a)) / oa);
        }

        Data[i + 3] = ToByte(oa);
    }

    /// <summary>
    /// Fills every pixel whose signed distance (in pixels, negative inside) from <paramref name="distance"/> is
    /// below zero, with a one-pixel anti-aliased edge. <paramref name="distance"/> gets the pixel centre.
    /// </summary>
    public void FillShape(Func<float, float, float> distance, Color c)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float d = distance(x + 0.5f, y + 0.5f);
                if (d >= 0.5f) continue;
                Blend(x, y, c, Math.Clamp(0.5f - d, 0f, 1f));
            }
        }
    }

    /// <summary>Makes a copy.</summary>
    public RgbaImage Clone()
    {
        var copy = new RgbaImage(Width, Height);
        Buffer.BlockCopy(Data, 0, copy.Data, 0, Data.Length);
        return copy;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
