using System.IO.Compression;

namespace Velmorra.Engine.Rendering;

/// <summary>
/// PNG files for <see cref="RgbaImage"/>: writes 8-bit RGBA; reads 8-bit greyscale, grey-alpha, RGB and RGBA,
/// non-interlaced, all five filters (what screenshots and our own exports use). Anything else is refused.
/// </summary>
public static class PngCodec
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>Encodes the image as a PNG.</summary>
    public static byte[] Encode(RgbaImage image)
    {
        using var output = new MemoryStream();
        output.Write(Signature);
        var header = new byte[13];
        WriteBigEndian(header, 0, (uint)image.Width);
        WriteBigEndian(header, 4, (uint)image.Height);
        header[8] = 8;
        header[9] = 6;
        WriteChunk(output, "IHDR", header);

        using var raw = new MemoryStream();
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            int stride = image.Width * 4;
            for (int y = 0; y < image.Height; y++)
            {
                z.WriteByte(0);
                z.Write(image.Data, y * stride, stride);
            }
        }

        WriteChunk(output, "IDAT", raw.ToArray());
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    /// <summary>Decodes a PNG; throws <see cref="InvalidDataException"/> for a malformed or unsupported file.</summary>
    public static RgbaImage Decode(ReadOnlySpan<byte> png)
    {
        if (png.Length < 8 || !png[..8].SequenceEqual(Signature)) throw new InvalidDataException("Not a PNG file.");
        int pos = 8, width = 0, height = 0, colourType = -1;
        using var idat = new MemoryStream();
        while (pos + 8 <= png.Length)
        {
            int length = (int)ReadBigEndian(png, pos);
            string type = System.Text.Encoding.ASCII.GetString(png.Slice(pos + 4, 4));
            if (length < 0 || pos + 12 + length > png.Length) throw new InvalidDataException("Truncated PNG chunk.");
            var data = png.Slice(pos + 8, length);
            if (type == "IHDR")
            {
                width = (int)ReadBigEndian(data, 0);
                height = (int)ReadBigEndian(data, 4);
                if (data[8] != 8 || data[12] != 0) throw new InvalidDataException("Only 8-bit non-interlaced PNGs are read.");
                colourType = data[9];
            }
            else if (type == "IDAT")
            {
                idat.Write(data);
            }
            else if (type == "IEND")
            {
                break;
            }

            pos += 12 + length;
        }

        int channels = colourType switch { 0 => 1, 4 => 2, 2 => 3, 6 => 4, _ => throw new InvalidDataException($"PNG colour type {colourType} is not read.") };
        if (width <= 0 || height <= 0 || (long)width * height > 64L * 1024 * 1024) throw new InvalidDataException("Bad PNG size.");
        int stride = width * channels;
        var pixels = new byte[stride * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            var prev = new byte[stride];
            var line = new byte[stride];
            for (int y = 0; y < height; y++)
            {
                int filter = z.ReadByte();
                if (filter < 0) throw new InvalidDataException("Truncated PNG data.");
                z.ReadExactly(line);
                Unfilter(filter, line, prev, channels);
                Buffer.BlockCopy(line, 0, pixels, y * stride, stride);
                (prev, line) = (line, prev);
            }
        }

        var image = new RgbaImage(width, height);
        var dst = image.Data;
        for (int i = 0, j = 0; i < width * height; i++, j += channels)
        {
            int o = i * 4;
            switch (channels)
            {
                case 1: dst[o] = dst[o + 1] = dst[o + 2] = pixels[j]; dst[o + 3] = 255; break;
                case 2: dst[o] = dst[o + 1] = dst[o + 2] = pixels[j]; dst[o + 3] = pixels[j + 1]; break;
                case 3: dst[o] = pixels[j]; dst[o + 1] = pixels[j + 1]; dst[o + 2] = pixels[j + 2]; dst[o + 3] = 255; break;
                default: dst[o] = pixels[j]; dst[o + 1] = pixels[j + 1]; dst[o + 2] = pixels[j + 2]; dst[o + 3] = pixels[j + 3]; break;
            }
        }

        return image;
    }

    private static void Unfilter(int filter, byte[] line, byte[] prev, int bpp)
    {
        for (int i = 0; i < line.Length; i++)
        {
            int a = i >= bpp ? line[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
            int add = filter switch
            {
                0 => 0,
                1 => a,
                2 => b,
                3 => (a + b) >> 1,
                4 => Paeth(a, b, c),
                _ => throw new InvalidDataException($"Bad PNG filter {filter}."),
            };
            line[i] = (byte)(line[i] + add);
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        WriteBigEndian(head, 0, (uint)data.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(data);
        uint crc = 0xFFFFFFFF;
        for (int i = 4; i < 8; i++) crc = CrcTable[(crc ^ head[i]) & 0xFF] ^ (crc >> 8);
        foreach (byte b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        var tail = new byte[4];
        WriteBigEndian(tail, 0, crc ^ 0xFFFFFFFF);
        s.Write(tail);
    }

    private static uint[] BuildCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            t[n] = c;
        }

        return t;
    }

    private static void WriteBigEndian(byte[] b, int at, uint v)
    {
        b[at] = (byte)(v >> 24);
        b[at + 1] = (byte)(v >> 16);
        b[at + 2] = (byte)(v >> 8);
        b[at + 3] = (byte)v;
    }

    private static uint ReadBigEndian(ReadOnlySpan<byte> b, int at) =>
        (uint)(b[at] << 24 | b[at + 1] << 16 | b[at + 2] << 8 | b[at + 3]);
}
