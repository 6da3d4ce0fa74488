/*
 * Turns the bytes of a PNG file into top-down RGBA pixels that tests can read one at a time.
 * Decode walks the file's chunks, takes size and format from the header, joins the compressed data
 * and inflates it. It then undoes each row's filter, with Paeth as one of the predictors, and
 * widens RGB to RGBA. Instances come only from Decode, which sizes the pixel array to width times
 * height times four, and Pixel relies on that.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Velmorra.Tests.Window;

/// <summary>A minimal PNG reader for 8-bit RGB and RGBA images without interlacing, enough to inspect screenshots.</summary>
public sealed class PngImage
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Pixels row by row from the top, four bytes each.</summary>
    public byte[] Rgba { get; }

    public (byte R, byte G, byte B, byte A) Pixel(int x, int y)
    {
        // Rows are stored without padding: in an image 4 wide, x = 2 and y = 1 give (1 * 4 + 2) *
        // 4 = 24.
        int i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    public static PngImage Decode(byte[] file)
    {
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("Not a PNG file.");
        int width = 0, height = 0, channels = 0;
        // The compressed stream may be split over several IDAT chunks at arbitrary points, so they
        // are joined before inflating.
        using var idat = new MemoryStream();
        int pos = 8;
        while (pos + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            var data = file.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                byte depth = data[8], colorType = data[9], interlace = data[12];
                if (depth != 8 || interlace != 0 || (colorType != 2 && colorType != 6))
                    throw new InvalidDataException($"Unsupported PNG (depth {depth}, colour type {colorType}, interlace {interlace}).");
                channels = colorType == 6 ? 4 : 3;
            }
            else if (type == "IDAT")
            {
                idat.Write(data);
            }
            else if (type == "IEND")
            {
                break;
            }

            // Length, type and checksum take 4 bytes each around the data: a 13-byte header chunk
            // at 8 puts the next chunk at 33.
            pos += 12 + length;
        }

        if (width <= 0 || height <= 0) throw new InvalidDataException("PNG without a header.");
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = width * channels;
        // Each row carries one filter byte before its pixels, hence stride + 1.
        var raw = new byte[(stride + 1) * height];
        int read = 0;
        while (read < raw.Length)
        {
            // A read may return fewer bytes than asked for, so it repeats until the buffer is
            // full.
            int n = z.Read(raw, read, raw.Length - read);
            if (n == 0) throw new InvalidDataException("PNG data ends early.");
            read += n;
        }

        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            var line = raw.AsSpan(y * (stride + 1) + 1, stride);
            var output = pixels.AsSpan(y * stride, stride);
            var previous = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : default;
            for (int i = 0; i < stride; i++)
            {
                // The neighbours are the same channel of the pixels to the left (a), above (b) and
                // above left (c), taken from already decoded output; outside the image they count
                // as 0.
                int a = i >= channels ? output[i - channels] : 0;
                int b = y > 0 ? previous[i] : 0;
                int c = i >= channels && y > 0 ? previous[i - channels] : 0;
                int predictor = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"Bad PNG filter {filter}."),
                };
                // The filter works modulo 256, and the cast keeps the low byte: 200 + 100 gives
                // 44.
                output[i] = (byte)(line[i] + predictor);
            }
        }

        if (channels == 4) return new PngImage(width, height, pixels);
        var rgba = new byte[width * height * 4];
        for (int p = 0; p < width * height; p++)
        {
            rgba[p * 4] = pixels[p * 3];
            rgba[p * 4 + 1] = pixels[p * 3 + 1];
            rgba[p * 4 + 2] = pixels[p * 3 + 2];
            rgba[p * 4 + 3] = 255;
        }

        return new PngImage(width, height, rgba);
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c. Ties must go to a, then b, to match the
        // encoder: 10, 20 and 15 give 15, so c wins.
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
