using System.IO.Compression;
using StbImageSharp;

namespace Velmorra.Engine.Rendering;

/// <summary>
/// PNG files for <see cref="RgbaImage"/>: writes 8-bit RGBA; reads every valid PNG within the size caps (decoding
/// by StbImageSharp after the file's structure and sizes are checked here).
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

    /// <summary>The largest PNG file read.</summary>
    public const int MaxFileBytes = 32 * 1024 * 1024;

    /// <summary>The widest and tallest image read.</summary>
    public const int MaxSide = 8192;

    /// <summary>The most pixels an image read may have (64 MiB of RGBA).</summary>
    public const int MaxPixels = 16 * 1024 * 1024;

    /// <summary>
    /// Decodes a PNG into RGBA (any bit depth, colour type and interlacing); throws <see cref="InvalidDataException"/>
    /// for a malformed, truncated or unsupported file, one beyond the size caps, or one whose compressed data inflates
    /// to more than its declared size needs. The structure and the inflated size are checked before any pixel
    /// memory is taken.
    /// </summary>
    public static RgbaImage Decode(ReadOnlySpan<byte> png)
    {
        if (png.Length > MaxFileBytes) throw new InvalidDataException($"PNG file of {png.Length} bytes (at most {MaxFileBytes}).");
        var header = CheckStructure(png, out var compressed);
        CheckInflatedSize(compressed, header);

        ImageResult result;
        try
        {
            result = ImageResult.FromMemory(png.ToArray(), ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"Bad PNG data: {e.Message}", e);
        }

        if (result.Width != header.Width || result.Height != header.Height || result.Data.Length != header.Width * header.Height * 4)
            throw new InvalidDataException("Bad PNG data.");
        var image = new RgbaImage(result.Width, result.Height);
        Buffer.BlockCopy(result.Data, 0, image.Data, 0, result.Data.Length);
        return image;
    }

    private readonly record struct PngHeader(int Width, int Height, int BitDepth, int ColourType, bool Interlaced)
    {
        /// <summary>The most bytes the image's filtered scanlines can take once inflated.</summary>
        public long RawBytesBound()
        {
            int samples = ColourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
            long rowBytes = ((long)Width * samples * BitDepth + 7) / 8;
            long raw = Height * (rowBytes + 1);

            // Interlaced passes add a filter byte and at most one partly used byte per row of each of the seven passes.
            return Interlaced ? raw + 7L * (Height + 7) * 2 : raw;
        }
    }

    /// <summary>Walks the chunks: signature, a valid IHDR first, every length inside the file, IDAT data collected,
    /// an IEND at the end.</summary>
    private static PngHeader CheckStructure(ReadOnlySpan<byte> png, out byte[] compressed)
    {
        if (png.Length < 8 || !png[..8].SequenceEqual(Signature)) throw new InvalidDataException("Not a PNG file.");
        PngHeader? header = null;
        using var idat = new MemoryStream();
        int pos = 8;
        while (true)
        {
            if (png.Length - pos < 12) throw new InvalidDataException("Truncated PNG: a chunk header is cut short.");
            uint length = ReadBigEndian(png, pos);
            var type = png.Slice(pos + 4, 4);
            if (length > (uint)(png.Length - pos - 12)) throw new InvalidDataException($"Truncated PNG: a chunk of {length} bytes runs past the end.");
            var data = png.Slice(pos + 8, (int)length);
            if (header == null && !type.SequenceEqual("IHDR"u8)) throw new InvalidDataException("PNG without a header chunk first.");
            if (type.SequenceEqual("IHDR"u8))
            {
                if (header != null || length != 13) throw new InvalidDataException("Bad PNG header chunk.");
                header = ReadHeader(data);
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                idat.Write(data);
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                break;
            }

            pos += 12 + (int)length;
        }

        if (idat.Length == 0) throw new InvalidDataException("PNG without image data.");
        compressed = idat.ToArray();
        return header!.Value;
    }

    private static PngHeader ReadHeader(ReadOnlySpan<byte> data)
    {
        uint width = ReadBigEndian(data, 0), height = ReadBigEndian(data, 4);
        int depth = data[8], colour = data[9];
        if (width == 0 || height == 0 || width > MaxSide || height > MaxSide || (long)width * height > MaxPixels)
            throw new InvalidDataException($"PNG of {width}x{height} pixels (at most {MaxSide} a side and {MaxPixels} pixels).");
        bool depthOk = colour switch
        {
            0 => depth is 1 or 2 or 4 or 8 or 16,
            3 => depth is 1 or 2 or 4 or 8,
            2 or 4 or 6 => depth is 8 or 16,
            _ => false,
        };
        if (!depthOk) throw new InvalidDataException($"PNG colour type {colour} with bit depth {depth} is not valid.");
        if (data[10] != 0 || data[11] != 0 || data[12] > 1) throw new InvalidDataException("Unknown PNG compression, filter or interlace method.");
        return new PngHeader((int)width, (int)height, depth, colour, data[12] == 1);
    }

    /// <summary>Inflates the data into a small buffer, counting: more than the header allows is refused (a zlib bomb),
    /// and so is data that is not zlib or ends too soon.</summary>
    private static void CheckInflatedSize(byte[] compressed, PngHeader header)
    {
        long bound = header.RawBytesBound(), total = 0;
        var buffer = new byte[64 * 1024];
        try
        {
            using var z = new ZLibStream(new MemoryStream(compressed), CompressionMode.Decompress);
            for (int read; (read = z.Read(buffer)) > 0;)
            {
                total += read;
                if (total > bound) throw new InvalidDataException($"PNG data inflates beyond the {bound} bytes its size needs.");
            }
        }
        catch (InvalidDataException e) when (total <= bound)
        {
            throw new InvalidDataException($"Bad PNG compressed data: {e.Message}", e);
        }

        if (total < bound && !header.Interlaced) throw new InvalidDataException("Truncated PNG data.");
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
