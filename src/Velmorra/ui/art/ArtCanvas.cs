using System.Runtime.InteropServices;
using SkiaSharp;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Rendering;

namespace Velmorra.UI;

/// <summary>
/// Paints with SkiaSharp into the engine's CPU images: a premultiplied raster surface is drawn, then turned to
/// straight alpha (the engine's format). A picture nobody shows yet is painted in its own pixels; one shown meanwhile
/// (a placeholder) is painted in a bitmap of its own and copied in. Safe on any thread; each call owns its surface.
/// </summary>
internal static class ArtCanvas
{
    /// <summary>An image of the given size painted by <paramref name="paint"/> on a clear canvas.</summary>
    public static RgbaImage Render(int width, int height, Action<SKCanvas> paint)
    {
        var image = new RgbaImage(width, height);
        RenderInPlace(image.Data, width, height, paint);
        return image;
    }

    /// <summary><see cref="RenderInPlace"/> when <paramref name="inPlace"/>, else <see cref="RenderInto"/>.</summary>
    public static void Render(byte[] target, int width, int height, bool inPlace, Action<SKCanvas> paint)
    {
        if (inPlace) RenderInPlace(target, width, height, paint);
        else RenderInto(target, width, height, paint);
    }

    /// <summary>Paints into the first width x height x 4 bytes of <paramref name="target"/> (RGBA, straight alpha).</summary>
    public static void RenderInto(byte[] target, int width, int height, Action<SKCanvas> paint)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        Paint(bitmap, paint);
        Unpremultiply(bitmap.GetPixelSpan(), target.AsSpan(0, width * height * 4));
    }

    /// <summary>
    /// As <see cref="RenderInto"/>, but painted in <paramref name="target"/> itself, without a bitmap of its own:
    /// only for pixels nobody shows until they are painted (they hold premultiplied paint meanwhile).
    /// </summary>
    public static void RenderInPlace(byte[] target, int width, int height, Action<SKCanvas> paint)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var pixels = target.AsSpan(0, width * height * 4);
        var pinned = GCHandle.Alloc(target, GCHandleType.Pinned);
        try
        {
            using var bitmap = new SKBitmap();
            if (!bitmap.InstallPixels(info, pinned.AddrOfPinnedObject(), info.RowBytes)) throw new InvalidOperationException($"SkiaSharp cannot paint into a picture of {width} x {height}");
            Paint(bitmap, paint);
        }
        finally
        {
            pinned.Free();
        }

        Unpremultiply(pixels, pixels);
    }

    private static void Paint(SKBitmap bitmap, Action<SKCanvas> paint)
    {
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        paint(canvas);
        canvas.Flush();
    }

    /// <summary>Copies premultiplied RGBA pixels to straight alpha; <paramref name="target"/> may be <paramref name="source"/> itself.</summary>
    private static void Unpremultiply(ReadOnlySpan<byte> source, Span<byte> target)
    {
        for (int i = 0; i < target.Length; i += 4)
        {
            byte a = source[i + 3];
            if (a == 255 || a == 0)
            {
                target[i] = source[i];
                target[i + 1] = source[i + 1];
                target[i + 2] = source[i + 2];
            }
            else
            {
                target[i] = (byte)Math.Min(255, source[i] * 255 / a);
                target[i + 1] = (byte)Math.Min(255, source[i + 1] * 255 / a);
                target[i + 2] = (byte)Math.Min(255, source[i + 2] * 255 / a);
            }

            target[i + 3] = a;
        }
    }

    public static SKColor Sk(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static SKColor Sk(Color c, float alpha) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(alpha));

    /// <summary>Linear blend of two colours.</summary>
    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new SKColor(
            (byte)(a.Red + (b.Red - a.Red) * t),
            (byte)(a.Green + (b.Green - a.Green) * t),
            (byte)(a.Blue + (b.Blue - a.Blue) * t),
            (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));
    }

    /// <summary><paramref name="c"/> made lighter (t &gt; 0) or darker (t &lt; 0).</summary>
    public static SKColor Shade(SKColor c, float t) =>
        t >= 0 ? Mix(c, new SKColor(255, 255, 255, c.Alpha), t) : Mix(c, new SKColor(0, 0, 0, c.Alpha), -t);

    public static SKColor WithAlpha(SKColor c, float alpha) => c.WithAlpha(ToByte(alpha));

    /// <summary>A colour from hue (0..1), saturation and value (0..1).</summary>
    public static SKColor Hsv(float h, float s, float v, float a = 1f)
    {
        h -= MathF.Floor(h);
        return SKColor.FromHsv(h * 360f, Math.Clamp(s, 0f, 1f) * 100f, Math.Clamp(v, 0f, 1f) * 100f, ToByte(a));
    }

    /// <summary>A fill paint, anti-aliased.</summary>
    public static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Color = color, Style = SKPaintStyle.Fill };

    /// <summary>A stroke paint, anti-aliased, round caps and joins.</summary>
    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        IsAntialias = true, Color = color, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>A vertical gradient fill from <paramref name="top"/> at y0 to <paramref name="bottom"/> at y1.</summary>
    public static SKPaint Vertical(float y0, float y1, params SKColor[] colors)
    {
        var paint = Fill(SKColors.White);
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, y0), new SKPoint(0, y1), colors, null, SKShaderTileMode.Clamp);
        return paint;
    }

    /// <summary>A radial gradient fill.</summary>
    public static SKPaint Radial(float cx, float cy, float r, SKColor inner, SKColor outer)
    {
        var paint = Fill(SKColors.White);
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), Math.Max(r, 0.01f), [inner, outer], null, SKShaderTileMode.Clamp);
        return paint;
    }

    /// <summary>A soft shadow or glow: the fill blurred by <paramref name="sigma"/>.</summary>
    public static SKPaint Soft(SKColor color, float sigma)
    {
        var paint = Fill(color);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(sigma, 0.1f));
        return paint;
    }

    /// <summary>
    /// A vertical gradient over a rectangle drawn as solid bands two pixels high, interpolated between
    /// <paramref name="colors"/> spread evenly from top to bottom: the same look as a gradient shader at a small
    /// part of its cost on the CPU painter.
    /// </summary>
    public static void Bands(SKCanvas canvas, float left, float top, float right, float bottom, params SKColor[] colors)
    {
        if (colors.Length == 0 || bottom <= top) return;
        using var paint = new SKPaint { IsAntialias = false, Style = SKPaintStyle.Fill };
        const float step = 2f;
        for (float y = top; y < bottom; y += step)
        {
            float t = (y + step * 0.5f - top) / (bottom - top) * (colors.Length - 1);
            int i = Math.Clamp((int)t, 0, colors.Length - 1);
            var c = i >= colors.Length - 1 ? colors[^1] : Mix(colors[i], colors[i + 1], t - i);
            paint.Color = c;
            canvas.DrawRect(left, y, right - left, Math.Min(step, bottom - y), paint);
        }
    }

    /// <summary>A fractal noise wash over the whole canvas (grain, haze, texture), seeded so it repeats exactly.</summary>
    public static void Noise(SKCanvas canvas, int width, int height, float frequency, int octaves, int seed, SKColor tint, SKBlendMode mode)
    {
        using var paint = new SKPaint { IsAntialias = false };
        using var noise = SKShader.CreatePerlinNoiseFractalNoise(frequency, frequency, octaves, seed);
        using var color = SKShader.CreateColor(tint);
        paint.Shader = SKShader.CreateBlend(SKBlendMode.DstIn, color, noise);
        paint.BlendMode = mode;
        canvas.DrawRect(0, 0, width, height, paint);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
