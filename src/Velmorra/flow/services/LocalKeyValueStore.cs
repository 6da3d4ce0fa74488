using System.Text;
using Velmorra.Engine.IO;

namespace Velmorra.Flow;

/// <summary>
/// The cloud key-value store of this desktop: one file per key in a folder of the data directory. Every write goes
/// through the engine's atomic writer (a new temporary file of an unpredictable name, created only when nothing of
/// that name exists, flushed, then renamed over the old file), so a crash leaves either the old or the new entry,
/// never a torn one, and a link planted in the folder is replaced, never written through. Synchronisation has
/// nothing to do and succeeds at once.
/// </summary>
/// <remarks>
/// Keys are the game's own names; only letters, digits, '_', '-' and '.' are accepted (not a leading '.'), so a
/// key can never name a path outside the folder. A read takes at most <see cref="MaxEntryBytes"/> bytes: a larger
/// file (or an endless one behind a link) is refused with a <see cref="SaveEntryTooLargeException"/>. Main
/// thread only.
/// </remarks>
public class LocalKeyValueStore : ICloudKeyValueStore
{
    /// <summary>The file ending of an entry.</summary>
    public const string fileEnding = ".kv";

    public LocalKeyValueStore(string directory, bool flushToDisk = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        Directory = directory;
        FlushToDisk = flushToDisk;
    }

    /// <summary>The most bytes a read takes; a larger entry is refused.</summary>
    public long MaxEntryBytes { get; init; } = SaveFileWriter.maxStoredEntryBytes;

    /// <summary>Whether each write waits until the device holds the data before the rename.</summary>
    public bool FlushToDisk { get; }

    /// <summary>The folder that holds the entries.</summary>
    public string Directory { get; }

    /// <inheritdoc />
    public bool HasKey(string key) => File.Exists(PathOf(key));

    /// <inheritdoc />
    public byte[]? GetBytes(string key)
    {
        string path = PathOf(key);
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            var buffer = new MemoryStream();
            var chunk = new byte[81920];
            int read;
            while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                if (buffer.Length + read > MaxEntryBytes) throw new SaveEntryTooLargeException(key, MaxEntryBytes);
                buffer.Write(chunk, 0, read);
            }

            return buffer.ToArray();
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (DirectoryNotFoundException)
        {
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException(e.Message, e);
        }
    }

    /// <inheritdoc />
    public void SetBytes(string key, byte[] bytes) => AtomicFile.WriteAllBytes(PathOf(key), bytes, FlushToDisk, Replace);

    /// <inheritdoc />
    public void CopyKey(string sourceKey, string destinationKey)
    {
        try
        {
            AtomicFile.Copy(PathOf(sourceKey), PathOf(destinationKey), FlushToDisk);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException(e.Message, e);
        }
    }

    /// <inheritdoc />
    public void MoveKey(string sourceKey, string destinationKey)
    {
        try
        {
            Replace(PathOf(sourceKey), PathOf(destinationKey));
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException(e.Message, e);
        }
    }

    /// <inheritdoc />
    public long GetSize(string key)
    {
        var info = new FileInfo(PathOf(key));
        return info.Exists ? info.Length : -1;
    }

    /// <inheritdoc />
    public void RemoveKey(string key)
    {
        try
        {
            File.Delete(PathOf(key));
        }
        catch (DirectoryNotFoundException)
        {
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException(e.Message, e);
        }
    }

    /// <inheritdoc />
    public void Synchronize(Action<bool>? onDone) => onDone?.Invoke(true);

    /// <summary>Renames the flushed temporary file over the entry's file.</summary>
    protected virtual void Replace(string temporaryPath, string path) => File.Move(temporaryPath, path, overwrite: true);

    /// <summary>The file of a key; an unusable key is refused.</summary>
    public string PathOf(string key)
    {
        if (!IsValidKey(key)) throw new ArgumentException("Unusable store key: " + key, nameof(key));
        return Path.Combine(Directory, key + fileEnding);
    }

    /// <summary>Letters, digits, '_', '-' and '.', at most 128 characters, not starting with '.'.</summary>
    public static bool IsValidKey(string? key)
    {
        if (string.IsNullOrEmpty(key) || key.Length > 128 || key[0] == '.') return false;
        foreach (char c in key)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-' || c == '.')) return false;
        }

        return true;
    }

    /// <inheritdoc />
    public override string ToString() => new StringBuilder("LocalKeyValueStore(").Append(Directory).Append(')').ToString();
}
