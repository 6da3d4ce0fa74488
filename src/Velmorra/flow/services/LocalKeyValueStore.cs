using System.Text;

namespace Velmorra.Flow;

/// <summary>
/// The cloud key-value store of this desktop: one file per key in a folder of the data directory. A write goes to
/// a temporary file, is flushed to disk and then renamed over the old file, so a crash leaves either the old or the
/// new entry, never a torn one. Synchronisation has nothing to do and succeeds at once.
/// </summary>
/// <remarks>
/// Keys are the game's own names; only letters, digits, '_', '-' and '.' are accepted (not a leading '.'), so a
/// key can never name a path outside the folder. Main thread only.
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
            return File.ReadAllBytes(path);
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
    public void SetBytes(string key, byte[] bytes)
    {
        string path = PathOf(key);
        string temp = path + ".tmp";
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(FlushToDisk);
            }

            Replace(temp, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw e as IOException ?? new IOException(e.Message, e);
        }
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

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is harmless; the next write replaces it.
        }
    }

    /// <inheritdoc />
    public override string ToString() => new StringBuilder("LocalKeyValueStore(").Append(Directory).Append(')').ToString();
}
