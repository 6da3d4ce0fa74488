namespace Velmorra.Engine.Raylib;

/// <summary>
/// Font file bytes ready for stb_truetype, cached per file and face. stb reads the first face of a collection
/// (.ttc/.otc) only through an offset Raylib does not pass, and Raylib's file loader refuses collection
/// extensions. So the wanted face's table directory is copied to the start of the bytes: its table offsets are
/// absolute, and the collection header and directories it overwrites come before every table.
/// </summary>
internal static class FontFileCache
{
    private static readonly Dictionary<(string, int), byte[]?> Files = new();

    public static byte[]? Get(string path, int faceIndex)
    {
        if (Files.TryGetValue((path, faceIndex), out var data)) return data;
        try
        {
            data = File.ReadAllBytes(path);
            if (data.Length >= 16 && data[0] == 't' && data[1] == 't' && data[2] == 'c' && data[3] == 'f')
            {
                int count = ReadInt(data, 8);
                int index = faceIndex >= 0 && faceIndex < count ? faceIndex : 0;
                int at = 12 + index * 4;
                int directory = at + 4 <= data.Length ? ReadInt(data, at) : -1;
                if (directory < 0 || directory + 12 > data.Length) return Files[(path, faceIndex)] = null;
                int tables = data[directory + 4] << 8 | data[directory + 5];
                int length = 12 + 16 * tables;
                if (directory + length > data.Length) return Files[(path, faceIndex)] = null;
                Array.Copy(data, directory, data, 0, length);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            data = null;
        }

        Files[(path, faceIndex)] = data;
        return data;
    }

    private static int ReadInt(byte[] b, int at) => b[at] << 24 | b[at + 1] << 16 | b[at + 2] << 8 | b[at + 3];
}
