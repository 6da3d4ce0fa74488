/*
 * Checks how SaveManager holds six save texts, marks those that changed and writes them out as one
 * save point. Tests set texts, call a write method, then inspect a recording store that lists
 * successful writes in order and can be told to fail chosen keys. The store is installed in the
 * static SaveFileWriter, through which the manager's writes reach it.
 */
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

    /// <summary>
    /// Gives all six texts a value, since a save point is refused while one is missing. The suffix
    /// lands before the closing brace, so ",\"z\":1" would turn {"c":0} into {"c":0,"z":1}.
    /// </summary>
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
        Assert.Equal(new[] { "convoyData", "journeyData", "travelData", "eventData", "conflict", "progressData" }, store.Entries);
        Assert.False(manager.IsDirty());

        store.Writes.Clear();
        // Set in the reverse of the expected order, to show that the writing order does not follow
        // the order of marking.
        manager.SetConflict("{\"x\":1}");
        manager.SetConvoy("{\"c\":1}");
        Assert.True(manager.WriteGameToDisc());
        Assert.Equal(new[] { "convoyData", "conflict" }, store.Entries);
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
        // All six are written, because the refused attempt cleared no marks.
        Assert.Equal(6, store.Entries.Count());
    }

    [Fact]
    public void A_failed_write_keeps_its_save_point_marked_writes_none_of_it_and_reports_failure()
    {
        FillAll();
        // Travel is third in the writing order, so the failure arrives with other texts of the
        // save point still to come.
        store.Failing.Add("travelData");
        Assert.False(manager.WriteGameToDisc());
        Assert.True(manager.LastWriteFailed);
        Assert.Empty(store.Entries); // all of the save point or none of it
        // Waiting copies made before the failure must be removed as well.
        Assert.DoesNotContain(store.Keys(), k => k.EndsWith(SaveFileWriter.fileEndingStaged, StringComparison.Ordinal));
        Assert.True(manager.IsGameDirty());
        Assert.True(manager.IsProgressDirty());

        store.Failing.Clear();
        store.Writes.Clear();
        Assert.True(manager.WriteGameToDisc());
        Assert.Equal(6, store.Entries.Count());
        Assert.False(manager.IsDirty());
    }

    [Fact]
    public void The_progress_entry_is_written_on_its_own_only_when_marked()
    {
        Assert.True(manager.WriteProgressToDisc()); // nothing held: nothing to write
        manager.SetProgress("{\"p\":1}");
        Assert.True(manager.WriteProgressToDisc());
        Assert.True(manager.WriteProgressToDisc());
        // Compares the raw list of writes, so it also proves that a lone progress write makes no
        // waiting copy and no save point record, and that the second call wrote nothing.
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

        /// <summary>The entries written under their own keys, in order (not the waiting copies of a save point or its record).</summary>
        public IEnumerable<string> Entries => Writes.Where(k => !k.EndsWith(SaveFileWriter.fileEndingStaged, StringComparison.Ordinal) && k != SaveFileWriter.savePointKey);

        public void SetBytes(string key, byte[] bytes)
        {
            // A key fails under its own name or as its waiting copy: with "travelData" listed,
            // that name plus the staged ending is reduced to "travelData" and matches. Throwing
            // before the key is recorded keeps failed attempts out of the list.
            if (Failing.Contains(key) || Failing.Contains(key.Replace(SaveFileWriter.fileEndingStaged, ""))) throw new IOException("disk full");
            Writes.Add(key);
            inner.SetBytes(key, bytes);
        }

        /// <summary>
        /// Removals are not recorded; tests see them only through the keys that remain.
        /// </summary>
        public void RemoveKey(string key) => inner.RemoveKey(key);

        public IReadOnlyCollection<string> Keys() => inner.Keys;

        public void Synchronize(Action<bool>? onDone) => onDone?.Invoke(true);
    }
}
