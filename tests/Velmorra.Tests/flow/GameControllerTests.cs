/*
 * Drives a GameController through new, continued, lost, won, restarted and failing runs, and
 * checks the state it reaches, the entries left in the store and the requests its host receives. A
 * test sets the hand-over keys, calls Open to build the scene and then steps frames until the
 * start is over; NewRun does this for the usual case. Calling Open again plays the player coming
 * back: the old scene is removed while the store keeps its entries. DataTransfer,
 * SaveFileWriter.Store and MobilePlatform are static, so the constructor sets them up for each
 * test, and the hand-over keys are cleared before and after it.
 */
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Flow;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.Flow;

/// <summary>A game scene on a headless host with the real convoy hub, content and saving, and fake travel, event and conflict controllers.</summary>
public sealed class GameControllerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly MemoryKeyValueStore store = new();
    private readonly RecordingHost flowHost = new();
    /// <summary>
    /// A new folder name for each test, so services data written by another test is not found.
    /// </summary>
    private readonly string servicesDir = Path.Combine(Path.GetTempPath(), "velmorra-scene-" + Guid.NewGuid().ToString("N"));
    private Scene scene = null!;

    public GameControllerTests()
    {
        // The clock is fixed, so the services do not depend on the day the tests are run.
        MobilePlatform.Reset(new LocalMobileServices(servicesDir, () => new DateTime(2026, 3, 7), "Orla"));
        SaveFileWriter.Store = store;
        // Keys left behind by another test would otherwise be taken as this run's choices.
        ClearHandOver();
    }

    public void Dispose()
    {
        ClearHandOver();

        // The scene's convoy hub serves the process-wide run rules while it lives.
        host.Dispose();
        // Directory.Delete throws on a missing folder, and a test need not have created it.
        if (Directory.Exists(servicesDir)) Directory.Delete(servicesDir, true);
    }

    private static void ClearHandOver()
    {
        DataTransfer.UnsetBool(Config.dataTransferLoadGame);
        DataTransfer.UnsetInt(Config.dataTransferGameMode);
        DataTransfer.UnsetInt(Config.dataTransferDifficulty);
        DataTransfer.UnsetObject(Config.dataTransferStartingClass);
        DataTransfer.UnsetObject(Config.dataTransferStartingConvoy);
        DataTransfer.UnsetObject(Config.dataTransferMutators);
        DataTransfer.UnsetString(Config.dataTransferKaldrinName);
    }

    private sealed class Scene
    {
        public GameObject Root = null!;
        public GameController Controller = null!;
        public FakeTravel Travel = null!;
        public FakeEvents Events = null!;
        /// <summary>
        /// Set when Open is called with realEvents; Events then stays null, so such a test must not
        /// touch it.
        /// </summary>
        public Velmorra.Journey.GameEventController? RealEvents;
        public FakeConflict Conflict = null!;
        public ConvoyHolder Convoy = null!;
        public HeadlessStateScreenManager Screens = new();
    }

    private Scene Open(bool loadGame, bool startEvent = false, bool realEvents = false)
    {
        // The old scene is destroyed, a frame is stepped and the convoy instance is reset before
        // another ConvoyHolder is added. The store is left alone, so the new scene finds what the
        // old one saved. On a test's first call there is nothing to remove.
        if (scene != null)
        {
            EngineObject.Destroy(scene.Root);
            host.Step();
            ConvoyHolder.ResetInstance();
        }

        // Tells the start whether to continue a saved run or build a new one, so it must be set
        // before a frame is stepped.
        DataTransfer.Set(Config.dataTransferLoadGame, loadGame);
        var s = new Scene { Root = new GameObject("Game") };
        s.Convoy = s.Root.AddComponent<ConvoyHolder>();
        s.Travel = s.Root.AddComponent<FakeTravel>();
        s.Travel.StartEventOnActivate = startEvent;
        if (realEvents) s.RealEvents = s.Root.AddComponent<Velmorra.Journey.GameEventController>();
        else s.Events = s.Root.AddComponent<FakeEvents>();
        s.Conflict = s.Root.AddComponent<FakeConflict>();
        s.Controller = s.Root.AddComponent<GameController>();
        // Assigned before the first frame, because the start already asks the host whether a
        // loading screen is up.
        s.Controller.host = flowHost;
        s.Controller.screenManager = s.Screens;
        scene = s;
        return s;
    }

    /// <summary>
    /// The end of the start is not enough, since the first state may still be in transition; the
    /// wait covers both and is bounded by the limit of 120.
    /// </summary>
    private void StepUntilStarted() => host.StepUntil(() => !scene.Controller.IsStarting && scene.Controller.stateMachine is { IsInTransition: false }, 120);

    /// <summary>
    /// A missing entry becomes "(missing)", so a failed comparison shows readable text instead of
    /// null.
    /// </summary>
    private string Entry(string key) => SaveFileWriter.LoadRaw(key, false) ?? "(missing)";

    private void SetSavedState(GameStateName state)
    {
        string text = Entry(Config.convoyDataSaveName);
        // The state in the entry is not known here, so each name is tried. The quotes belong to
        // the search text, which keeps Conflict from matching the start of ConflictEvent. With
        // Conflict wanted, "currentState":"Travel" becomes "currentState":"Conflict", and a later
        // round can at most replace that with itself.
        foreach (var name in Enum.GetNames<GameStateName>()) text = text.Replace("\"currentState\":\"" + name + "\"", "\"currentState\":\"" + state + "\"");
        SaveFileWriter.Save(text, Config.convoyDataSaveName);
        // The backup is renewed as well, so entry and backup agree on the state.
        SaveFileWriter.BackupSave(Config.convoyDataSaveName);
    }

    /// <summary>
    /// The difficulty is Hard in each mode. With startEvent the fake travel controller stores
    /// {"step":1} and sends StartEvent when first activated, so the run comes to rest in an event
    /// and not on the road.
    /// </summary>
    private void NewRun(GameMode mode = GameMode.Campaign)
    {
        DataTransfer.Set(Config.dataTransferGameMode, (int)mode);
        DataTransfer.Set(Config.dataTransferDifficulty, (int)Difficulty.Hard);
        Open(loadGame: false, startEvent: true);
        StepUntilStarted();
    }

    [Fact]
    public void A_new_run_from_the_hand_over_keys_reaches_travel_draws_its_first_event_and_saves()
    {
        NewRun();

        Assert.True(scene.Controller.initialized);
        Assert.Equal(GameStateName.TravelEvent, scene.Controller.stateMachine!.GetCurrentGameStateName());
        // The event is requested as an overlay, so the travel screen stays beneath it.
        Assert.Equal(new[] { "show travel-screen", "show travel-screen", "overlay event-screen" }, scene.Screens.Requests);
        Assert.Equal(Difficulty.Hard, scene.Convoy.data.difficulty);
        Assert.Contains("travel new Campaign", scene.Travel.Log.Calls);

        // Written at the start (with backups of the run entries) and again by the store of the first step.
        foreach (var key in GameController.runEntries) Assert.True(store.HasKey(key + ".bak"), key);
        Assert.True(store.HasKey(Config.progressSaveName));
        Assert.Equal("{\"step\":1}", Entry(Config.travelSaveName));
        // Still Travel although the machine is already in TravelEvent, because the step is stored
        // before the event command is sent.
        Assert.Contains("\"currentState\":\"Travel\"", Entry(Config.convoyDataSaveName));
        Assert.Contains("\"difficulty\":\"Hard\"", Entry(Config.convoyDataSaveName));
    }

    /// <summary>
    /// Init is not a state a run can rest in, so it resumes in Travel; the other four come back as
    /// they were saved.
    /// </summary>
    [Theory]
    [InlineData(GameStateName.Init, GameStateName.Travel)]
    [InlineData(GameStateName.Travel, GameStateName.Travel)]
    [InlineData(GameStateName.TravelEvent, GameStateName.TravelEvent)]
    [InlineData(GameStateName.Conflict, GameStateName.Conflict)]
    [InlineData(GameStateName.ConflictEvent, GameStateName.ConflictEvent)]
    public void A_continued_run_resumes_in_the_state_it_was_saved_in(GameStateName saved, GameStateName entered)
    {
        NewRun();
        // Copied into a list now, because Open replaces the scene and its convoy.
        var followers = scene.Convoy.data.followers.Select(f => f.name).ToList();
        SetSavedState(saved);

        Open(loadGame: true);
        StepUntilStarted();

        Assert.True(scene.Controller.initialized);
        Assert.Equal(entered, scene.Controller.stateMachine!.GetCurrentGameStateName());
        Assert.Equal(followers, scene.Convoy.data.followers.Select(f => f.name));
        // A single false means the entries were readable and the backups were not asked for.
        Assert.Equal(new[] { false }, scene.Travel.Loads);
        // The conflict entry is loaded for the two conflict states and left alone for the rest:
        // saved as ConflictEvent gives one false, saved as Travel gives an empty list.
        Assert.Equal(saved is GameStateName.Conflict or GameStateName.ConflictEvent ? new[] { false } : [], scene.Conflict.Loads);
        // The two event states pass null parameters, so the event controller goes on with what it
        // loaded. In the other states no such call is logged and the expected value is null.
        Assert.Equal(saved is GameStateName.TravelEvent or GameStateName.ConflictEvent ? "event params none" : null, scene.Events.Log.Calls.FirstOrDefault(c => c.StartsWith("event params")));

        // Loaded entries are not written again until the run changes.
        var before = store.GetBytes(Config.convoyDataSaveName);
        scene.Controller.SaveFullGame();
        Assert.Equal(before, store.GetBytes(Config.convoyDataSaveName));
    }

    [Fact]
    public void An_unreadable_entry_falls_back_to_the_backups_and_unreadable_backups_end_in_the_error_scene()
    {
        NewRun();
        // Damages the travel entry alone with 36 bytes that cannot be read back; the backup
        // written at the start of the run stays whole.
        store.SetBytes(Config.travelSaveName, [.. "KVXE"u8, .. new byte[32]]);

        Open(loadGame: true);
        StepUntilStarted();
        Assert.True(scene.Controller.initialized);
        // The first attempt fails on the damaged entry, the second reads the backups.
        Assert.Equal(new[] { false, true }, scene.Travel.Loads);
        Assert.Equal(GameStateName.Travel, scene.Controller.stateMachine!.GetCurrentGameStateName());
        Assert.True(store.HasKey(Config.travelSaveName + ".unreadable"));
        // The backup's text is the main entry again, and the travel controller holds the same
        // text.
        Assert.Equal(SaveFileWriter.LoadRaw(Config.travelSaveName, false), scene.Travel.SaveText);
        Assert.Null(flowHost.Error);

        // The restore keeps the backups. Now both an entry and its backup are damaged.
        Assert.All(GameController.runEntries, key => Assert.True(store.HasKey(key + ".bak"), key));
        store.SetBytes(Config.convoyDataSaveName, [.. "KVXE"u8, .. new byte[32]]);
        // This backup is readable as text but breaks off inside its JSON, while the entry above
        // cannot be read at all, so both kinds of damage are covered.
        store.SetBytes(Config.convoyDataSaveName + ".bak", "{\"broken\""u8.ToArray());
        Open(loadGame: true);
        // Waits for the end of the start alone, because a failed start enters no further state and
        // stays in Init.
        host.StepUntil(() => !scene.Controller.IsStarting, 120);

        Assert.False(scene.Controller.initialized);
        Assert.Equal(Config.errorCodeSaveGameBroken, flowHost.Error);
        Assert.Equal(GameStateName.Init, scene.Controller.stateMachine!.GetCurrentGameStateName());
        Assert.Empty(scene.Screens.Requests);
        Assert.True(store.HasKey(Config.convoyDataSaveName)); // nothing deleted

        // Store requests of a scene that failed to load change nothing.
        var bytes = store.GetBytes(Config.convoyDataSaveName);
        scene.Travel.Store(false, true, true);
        Assert.Equal(bytes, store.GetBytes(Config.convoyDataSaveName));
    }

    [Fact]
    public void A_lost_campaign_leaves_remains_that_the_next_campaign_recovers_once()
    {
        NewRun();
        scene.Controller.EndGame(GameOverReason.Starved);
        // The requested scene load marks the end of the run's clean-up, so the store is inspected
        // after it.
        host.StepUntil(() => flowHost.Loads.Count > 0, 120);

        Assert.Equal(new[] { Config.endScene }, flowHost.Loads);
        // Entries and backups are both gone, so a lost run cannot be continued. The progress entry
        // is not one of the run entries and survives with the remains.
        Assert.All(GameController.runEntries, key => Assert.False(store.HasKey(key) || store.HasKey(key + ".bak"), key));
        var remains = GameProgress.GetConvoyRemains();
        Assert.NotNull(remains);
        Assert.True(remains!.hasQuest);
        Assert.Contains("\"lastConvoy\":{\"reason\":\"Starved\"", Entry(Config.progressSaveName));
        Assert.Equal(1, GameStats.GetInt(GameStatsScope.Total, StatKeys.gamesEnded));

        NewRun();
        // The reason Starved arrives as the flag GAMEOVER_STARVED. Handing the remains over turns
        // hasQuest off in memory and in the progress entry, which is why the campaign after this
        // one finds none.
        Assert.Equal("GAMEOVER_STARVED", scene.Travel.Remains?.flag);
        Assert.False(GameProgress.GetConvoyRemains()!.hasQuest);
        Assert.Contains("\"hasQuest\":false", Entry(Config.progressSaveName));

        NewRun();
        Assert.Null(scene.Travel.Remains);
    }

    [Fact]
    public void The_scene_waits_for_the_loading_screen_before_anything_is_initialised()
    {
        // Must be set before Open, or the start could pass its check of the loading screen in the
        // first frame.
        flowHost.Loading = true;
        Open(loadGame: false);
        host.StepFrames(5);
        Assert.False(scene.Controller.initialized);
        Assert.Empty(scene.Travel.Log.Calls);

        flowHost.Loading = false;
        StepUntilStarted();
        // Open was called without startEvent, so the run stays in Travel instead of drawing an
        // event.
        Assert.Equal(GameStateName.Travel, scene.Controller.stateMachine!.GetCurrentGameStateName());
    }

    [Fact]
    public void Store_requests_collect_write_on_request_and_stop_in_the_error_state()
    {
        NewRun();
        var travelBefore = store.GetBytes(Config.travelSaveName);

        scene.Travel.SaveText = "{\"step\":2}";
        scene.Travel.Store(false, false, writeToDisc: false);
        Assert.Equal(travelBefore, store.GetBytes(Config.travelSaveName)); // collected, not written
        scene.Conflict.SaveText = "{\"activeCombat\":false,\"n\":1}";
        scene.Conflict.Store(onlyConflict: true, addJourney: false);
        Assert.Equal("{\"step\":2}", Entry(Config.travelSaveName)); // the held travel text was written with it

        // In the error state the store request leaves step 2 on disk, and the end of the run
        // deletes no entries although a scene is still loaded, so the saved run is not lost.
        flowHost.ErrorState = true;
        scene.Travel.SaveText = "{\"step\":3}";
        scene.Travel.Store(false, false);
        scene.Controller.EndGame(GameOverReason.Despaired);
        host.StepUntil(() => flowHost.Loads.Count > 0, 120);

        Assert.Equal("{\"step\":2}", Entry(Config.travelSaveName));
        Assert.All(GameController.runEntries, key => Assert.True(store.HasKey(key), key));
    }

    [Fact]
    public void A_failed_write_tells_the_player_keeps_saving_on_and_is_tried_again_at_the_next_save_point()
    {
        NewRun();
        // Wraps the store already in use, so the old entries can still be read while writing
        // fails.
        var full = new FullDiskStore(store) { Full = true };
        SaveFileWriter.Store = full;
        string before = Entry(Config.travelSaveName);

        scene.Travel.SaveText = "{\"step\":9}";
        scene.Travel.Store(false, false);
        Assert.Equal(1, flowHost.SaveFailures);
        // A failed write must not become the error state, because that state stops later saves.
        Assert.False(flowHost.IsInErrorState);
        Assert.Equal(before, Entry(Config.travelSaveName));
        Assert.False(scene.Controller.SaveFullGame()); // the pause menu's save reports it (the menu says so itself)
        Assert.Equal(1, flowHost.SaveFailures);

        // Space again: the next save point writes what the failed ones could not.
        full.Full = false;
        // The convoy asks for this save, not the travel controller, so the travel text written
        // here is the one held since the failed attempt.
        scene.Convoy.TriggerDataStore();
        Assert.Equal("{\"step\":9}", Entry(Config.travelSaveName));
        Assert.True(scene.Controller.SaveFullGame()); // nothing left to write
        Assert.Equal(1, flowHost.SaveFailures);
    }

    [Fact]
    public void A_restart_hands_the_same_run_over_deletes_its_entries_and_reloads_the_game()
    {
        // NewRun does not set mutators, so they are handed over before it.
        DataTransfer.Set(Config.dataTransferMutators, (object)new[] { Mutator.Convoy_StartFood });
        NewRun(GameMode.CustomGame);
        string? leader = scene.Convoy.kaldrin!.name;
        GameStats.Increment(GameStatsScope.Game, StatKeys.conflictsWon, 4);
        // Read after the first run has started, so the increase checked below comes from the
        // restart alone.
        int started = GameStats.GetInt(GameStatsScope.Total, StatKeys.gamesStarted);

        scene.Controller.CleanupBeforeShutdown();
        scene.Controller.RestartGame();

        // The abandoned attempt's statistics go; the new run counts as a started game.
        Assert.Equal(0, GameStats.GetInt(GameStatsScope.Game, StatKeys.conflictsWon));
        Assert.Equal(started + 1, GameStats.GetInt(GameStatsScope.Total, StatKeys.gamesStarted));

        Assert.Equal(new[] { Config.gameScene }, flowHost.Loads);
        Assert.All(GameController.runEntries, key => Assert.False(store.HasKey(key), key));
        // With the flag off the reloaded scene builds a new run and does not look for the deleted
        // entries.
        Assert.False(DataTransfer.GetBool(Config.dataTransferLoadGame));
        Assert.Equal((int)GameMode.CustomGame, DataTransfer.GetInt(Config.dataTransferGameMode));
        Assert.Equal((int)Difficulty.Hard, DataTransfer.GetInt(Config.dataTransferDifficulty));
        Assert.Equal(new[] { Mutator.Convoy_StartFood }, DataTransfer.GetObject(Config.dataTransferMutators) as Mutator[]);
        Assert.Equal(leader, DataTransfer.GetString(Config.dataTransferKaldrinName));
        Assert.Same(scene.Convoy.ClassLoadout, DataTransfer.GetObject(Config.dataTransferStartingClass));
        // The old controller lives on until the scene changes; a save from it would write the
        // deleted entries back.
        Assert.False(scene.Controller.SaveFullGame());
        DataTransfer.UnsetString(Config.dataTransferKaldrinName);
    }

    [Fact]
    public void A_won_daily_challenge_uploads_its_score_to_the_local_daily_leaderboard()
    {
        var day = new DateTime(2026, 3, 7, 18, 0, 0);
        string dir = Path.Combine(Path.GetTempPath(), "velmorra-daily-" + Guid.NewGuid().ToString("N"));
        RuleServices.Clock = new FixedClock(day);
        try
        {
            // Replaces the constructor's services with ones on the challenge's own day and in an
            // empty folder, so the board holds no scores but those uploaded here.
            MobilePlatform.Reset(new LocalMobileServices(dir, () => day, "Orla"));
            MobilePlatform.LoginAsync(null);
            var phone = new GameServiceProxyGooglePlay { clock = () => day };
            phone.Init();
            OvManagerProvider.Get<GameServiceManager>().Service = phone;
            MobilePlatform.UploadLeaderboardScore("daily_challenge", 1, null); // an earlier, lower result of the day

            NewRun(GameMode.DailyChallenge);
            // The seed is the day's year, month and day written as one eight-digit number.
            Assert.Equal(20260307, scene.Convoy.GetRandomSeed());
            scene.Controller.EndGame(GameOverReason.FinalConquer);
            var score = (GameScore)DataTransfer.GetObject(Config.dataTransferFinalScoreDetails)!;

            Leaderboard? board = null;
            // The callback has to run inside this call, since board is read directly afterwards.
            MobilePlatform.GetLeaderboard("daily_challenge", (ok, b) => board = b);
            Assert.True(score.GetTotal() > 10000);
            // The won run ranks first and carries its seed; the score of 1 was uploaded without
            // details and comes back with seed 0.
            Assert.Equal(new[] { (1, score.GetTotal(), 20260307), (2, 1, 0) }, board!.rows!.Select(r => (r.rank, r.score, r.seed)));
        }
        finally
        {
            // The clock is process-wide, so it is cleared even when an assertion has thrown.
            RuleServices.Clock = null!;
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    private sealed class FixedClock(DateTime day) : IRuleClock
    {
        public DateTime GetToday() => day;
    }

    [Fact]
    public void The_event_runner_saves_its_event_and_a_continued_run_resumes_it()
    {
        DataTransfer.Set(Config.dataTransferGameMode, (int)GameMode.Campaign);
        DataTransfer.Set(Config.dataTransferDifficulty, (int)Difficulty.Normal);
        // Opened without startEvent, so the run rests in Travel and the event can be chosen below.
        Open(loadGame: false, realEvents: true);
        StepUntilStarted();
        // Picked by its id and not drawn, so the result does not depend on chance.
        var gameEvent = Velmorra.Journey.GameEventFactory.Instance!.GetEventByUID("SCRIPTED_RECOVERCONVOY");
        Assert.NotNull(gameEvent);
        scene.Travel.Send(GameStateCommand.StartEvent, new GameStateParamsGameEvent(gameEvent, null));
        host.StepUntil(() => !scene.Controller.stateMachine!.IsInTransition, 60);
        // Stored after the transition has ended, so the entries describe the running event and the
        // state it runs in.
        scene.Travel.Store(false, false);
        Assert.Contains("\"currentEventID\":\"SCRIPTED_RECOVERCONVOY\"", Entry(Config.eventSaveName));

        Open(loadGame: true, realEvents: true);
        StepUntilStarted();
        Assert.True(scene.Controller.initialized);
        Assert.Equal(GameStateName.TravelEvent, scene.Controller.stateMachine!.GetCurrentGameStateName());
        Assert.Equal("SCRIPTED_RECOVERCONVOY", scene.RealEvents!.currentEvent?.Id);
    }

    /// <summary>A store on a disk that may be full: while <see cref="Full"/> every write fails.</summary>
    private sealed class FullDiskStore(ICloudKeyValueStore inner) : ICloudKeyValueStore
    {
        /// <summary>
        /// Looked at on each write, so a test can fill or free the disk halfway through.
        /// </summary>
        public bool Full;

        public bool HasKey(string key) => inner.HasKey(key);

        public byte[]? GetBytes(string key) => inner.GetBytes(key);

        public void SetBytes(string key, byte[] bytes)
        {
            // Thrown before the inner store is touched, so the bytes written earlier stay as they
            // were.
            if (Full) throw new IOException("No space left on device");
            inner.SetBytes(key, bytes);
        }

        public void RemoveKey(string key) => inner.RemoveKey(key);

        public void Synchronize(Action<bool>? onDone) => onDone?.Invoke(true);
    }

    /// <summary>
    /// Records what the controller asks of its host instead of doing it. Both ways of loading a
    /// scene end in one list, so a test sees the scene's index and the order of the requests, but
    /// not which way was used.
    /// </summary>
    private sealed class RecordingHost : GameFlowHost
    {
        public int SaveFailures;

        public override void ShowSaveFailed() => SaveFailures++;

        public string? Error;
        public bool Loading;
        public readonly List<int> Loads = new();

        public override bool IsLoading => Loading;

        public override void DisplayError(string code) => Error = code;

        public override void LoadScene(int index) => Loads.Add(index);

        public override void LoadSceneDirect(int index) => Loads.Add(index);
    }
}
