/*
 * Checks that a save point of six entries is replaced as a unit, even when the store fails
 * partway. Filled builds a SaveManager with six texts tagged by save point number, WriteGameToDisc
 * writes them, and Points recovers and reads the numbers back. KilledStore wraps the in-memory
 * store and throws from a chosen operation on, which stands for the process dying there.
 * SaveFileWriter.Store is static, so both tests set it before their first write or read.
 */
using Velmorra.Core;
using Velmorra.Engine.Hosting;
using Velmorra.Flow;

namespace Velmorra.Tests.Flow;

/// <summary>A save point across entries: a kill at any store operation leaves the old save point or the new one whole.</summary>
public sealed class SavePointTests : IDisposable
{
    /// <summary>
    /// The order matters: Filled pairs indexes 0 to 5 with the matching setters, and Points returns
    /// its numbers in this order, so index 2 is travel.
    /// </summary>
    private static readonly string[] Keys = [Config.convoyDataSaveName, Config.journeySaveName, Config.travelSaveName, Config.eventSaveName, Config.conflictDataSaveName, Config.progressSaveName];

    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>The texts of save point <paramref name="point"/>: each entry names the point it belongs to.</summary>
    public static string Text(string key, int point) => "{\"entry\":\"" + key + "\",\"point\":" + point + "}";

    /// <summary>The save points the entries read back from, one per entry.</summary>
    public static int[] Points()
    {
        // Recovery runs before the reads, as at a game start, so that a save point cut short is
        // settled before LoadRaw looks at the entries.
        SaveFileWriter.RecoverSavePoint();
        // An entry ending in "point":7} splits into two parts; the second is 7} and trims to 7. A
        // missing entry gives null and fails the test here.
        return [.. Keys.Select(key => int.Parse(SaveFileWriter.LoadRaw(key, false)!.Split("\"point\":")[1].TrimEnd('}'), System.Globalization.CultureInfo.InvariantCulture))];
    }

    private static SaveManager Filled(int point)
    {
        var manager = new SaveManager();
        manager.SetConvoy(Text(Keys[0], point));
        manager.SetJourney(Text(Keys[1], point));
        manager.SetTravel(Text(Keys[2], point));
        manager.SetGameEvent(Text(Keys[3], point));
        manager.SetConflict(Text(Keys[4], point));
        manager.SetProgress(Text(Keys[5], point));
        return manager;
    }

    [Fact]
    public void A_kill_at_any_store_operation_of_a_save_point_leaves_one_whole_save_point()
    {
        var memory = new MemoryKeyValueStore();
        SaveFileWriter.Store = memory;
        Assert.True(Filled(1).WriteGameToDisc());
        // Snapshot of the store with save point 1 whole; the loop rewinds to it before each kill.
        var first = memory.Keys.ToDictionary(k => k, k => memory.GetBytes(k)!);

        bool sawOld = false, sawNew = false;
        // Has no upper bound: if a write takes n operations, killAt 0 to n-1 each cut it at
        // another place, and killAt n lets it finish and ends the loop.
        for (int killAt = 0; ; killAt++)
        {
            // ToArray is needed because keys are removed while looping. Clearing first also drops
            // keys that the previous killed write added.
            foreach (var key in memory.Keys.ToArray()) memory.RemoveKey(key);
            foreach (var (key, bytes) in first) memory.SetBytes(key, bytes);
            var killed = new KilledStore(memory, killAt);
            SaveFileWriter.Store = killed;
            // Nothing here catches the IOException, so WriteGameToDisc has to turn a kill into its
            // return value.
            bool written = Filled(2).WriteGameToDisc();

            SaveFileWriter.Store = memory; // the next start
            int[] points = Points();
            Assert.True(points.All(p => p == points[0]), "kill at operation " + killAt + ": " + string.Join(",", points));
            Assert.DoesNotContain(memory.Keys, k => k.EndsWith(SaveFileWriter.fileEndingStaged, StringComparison.Ordinal));
            sawOld |= points[0] == 1;
            sawNew |= points[0] == 2;
            // Both conditions count: a write that reports success although a late operation was
            // killed must not end the loop early.
            if (written && !killed.Killed) break;
        }

        // Guards against an empty proof: kills must have landed on both sides of the switch from
        // save point 1 to 2.
        Assert.True(sawOld && sawNew);
    }

    [Fact]
    public void Entries_written_before_save_points_had_records_still_load()
    {
        var memory = new MemoryKeyValueStore();
        SaveFileWriter.Store = memory;
        foreach (var key in Keys) SaveFileWriter.Save(Text(key, 7), key);
        Assert.All(Points(), p => Assert.Equal(7, p));
        Assert.Equal(0, SaveFileWriter.RecoverSavePoint());

        // The first save point after them is generation 1 and only changes what it names.
        var manager = Filled(7);
        // Filled went through the setters, so the change marks are cleared first; the travel entry
        // set next is then the one change to write.
        manager.ClearDirtyState();
        manager.SetTravel(Text(Config.travelSaveName, 8));
        Assert.True(manager.WriteGameToDisc());
        Assert.Equal(1, SaveFileWriter.RecoverSavePoint());
        Assert.Equal(new[] { 7, 7, 8, 7, 7, 7 }, Points());
    }

    /// <summary>A store whose process is killed at its <c>killAt</c>-th operation: that one and every later one throw.</summary>
    private sealed class KilledStore(ICloudKeyValueStore inner, int killAt) : ICloudKeyValueStore
    {
        private int operations;

        /// <summary>
        /// With killAt 2, two operations pass; the third throws and raises the count to 3, which is
        /// above 2.
        /// </summary>
        public bool Killed => operations > killAt;

        private void Step()
        {
            // The count rises before the throw, so later operations fail too and the store stays
            // dead.
            if (operations++ >= killAt) throw new IOException("killed");
        }

        public bool HasKey(string key)
        {
            Step();
            return inner.HasKey(key);
        }

        public byte[]? GetBytes(string key)
        {
            Step();
            return inner.GetBytes(key);
        }

        public void SetBytes(string key, byte[] bytes)
        {
            Step();
            inner.SetBytes(key, bytes);
        }

        public void RemoveKey(string key)
        {
            Step();
            inner.RemoveKey(key);
        }

        /// <summary>
        /// Does not call Step, so a synchronize is neither counted nor killed.
        /// </summary>
        public void Synchronize(Action<bool>? onDone) => onDone?.Invoke(true);
    }
}
