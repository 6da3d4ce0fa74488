/*
 * Checks the font reader against fonts small enough to work out by hand. Writer appends big-endian
 * fields, Cmap4 and Cmap12 each build a character map, and BuildFont wraps one of them with the
 * other tables and a directory, optionally behind a collection header. Read then loads the bytes
 * from memory. The expected glyphs, advances and kerning depend on the numbers in these builders,
 * so a changed table value needs its assertions changed too.
 */
using System.Buffers.Binary;
using Velmorra.Engine.Text;

namespace Velmorra.Engine.Tests.Text;

/// <summary>Reads small fonts assembled here, table by table, so every value is known.</summary>
public class TrueTypeFontTests
{
    private sealed class Writer
    {
        public readonly List<byte> Bytes = [];

        public Writer U16(int v)
        {
            Bytes.Add((byte)(v >> 8));
            Bytes.Add((byte)v);
            return this;
        }

        public Writer U32(long v) => U16((int)(v >> 16)).U16((int)(v & 0xFFFF));
    }

    /// <summary>
    /// Segments are stored as parallel arrays: end codes, a padding word, start codes, deltas, then
    /// range offsets. The length and search fields are written as 0, so the tests also need a
    /// reader that works without them.
    /// </summary>
    private static byte[] Cmap4()
    {
        // Segments: 'A'..'C' through the glyph array (5, 6, 7), 'a'..'b' by delta (to 2, 3), and the end marker.
        var w = new Writer();
        int segs = 3;
        w.U16(4).U16(0).U16(0).U16(segs * 2).U16(0).U16(0).U16(0);
        w.U16('C').U16('b').U16(0xFFFF).U16(0);
        w.U16('A').U16('a').U16(0xFFFF);
        // Deltas add modulo 65536: 2 - 'a' is -95, stored as 0xFFA1, and 97 + 0xFFA1 wraps to
        // glyph 2. The marker's delta of 1 takes 0xFFFF to glyph 0.
        w.U16(0).U16(2 - 'a').U16(1);
        // idRangeOffset of segment 0: from its own slot to the glyph array after the three offsets.
        w.U16(3 * 2).U16(0).U16(0);
        w.U16(5).U16(6).U16(7);
        return [.. w.Bytes];
    }

    /// <summary>
    /// Each group is first code, last code, first glyph, so 0x4E01 maps to 8 + 1 = 9.
    /// </summary>
    private static byte[] Cmap12() =>
        [.. new Writer().U16(12).U16(0).U32(16 + 24).U32(0).U32(2).U32('A').U32('C').U32(5).U32(0x4E00).U32(0x4E01).U32(8).Bytes];

    private static byte[] BuildFont(byte[] cmapSubtable, bool collection = false)
    {
        var tables = new SortedDictionary<string, byte[]>(StringComparer.Ordinal)
        {
            ["head"] = [.. new byte[18], 0x03, 0xE8, .. new byte[34]], // units per em 1000
            ["hhea"] = [.. new Writer().U32(0x10000).U16(800).U16(unchecked((ushort)-200)).U16(100).Bytes, .. new byte[24], .. new Writer().U16(4).Bytes],
            ["maxp"] = [.. new Writer().U32(0x5000).U16(10).Bytes],
            ["hmtx"] = [.. new Writer().U16(500).U16(0).U16(600).U16(0).U16(700).U16(0).U16(1000).U16(0).U16(0).U16(0).Bytes],
            ["cmap"] = [.. new Writer().U16(0).U16(1).U16(3).U16(cmapSubtable[1] == 12 ? 10 : 1).U32(12).Bytes, .. cmapSubtable],
            // kern v0, one horizontal format 0 subtable, pairs (5,6) = -50 and (2,3) = 20 (unsorted on purpose).
            ["kern"] = [.. new Writer().U16(0).U16(1).U16(0).U16(6 + 8 + 12).U16(1).U16(2).U16(0).U16(0).U16(0)
                .U16(5).U16(6).U16(unchecked((ushort)-50)).U16(2).U16(3).U16(20).Bytes],
        };
        int prefix = collection ? 16 : 0;
        var w = new Writer();
        if (collection) w.U32(0x74746366).U32(0x10000).U32(1).U32(16);
        w.U32(0x10000).U16(tables.Count).U16(0).U16(0).U16(0);
        // Table offsets count from the start of the whole stream, so a collection adds its 16
        // header bytes. Six tables give 12 + 96 = 108 bytes before the first one in a plain font.
        long offset = prefix + 12 + 16 * tables.Count;
        var body = new List<byte>();
        foreach (var (tag, data) in tables)
        {
            foreach (char c in tag) w.Bytes.Add((byte)c);
            // The length is recorded before padding; the zeros added below only align the next
            // table to four bytes.
            w.U32(0).U32(offset + body.Count).U32(data.Length);
            body.AddRange(data);
            while (body.Count % 4 != 0) body.Add(0);
        }

        return [.. w.Bytes, .. body];
    }

    private static TrueTypeFont Read(byte[] bytes, int face = 0) => TrueTypeFont.Load(new MemoryStream(bytes), face);

    [Theory]
    [InlineData(4)]
    [InlineData(12)]
    public void Metrics_GlyphsAdvancesAndKerning(int format)
    {
        var font = Read(BuildFont(format == 4 ? Cmap4() : Cmap12()));
        Assert.Equal((1000, 800, -200, 100, 10), (font.UnitsPerEm, font.Ascent, font.Descent, font.LineGap, font.GlyphCount));
        Assert.Equal(0.024f, font.ScaleForPixelHeight(24f), 5);
        Assert.Equal([5, 6, 7, 0], new[] { 'A', 'B', 'C', 'D' }.Select(c => font.GetGlyphIndex(c)));
        Assert.False(font.HasGlyph('@'));
        // Only four advances are stored, so glyph 7 takes the last one, 1000.
        Assert.Equal([500, 600, 700, 1000, 1000], new[] { 0, 1, 2, 3, 7 }.Select(font.GetAdvance));
        Assert.Equal(-50, font.GetKerning(5, 6));
        Assert.Equal(20, font.GetKerning(2, 3));
        Assert.Equal(0, font.GetKerning(6, 5));
        if (format == 4)
        {
            Assert.Equal([2, 3, 0], new[] { 'a', 'b', 'c' }.Select(c => font.GetGlyphIndex(c)));
            Assert.Equal(0, font.GetGlyphIndex(0x1F600));
        }
        else
        {
            Assert.Equal([8, 9, 0], new[] { 0x4E00, 0x4E01, 0x4E02 }.Select(font.GetGlyphIndex));
        }

        // The face reports values per em: 800 / 1000 = 0.8, and the pair A, B is glyphs 5, 6 with
        // -50 / 1000.
        var face = new TrueTypeFace("t", "t.ttf", 0, font);
        Assert.Equal(0.8f, face.Ascent, 5);
        Assert.Equal(1f, face.GetAdvance('C'), 5);
        Assert.Equal(-0.05f, face.GetKerning('A', 'B'), 5);
    }

    [Fact]
    public void Collections_PickTheFaceByIndex()
    {
        var bytes = BuildFont(Cmap12(), collection: true);
        Assert.Equal(5, Read(bytes, 0).GetGlyphIndex('A'));
        // The collection header lists one font, so index 1 is out of range; a plain font likewise
        // accepts only index 0.
        Assert.Throws<FormatException>(() => Read(bytes, 1));
        Assert.Throws<FormatException>(() => Read(BuildFont(Cmap12()), 1));
    }

    [Fact]
    public void MalformedFonts_AreRefused()
    {
        var good = BuildFont(Cmap4());
        // Forty bytes end inside the second directory record, before any table data.
        Assert.Throws<FormatException>(() => Read(good[..40]));
        var badTag = (byte[])good.Clone();
        BinaryPrimitives.WriteUInt32BigEndian(badTag, 0x12345678);
        Assert.Throws<FormatException>(() => Read(badTag));
    }
}
