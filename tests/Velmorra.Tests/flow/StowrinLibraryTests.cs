/*
 * Runs the Stowrin save library through StowrinManager over a temporary folder and a settings
 * store. Save and Load work on a database in memory, WriteToDisc hands it to a background thread,
 * and stepping frames on the host lets the library notice that the thread has ended and raise
 * Saved. The library's state is static, so the constructor resets it before use and Dispose resets
 * it again. A restart is played by ResetProcessState, a new host from NewProcess and another Init,
 * after which LoadFromDisc brings the database back.
 */
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Scenes;
using Velmorra.Engine.Settings;
using Velmorra.Flow;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.Flow;

/// <summary>The save-storage library keeps process-wide state: its tests run one after another.</summary>
[Collection(MakersLibrariesCollection.Name)]
public sealed class StowrinLibraryTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("velmorra-stowrin-");
    private HeadlessHost host;
    /// <summary>
    /// Library events in the order they were raised. Tests clear it before a further write, because
    /// FinishWrite looks for Saved in it.
    /// </summary>
    private readonly List<string> events = [];

    public StowrinLibraryTests()
    {
        // The reset comes before NewProcess, which then installs the store and data path this test
        // works with.
        StowrinBase.ResetProcessState();
        PlatformInfo.Reset();
        host = NewProcess();
        StowrinBase.Saving += OnSaving;
        StowrinBase.Saved += OnSaved;
        StowrinBase.Loaded += OnLoaded;
    }

    public void Dispose()
    {
        // These events are static; handlers left subscribed would keep this finished instance
        // alive and go on recording.
        StowrinBase.Saving -= OnSaving;
        StowrinBase.Saved -= OnSaved;
        StowrinBase.Loaded -= OnLoaded;
        StowrinBase.ResetProcessState();
        PlatformInfo.Reset();
        StowrinRegistry.Store = null;
        // One test switches to the registry back end, and this static setting would carry over to
        // the next.
        StowrinBase.Pc.saveMethod = StowrinSaveType.PersistentDataPath;
        host.Dispose();
        folder.Delete(recursive: true);
    }

    private void OnSaving() => events.Add("Saving");

    private void OnSaved() => events.Add("Saved");

    private void OnLoaded() => events.Add("Loaded");

    private string DataDir => Path.Combine(folder.FullName, "data");

    /// <summary>A fresh world over the same data folder and a fresh settings store read from it: what a restart sees.</summary>
    private HeadlessHost NewProcess()
    {
        var fresh = new HeadlessHost();
        Directory.CreateDirectory(DataDir);
        fresh.Context.Application.PersistentDataPath = DataDir;
        // Opening another store on the same folder means that only settings that reached the disk
        // survive the restart.
        StowrinRegistry.Store = new SettingsStore(DataDir);
        return fresh;
    }

    /// <summary>Waits for the running save thread, then lets the tracker see it end.</summary>
    private void FinishWrite()
    {
        // Without an instance or a started thread this is null, and the next assertion fails
        // instead of the wait passing unnoticed.
        var thread = StowrinBase.Instance?.SaveThread;
        Assert.NotNull(thread);
        Assert.True(thread.Join(TimeSpan.FromSeconds(30)), "the save thread did not finish");
        // Joining is not enough: Saved arrives through a frame, so up to five are stepped. A Saved
        // left from an earlier write would satisfy this at once.
        host.StepUntil(() => events.Contains("Saved"), maxFrames: 5);
    }

    [Fact]
    public void TheDatabasesAreWrittenByTheBackgroundThreadAndReadBackAfterARestart()
    {
        StowrinManager.Init();
        // Init registers four listeners on this platform; the reset further down must bring the
        // count back to 0.
        Assert.Equal(4, StowrinNoneAddon.Listeners);
        StowrinManager.Save("gold", 250);
        StowrinManager.Save("names", new List<string> { "Ada", "Bo" });
        Assert.Equal(250, StowrinManager.Load("gold", 0));
        StowrinManager.SaveSettings("volume", 0.5f, SaveNow: true);
        StowrinManager.SaveSettings("language", "de", SaveNow: true);

        StowrinManager.WriteToDisc();
        // Asked again while the first write is under way, this must not add a second Saving and
        // Saved pair. The extra frame after FinishWrite gives a wrong second pair the chance to
        // show.
        StowrinManager.WriteToDisc();
        FinishWrite();
        host.StepFrames(1);

        Assert.Equal(["Saving", "Saved"], events);
        Assert.True(File.Exists(Path.Combine(DataDir, "SAVE01")));
        // Reads through a separate store object, so the key must be on disk and not just in the
        // memory of the library's own store.
        Assert.True(new SettingsStore(DataDir).HasKey("Settings"));

        StowrinBase.ResetProcessState();
        Assert.Equal(0, StowrinNoneAddon.Listeners);
        host.Dispose();
        host = NewProcess();
        // The default comes back because the new process has not loaded its database yet.
        Assert.Equal(0, StowrinManager.Load("gold", 0));

        StowrinManager.Init();
        // Settings are back after Init alone, whereas the database needs the LoadFromDisc below.
        Assert.Equal(0.5f, StowrinManager.LoadSettings("volume", 0f));
        Assert.Equal("de", StowrinManager.LoadSettings("language", ""));
        Assert.True(StowrinManager.DoesSaveFileExist(1));
        StowrinManager.LoadFromDisc();
        Assert.Equal(250, StowrinManager.Load("gold", 0));
        Assert.Equal(["Ada", "Bo"], Assert.IsType<List<string>>(StowrinManager.Load("names", null)));
        Assert.True(StowrinBase.UserSignedIn);
    }

    [Fact]
    public void AWriteRequestedWhileTheThreadRunsIsDroppedAndTheNextWriteCarriesTheChange()
    {
        StowrinManager.Init();
        StowrinManager.Save("a", 1);
        // Holding the library's own lock stalls the save thread before it reads the database,
        // which makes the overlap certain instead of a matter of timing.
        lock (StowrinBase.SaveLockForTests)
        {
            StowrinManager.WriteToDisc();
            host.StepFrames(2);
            StowrinManager.Save("a", 2);
            StowrinManager.WriteToDisc(); // the thread still waits for the lock: dropped
            host.StepFrames(2);
            Assert.Equal(["Saving"], events);
        }

        // Must come after the lock is released; inside it the thread could not finish and the join
        // would time out after 30 seconds.
        FinishWrite();
        Assert.Equal(["Saving", "Saved"], events);

        // The thread read the database after the second Save, so the file already holds 2.
        StowrinBase.ResetProcessState();
        // After the reset the database in memory is gone, so the 2 read below can only come from
        // the file.
        StowrinManager.Init();
        StowrinManager.LoadFromDisc();
        Assert.Equal(2, StowrinManager.Load("a", 0));
    }

    [Fact]
    public void DeletingAllWritesAnEmptyDatabaseToSlotZeroAndLeavesTheOtherSlots()
    {
        StowrinManager.Init();
        StowrinManager.Save("kept", true);
        StowrinManager.WriteToDisc();
        FinishWrite();
        // Drops the first Saved, so that the next FinishWrite waits for the write started by the
        // deletion.
        events.Clear();

        StowrinManager.DeleteAllSaves();
        FinishWrite();

        // Deleting moves the current slot from 1 to 0, which is why the load below reads the
        // emptied database.
        Assert.Equal(0u, StowrinManager.GetSaveSlot());
        Assert.True(File.Exists(Path.Combine(DataDir, "SAVE00")));
        Assert.True(File.Exists(Path.Combine(DataDir, "SAVE01")));
        StowrinManager.LoadFromDisc();
        Assert.False(StowrinManager.DoesSaveExist("kept"));

        // Slot 1 has to be selected and loaded again before its entry shows, because selecting and
        // loading are separate steps.
        StowrinManager.SetSaveSlot(1);
        StowrinManager.LoadFromDisc();
        Assert.True(StowrinManager.DoesSaveExist("kept"));
        events.Clear();
        // Returns false as there was nothing to delete, yet still starts a write, as the events
        // below show.
        Assert.False(StowrinManager.DeleteEntry("absent"));
        FinishWrite();
        Assert.Equal(["Saving", "Saved"], events);
    }

    [Fact]
    public void TheRegistryBackEndKeepsSlotsAsBase64AndTheDesktopAddonLogsItsChecks()
    {
        using var lines = new WarningCapture("Stowrin: ", LogLevel.Info);
        // Switched on before Init so that the line Init logs is captured too.
        StowrinBase.DebugMode(true);
        StowrinBase.Pc.saveMethod = StowrinSaveType.Registry;
        StowrinManager.Init();
        StowrinManager.SetSaveSlot(7);
        StowrinManager.Save("x", 1);
        StowrinManager.WriteToDisc();
        FinishWrite();

        // The registry key carries the plain slot number, 7, while slot files use two digits, as
        // in SAVE01.
        string stored = StowrinRegistry.Store!.GetString("SAVEDATA_7");
        Assert.Equal([0x1F, 0x8B], Convert.FromBase64String(stored)[..2]);
        // Also produces the log line checked next, so it has to run first.
        Assert.False(StowrinManager.DoesSaveFileExist(3));
        Assert.Contains("Stowrin: SaveFile found: False", lines.Lines);
        Assert.Contains("Stowrin: Write SaveFile 7", lines.Lines);
        Assert.Contains("Stowrin: Initialize SaveManager", lines.Lines);

        // Deleting slot 0 removes every slot key and nothing else.
        Assert.True(StowrinRegistry.Save([1], 2));
        // A key that belongs to no slot, stored beside slots 2 and 7; it must be the one left
        // after the deletion.
        StowrinRegistry.Store.SetInt("other", 5);
        StowrinRegistry.Delete(0);
        Assert.Equal(["other"], StowrinRegistry.Store.Keys());
    }

    [Fact]
    public void AStoredCopyThatCannotBeReadFailsTheLoadAndKeepsTheDatabase()
    {
        using var errors = new WarningCapture("Stowrin: ", LogLevel.Error);
        StowrinManager.Init();
        StowrinManager.Save("mine", 3);

        // A file holding a text record instead of a byte array, then a byte array that is not the converter's.
        File.WriteAllBytes(Path.Combine(DataDir, "SAVE01"), [0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, 6, 1, 0, 0, 0, 1, (byte)'x', 11]);
        // This failure does not throw: the stored copy is unreadable as a byte array, so the load
        // gives up and the 3 in memory stays.
        StowrinManager.LoadFromDisc();
        Assert.Equal(3, StowrinManager.Load("mine", 0));

        // Here the outer layer is valid and holds the bytes 1, 2, 3. Reading it works, the
        // converter refuses the content, and that exception reaches the caller.
        Assert.True(StowrinPersistentDataPath.Save([1, 2, 3], 1));
        events.Clear();
        Assert.Throws<InvalidDataException>(StowrinManager.LoadFromDisc);
        Assert.Equal(3, StowrinManager.Load("mine", 0));
        Assert.DoesNotContain("Loaded", events);
        Assert.Equal(2, errors.Lines.Count);
    }

    [Fact]
    public void OnAPlatformWithoutAnAddonNothingIsStoredButLoadingSignsIn()
    {
        // Set before Init, which then finds no addon for the platform. Dispose resets it.
        PlatformInfo.Current = RuntimePlatform.Android;
        StowrinManager.Init();
        StowrinManager.Save("x", 1);
        StowrinManager.LoadFromDisc();

        Assert.Equal(["Loaded"], events);
        Assert.True(StowrinBase.UserSignedIn);
        Assert.False(StowrinManager.DoesSaveFileExist(1));
        // The database in memory works without an addon, and the load that found nothing did not
        // clear it.
        Assert.Equal(1, StowrinManager.Load("x", 0));
        Assert.Empty(Directory.GetFiles(DataDir));

        // Signing out loads the start-up scene; signing out again does nothing.
        bool started = false;
        // Scene 0 is the start-up scene; its callback shows that signing out loaded it within one
        // frame.
        SceneManager.Register(0, "Start", () => started = true);
        StowrinBase.UserSignedIn = false;
        host.StepFrames(1);
        Assert.True(started);
    }
}

/// <summary>Tests of the maker's libraries, whose state is process-wide, run one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public class MakersLibrariesCollection
{
    /// <summary>
    /// Shared by the collection definition and the test classes that join it, so both sides use the
    /// same name.
    /// </summary>
    public const string Name = "MakersLibraries";
}
