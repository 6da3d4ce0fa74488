using System.Buffers.Binary;

namespace Velmorra.Engine.Text;

/// <summary>
/// The horizontal metrics of one face of a TrueType or OpenType file (.ttf, .otf) or collection (.ttc, .otc):
/// units per em, ascent, descent and line gap from 'hhea', advance widths from 'hmtx', the character map
/// ('cmap' formats 4 and 12) and, when present, pair kerning ('kern' format 0). No outlines are read: glyphs
/// are rasterised by the back end. Only the needed tables are read from disk, so large collections are cheap.
/// </summary>
/// <remarks>Immutable after loading; safe to read from any thread.</remarks>
public sealed class TrueTypeFont
{
    private readonly ushort[] advances;
    private readonly CharMap cmap;
    private readonly uint[] kernKeys;
    private readonly short[] kernValues;

    private TrueTypeFont(int unitsPerEm, int ascent, int descent, int lineGap, int glyphCount, ushort[] advances,
        CharMap cmap, uint[] kernKeys, short[] kernValues)
    {
        UnitsPerEm = unitsPerEm;
        Ascent = ascent;
        Descent = descent;
        LineGap = lineGap;
        GlyphCount = glyphCount;
        this.advances = advances;
        this.cmap = cmap;
        this.kernKeys = kernKeys;
        this.kernValues = kernValues;
    }

    /// <summary>Design units per em ('head').</summary>
    public int UnitsPerEm { get; }

    /// <summary>Ascent above the baseline in design units ('hhea', positive).</summary>
    public int Ascent { get; }

    /// <summary>Descent below the baseline in design units ('hhea', normally negative).</summary>
    public int Descent { get; }

    /// <summary>Extra gap between lines in design units ('hhea').</summary>
    public int LineGap { get; }

    /// <summary>Number of glyphs ('maxp').</summary>
    public int GlyphCount { get; }

    /// <summary>True when the font has pair kerning.</summary>
    public bool HasKerning => kernKeys.Length > 0;

    /// <summary>
    /// The scale from design units to pixels for a font whose ascent-to-descent height is <paramref name="pixelHeight"/>:
    /// pixelHeight / (ascent - descent), exactly as stb_truetype's ScaleForPixelHeight, which Raylib's LoadFontEx uses.
    /// </summary>
    public float ScaleForPixelHeight(float pixelHeight) => pixelHeight / (Ascent - Descent);

    /// <summary>The glyph index of a codepoint, 0 (the missing glyph) when the font has none.</summary>
    public int GetGlyphIndex(int codepoint) => cmap.Lookup(codepoint);

    /// <summary>True when the font maps the codepoint to a real glyph.</summary>
    public bool HasGlyph(int codepoint) => cmap.Lookup(codepoint) != 0;

    /// <summary>Advance width of a glyph in design units; glyphs past the last full metric share its advance.</summary>
    public int GetAdvance(int glyphIndex)
    {
        if (advances.Length == 0) return 0;
        return glyphIndex < advances.Length && glyphIndex >= 0 ? advances[glyphIndex] : advances[^1];
    }

    /// <summary>Kerning between two glyphs in design units (0 when none).</summary>
    public int GetKerning(int leftGlyph, int rightGlyph)
    {
        if (kernKeys.Length == 0) return 0;
        int i = Array.BinarySearch(kernKeys, ((uint)leftGlyph << 16) | (uint)rightGlyph);
        return i >= 0 ? kernValues[i] : 0;
    }

    /// <summary>Number of faces in a file: the collection's count for .ttc/.otc, 1 for a single font, 0 when unreadable.</summary>
    public static int CountFaces(string path)
    {
        try
        {
            using var file = File.OpenRead(path);
            var head = Read(file, 0, 12);
            if (BinaryPrimitives.ReadUInt32BigEndian(head) != TtcTag) return 1;
            return (int)BinaryPrimitives.ReadUInt32BigEndian(head.AsSpan(8));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentException)
        {
            return 0;
        }
    }

    /// <summary>
    /// Loads face <paramref name="faceIndex"/> of a font file. Returns false (and no exception) for a missing,
    /// unreadable or malformed file, or a face index outside the collection.
    /// </summary>
    public static bool TryLoad(string path, int faceIndex, out TrueTypeFont? font, out string? error)
    {
        font = null;
        error = null;
        try
        {
            using var file = File.OpenRead(path);
            font = Load(file, faceIndex);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException
                                      or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>Loads face <paramref name="faceIndex"/> from a seekable stream; throws <see cref="FormatException"/> on a malformed font.</summary>
    public static TrueTypeFont Load(Stream stream, int faceIndex)
    {
        var head = Read(stream, 0, 12);
        long offsetTable = 0;
        if (BinaryPrimitives.ReadUInt32BigEndian(head) == TtcTag)
        {
            uint count = BinaryPrimitives.ReadUInt32BigEndian(head.AsSpan(8));
            if (faceIndex < 0 || faceIndex >= count) throw new FormatException($"face {faceIndex} not in a collection of {count}");
            offsetTable = BinaryPrimitives.ReadUInt32BigEndian(Read(stream, 12 + 4L * faceIndex, 4));
            head = Read(stream, offsetTable, 12);
        }
        else if (faceIndex != 0)
        {
            throw new FormatException($"face {faceIndex} requested from a single font");
        }

        uint version = BinaryPrimitives.ReadUInt32BigEndian(head);
        if (version != 0x00010000 && version != Tag("OTTO") && version != Tag("true"))
            throw new FormatException("not a TrueType or OpenType font");
        int numTables = BinaryPrimitives.ReadUInt16BigEndian(head.AsSpan(4));
        var dir = Read(stream, offsetTable + 12, 16 * numTables);
        var tables = new Dictionary<uint, (long Offset, int Length)>();
        for (int i = 0; i < numTables; i++)
        {
            var rec = dir.AsSpan(16 * i);
            tables[BinaryPrimitives.ReadUInt32BigEndian(rec)] =
                (BinaryPrimitives.ReadUInt32BigEndian(rec[8..]), (int)BinaryPrimitives.ReadUInt32BigEndian(rec[12..]));
        }

        byte[] Table(string tag, bool required)
        {
            if (!tables.TryGetValue(Tag(tag), out var t))
            {
                if (required) throw new FormatException($"table '{tag}' missing");
                return [];
            }

            return Read(stream, t.Offset, t.Length);
        }

        var headTable = Table("head", true);
        var hhea = Table("hhea", true);
        var maxp = Table("maxp", true);
        var hmtx = Table("hmtx", true);
        var cmapTable = Table("cmap", true);
        var kern = Table("kern", false);

        int unitsPerEm = U16(headTable, 18);
        int ascent = I16(hhea, 4);
        int descent = I16(hhea, 6);
        int lineGap = I16(hhea, 8);
        int hMetrics = U16(hhea, 34);
        int glyphCount = U16(maxp, 4);
        if (unitsPerEm == 0 || ascent - descent == 0) throw new FormatException("degenerate font metrics");
        hMetrics = Math.Min(hMetrics, hmtx.Length / 4);
        var advances = new ushort[hMetrics];
        for (int i = 0; i < hMetrics; i++) advances[i] = U16(hmtx, 4 * i);

        var (kernKeys, kernValues) = ReadKern(kern);
        return new TrueTypeFont(unitsPerEm, ascent, descent, lineGap, glyphCount, advances,
            CharMap.Read(cmapTable), kernKeys, kernValues);
    }

    private static (uint[] Keys, short[] Values) ReadKern(byte[] kern)
    {
        // Like stb_truetype: the first subtable only, when it is horizontal format 0.
        if (kern.Length < 4 || U16(kern, 0) != 0 || U16(kern, 2) < 1 || kern.Length < 18) return ([], []);
        int coverage = U16(kern, 8);
        if ((coverage & 1) == 0 || (coverage >> 8) != 0) return ([], []);
        int pairs = Math.Min(U16(kern, 10), (kern.Length - 18) / 6);
        var keys = new uint[pairs];
        var values = new short[pairs];
        for (int i = 0; i < pairs; i++)
        {
            int p = 18 + 6 * i;
            keys[i] = ((uint)U16(kern, p) << 16) | U16(kern, p + 2);
            values[i] = I16(kern, p + 4);
        }

        Array.Sort(keys, values);
        return (keys, values);
    }

    private const uint TtcTag = 0x74746366; // "ttcf"

    private static uint Tag(string s) => (uint)(s[0] << 24 | s[1] << 16 | s[2] << 8 | s[3]);

    internal static ushort U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(at, 2));

    internal static short I16(byte[] b, int at) => BinaryPrimitives.ReadInt16BigEndian(b.AsSpan(at, 2));

    internal static uint U32(byte[] b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(at, 4));

    private static byte[] Read(Stream stream, long offset, int length)
    {
        if (offset < 0 || length < 0 || offset + length > stream.Length) throw new FormatException("table outside the file");
        var buffer = new byte[length];
        stream.Position = offset;
        stream.ReadExactly(buffer);
        return buffer;
    }

    /// <summary>A Unicode character map: one format 12 (full range) or format 4 (BMP) subtable.</summary>
    private sealed class CharMap
    {
        private readonly byte[] data;
        private readonly int offset;
        private readonly int format;

        private CharMap(byte[] data, int offset, int format)
        {
            this.data = data;
            this.offset = offset;
            this.format = format;
        }

        public static CharMap Read(byte[] cmap)
        {
            int count = U16(cmap, 2);
            int best = -1, bestFormat = 0, bestRank = 0;
            for (int i = 0; i < count; i++)
            {
                int rec = 4 + 8 * i;
                int platform = U16(cmap, rec), encoding = U16(cmap, rec + 2);
                int sub = (int)U32(cmap, rec + 4);
                if (sub + 2 > cmap.Length) continue;
                int fmt = U16(cmap, sub);
                bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
                if (!unicode) continue;
                int rank = fmt == 12 ? 2 : fmt == 4 ? 1 : 0;
                if (rank > bestRank)
                {
                    best = sub;
                    bestFormat = fmt;
                    bestRank = rank;
                }
            }

            if (best < 0) throw new FormatException("no Unicode character map (formats 4 or 12)");
            return new CharMap(cmap, best, bestFormat);
        }

        public int Lookup(int codepoint)
        {
            if (codepoint < 0) return 0;
            return format == 12 ? Lookup12(codepoint) : Lookup4(codepoint);
        }

        private int Lookup4(int c)
        {
            if (c > 0xFFFF) return 0;
            int segCount = U16(data, offset + 6) / 2;
            int ends = offset + 14;
            int starts = ends + 2 * segCount + 2;
            int deltas = starts + 2 * segCount;
            int rangeOffsets = deltas + 2 * segCount;
            int lo = 0, hi = segCount - 1;
            while (lo < hi)
            {
                int mid = (lo + hi) / 2;
                if (U16(data, ends + 2 * mid) < c) lo = mid + 1;
                else hi = mid;
            }

            if (segCount == 0 || U16(data, ends + 2 * lo) < c) return 0;
            int start = U16(data, starts + 2 * lo);
            if (start > c) return 0;
            int delta = I16(data, deltas + 2 * lo);
            int roPos = rangeOffsets + 2 * lo;
            int ro = U16(data, roPos);
            if (ro == 0) return (c + delta) & 0xFFFF;
            int at = roPos + ro + 2 * (c - start);
            if (at + 2 > data.Length) return 0;
            int glyph = U16(data, at);
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }

        private int Lookup12(int c)
        {
            long groups = U32(data, offset + 12);
            int first = offset + 16;
            long lo = 0, hi = groups - 1;
            while (lo <= hi)
            {
                long mid = (lo + hi) / 2;
                int g = first + (int)(12 * mid);
                uint start = U32(data, g), end = U32(data, g + 4);
                if ((uint)c < start) hi = mid - 1;
                else if ((uint)c > end) lo = mid + 1;
                else return (int)(U32(data, g + 8) + ((uint)c - start));
            }

            return 0;
        }
    }
}
