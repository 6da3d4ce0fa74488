using System.Text;
using Velmorra.Engine.Diagnostics;

namespace Velmorra.Engine.IO;

/// <summary>
/// Writes files so that a crash never leaves a half-written one behind: the data goes to a temporary file
/// beside the target, is flushed to disk, and then replaces the target in one rename.
/// </summary>
public static class AtomicFile
{
    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>; false (and a logged error) on failure.</summary>
    public static bool TryWriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        string tmp = path + ".tmp";
        try
        {
            string? dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(tmp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[AtomicFile] Could not write {path}: {e.Message}");
            try
            {
                if (File.Exists(tmp)) File.Delete(tmp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // The stale temporary file is harmless; the next write replaces it.
            }

            return false;
        }
    }

    /// <summary>Writes UTF-8 text (no byte-order mark) atomically.</summary>
    public static bool TryWriteAllText(string path, string text) =>
        TryWriteAllBytes(path, new UTF8Encoding(false).GetBytes(text));

    /// <summary>
    /// Moves an unreadable file aside as "name.corrupt-yyyyMMddHHmmss" so that nothing written afterwards
    /// replaces what the player had. Returns the new path, or null when the move failed.
    /// </summary>
    public static string? KeepAside(string path)
    {
        try
        {
            string aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmssfff}";
            File.Move(path, aside);
            Log.Warning($"[AtomicFile] Kept unreadable file as {aside}");
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[AtomicFile] Could not keep {path} aside: {e.Message}");
            return null;
        }
    }
}
