using System.IO.Compression;
using System.Text;
using Velmorra.Engine.Diagnostics;

namespace Velmorra.Flow;

public static partial class SaveFileWriter
{
    /// <summary>"KVXE" followed by the ciphertext of the UTF-8 bytes of <paramref name="data"/>.</summary>
    public static byte[] ToBinary(string data)
    {
        byte[] clear = Encoding.UTF8.GetBytes(data);
        Log.Info("Got " + clear.Length + " bytes from string length " + data.Length);
        byte[] cipher = Encrypt(clear);
        Log.Info("Encrypted " + clear.Length + " as " + cipher.Length + " ciphertext");
        byte[] result = new byte[cipher.Length + encryptedSignature.Length];
        encryptedSignature.CopyTo(result, 0);
        cipher.CopyTo(result, encryptedSignature.Length);
        return result;
    }

    /// <summary>
    /// The JSON text of stored bytes: base64 text or a "KVXE" header means encrypted; gzip data is decompressed (also
    /// after decryption); anything that then does not begin with "{" gives the empty text and an error log.
    /// </summary>
    public static string FromBinary(byte[] bytes)
    {
        Log.Info("FromBinary with " + bytes.Length + " bytes");
        if (bytes.Length == 0) return "";
        byte[] data = bytes;
        bool encrypted;
        if (TryFromBase64(bytes, out var decoded))
        {
            Log.Info("Data is encrypted because it's base64");
            data = decoded;
            encrypted = true;
        }
        else if (HasHeader(bytes))
        {
            Log.Info("Data is encrypted because of KVXE header");
            encrypted = true;
        }
        else
        {
            Log.Info("Data is not encrypted");
            encrypted = false;
        }

        if (encrypted)
        {
            // The first four bytes are dropped whatever they hold.
            byte[] cipher = data.Length > 4 ? data[4..] : [];
            data = Decrypt(cipher);
            Log.Info("Decrypted data length " + data.Length);
        }

        if (IsGzip(data))
        {
            data = Decompress(data);
            Log.Info("Decompressed data length " + data.Length);
        }

        if (IsJSON(data)) return Encoding.UTF8.GetString(data);
        int shown = Math.Min(16, data.Length);
        Log.Error("Final data did not start with JSON brace, header is" + BitConverter.ToString(data, 0, shown));
        Log.Error(Encoding.UTF8.GetString(data, 0, Math.Min(data.Length, 1024)));
        return "";
    }

    /// <summary>The AES-256-CBC ciphertext under the settings' key and IV.</summary>
    public static byte[] Encrypt(byte[] clearBytes) => Cipher.Encrypt(clearBytes);

    /// <summary>The clear bytes; throws for a wrong key or damaged data.</summary>
    public static byte[] Decrypt(byte[] cipherBytes)
    {
        Log.Info("Decrypt with cipherData length " + cipherBytes.Length);
        return Cipher.Decrypt(cipherBytes);
    }

    /// <summary>More than 2 bytes beginning 1F 8B.</summary>
    public static bool IsGzip(byte[] bytes) => bytes.Length > 2 && bytes[0] == 0x1F && bytes[1] == 0x8B;

    /// <summary>More than 1 byte beginning with "{".</summary>
    public static bool IsJSON(byte[] bytes) => bytes.Length > 1 && bytes[0] == (byte)'{';

    /// <summary>Gzip or clear JSON.</summary>
    public static bool IsClear(byte[] bytes) => IsGzip(bytes) || IsJSON(bytes);

    /// <summary>
    /// Whether a local text file holds exactly "X"; an input-output failure logs an error and also gives true.
    /// </summary>
    public static bool CheckIfFileEmpty(string path)
    {
        try
        {
            return File.ReadAllText(path) == "X";
        }
        catch (IOException e)
        {
            Log.Error("IO Exception occured while trying to load a savegame:\n" + e.Message);
            return true;
        }
    }

    private static bool HasHeader(byte[] bytes)
    {
        if (bytes.Length < encryptedSignature.Length) return false;
        for (int i = 0; i < encryptedSignature.Length; i++)
        {
            if (bytes[i] != encryptedSignature[i]) return false;
        }

        return true;
    }

    private static bool TryFromBase64(byte[] bytes, out byte[] decoded)
    {
        decoded = [];
        foreach (byte b in bytes)
        {
            bool ok = b is >= (byte)'A' and <= (byte)'Z' or >= (byte)'a' and <= (byte)'z' or >= (byte)'0' and <= (byte)'9'
                or (byte)'+' or (byte)'/' or (byte)'=' or (byte)'\r' or (byte)'\n' or (byte)' ';
            if (!ok) return false;
        }

        string text = Encoding.ASCII.GetString(bytes);
        var buffer = new byte[(text.Length * 3 / 4) + 3];
        if (!Convert.TryFromBase64String(text, buffer, out int written)) return false;
        decoded = buffer[..written];
        return true;
    }

    private static byte[] Decompress(byte[] data)
    {
        using var input = new MemoryStream(data);
        using var gzip = new GZipStream(input, CompressionMode.Decompress);
        using var output = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = gzip.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (output.Length + read > maxInflatedEntryBytes) throw new InvalidDataException("The entry inflates to more than " + maxInflatedEntryBytes + " bytes");
            output.Write(chunk, 0, read);
        }

        return output.ToArray();
    }
}
