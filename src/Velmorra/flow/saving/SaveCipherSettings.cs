using System.Security.Cryptography;
using System.Text;

namespace Velmorra.Flow;

/// <summary>
/// The pass phrase and salt from which the save entries' AES key and IV are derived (PBKDF2 with HMAC-SHA1, 1000
/// iterations; the first 32 bytes of the stream are the key, the next 16 the IV). A setting of the build: the
/// defaults serve unless a host sets others, and entries written under other values cannot be read. The values
/// are never logged or shown; <see cref="ToString"/> names no secret.
/// </summary>
/// <remarks>The envelope obfuscates the entries; it is not a security boundary.</remarks>
public sealed class SaveCipherSettings
{
    /// <summary>PBKDF2 iterations.</summary>
    public const int iterations = 1000;

    private const string defaultPassPhrase = "Velmorra-KV-Entry!";
    private static readonly byte[] defaultSalt = [0x56, 0x6D, 0x72, 0x61, 0x2D, 0x11, 0x5C, 0xA7, 0x3E, 0x90, 0x04, 0xD2, 0x6B];

    private readonly byte[] key;
    private readonly byte[] iv;

    /// <summary>Derives the key and IV once; any pass phrase and salt of at least one character and 8 bytes serve.</summary>
    public SaveCipherSettings(string passPhrase, byte[] salt)
    {
        ArgumentException.ThrowIfNullOrEmpty(passPhrase);
        ArgumentNullException.ThrowIfNull(salt);
        if (salt.Length < 8) throw new ArgumentException("The salt needs at least 8 bytes.", nameof(salt));
        byte[] stream = Rfc2898DeriveBytes.Pbkdf2(Encoding.ASCII.GetBytes(passPhrase), salt, iterations, HashAlgorithmName.SHA1, 48);
        key = stream[..32];
        iv = stream[32..48];
    }

    /// <summary>The build's pass phrase (18 ASCII characters) and salt (13 bytes).</summary>
    public static SaveCipherSettings Default { get; } = new(defaultPassPhrase, defaultSalt);

    /// <summary>The AES-256-CBC ciphertext (PKCS7) of the bytes.</summary>
    public byte[] Encrypt(byte[] clearBytes)
    {
        using var aes = Create();
        return aes.EncryptCbc(clearBytes, iv, PaddingMode.PKCS7);
    }

    /// <summary>The clear bytes; a <see cref="CryptographicException"/> for a wrong key or damaged data.</summary>
    public byte[] Decrypt(byte[] cipherBytes)
    {
        using var aes = Create();
        return aes.DecryptCbc(cipherBytes, iv, PaddingMode.PKCS7);
    }

    /// <inheritdoc />
    public override string ToString() => "SaveCipherSettings";

    private Aes Create()
    {
        var aes = Aes.Create();
        aes.Key = key;
        return aes;
    }
}
