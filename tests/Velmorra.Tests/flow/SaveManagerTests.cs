using Velmorra.Core;
using Velmorra.Engine.Hosting;
using Velmorra.Flow;

namespace Velmorra.Tests.Flow;

public class SaveManagerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly RecordingStore store = new();
    private readonly SaveManager manager = new();

    public SaveManagerTests()
    {
        SaveFileWriter.Store = store;
    }

    public void Dispose() => host.Dispose();

    private void FillAll(string suffix = "")
    {
        manager.SetConvoy("{\"c\":0" + suffix + "}");
        manager.SetJourney("{\"j\":0" + suffix + "}");
        manager.SetTravel("{\"t\":0" + suffix + "}");
        manager.SetGameEvent("{\"e\":0" + suffix + "}");
        manager.SetConflict("{\"x\":0" + suffix + "}");
        manager.SetProgress("{\"p\":0" + suffix + "}");
    }

    [Fact]
    public void Only_changed_texts_are_marked_and_written_in_the_fixed_order()
    {
        Assert.True(manager.SetTravel("{}"));
        Assert.False(manager.SetTravel("{}"));
        Assert.True(manager.SetTravel(null)); // none over a held text is a change
        FillAll();

        Assert.True(manager.WriteGameToDisc());
        Assert.Equal(new[] { "convoyData", "journeyData", "travelData", "eventData", "conflict", "progressData" }, store.Writes);
        Assert.False(manager.IsDirty());

        store.Writes.Clear();
        manager.SetConflict("{\"x\":1}");
        manager.SetConvoy("{\"c\":1}");
        Assert.True(manager.WriteGameToDisc());
        Assert.Equal(new[] { "convoyData", "conflict" }, store.Writes);
        store.Writes.Clear();
        Assert.True(manager.WriteGameToDisc()); // nothing marked: nothing to write is a success
        Assert.Empty(store.Writes);
    }

    [Fact]
    public void While_one_text_is_missing_nothing_is_written_and_the_marks_stay()
    {
        FillAll();
        manager.SetConflict(null); // a conflict store while its commands run
        Assert.False(manager.HasGametoWrite());
        Assert.False(manager.WriteGameToDisc());
        Assert.Empty(store.Writes);

        manager.SetConflict("{\"x\":2}");
        Assert.True(manager.WriteGameToDisc());
        Assert.Equal(6, store.Writes.Count);
    }

    [Fact]
    public void A_failed_write_keeps_its_entry_marked_and_reports_failure()
    {
        FillAll();
        store.Failing.Add("travelData");
        Assert.False(manager.WriteGameToDisc());
        Assert.True(manager.LastWriteFailed);
        Assert.True(manager.IsGameDirty());
        Assert.False(manager.IsProgressDirty());

        store.Failing.Clear();
        store.Writes.Clear();
        Assert.True(manager.WriteGameToDisc());
        Assert.Equal(new[] { "travelData" }, store.Writes);
        Assert.False(manager.IsDirty());
    }

    [Fact]
    public void The_progress_entry_is_written_on_its_own_only_when_marked()
    {
        Assert.True(manager.WriteProgressToDisc()); // nothing held: nothing to write
        manager.SetProgress("{\"p\":1}");
        Assert.True(manager.WriteProgressToDisc());
        Assert.True(manager.WriteProgressToDisc());
        Assert.Equal(new[] { Config.progressSaveName }, store.Writes);
    }

    /// <summary>An in-memory store that records the keys written and fails the writes of chosen keys.</summary>
    internal sealed class RecordingStore : ICloudKeyValueStore
    {
        private readonly MemoryKeyValueStore inner = new();
        public readonly List<string> Writes = new();
        public readonly HashSet<string> Failing = new();

        public bool HasKey(string key) => inner.HasKey(key);

        public byte[]? GetBytes(string key) => inner.GetBytes(key);

        public void SetBytes(string key, byte[] bytes)
        {
            if (Failing.Contains(key)) throw new IOException("disk full");
            Writes.Add(key);
            inner.SetBytes(key, bytes);
        }

        public void RemoveKey(string key) => inner.RemoveKey(key);

        public void Synchronize(Action<bool>? onDone) => onDone?.Invoke(true);
    }
}
