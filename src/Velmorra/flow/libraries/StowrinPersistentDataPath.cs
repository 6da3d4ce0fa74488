using System.Formats.Nrbf;
using System.Globalization;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.IO;

namespace Velmorra.Flow;

/// <summary>
/// The file back-end of the desktop storage addons: slot N is the file "SAVE" + N (at least two digits) and the
/// settings copy the file "SETTINGS", in the persistent data folder. A file holds the encoded bytes as one byte array
/// in the binary object format; files are written atomically, and one whose root is not a byte array is unreadable.
/// </summary>
public static class StowrinPersistentDataPath
{
    public const string SaveName = "SAVE";

    public const string SettingsName = "SETTINGS";

    public const string SaveType = "";

    /// <summary>The largest file read.</summary>
    public const int MaxFileBytes = StowrinConverter.MaxDecodedBytes + 1024;

    private static string? savePath;

    /// <summary>The persistent data folder followed by "/", fixed when first used and by <see cref="SetSavePath"/>.</summary>
    public static string SavePath
    {
        get => savePath ??= Folder();
        private set => savePath = value;
    }

    public static void SetSavePath() => SavePath = Folder();

    public static string SlotFile(uint SaveSlot) => SavePath + SaveName + SaveSlot.ToString("D2", CultureInfo.InvariantCulture) + SaveType;

    public static string SettingsFile => SavePath + SettingsName + SaveType;

    public static bool Save(byte[] ByteCode, uint SaveSlot) => Write(SlotFile(SaveSlot), ByteCode);

    public static byte[]? Load(uint SaveSlot) => Read(SlotFile(SaveSlot));

    public static bool HasSaveFile(uint SaveSlot) => File.Exists(SlotFile(SaveSlot));

    public static bool SaveSettings(byte[] ByteCode) => Write(SettingsFile, ByteCode);

    public static byte[]? LoadSettings() => Read(SettingsFile);

    public static bool HasSettingsFile() => File.Exists(SettingsFile);

    /// <summary>Deletes the slot's file; slot 0 deletes every slot file ("SAVE" followed by digits).</summary>
    public static void Delete(uint SaveSlot)
    {
        try
        {
            if (SaveSlot != 0)
            {
                File.Delete(SlotFile(SaveSlot));
                return;
            }

            string folder = SavePath.TrimEnd('/');
            if (!Directory.Exists(folder)) return;
            foreach (string file in Directory.GetFiles(folder, SaveName + "*"))
            {
                string suffix = Path.GetFileName(file)[SaveName.Length..];
                if (suffix.Length >= 2 && suffix.All(char.IsAsciiDigit)) File.Delete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Stowrin: cannot delete save slot {SaveSlot}: {e.Message}");
        }
    }

    private static string Folder() => Application.PersistentDataPath.TrimEnd('/', Path.DirectorySeparatorChar) + "/";

    /// <summary>The file form: a stream holding one byte-array record.</summary>
    private static bool Write(string file, byte[] bytes)
    {
        using var stream = new MemoryStream();
        var writer = new BinaryWriter(stream);
        writer.Write([0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0]);
        writer.Write((byte)15); // a single-dimension array of a primitive
        writer.Write(1);
        writer.Write(bytes.Length);
        writer.Write((byte)2); // of bytes
        writer.Write(bytes);
        writer.Write((byte)11);
        writer.Flush();
        return AtomicFile.TryWriteAllBytes(file, stream.ToArray());
    }

    private static byte[]? Read(string file)
    {
        try
        {
            var info = new FileInfo(file);
            if (!info.Exists) return null;
            if (info.Length > MaxFileBytes) throw new InvalidDataException($"{info.Length} bytes, more than {MaxFileBytes}");
            using var stream = File.OpenRead(file);
            var root = NrbfDecoder.Decode(stream);
            return root is SZArrayRecord<byte> bytes ? bytes.GetArray() : throw new InvalidDataException("its root record is not a byte array");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException
                                      or System.Runtime.Serialization.SerializationException or NotSupportedException)
        {
            Log.Error($"Stowrin: {file} cannot be read: {e.Message}");
            return null;
        }
    }
}
