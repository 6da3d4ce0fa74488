using System.Runtime.InteropServices;
using System.Text;
using Velmorra.Engine.Diagnostics;

namespace Velmorra.Engine.IO;

/// <summary>
/// Writes files so that a crash never leaves a half-written one behind: the data goes to a new temporary file
/// beside the target (an unpredictable name, created only when nothing of that name exists, so a planted link is
/// never followed), is flushed to disk, replaces the target in one rename, and the folder is flushed so the rename
/// itself survives a power cut where the platform allows it.
/// </summary>
public static class AtomicFile
{
    /// <summary>Suffix of the temporary files; a file named ".&lt;name&gt;.&lt;random&gt;.tmp" beside a target is a
    /// write that never finished.</summary>
    public const string TemporarySuffix = ".tmp";

    private const int CreateAttempts = 8;

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>; false (and a logged error) on failure.</summary>
    public static bool TryWriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        try
        {
            WriteAllBytes(path, bytes);
            return true;
        }
        catch (IOException e)
        {
            Log.Error($"[AtomicFile] Could not write {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="path"/> and reports a failure as an <see cref="IOException"/>
    /// without logging it (the caller decides how to report it); the temporary file is removed on failure.
    /// <paramref name="rename"/> replaces the final rename (temporary path, target path) where a caller needs to
    /// watch it; it must replace the target in one step.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, bool flushToDisk = true, Action<string, string>? rename = null)
    {
        string? tmp = null;
        try
        {
            string full = Path.GetFullPath(path);
            string dir = Path.GetDirectoryName(full) ?? throw new IOException("the path has no folder");
            Directory.CreateDirectory(dir);
            using (var stream = CreateTemporary(dir, Path.GetFileName(full), out tmp))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk);
            }

            if (rename != null) rename(tmp, full);
            else File.Move(tmp, full, overwrite: true);
            tmp = null;
            if (flushToDisk) FlushFolder(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            if (tmp != null) TryDelete(tmp);
            throw e as IOException ?? new IOException(e.Message, e);
        }
    }

    /// <summary>
    /// Copies <paramref name="source"/> over <paramref name="target"/> in the same way as a write (a new temporary
    /// file, flushed, renamed into place), streaming the content so a large file never has to fit in memory.
    /// Failures are <see cref="IOException"/>s.
    /// </summary>
    public static void Copy(string source, string target, bool flushToDisk = true)
    {
        string? tmp = null;
        try
        {
            string full = Path.GetFullPath(target);
            string dir = Path.GetDirectoryName(full) ?? throw new IOException("the path has no folder");
            Directory.CreateDirectory(dir);
            using (var input = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.Read))
            using (var stream = CreateTemporary(dir, Path.GetFileName(full), out tmp))
            {
                input.CopyTo(stream);
                stream.Flush(flushToDisk);
            }

            File.Move(tmp, full, overwrite: true);
            tmp = null;
            if (flushToDisk) FlushFolder(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            if (tmp != null) TryDelete(tmp);
            throw e as IOException ?? new IOException(e.Message, e);
        }
    }

    /// <summary>Writes UTF-8 text (no byte-order mark) atomically.</summary>
    public static bool TryWriteAllText(string path, string text) =>
        TryWriteAllBytes(path, new UTF8Encoding(false).GetBytes(text));

    /// <summary>
    /// Moves an unreadable file aside as "name.corrupt-yyyyMMddHHmmssfff" so that nothing written afterwards
    /// replaces what the player had. Returns the new path, or null when the move failed.
    /// </summary>
    public static string? KeepAside(string path)
    {
        try
        {
            string aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmssfff}";
            for (int n = 1; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmssfff}-{n}";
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

    /// <summary>Creates ".name.random.tmp" in <paramref name="dir"/> with create-new semantics: an existing file or
    /// link of that name makes the attempt fail (and another name is drawn), so nothing outside is ever opened.</summary>
    private static FileStream CreateTemporary(string dir, string name, out string tmp)
    {
        for (int attempt = 1; ; attempt++)
        {
            tmp = Path.Combine(dir, $".{name}.{Path.GetRandomFileName()}{TemporarySuffix}");
            try
            {
                var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
                if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
                return new FileStream(tmp, options);
            }
            catch (IOException) when (attempt < CreateAttempts && (File.Exists(tmp) || IsLink(tmp)))
            {
                // Taken (by chance or by a planted file): draw another name.
            }
        }
    }

    private static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget != null;
        }
        catch (IOException)
        {
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is harmless: its name is never reused.
        }
    }

    /// <summary>Flushes the folder's entry list (POSIX systems); elsewhere the rename is already durable or cannot be flushed.</summary>
    private static void FlushFolder(string dir)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            int fd = Native.Open(dir, Native.ReadOnly | Native.Directory);
            if (fd < 0) return;
            Native.Fsync(fd);
            Native.Close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to ask: the rename is still atomic, only its durability is up to the system.
        }
    }

    private static class Native
    {
        public const int ReadOnly = 0;

        public static readonly int Directory = OperatingSystem.IsMacOS() ? 0x100000 : 0x10000;

        [DllImport("libc", EntryPoint = "open")]
        public static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", EntryPoint = "fsync")]
        public static extern int Fsync(int fd);

        [DllImport("libc", EntryPoint = "close")]
        public static extern int Close(int fd);
    }
}
