using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Flow;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.Flow;

/// <summary>A game scene on a headless host with the real convoy hub, content and saving, and fake travel, event and conflict controllers.</summary>
[Collection(GlobalResourcesCollection.Name)]
public sealed class GameControllerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly MemoryKeyValueStore store = new();
    private readonly RecordingHost flowHost = new();
    private Scene scene = null!;

    public GameControllerTests()
    {
        SaveFileWriter.Store = store;
        GameStats.ClearScope(GameStatsScope.Total);
        GameProgress.Reset();
        GameServiceHelper.Reset();
        ClearHandOver();
    }

    public void Dispose()
    {
        ClearHandOver();
        GameProgress.Reset();
        GameServiceHelper.Reset();
        host.Dispose();
    }

    private static void ClearHandOver()
    {
        DataTransfer.UnsetBool(Config.dataTransferLoadGame);
        DataTransfer.UnsetInt(Config.dataTransferGameMode);
        DataTransfer.UnsetInt(Config.dataTransferDifficulty);
        DataTransfer.UnsetObject(Config.dataTransferStartingClass);
        DataTransfer.UnsetObject(Config.dataTransferStartingConvoy);
        DataTransfer.UnsetObject(Config.dataTransferMutators);
    }

    private sealed class Scene
    {
        public GameObject Root = null!;
        public GameController Controller = null!;
        public FakeTravel Travel = null!;
        public FakeEvents Events = null!;
        public FakeConflict Conflict = null!;
        public ConvoyHolder Convoy = null!;
        public HeadlessStateScreenManager Screens = new();
    }

    private Scene Open(bool loadGame, bool startEvent = false)
    {
        if (scene != null)
        {
            EngineObject.Destroy(scene.Root);
            host.Step();
            ConvoyHolder.ResetInstance();
        }

        DataTransfer.Set(Config.dataTransferLoadGame, loadGame);
        var s = new Scene { Root = new GameObject("Game") };
        s.Convoy = s.Root.AddComponent<ConvoyHolder>();
        s.Travel = s.Root.AddComponent<FakeTravel>();
        s.Travel.StartEventOnActivate = startEvent;
        s.Events = s.Root.AddComponent<FakeEvents>();
        s.Conflict = s.Root.AddComponent<FakeConflict>();
        s.Controller = s.Root.AddComponent<GameController>();
        s.Controller.host = flowHost;
        s.Controller.screenManager = s.Screens;
        scene = s;
        return s;
    }

    private void StepUntilStarted() => host.StepUntil(() => !scene.Controller.IsStarting && scene.Controller.stateMachine is { IsInTransition: false }, 120);

    private string Entry(string key) => SaveFileWriter.LoadRaw(key, false) ?? "(missing)";

    private void SetSavedState(GameStateName state)
    {
        string text = Entry(Config.convoyDataSaveName);
        foreach (var name in Enum.GetNames<GameStateName>()) text = text.Replace("\"currentState\":\"" + name + "\"", "\"currentState\":\"" + state + "\"");
        SaveFileWriter.Save(text, Config.convoyDataSaveName);
        SaveFileWriter.BackupSave(Config.convoyDataSaveName);
    }

    private void NewRun()
    {
        DataTransfer.Set(Config.dataTransferGameMode, (int)GameMode.Campaign);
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
        Assert.Equal(new[] { "show travel-screen", "show travel-screen", "overlay event-screen" }, scene.Screens.Requests);
        Assert.Equal(Difficulty.Hard, scene.Convoy.data.difficulty);
        Assert.Contains("travel new Campaign", scene.Travel.Log.Calls);

        // Written at the start (with backups of the run entries) and again by the store of the first step.
        foreach (var key in GameController.runEntries) Assert.True(store.HasKey(key + ".bak"), key);
        Assert.True(store.HasKey(Config.progressSaveName));
        Assert.Equal("{\"step\":1}", Entry(Config.travelSaveName));
        Assert.Contains("\"currentState\":\"Travel\"", Entry(Config.convoyDataSaveName));
        Assert.Contains("\"difficulty\":\"Hard\"", Entry(Config.convoyDataSaveName));
    }

    [Theory]
    [InlineData(GameStateName.Init, GameStateName.Travel)]
    [InlineData(GameStateName.Travel, GameStateName.Travel)]
    [InlineData(GameStateName.TravelEvent, GameStateName.TravelEvent)]
    [InlineData(GameStateName.Conflict, GameStateName.Conflict)]
    [InlineData(GameStateName.ConflictEvent, GameStateName.ConflictEvent)]
    public void A_continued_run_resumes_in_the_state_it_was_saved_in(GameStateName saved, GameStateName entered)
    {
        NewRun();
        var followers = scene.Convoy.data.followers.Select(f => f.name).ToList();
        SetSavedState(saved);

        Open(loadGame: true);
        StepUntilStarted();

        Assert.True(scene.Controller.initialized);
        Assert.Equal(entered, scene.Controller.stateMachine!.GetCurrentGameStateName());
        Assert.Equal(followers, scene.Convoy.data.followers.Select(f => f.name));
        Assert.Equal(new[] { false }, scene.Travel.Loads);
        Assert.Equal(saved is GameStateName.Conflict or GameStateName.ConflictEvent ? new[] { false } : [], scene.Conflict.Loads);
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
        store.SetBytes(Config.travelSaveName, [.. "KVXE"u8, .. new byte[32]]);

        Open(loadGame: true);
        StepUntilStarted();
        Assert.True(scene.Controller.initialized);
        Assert.Equal(new[] { false, true }, scene.Travel.Loads);
        Assert.Equal(GameStateName.Travel, scene.Controller.stateMachine!.GetCurrentGameStateName());
        Assert.True(store.HasKey(Config.travelSaveName + ".unreadable"));
        Assert.Equal(SaveFileWriter.LoadRaw(Config.travelSaveName, false), scene.Travel.SaveText);
        Assert.Null(flowHost.Error);

        // Now both the entry and its backup are damaged.
        store.SetBytes(Config.eventSaveName, [.. "KVXE"u8, .. new byte[32]]);
        store.SetBytes(Config.eventSaveName + ".bak", "{\"broken\""u8.ToArray());
        Open(loadGame: true);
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
        host.StepUntil(() => flowHost.Loads.Count > 0, 120);

        Assert.Equal(new[] { Config.endScene }, flowHost.Loads);
        Assert.All(GameController.runEntries, key => Assert.False(store.HasKey(key) || store.HasKey(key + ".bak"), key));
        var remains = GameProgress.GetConvoyRemains();
        Assert.NotNull(remains);
        Assert.True(remains!.hasQuest);
        Assert.Contains("\"lastConvoy\":{\"reason\":\"Starved\"", Entry(Config.progressSaveName));
        Assert.Equal(1, GameStats.GetInt(GameStatsScope.Total, StatKeys.gamesEnded));

        NewRun();
        Assert.Equal("GAMEOVER_STARVED", scene.Travel.Remains?.flag);
        Assert.False(GameProgress.GetConvoyRemains()!.hasQuest);
        Assert.Contains("\"hasQuest\":false", Entry(Config.progressSaveName));

        NewRun();
        Assert.Null(scene.Travel.Remains);
    }

    private sealed class RecordingHost : GameFlowHost
    {
        public string? Error;
        public readonly List<int> Loads = new();

        public override void DisplayError(string code) => Error = code;

        public override void LoadScene(int index) => Loads.Add(index);

        public override void LoadSceneDirect(int index) => Loads.Add(index);
    }
}
