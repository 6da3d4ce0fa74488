/*
 * Plays the game scene with its real controllers and no window. One test travels until an event
 * starts, saves, and continues in a second scene on the same store; the other builds one seeded
 * run in place and on the worker and compares the results as text. OpenScene sets the load key,
 * puts the controllers on one object and steps frames until the start is over. Travel errors and
 * log entries of error level or above are collected in one list, which both tests expect to be
 * empty at the end.
 */
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Random;
using Velmorra.Flow;
using Velmorra.Journey;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.Flow;

/// <summary>A whole game scene without a window: the real convoy hub, travel, event and conflict controllers with the shipped content.</summary>
public sealed class GameSceneTests : IDisposable
{
    /// <summary>
    /// A fixed step makes travel and transitions take the same number of frames on a slow or a fast
    /// machine.
    /// </summary>
    private readonly HeadlessHost host = new(fixedStep: 0.05);
    private readonly MemoryKeyValueStore store = new();
    private readonly string servicesDir = Path.Combine(Path.GetTempPath(), "velmorra-game-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor's body, so this keeps the handler that was set
    /// before the constructor replaces it.
    /// </summary>
    private readonly Action<string> previousTravelError = TravelController.DisplayError;
    private readonly List<string> errors = new();
    private readonly IDisposable capture;

    public GameSceneTests()
    {
        MobilePlatform.Reset(new LocalMobileServices(servicesDir, () => new DateTime(2026, 3, 7), "Orla"));
        SaveFileWriter.Store = store;
        TravelController.DisplayError = code => errors.Add("travel error " + code);
        capture = Log.CaptureFlow(e =>
        {
            if (e.Level >= LogLevel.Error) errors.Add(e.Message);
        });
    }

    public void Dispose()
    {
        // The log capture and the error handler are process-wide and write into this instance's
        // list, so both are undone here or later tests would still report to it.
        capture.Dispose();
        TravelController.DisplayError = previousTravelError;
        DataTransfer.UnsetBool(Config.dataTransferLoadGame);
        DataTransfer.UnsetInt(Config.dataTransferGameMode);
        DataTransfer.UnsetInt(Config.dataTransferDifficulty);
        host.Dispose();
        if (Directory.Exists(servicesDir)) Directory.Delete(servicesDir, true);
    }

    private (GameObject root, GameController controller, TravelController travel, GameEventController events) OpenScene(bool loadGame)
    {
        DataTransfer.Set(Config.dataTransferLoadGame, loadGame);
        var root = new GameObject("Game");
        root.AddComponent<ConvoyHolder>();
        var travel = root.AddComponent<TravelController>();
        var events = root.AddComponent<GameEventController>();
        root.AddComponent<ConflictController>();
        var controller = root.AddComponent<GameController>();
        controller.host = new QuietHost();
        controller.screenManager = new HeadlessStateScreenManager();
        host.StepUntil(() => !controller.IsStarting && controller.stateMachine is { IsInTransition: false }, 200);
        // The collected errors become the failure message, as the flag alone would not tell why a
        // start failed.
        Assert.True(controller.initialized, string.Join("\n", errors));
        return (root, controller, travel, events);
    }

    [Fact]
    public void A_new_run_travels_to_its_first_event_saves_every_entry_and_continues_there()
    {
        DataTransfer.Set(Config.dataTransferGameMode, (int)GameMode.Campaign);
        DataTransfer.Set(Config.dataTransferDifficulty, (int)Difficulty.Normal);
        var (root, controller, travel, events) = OpenScene(loadGame: false);
        var machine = controller.stateMachine!;

        // Travel node by node, as the road screen would, until an event starts.
        for (int trip = 0; trip < 20 && machine.GetCurrentGameStateName() == GameStateName.Travel; trip++)
        {
            var route = travel.data.CurrentRoute!;
            // Takes the first road out of the node; having no current node or no way on fails at
            // the next line.
            var next = route.CurrentNode?.GetOutgoingNodes().FirstOrDefault();
            Assert.NotNull(next);
            route.EnterRoadTo(next);
            travel.StartTravel();
            // A trip can end in two ways: an event takes the state away from Travel, or the convoy
            // arrives and the machine is at rest, ready for the next road.
            host.StepUntil(() => machine.GetCurrentGameStateName() != GameStateName.Travel || (!travel.data.isTravelling && !machine.IsInTransition), 2000);
        }

        // The loop stops when the state's name changes, which can be before the transition has
        // finished.
        host.StepUntil(() => !machine.IsInTransition, 200);
        Assert.Equal(GameStateName.TravelEvent, machine.GetCurrentGameStateName());
        foreach (var key in GameController.runEntries) Assert.True(store.HasKey(key), key);
        Assert.True(store.HasKey(Config.progressSaveName));
        Assert.Contains("\"routes\"", SaveFileWriter.LoadRaw(Config.journeySaveName, false));
        Assert.Empty(errors);
        string? eventId = events.currentEvent?.Id;
        int day = ConvoyHolder.Instance!.GetDay();

        // The player leaves and comes back: the run resumes in the event it was saved in.
        controller.SaveFullGame();
        EngineObject.Destroy(root);
        host.Step();
        // The convoy instance is static and would outlive its scene, so it is reset before
        // OpenScene adds another; the store keeps the saved entries.
        ConvoyHolder.ResetInstance();
        var (_, again, travelAgain, eventsAgain) = OpenScene(loadGame: true);

        Assert.Equal(GameStateName.TravelEvent, again.stateMachine!.GetCurrentGameStateName());
        Assert.Equal(eventId, eventsAgain.currentEvent?.Id);
        Assert.Equal(day, ConvoyHolder.Instance!.GetDay());
        // The first travel controller's object is destroyed, but its journey is still held in
        // memory and serves as the expected value.
        Assert.Equal(travel.journey.routes.Length, travelAgain.journey.routes.Length);
        Assert.Empty(errors);
    }

    [Fact]
    public void A_seeded_new_run_is_built_on_the_worker_as_it_is_built_in_place()
    {
        // The journey and the convoy of one seed, built in place (the start-up called directly) and on the worker
        // beside the frames (the scene's own start) while the main thread draws from the engine's generator, and the
        // generator's next draw after it.
        string Build(bool inPlace)
        {
            // The engine's generator and the journey's seed source both start from 41, so two
            // builds can differ only in where they are built. The source is static and is put back
            // in the finally block.
            EngineRandom.InitState(41);
            var previousSource = JourneyGenerator.UnseededSource;
            JourneyGenerator.UnseededSource = () => 41;
            try
            {
                DataTransfer.Set(Config.dataTransferGameMode, (int)GameMode.Campaign);
                DataTransfer.Set(Config.dataTransferDifficulty, (int)Difficulty.Normal);
                DataTransfer.Set(Config.dataTransferLoadGame, false);
                var root = new GameObject("Game");
                root.AddComponent<ConvoyHolder>();
                var travel = root.AddComponent<TravelController>();
                root.AddComponent<GameEventController>();
                root.AddComponent<ConflictController>();
                var controller = root.AddComponent<GameController>();
                controller.host = new QuietHost();
                controller.screenManager = new HeadlessStateScreenManager();
                if (inPlace)
                {
                    // Keeps the scene from starting the build by itself, so that Init runs it
                    // here, in the calling thread.
                    controller.m_autoLoad = false;
                    controller.Init();
                }

                int checks = 0;
                host.StepUntil(() =>
                {
                    // Draws between the frames while the run is being built (the first check comes before the first frame).
                    if (checks++ > 0 && !controller.initialized) _ = EngineRandom.Range(0, 100);
                    return !controller.IsStarting && controller.stateMachine is { IsInTransition: false };
                }, 200);
                Assert.True(controller.initialized, string.Join("\n", errors));
                // The last number shows where the generator stands after the build. Draws made by
                // the main thread in the meantime must leave no trace in it, nor in the journey
                // and convoy texts.
                string built = travel.GetJourneySaveData() + "\n" + ConvoyHolder.Instance!.GetSaveData() + "\n" + EngineRandom.Range(0, int.MaxValue);
                EngineObject.Destroy(root);
                host.Step();
                // Without this the second build would meet the first one's convoy.
                ConvoyHolder.ResetInstance();
                return built;
            }
            finally
            {
                JourneyGenerator.UnseededSource = previousSource;
            }
        }

        // Node GUIDs are not seeded: each build has its own.
        static string WithoutGuids(string text) => System.Text.RegularExpressions.Regex.Replace(text, "[0-9a-f]{8}-?[0-9a-f]{4}-?[0-9a-f]{4}-?[0-9a-f]{4}-?[0-9a-f]{12}", "guid");
        string inPlace = WithoutGuids(Build(inPlace: true));
        // Makes sure there is a journey to compare, since two empty texts would be equal as well.
        Assert.Contains("\"routes\"", inPlace);
        Assert.Equal(inPlace, WithoutGuids(Build(inPlace: false)));
        Assert.Empty(errors);
    }

    private sealed class QuietHost : GameFlowHost
    {
        /// <summary>
        /// No test here expects the error scene, so a request for it throws with its code instead
        /// of passing unnoticed.
        /// </summary>
        public override void DisplayError(string code) => throw new InvalidOperationException("error scene " + code);
    }
}
