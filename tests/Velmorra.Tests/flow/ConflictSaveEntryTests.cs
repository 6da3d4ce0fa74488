/*
 * Saves a mid-battle ConflictData through SaveManager and SaveFileWriter, loads it into a fresh
 * instance and compares the two serialized states, then checks that an entry built from null is
 * refused.
 */
using Velmorra.Battle;
using Velmorra.Core;
using Velmorra.Engine.Hosting;
using Velmorra.Flow;
using Velmorra.Tests.Battle;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.Flow;

public class ConflictSaveEntryTests
{
    [Fact]
    public void A_running_conflict_round_trips_through_its_encrypted_entry_and_an_ended_one_does_not_load()
    {
        using var host = new HeadlessHost();
        SaveFileWriter.Store = new MemoryKeyValueStore();
        var conflict = SnapshotWorld.MidBattle().Data;
        string state = conflict.GetSerializedState();

        Assert.True(SaveFileWriter.Save(SaveManager.GetSaveString<ConflictSaveGame, ConflictData>(conflict), Config.conflictDataSaveName));
        // Starts without the battle's data, so an equal state below can have come from the entry
        // alone.
        var loaded = new ConflictData(false);
        Assert.True(SaveManager.Load<ConflictSaveGame, ConflictData>(loaded, false));
        Assert.Equal(state, loaded.GetSerializedState());

        // Overwrites the running conflict under the same key, so the refused load cannot be
        // reading the earlier entry.
        SaveFileWriter.Save(SaveManager.GetSaveString<ConflictSaveGame, ConflictData>(null!), Config.conflictDataSaveName);
        Assert.Contains("\"activeCombat\":false", SaveFileWriter.LoadRaw(Config.conflictDataSaveName, false));
        Assert.False(SaveManager.Load<ConflictSaveGame, ConflictData>(new ConflictData(false), false));
    }
}
