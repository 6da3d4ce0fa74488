/*
 * Checks that PngCodec.Decode refuses malformed files with InvalidDataException and reads back
 * what Encode wrote, and that a sprite file it refuses is replaced by generated art and one logged
 * warning. The input is built by hand in memory: Header and Chunk lay out the parts, Zlib and
 * ZlibOf compress the pixel rows, and Png puts the signature before the chunks in the order given.
 * HostileFiles feeds the theory one broken file per case, while the other tests build their own
 * input.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Velmorra.Engine.Art;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.Resources;
using Velmorra.Engine.Tests.Support;

namespace Velmorra.Engine.Tests.Rendering;

public sealed class PngCodecTests
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    private static byte[] Chunk(string type, byte[] data)
    {
        // The twelve extra bytes are the length, the type and the checksum, four each. The length
        // counts the data alone, and the checksum stays zero, so the greyscale test passes only
        // while the decoder accepts a zero checksum.
        var chunk = new byte[12 + data.Length];
        BinaryPrimitives.WriteUInt32BigEndian(chunk, (uint)data.Length);
        Encoding.ASCII.GetBytes(type).CopyTo(chunk, 4);
        data.CopyTo(chunk, 8);
        return chunk;
    }

    private static byte[] Header(uint width, uint height, byte depth = 8, byte colour = 6, byte interlace = 0)
    {
        // Bytes 10 and 11, the compression and filter methods, stay zero, the only value PNG
        // defines for them.
        var data = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(data, width);
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(4), height);
        data[8] = depth;
        data[9] = colour;
        data[12] = interlace;
        return Chunk("IHDR", data);
    }

    private static byte[] Zlib(long zeros)
    {
        using var output = new MemoryStream();
        // Disposing the compressor writes out its last block and the zlib trailer, so this must
        // end before ToArray.
        using (var z = new ZLibStream(output, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var block = new byte[64 * 1024];
            // Only the last write may be short: 68 zeros take one write of 68 bytes, which leaves
            // a negative count and ends the loop.
            for (long left = zeros; left > 0; left -= block.Length) z.Write(block, 0, (int)Math.Min(block.Length, left));
        }

        return output.ToArray();
    }

    private static byte[] Png(params byte[][] chunks) => [.. Signature, .. chunks.SelectMany(c => c)];

    private static readonly byte[] End = Chunk("IEND", []);

    /// <summary>
    /// A 4x4 RGBA row is one filter byte and 16 colour bytes, so 4 * 17 = 68 bytes fill the image
    /// and 67 fall one short. The huge length, 0xFFFFFFF0, would turn into -16 if read as a signed
    /// number.
    /// </summary>
    public static TheoryData<string, byte[]> HostileFiles => new()
    {
        { "no signature", [1, 2, 3] },
        { "signature only", Signature },
        { "short header", [.. Signature, 0, 0, 0, 13, (byte)'I', (byte)'H'] },
        { "huge chunk length", [.. Signature, 0xFF, 0xFF, 0xFF, 0xF0, .. "IHDR"u8, 0, 0, 0, 0] },
        { "data before the header", Png(Chunk("IDAT", Zlib(20)), Header(4, 4), End) },
        { "no end", Png(Header(4, 4), Chunk("IDAT", Zlib(4 * 17))) },
        { "no image data", Png(Header(4, 4), End) },
        { "zero width", Png(Header(0, 4), Chunk("IDAT", Zlib(4)), End) },
        { "too wide", Png(Header(PngCodec.MaxSide + 1, 1), Chunk("IDAT", Zlib(10)), End) },
        { "too many pixels", Png(Header(8192, 8192), Chunk("IDAT", Zlib(10)), End) },
        { "bad bit depth", Png(Header(4, 4, depth: 7), Chunk("IDAT", Zlib(4 * 17)), End) },
        { "unknown interlace", Png(Header(4, 4, interlace: 2), Chunk("IDAT", Zlib(4 * 17)), End) },
        { "not zlib", Png(Header(4, 4), Chunk("IDAT", [1, 2, 3, 4, 5, 6]), End) },
        { "too little data", Png(Header(4, 4), Chunk("IDAT", Zlib(4 * 17 - 1)), End) },

        // 16x16 RGBA needs 1,040 inflated bytes; this tiny file inflates to 8 MiB.
        { "zlib bomb", Png(Header(16, 16), Chunk("IDAT", Zlib(8L * 1024 * 1024)), End) },
    };

    /// <summary>
    /// Assert.Throws accepts exactly this exception type, so an index or overflow error escaping
    /// from the decoder fails the case too.
    /// </summary>
    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void HostileFilesAreRefusedWithAClearError(string name, byte[] file)
    {
        var e = Assert.Throws<InvalidDataException>(() => PngCodec.Decode(file));
        Assert.False(string.IsNullOrWhiteSpace(e.Message), name);
    }

    [Fact]
    public void OurOwnFilesAndOtherValidFormsAreRead()
    {
        var image = new RgbaImage(5, 3);
        for (int y = 0; y < 3; y++)
        {
            // The products reach 200 at most, so no byte wraps, and alpha runs from 255 down to
            // 251, so a decoder that dropped it would be caught.
            for (int x = 0; x < 5; x++) image.SetPixel(x, y, new Color32((byte)(x * 50), (byte)(y * 100), 7, (byte)(255 - x)));
        }

        Assert.Equal(image.Data, PngCodec.Decode(PngCodec.Encode(image)).Data);

        // A 2x1 greyscale image, one row filtered with "sub": 10, then 10 + 20.
        var grey = PngCodec.Decode(Png(Header(2, 1, colour: 0), Chunk("IDAT", ZlibOf([1, 10, 20])), End));
        Assert.Equal(new Color32(10, 10, 10, 255), grey.GetPixel(0, 0));
        Assert.Equal(new Color32(30, 30, 30, 255), grey.GetPixel(1, 0));
    }

    [Fact]
    public void AnUnreadableSpriteFileFallsBackToGeneratedArtWithAWarning()
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        File.WriteAllBytes(Path.Combine(folder.Path, "bomb.png"), Png(Header(16, 16), Chunk("IDAT", Zlib(1024 * 1024)), End));
        var store = new ResourceStore(folder.Path);
        var registry = new SpriteRegistry();
        SpriteResourceLoader.Register(store, registry);

        // The store must hand out the very instance the registry holds under that name, not an
        // equal copy.
        Assert.Same(registry.Get("bomb"), store.Load<Sprite>("bomb"));
        Assert.Single(log.Matching(LogLevel.Warning, "Cannot read sprite \"bomb\""));
    }

    private static byte[] ZlibOf(byte[] raw)
    {
        using var output = new MemoryStream();
        using (var z = new ZLibStream(output, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw);
        return output.ToArray();
    }
}
