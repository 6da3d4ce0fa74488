using SkiaSharp;
using Velmorra.Engine.Rendering;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>
/// Turns a downloaded promotion picture (PNG or JPEG) into an image no larger than the panel shows it. The size
/// in the file's header is checked against the decoder's caps before any pixel memory is taken; a JPEG is decoded
/// at a reduced scale where the codec offers one. Safe to call off the main thread.
/// </summary>
public static class PromotionPicture
{
    /// <summary>The largest image kept: twice the panel's picture area, for large screens.</summary>
    public const int MaxWidth = 776, MaxHeight = 336;

    /// <summary>The decoded, fitted image; throws <see cref="InvalidDataException"/> for anything else.</summary>
    public static RgbaImage Decode(byte[] bytes)
    {
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data) ?? throw new InvalidDataException("Not a picture.");
        if (codec.EncodedFormat is not (SKEncodedImageFormat.Png or SKEncodedImageFormat.Jpeg))
            throw new InvalidDataException($"A {codec.EncodedFormat} picture (only PNG and JPEG are shown).");
        int w = codec.Info.Width, h = codec.Info.Height;
        if (w <= 0 || h <= 0 || w > PngCodec.MaxSide || h > PngCodec.MaxSide || (long)w * h > PngCodec.MaxPixels)
            throw new InvalidDataException($"A picture of {w}x{h} pixels (at most {PngCodec.MaxSide} a side and {PngCodec.MaxPixels} pixels).");

        float scale = Math.Min(1f, Math.Min((float)MaxWidth / w, (float)MaxHeight / h));
        var decoded = codec.GetScaledDimensions(scale);
        using var bitmap = new SKBitmap(new SKImageInfo(decoded.Width, decoded.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var result = codec.GetPixels(bitmap.Info, bitmap.GetPixels());
        if (result != SKCodecResult.Success) throw new InvalidDataException("Bad picture data: " + result + ".");

        int tw = Math.Clamp((int)MathF.Round(w * scale), 1, MaxWidth), th = Math.Clamp((int)MathF.Round(h * scale), 1, MaxHeight);
        var image = new RgbaImage(tw, th);
        bitmap.SetImmutable();
        using var source = SKImage.FromBitmap(bitmap);
        ArtCanvas.RenderInPlace(image.Data, tw, th, canvas =>
            canvas.DrawImage(source, new SKRect(0, 0, tw, th), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear)));
        return image;
    }
}
