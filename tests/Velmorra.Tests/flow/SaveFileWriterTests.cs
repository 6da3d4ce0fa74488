/*
 * Exercises SaveFileWriter end to end: how bytes in a key-value store become text again, what
 * happens to entries that are missing, damaged, backed up or deleted, and how interrupted and
 * background writes behave. SaveFileWriter is static, so the constructor points its Store at a new
 * in-memory store for each test, and some tests swap in a file-based or slow store instead. Log
 * entries are gathered in a list so that tests can check warnings and errors as well as results.
 * The nested record, save and store types supply load targets and controlled faults.
 */
using System.IO.Compression;
using System.Text;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Hosting;
using Velmorra.Flow;

namespace Velmorra.Tests.Flow;

public class SaveFileWriterTests : IDisposable
{
    private const string Json = "{\"a\":1,\"name\":\"Orla\"}";
    private readonly HeadlessHost host = new();
    private readonly MemoryKeyValueStore store = new();
    private readonly List<LogEntry> lines = new();
    private readonly IDisposable capture;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the store and the log list start
    /// empty every time, while the static Store has to be set again here.
    /// </summary>
    public SaveFileWriterTests()
    {
        SaveFileWriter.Store = store;
        capture = Log.CaptureFlow(lines.Add);
    }

    /// <summary>
    /// Capture ends first, so messages logged while the host shuts down do not reach the list.
    /// </summary>
    public void Dispose()
    {
        capture.Dispose();
        host.Dispose();
    }

    private static byte[] Gzip(string text)
    {
        using var output = new MemoryStream();
        // The inner using closes the gzip stream before ToArray runs; the final block and trailer
        // are only written on closing, so reading earlier would give a truncated archive.
        using (var gzip = new GZipStream(output, CompressionMode.Compress)) gzip.Write(Encoding.UTF8.GetBytes(text));
        return output.ToArray();
    }

    /// <summary>
    /// Puts the four header bytes before the ciphertext of arbitrary bytes, so a test can hide
    /// content under a valid header that Save would not produce, such as gzip data or a JSON array.
    /// </summary>
    private static byte[] Encrypted(byte[] clear) => [.. "KVXE"u8, .. SaveFileWriter.Encrypt(clear)];

    /// <summary>
    /// Each row holds a delegate rather than finished bytes, so encryption runs inside the test,
    /// under the cipher settings in force at that moment.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, string> StoredForms => new()
    {
        { "written by Save", () => SaveFileWriter.ToBinary(Json), Json },
        { "clear JSON", () => Encoding.UTF8.GetBytes(Json), Json },
        { "gzip", () => Gzip(Json), Json },
        { "gzip inside the ciphertext", () => Encrypted(Gzip(Json)), Json },
        { "base64 of header and ciphertext", () => Encoding.ASCII.GetBytes(Convert.ToBase64String(SaveFileWriter.ToBinary(Json))), Json },
        { "empty", () => [], "" },
    };

    [Theory]
    [MemberData(nameof(StoredForms))]
    public void Every_stored_form_reads_back_to_its_text(string form, Func<byte[]> bytes, string expected)
    {
        store.SetBytes("entry", bytes());
        // Comparing inside Assert.True lets the form's name appear as the failure message.
        Assert.True(expected == SaveFileWriter.LoadRaw("entry", false), form);
        Record? record = null;
        // An empty entry still reads as an empty string, but Load gives false and leaves the
        // record null, so the next check falls back to 0; the other rows must give a = 1.
        Assert.Equal(expected.Length > 0, SaveFileWriter.Load(ref record, "entry", false));
        Assert.Equal(expected.Length > 0 ? 1 : 0, record?.a ?? 0);
    }

    [Fact]
    public void A_written_entry_is_the_header_and_ciphertext_and_the_pass_phrase_is_never_logged()
    {
        SaveFileWriter.Cipher = new SaveCipherSettings("secret-phrase-0042", [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13]);
        Assert.True(SaveFileWriter.Save(Json, "entry"));
        byte[] stored = store.GetBytes("entry")!;

        Assert.Equal("KVXE"u8.ToArray(), stored[..4]);
        // After the 4 header bytes the ciphertext must fill whole 16-byte blocks.
        Assert.Equal(0, (stored.Length - 4) % 16);
        // Latin1 maps each byte to exactly one character, so the search for readable text works on
        // arbitrary binary data.
        Assert.DoesNotContain("Orla", Encoding.Latin1.GetString(stored));
        Assert.Equal(Json, SaveFileWriter.LoadRaw("entry", false));
        Assert.DoesNotContain(lines, l => l.Message.Contains("secret-phrase") || l.Message.Contains(Json));
        // ToString must give the bare type name, so settings that end up in a message do not
        // reveal the phrase.
        Assert.Equal("SaveCipherSettings", SaveFileWriter.Cipher.ToString());

        // Entries written under other settings cannot be read under the build's defaults.
        SaveFileWriter.Cipher = null!;
        Assert.False(SaveManager.Load<ProbeSave, Probe>(new Probe(), false));
    }

    [Theory]
    [InlineData("damaged ciphertext")]
    [InlineData("not JSON")]
    [InlineData("broken JSON")]
    public void An_unreadable_entry_is_kept_aside_before_anything_replaces_it(string damage)
    {
        // Three failures at different depths: 31 bytes cannot be split into 16-byte blocks,
        // "[1,2]" decrypts but is an array rather than an object, and the last is clear text that
        // stops after the colon.
        byte[] bad = damage switch
        {
            "damaged ciphertext" => [.. "KVXE"u8, .. new byte[31]],
            "not JSON" => Encrypted("[1,2]"u8.ToArray()),
            _ => Encoding.UTF8.GetBytes("{\"a\":"),
        };
        store.SetBytes("probe", bad);

        Assert.False(SaveManager.Load<ProbeSave, Probe>(new Probe(), false));
        Assert.Equal(bad, store.GetBytes("probe.unreadable"));

        // A second failed read of the same bytes keeps no second copy; other bytes get the next free key.
        Assert.False(SaveManager.Load<ProbeSave, Probe>(new Probe(), false));
        store.SetBytes("probe", Encoding.UTF8.GetBytes("{\"a\":"));
        SaveManager.Load<ProbeSave, Probe>(new Probe(), false);
        // The broken JSON case stores the same bytes again at the second step, so one kept copy is
        // enough; in the other two cases the bytes differ and "probe.unreadable1" is added.
        Assert.Equal(damage == "broken JSON" ? new[] { "probe", "probe.unreadable" } : new[] { "probe", "probe.unreadable", "probe.unreadable1" }, store.Keys);
    }

    [Fact]
    public void A_missing_entry_is_a_warning_and_a_failed_load()
    {
        Record? record = null;
        // A missing entry gives null, unlike an empty one, which gives an empty string.
        Assert.Null(SaveFileWriter.LoadRaw("nothing", false));
        Assert.False(SaveFileWriter.Load(ref record, "nothing", true));
        Assert.Contains(lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("LoadRaw can't find nothing at "));
        Assert.DoesNotContain(lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Backups_restores_and_deletes()
    {
        SaveFileWriter.Save("{\"a\":1}", "k");
        // A backup with no entry beside it, which the failed BackupSave of "gone" has to remove.
        store.SetBytes("gone.bak", [1]);

        // Backup: a copy under key + ".bak"; a key without an entry loses its stale backup.
        Assert.True(SaveFileWriter.BackupSave("k"));
        Assert.False(SaveFileWriter.BackupSave("gone"));
        Assert.Equal(new[] { "k", "k.bak" }, store.Keys);

        // Restore: the backup over the entry, the backup gone; without a backup the entry stays.
        SaveFileWriter.Save("{\"a\":2}", "k");
        Assert.True(SaveFileWriter.RestoreBackup("k"));
        Assert.Equal("{\"a\":1}", SaveFileWriter.LoadRaw("k", false));
        // The first restore used up the backup, so a second one fails and must leave the entry's
        // text alone.
        Assert.False(SaveFileWriter.RestoreBackup("k"));
        Assert.Equal("{\"a\":1}", SaveFileWriter.LoadRaw("k", false));

        // Delete: with its backup; a missing entry leaves its backup and gives false.
        SaveFileWriter.BackupSave("k");
        Assert.True(SaveFileWriter.DeleteSave("k", false, true));
        Assert.Empty(store.Keys);
        store.SetBytes("m.bak", [1]);
        Assert.False(SaveFileWriter.DeleteSave("m", false, true));
        SaveFileWriter.Save("{}", "n");
        SaveFileWriter.BackupSave("n");
        // With false as the last argument the backup outlives its entry, which is why "n.bak" is
        // still listed below.
        Assert.True(SaveFileWriter.DeleteSave("n", false, false));
        Assert.Equal(new[] { "m.bak", "n.bak" }, store.Keys);
    }

    [Fact]
    public void A_write_killed_before_its_rename_leaves_the_old_entry_readable()
    {
        string dir = Path.Combine(Path.GetTempPath(), "velmorra-kv-" + Guid.NewGuid().ToString("N"));
        try
        {
            var local = new FailingRenameStore(dir);
            SaveFileWriter.Store = local;
            Assert.True(SaveFileWriter.Save("{\"a\":1}", "convoyData"));

            // Switched on only after the first save succeeded, so a complete older entry is on
            // disk when the second write fails.
            local.FailRename = true;
            Assert.False(SaveFileWriter.Save("{\"a\":2}", "convoyData"));
            Assert.Contains(lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("IO Exception occured while trying to save savegame:\n"));

            SaveFileWriter.Store = new LocalKeyValueStore(dir); // as after a restart
            Assert.Equal("{\"a\":1}", SaveFileWriter.LoadRaw("convoyData", false));
            // A single file proves that the failed write left no temporary file behind.
            Assert.Equal(new[] { "convoyData.kv" }, Directory.GetFiles(dir).Select(Path.GetFileName));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Keys become file names in the store's directory, so parent steps, rooted paths, leading
    /// dots, separators and the empty key are all refused. The check is static and needs no
    /// directory.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("/rooted")]
    [InlineData(".hidden")]
    [InlineData("a/b")]
    [InlineData("")]
    public void The_local_store_refuses_keys_that_could_name_another_path(string key) =>
        Assert.False(LocalKeyValueStore.IsValidKey(key));

    public sealed class Record
    {
        public int a;
        public string? name;
    }

    public sealed class Probe
    {
        public int a;
    }

    /// <summary>
    /// Its save name is the store key, so the tests plant bytes under "probe" and load them through
    /// SaveManager.
    /// </summary>
    public sealed class ProbeSave : SaveGame<Probe>
    {
        public int a;

        public override string GetSaveName() => "probe";

        /// <summary>
        /// Copies from the live object into the save; ReadFromSave goes the other way and writes
        /// into its argument.
        /// </summary>
        public override void ReadFromData(Probe data) => a = data.a;

        public override void ReadFromSave(Probe data) => data.a = a;
    }

    private sealed class FailingRenameStore : LocalKeyValueStore
    {
        public bool FailRename;

        public FailingRenameStore(string directory)
            : base(directory)
        {
        }

        protected override void Replace(string temporaryPath, string path)
        {
            // Throws before the base call, so the new content never takes the entry's place, as if
            // the process had died at that point.
            if (FailRename) throw new IOException("killed before the rename");
            base.Replace(temporaryPath, path);
        }
    }

    /// <summary>A store whose writes take a while, as a busy disk's do.</summary>
    private sealed class SlowStore(MemoryKeyValueStore inner) : ICloudKeyValueStore
    {
        public bool HasKey(string key) => inner.HasKey(key);

        public byte[]? GetBytes(string key) => inner.GetBytes(key);

        public void SetBytes(string key, byte[] bytes)
        {
            // The pause comes before the inner write, so a caller that does not wait would still
            // see the old value.
            Thread.Sleep(150);
            inner.SetBytes(key, bytes);
        }

        public void RemoveKey(string key) => inner.RemoveKey(key);

        public void Synchronize(Action<bool>? onDone) => onDone?.Invoke(true);
    }

    [Fact]
    public void A_write_in_the_background_is_never_overtaken_and_is_whole_when_the_world_ends()
    {
        // Wraps the shared in-memory store, so the test can also look at the bytes directly,
        // without going through SaveFileWriter's own waiting.
        SaveFileWriter.Store = new SlowStore(store);

        // The next write waits for it: the newer text stays, the older one never lands over it.
        SaveFileWriter.SaveInBackground("{\"n\":1}", "progressData");
        Assert.True(SaveFileWriter.Save("{\"n\":2}", "progressData"));
        Assert.Equal("{\"n\":2}", SaveFileWriter.LoadRaw("progressData", false));

        // A read waits for it as well, and under a fixed step so does the next frame.
        SaveFileWriter.SaveInBackground("{\"n\":3}", "progressData");
        host.Step();
        // Reads the inner store directly: only the host step can have waited for the write here,
        // whereas LoadRaw would wait by itself.
        Assert.Equal("{\"n\":3}", SaveFileWriter.FromBinary(store.GetBytes("progressData")!));
        Assert.Equal("{\"n\":3}", SaveFileWriter.LoadRaw("progressData", false));

        // The program closing right after it: the world's end waits for the write.
        SaveFileWriter.SaveInBackground("{\"n\":4}", "progressData");
        // The class's Dispose calls this again after the test, so the host has to accept a second
        // call.
        host.Dispose();
        Assert.Equal("{\"n\":4}", SaveFileWriter.FromBinary(store.GetBytes("progressData")!));
        Assert.DoesNotContain(lines, l => l.IsError);
    }
}
