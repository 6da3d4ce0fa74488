/*
 * Checks a settings store that keeps typed values in memory and writes them to one JSON file in a
 * folder. Where a test checks what reached the disk through Save, it opens a second store on the
 * same folder, because the first would answer from memory. Other tests cover a file that is
 * corrupt, too large or impossible to open: the store logs an error, goes on working in memory,
 * and either moves the file aside or leaves it in place.
 */
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Settings;
using Velmorra.Engine.Tests.Support;

namespace Velmorra.Engine.Tests.Settings;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void ValuesSurviveASaveAndANewStoreAndNoTemporaryFileIsLeft()
    {
        var store = new SettingsStore(folder.Path);
        store.SetFloat("volumeSound", 0.35f);
        // JSON has no number for infinity, so this value needs a form of its own in the file.
        store.SetFloat("odd", float.PositiveInfinity);
        store.SetInt("runsStarted", 12);
        store.SetString("languageISOCode", "de");
        store.SetString("quote", "say \"hi\"\n");
        Assert.True(store.Save());

        var again = new SettingsStore(folder.Path);
        Assert.Equal(0.35f, again.GetFloat("volumeSound"));
        Assert.Equal(float.PositiveInfinity, again.GetFloat("odd"));
        Assert.Equal(12, again.GetInt("runsStarted"));
        Assert.Equal("de", again.GetString("languageISOCode"));
        Assert.Equal("say \"hi\"\n", again.GetString("quote"));
        Assert.False(again.IsDirty);
        Assert.Equal(new[] { SettingsStore.FileName }, Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void AbsentKeysAndOtherTypesGiveTheDefault()
    {
        var store = new SettingsStore(folder.Path);
        store.SetInt("count", 3);
        store.SetFloat("ratio", 0.5f);

        Assert.Equal(0f, store.GetFloat("tooltipDelay"));
        Assert.Equal("", store.GetString("missing"));
        Assert.Equal(-1f, store.GetFloat("count", -1f)); // an int is not read as a float
        Assert.Equal(7, store.GetInt("ratio", 7));
        Assert.Equal("d", store.GetString("count", "d"));
        Assert.True(store.HasKey("count"));

        store.SetString("count", "three"); // a new type replaces the old one
        // The old int must be gone, not merely hidden by the string: the default 0 comes back, not
        // 3.
        Assert.Equal(0, store.GetInt("count"));
        Assert.Equal("three", store.GetString("count"));

        store.DeleteKey("count");
        Assert.False(store.HasKey("count"));
        store.DeleteAll();
        Assert.False(store.HasKey("ratio"));
    }

    /// <summary>
    /// The rows break these rules: valid JSON, an object at the top, each value an object with one
    /// known type, no repeated names, and a value that fits its type. 1e40 is beyond the largest
    /// float, about 3.4e38, and would turn into infinity, so it is refused, as a string too.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"a\": 3}")]
    [InlineData("{\"a\": {\"double\": 3}}")]
    [InlineData("{\"a\": {\"int\": 3, \"float\": 2}}")]
    [InlineData("{\"a\": {\"int\": 3.5}}")]
    [InlineData("{\"a\": {\"int\": 1}, \"a\": {\"int\": 2}}")]
    [InlineData("{\"a\": {\"int\": 1, \"int\": 2}}")]
    [InlineData("{\"a\": {\"float\": 1e40}}")]
    [InlineData("{\"a\": {\"float\": -1e300}}")]
    [InlineData("{\"a\": {\"float\": \"1e40\"}}")]
    [InlineData("{\"a\": {\"string\": null}}")]
    public void ACorruptFileIsKeptAsideLoggedAndDefaultsAreUsed(string content)
    {
        string file = folder.Write(SettingsStore.FileName, content);

        var store = new SettingsStore(folder.Path);

        Assert.False(store.HasKey("a"));
        Assert.Single(log.Matching(LogLevel.Error, file));
        Assert.False(File.Exists(file));
        string aside = Assert.Single(Directory.GetFiles(folder.Path, SettingsStore.FileName + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));

        // The store stays usable: saving makes a new settings file, and the one kept aside is not
        // touched.
        store.SetInt("a", 1);
        Assert.True(store.Save());
        Assert.Equal(1, new SettingsStore(folder.Path).GetInt("a"));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void ConcurrentWritersLoseNothing()
    {
        var store = new SettingsStore(folder.Path);
        // Ten of the 200 turns (0, 20, up to 180) save while other threads may be setting values.
        // Such a save can miss values set after it, so one more follows the loop.
        Parallel.For(0, 200, i =>
        {
            store.SetInt("k" + i, i);
            if (i % 20 == 0) store.Save();
        });
        Assert.True(store.Save());

        var again = new SettingsStore(folder.Path);
        // The fallback -1 is no stored value; with a fallback of 0, a lost "k0" would go
        // unnoticed.
        for (int i = 0; i < 200; i++) Assert.Equal(i, again.GetInt("k" + i, -1));
    }

    [Fact]
    public void AFileWithAByteOrderMarkIsRead()
    {
        // The first three bytes are the UTF-8 byte order mark. The content also shows that "NaN"
        // as a string is a valid float.
        File.WriteAllBytes(Path.Combine(folder.Path, SettingsStore.FileName), [0xEF, 0xBB, 0xBF, .. "{\"a\": {\"int\": 5}, \"b\": {\"float\": \"NaN\"}}"u8]);
        var store = new SettingsStore(folder.Path);
        Assert.Equal(5, store.GetInt("a"));
        Assert.True(float.IsNaN(store.GetFloat("b")));
        Assert.Empty(log.Matching(LogLevel.Error, "[Settings]"));
    }

    [Fact]
    public void AnOversizedFileIsKeptAsideWithoutBeingRead()
    {
        string file = Path.Combine(folder.Path, SettingsStore.FileName);
        // SetLength sizes the file one byte past MaxFileBytes without writing content, and the
        // using statement closes it before the store has to move it.
        using (var stream = File.Create(file)) stream.SetLength(SettingsStore.MaxFileBytes + 1L);

        var store = new SettingsStore(folder.Path);
        store.SetInt("a", 1);

        Assert.True(store.Save());
        Assert.Single(log.Matching(LogLevel.Error, "kept aside"));
        string aside = Assert.Single(Directory.GetFiles(folder.Path, SettingsStore.FileName + ".corrupt-*"));
        Assert.Equal(SettingsStore.MaxFileBytes + 1L, new FileInfo(aside).Length);
    }

    [Fact]
    public void AFileThatCannotBeOpenedIsLeftInPlaceAndNeverWrittenOver()
    {
        // A folder where the file should be cannot be opened as a file, whoever runs the test (even root).
        string file = Path.Combine(folder.Path, SettingsStore.FileName);
        Directory.CreateDirectory(file);
        File.WriteAllText(Path.Combine(file, "inside"), "x");

        var store = new SettingsStore(folder.Path);
        store.SetInt("a", 1);

        Assert.False(store.Save());
        // The value has not reached the disk, so the store stays dirty, yet it goes on answering
        // from memory.
        Assert.True(store.IsDirty);
        Assert.Equal(1, store.GetInt("a"));
        Assert.Single(log.Matching(LogLevel.Error, "cannot be opened"));
        Assert.Single(log.Matching(LogLevel.Error, "so it is not written over"));
        Assert.Equal("x", File.ReadAllText(Path.Combine(file, "inside")));
        // GetFiles does not list folders, so an empty result means that no temporary or set-aside
        // file was left.
        Assert.Empty(Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void OversizedKeysAndValuesAreRefusedAndLaterSavesStillWork()
    {
        var store = new SettingsStore(folder.Path);
        store.SetString("name", "kept");
        store.SetString("name", new string('x', SettingsStore.MaxStringLength + 1));
        store.SetInt(new string('k', SettingsStore.MaxKeyLength + 1), 1);

        Assert.Equal("kept", store.GetString("name"));
        Assert.Equal(2, log.Matching(LogLevel.Error, "was not stored").Count);
        Assert.True(store.Save());
        Assert.Equal("kept", new SettingsStore(folder.Path).GetString("name"));

        // Many values of the largest size add up beyond what a file may hold: the save is refused, not a crash.
        for (int i = 0; i < SettingsStore.MaxFileBytes / SettingsStore.MaxStringLength + 1; i++) store.SetString("big" + i, new string('y', SettingsStore.MaxStringLength));
        // The loop's count is enough to pass the limit: with a limit of 10 and strings of 4, 10 /
        // 4 + 1 = 3 strings make 12.
        Assert.False(store.Save());
        Assert.Single(log.Matching(LogLevel.Error, "would take more than"));
        // The refused save left the earlier file as it was.
        Assert.Equal("kept", new SettingsStore(folder.Path).GetString("name"));
    }
}
