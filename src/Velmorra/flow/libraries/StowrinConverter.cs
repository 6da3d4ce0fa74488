using System.IO.Compression;

namespace Velmorra.Flow;

/// <summary>
/// The save-storage library's converter: a database (a text-keyed dictionary of values) or a list of values to bytes
/// and back. The bytes are one gzip member of the value tree in the binary object format (MS-NRBF), written by our
/// own writer and read with an allow-list of record and member types (never by a general deserialiser). Any
/// failure to decode throws <see cref="InvalidDataException"/>; no partial object is returned.
/// </summary>
public static class StowrinConverter
{
    /// <summary>The largest inflated payload decoded.</summary>
    public const int MaxDecodedBytes = 16 * 1024 * 1024;

    /// <summary>Encodes a database or another value tree.</summary>
    public static byte[] Convert(object oObject)
    {
        ArgumentNullException.ThrowIfNull(oObject);
        using var buffer = new MemoryStream();
        NrbfWriter.Write(buffer, oObject);

        // The whole backing store goes in, its zero tail included; readers stop at the message-end record.
        return Compress(buffer.GetBuffer());
    }

    /// <summary>Decodes bytes made by <see cref="Convert"/>.</summary>
    public static object? DeConvert(byte[] ByteArray)
    {
        ArgumentNullException.ThrowIfNull(ByteArray);
        using var inner = new MemoryStream(Decompress(ByteArray), writable: false);
        return NrbfReader.Read(inner);
    }

    /// <summary>Encodes a list of values.</summary>
    public static byte[] ConvertList(List<object?> oObject) => Convert(oObject);

    /// <summary>Decodes a list encoded by <see cref="ConvertList"/>; anything else as the root is refused.</summary>
    public static List<object?> DeConvertList(byte[] ByteArray) =>
        DeConvert(ByteArray) as List<object?> ?? throw new InvalidDataException("the stored root is not a list of values");

    /// <summary>One gzip member of <paramref name="data"/>.</summary>
    public static byte[] Compress(byte[] data)
    {
        using var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true)) gzip.Write(data);
        return output.ToArray();
    }

    /// <summary>The bytes of one gzip member, at most <see cref="MaxDecodedBytes"/> of them; a stream that is not gzip,
    /// is cut short or inflates beyond the cap is refused.</summary>
    public static byte[] Decompress(byte[] bytes)
    {
        if (bytes.Length < 18 || bytes[0] != 0x1F || bytes[1] != 0x8B) throw new InvalidDataException("not a gzip stream");
        using var gzip = new GZipStream(new MemoryStream(bytes, writable: false), CompressionMode.Decompress);
        using var output = new MemoryStream();
        var chunk = new byte[81920];
        for (int read; (read = gzip.Read(chunk)) > 0;)
        {
            if (output.Length + read > MaxDecodedBytes) throw new InvalidDataException($"the stored data inflates beyond {MaxDecodedBytes} bytes");
            output.Write(chunk, 0, read);
        }

        return output.ToArray();
    }
}
