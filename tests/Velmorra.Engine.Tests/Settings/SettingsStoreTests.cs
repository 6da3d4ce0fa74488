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
        Assert.Equal(0, store.GetInt("count"));
        Assert.Equal("three", store.GetString("count"));

        store.DeleteKey("count");
        Assert.False(store.HasKey("count"));
        store.DeleteAll();
        Assert.False(store.HasKey("ratio"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"a\": 3}")]
    [InlineData("{\"a\": {\"double\": 3}}")]
    [InlineData("{\"a\": {\"int\": 3, \"float\": 2}}")]
    [InlineData("{\"a\": {\"int\": 3.5}}")]
    public void ACorruptFileIsKeptAsideLoggedAndDefaultsAreUsed(string content)
    {
        string file = folder.Write(SettingsStore.FileName, content);

        var store = new SettingsStore(folder.Path);

        Assert.False(store.HasKey("a"));
        Assert.Single(log.Matching(LogLevel.Error, file));
        Assert.False(File.Exists(file));
        string aside = Assert.Single(Directory.GetFiles(folder.Path, SettingsStore.FileName + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));

        store.SetInt("a", 1);
        Assert.True(store.Save());
        Assert.Equal(1, new SettingsStore(folder.Path).GetInt("a"));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void ConcurrentWritersLoseNothing()
    {
        var store = new SettingsStore(folder.Path);
        Parallel.For(0, 200, i =>
        {
            store.SetInt("k" + i, i);
            if (i % 20 == 0) store.Save();
        });
        Assert.True(store.Save());

        var again = new SettingsStore(folder.Path);
        for (int i = 0; i < 200; i++) Assert.Equal(i, again.GetInt("k" + i, -1));
    }
}
