/*
 * Checks that StowrinConverter turns databases and lists into a gzip-compressed record stream and
 * back, and that it refuses input it can't handle with InvalidDataException. The round-trip tests
 * compare values through Describe, which writes a value and its runtime types as text. The refusal
 * tests assemble raw streams from Header, Text and Int, compress them so that they get past the
 * gzip layer, and hand them to DeConvert.
 */
using System.Text;
using Velmorra.Flow;

namespace Velmorra.Tests.Flow;

public class StowrinConverterTests
{
    /// <summary>
    /// Builds a new dictionary on each call, so the expected values are not the objects that were
    /// encoded. Numbers sit at or near the limits of their types, and null appears both as a value
    /// and inside arrays.
    /// </summary>
    private static Dictionary<string, object?> Database() => new()
    {
        ["flag"] = true,
        ["byte"] = (byte)200,
        ["sbyte"] = (sbyte)-5,
        ["short"] = (short)-300,
        ["ushort"] = (ushort)60000,
        ["int"] = -7,
        ["uint"] = 4_000_000_000u,
        ["long"] = long.MinValue,
        ["ulong"] = ulong.MaxValue,
        ["float"] = 0.25f,
        ["double"] = Math.PI,
        ["text"] = "héllo \"world\"",
        ["empty"] = "",
        ["nothing"] = null,
        ["ints"] = new[] { 1, 2, 3 },
        ["texts"] = new[] { "a", null, "c" },
        ["objects"] = new object?[] { 1, "two", null, 3.5 },
        ["intList"] = new List<int> { 4, 5 },
        ["textList"] = new List<string> { "x" },
        ["objectList"] = new List<object> { true, "y", new List<int> { 9 } },
        ["nested"] = new Dictionary<string, object?> { ["deeper"] = new Dictionary<string, object?> { ["leaf"] = 1L } },
        ["tables"] = new[] { new Dictionary<string, object> { ["k"] = 1 }, new Dictionary<string, object>() },
    };

    [Fact]
    public void EveryValueKindRoundTrips()
    {
        var decoded = Assert.IsType<Dictionary<string, object?>>(StowrinConverter.DeConvert(StowrinConverter.Convert(Database())));
        var expected = Database();
        // Comparing the sorted keys first catches extra entries, which the loop over the expected
        // keys would miss.
        Assert.Equal(expected.Keys.Order(), decoded.Keys.Order());
        // Describe includes the type name, so a byte 200 that came back as an int fails: Byte:200
        // against Int32:200.
        foreach (var (key, value) in expected) Assert.Equal(Describe(value), Describe(decoded[key]));

        var list = new List<object?> { 1, "a", null, new[] { 2.5f } };
        Assert.Equal(Describe(list), Describe(StowrinConverter.DeConvertList(StowrinConverter.ConvertList(list))));
    }

    [Fact]
    public void AnEmptyDatabaseTheZeroTailAndRepeatedEncodingsDecodeTheSame()
    {
        byte[] empty = StowrinConverter.Convert(new Dictionary<string, object?>());
        Assert.Equal([0x1F, 0x8B], empty[..2]);
        Assert.Empty(Assert.IsType<Dictionary<string, object?>>(StowrinConverter.DeConvert(empty)));

        // Works on the uncompressed records, because the 5000 zero bytes have to follow the
        // records inside the gzip data. The same result with the longer tail shows that decoding
        // does not depend on its length.
        byte[] inner = StowrinConverter.Decompress(StowrinConverter.Convert(Database()));
        byte[] longerTail = StowrinConverter.Compress([.. inner, .. new byte[5000]]);
        Assert.Equal(Describe(StowrinConverter.DeConvert(StowrinConverter.Convert(Database()))), Describe(StowrinConverter.DeConvert(longerTail)));
    }

    /// <summary>
    /// The 17 bytes that open the handmade streams, so that those cases are refused for what
    /// follows and not for a bad start.
    /// </summary>
    private static byte[] Header() => [0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0];

    /// <summary>
    /// The prefix counts UTF-8 bytes, not characters, and is cast to one byte, so these texts must
    /// stay short: Evil.Gadget gets the prefix 11, while 256 bytes would wrap to 0.
    /// </summary>
    private static byte[] Text(string s) => [(byte)Encoding.UTF8.GetByteCount(s), .. Encoding.UTF8.GetBytes(s)];

    private static byte[] Int(int v) => BitConverter.GetBytes(v);

    /// <summary>
    /// The first part of a case is a label for failure messages, the second the uncompressed
    /// stream. The two huge arrays claim 2,147,483,647 and 1,073,741,824 elements with a few bytes
    /// behind them, so a reader that allocates by the claimed length would need gigabytes.
    /// </summary>
    public static TheoryData<string, byte[]> HostileStreams => new()
    {
        // A class the allow-list does not name, from the system library and from a library of its own.
        { "unknown system class", [.. Header(), 4, .. Int(1), .. Text("System.Diagnostics.Process"), .. Int(0), 11] },
        { "class of another library", [.. Header(), 12, .. Int(2), .. Text("Evil, Version=1.0.0.0"), 5, .. Int(1), .. Text("Evil.Gadget"), .. Int(0), .. Int(2), 11] },
        { "date value", [.. Header(), 16, .. Int(1), .. Int(1), 8, 13, .. new byte[8], 11] },
        { "array containing itself", [.. Header(), 16, .. Int(1), .. Int(1), 9, .. Int(1), 11] },
        { "huge primitive array", [.. Header(), 15, .. Int(1), .. Int(int.MaxValue), 8, 1, 2, 3, 4, 11] },
        { "huge object array", [.. Header(), 16, .. Int(1), .. Int(1 << 30), 11] },
        { "truncated", [.. Header(), 16, .. Int(1), .. Int(3)] },
        { "no records", [.. Header()] },
        { "not a record stream", Encoding.UTF8.GetBytes("{\"json\": true}") },
    };

    [Theory]
    [MemberData(nameof(HostileStreams))]
    public void HostileStreamsAreRefusedWithoutAllocationBlowUp(string name, byte[] inner)
    {
        // This counter covers the current thread, which is enough because the conversion is called
        // directly on it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Assert.Throws wants this exact type, so an end-of-stream or cast exception escaping from
        // the reader fails the case.
        var error = Assert.Throws<InvalidDataException>(() => StowrinConverter.DeConvert(StowrinConverter.Compress(inner)));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.False(string.IsNullOrEmpty(error.Message), name);
        // 64 MiB leaves ample room for normal work, yet lies far below what either huge array
        // would take if allocated up front.
        Assert.True(allocated < 64L * 1024 * 1024, $"{name}: {allocated} bytes allocated");
    }

    [Fact]
    public void SharedReferencesThatExpandBeyondTheCapAreRefused()
    {
        // Forty arrays, each holding the next twice: 2^40 values if expanded.
        var inner = new List<byte>(Header());
        // One array takes 19 bytes: a tag, its id, the length 2 and two references to the next id.
        // Forty of them are 760 bytes, so the size of the input gives no hint of the expansion.
        for (int id = 1; id <= 40; id++) inner.AddRange([16, .. Int(id), .. Int(2), 9, .. Int(id + 1), 9, .. Int(id + 1)]);
        // Array 41 is empty and closes the chain. Without a cycle, the refusal has to come from
        // counting values and not from the check for an array containing itself.
        inner.AddRange([16, .. Int(41), .. Int(0), 11]);
        var error = Assert.Throws<InvalidDataException>(() => StowrinConverter.DeConvert(StowrinConverter.Compress([.. inner])));
        Assert.Contains("more than", error.Message);
    }

    [Fact]
    public void BytesThatAreNotAWholeGzipMemberAreRefused()
    {
        byte[] good = StowrinConverter.Convert(Database());
        Assert.Throws<InvalidDataException>(() => StowrinConverter.DeConvert(Encoding.UTF8.GetBytes("plain text, not gzip")));
        // Half of a good result still starts with the gzip mark, so this reaches a stream that
        // breaks off instead of one that was never gzip.
        Assert.Throws<InvalidDataException>(() => StowrinConverter.DeConvert(good[..(good.Length / 2)]));
        // The encoding side refuses a date as well, so such a value fails when saving and not at
        // the next load.
        Assert.Throws<InvalidDataException>(() => StowrinConverter.Convert(new Dictionary<string, object?> { ["when"] = DateTime.UnixEpoch }));
    }

    /// <summary>
    /// The string case must precede the IEnumerable case, since a string is also a sequence of
    /// characters. Dictionaries are sorted by key so that insertion order does not matter. The
    /// array 1, 2, 3 becomes Int32[][Int32:1,Int32:2,Int32:3].
    /// </summary>
    private static string Describe(object? value) => value switch
    {
        null => "null",
        string s => $"\"{s}\"",
        Dictionary<string, object?> d => "{" + string.Join(",", d.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + ":" + Describe(p.Value))) + "}",
        System.Collections.IEnumerable e => $"{value.GetType().Name}[" + string.Join(",", e.Cast<object?>().Select(Describe)) + "]",
        _ => $"{value.GetType().Name}:{value}",
    };
}
