using System.Diagnostics;
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Random;
using Velmorra.Engine.Scenes;
using Velmorra.Engine.Settings;
using Velmorra.Flow;
using Velmorra.Journey;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>
/// Plays whole runs headless as a player would, through the requests the screens make: a new run set up as the
/// new-run screens hand it over (a campaign, a daily challenge, or a custom run through the draft scene), then the
/// real game scene with its screens, where it travels, answers events, rests, uses the buildings, levels the leader
/// and fights conflicts against the tree-search AI with its greedy player or the same tree search on its side, until
/// the end screen; its choices are random or careful (judged by need and by what an event option leads to). At rest
/// points it may abandon the run as a crash would and continue it in a new host from the saved entries, checking
/// that the run goes on where it was left. Errors logged, soft-locks (no progress for a bounded number of frames),
/// entries that do not load and continued runs that differ are reported, with every conflict the run met
/// (and, traced, the convoy day by day and each event node reached).
/// </summary>
/// <remarks>
/// Owns the process-wide services while it runs (settings, platform services, statistics, the engine's generator,
/// the journey seed source): run it alone, on the main thread.
/// </remarks>
public sealed partial class Autopilot
{
    private readonly AutopilotOptions options;
    private readonly AutopilotReport report;
    private readonly AutopilotReport.Run run;
    private readonly SeededRandom policy;
    private readonly string dataDirectory;
    private HeadlessHost? host;
    private Func<bool>? player;
    private ConflictData? playerConflict;
    private string lastSignature = "";
    private int stillFrames;
    private bool finished;
    private string currentPlace = "";

    private static bool IsEndEvent(string id) => id is GameEventController.killedEventName or Config.eventNameStarved or Config.eventNameDespaired;

    private Autopilot(AutopilotOptions options, AutopilotReport report, AutopilotReport.Run run, string dataDirectory)
    {
        this.options = options;
        this.report = report;
        this.run = run;
        this.dataDirectory = dataDirectory;
        policy = new SeededRandom(run.Seed * 31 + 7);
    }

    /// <summary>Plays <see cref="AutopilotOptions.Runs"/> seeded runs and reports them.</summary>
    public static AutopilotReport Play(AutopilotOptions options)
    {
        var report = new AutopilotReport();
        var clock = Stopwatch.StartNew();
        int currentSeed = 0;
        var gate = new object();
        using var capture = Log.CaptureFlow(entry =>
        {
            if (!entry.IsError) return;
            lock (gate) report.Errors.Add("seed " + currentSeed + ": " + entry.Message);
        });
        var previousSettings = Preferences.Current;
        string work = options.WorkFolder ?? Path.GetTempPath();
        try
        {
            for (int i = 0; i < options.Runs; i++)
            {
                int seed = options.Seed + i;
                lock (gate) currentSeed = seed;
                var mode = options.Modes[((seed - 1) % options.Modes.Length + options.Modes.Length) % options.Modes.Length];
                var run = new AutopilotReport.Run { Seed = seed, Mode = mode.ToString() };
                report.Runs.Add(run);
                string folder = Path.Combine(work, "velmorra-autopilot-" + seed + "-" + Guid.NewGuid().ToString("N"));
                try
                {
                    new Autopilot(options, report, run, folder).PlayRun(mode);
                }
                catch (Exception e)
                {
                    Log.Exception(e, "[Autopilot] Run " + seed + " broke off");
                }
                finally
                {
                    if (Directory.Exists(folder)) Directory.Delete(folder, true);
                }
            }
        }
        finally
        {
            Preferences.Current = previousSettings;
            ResetStatics();
        }

        report.Elapsed = clock.Elapsed;
        return report;
    }

    private static void ResetStatics()
    {
        DataTransfer.UnsetBool(Config.dataTransferLoadGame);
        GameProgress.Reset();
        GameServiceHelper.Reset();
        ConvoyServices.Reset();
        RuleServices.Reset();
        ConflictConvoy.Reset();
        ConvoyHolder.ResetInstance();
        GameEventFactory.SetSingleton(null);
    }

    private void PlayRun(GameMode mode)
    {
        Directory.CreateDirectory(dataDirectory);
        Preferences.Current = new SettingsStore(dataDirectory);
        MobilePlatform.Reset(new LocalMobileServices(dataDirectory, () => new DateTime(2026, 12, 27, 12, 0, 0), "Autopilot"));
        ResetStatics();
        GameStats.ClearScope(GameStatsScope.Total);
        GameStats.ClearScope(GameStatsScope.Game);
        EngineRandom.InitState(run.Seed);

        StartHost();
        try
        {
            Timed("menu and draft", () => Menu(mode));

            // The menu's frame count follows its real-time fades; the run proper starts from the seed again.
            EngineRandom.InitState(run.Seed + 1);
            Timed("scene start", () => host!.LoadSceneNow(Config.gameScene));
            for (int frame = 0; frame < options.MaxFrames && !finished; frame++)
            {
                run.Frames++;
                Frame();
            }

            if (!finished) report.SoftLocks.Add("seed " + run.Seed + ": no end after " + options.MaxFrames + " frames in " + Signature());
        }
        finally
        {
            // Also when the run broke off: a host left running would keep its whole world alive for the next runs.
            try
            {
                EndTreePlayer();
            }
            finally
            {
                host?.Dispose();
                host = null;
            }
        }
    }

    private void StartHost()
    {
        host = new HeadlessHost(options.FixedStep);
        host.Context.Application.PersistentDataPath = dataDirectory;
        SaveFileWriter.Store = new TimedStore(MobilePlatform.Services.Store, report, OnEntryWritten);
        GameRoot.Install();
        int journeySeed = run.Seed * 7919 + 13;
        JourneyGenerator.UnseededSource = () => journeySeed;
        TravelController.DisplayError = code => Log.Error("[Autopilot] The error scene would show " + code);
    }

    /// <summary>
    /// The main menu as a player uses it: New Journey, then (for a returning player) the game mode, difficulty and
    /// mutators, a class, the leader's name and the start; a draft is played in its scene. The warning and the intro
    /// that follow lead only to the game scene, which the caller loads.
    /// </summary>
    private void Menu(GameMode mode)
    {
        var h = host!;
        MenuController OpenMenu()
        {
            h.LoadSceneNow(Config.menuScene);
            h.StepUntil(() => GameObject.FindFirstObjectOfType<MenuController>() is { initialized: true } && ScreenManager.Instance?.GetCurrentScreen() != null && !ScreenManager.IsLocked(), 600);
            return GameObject.FindFirstObjectOfType<MenuController>()!;
        }

        // Every tenth run is a first-ever run (its scripted first encounters, no run set-up, on Easy); the others are a
        // returning player's, who has played before and has every game mode: both are given once the menu has read
        // the progress (which replaces the statistics of the host's world), then the menu opens again.
        var menu = OpenMenu();
        if (run.Seed % 10 != 0)
        {
            GameStats.Increment(GameStatsScope.Total, StatKeys.gamesStarted, 1);
            GameStats.Increment(GameStatsScope.Total, StatKeys.nodesVisited, 1);
            GameStats.Increment(GameStatsScope.Total, StatKeys.conflictsStarted, 3);
            GameStats.SetStat(GameStatsScope.Total, StatKeys.hasSeenWarning, true);
            foreach (var each in Enum.GetValues<GameMode>()) GameProgress.UnlockMisc(GameProgress.GetGameModeUnlockID(each));
            ProgressWriter.Write();
            menu = OpenMenu();
        }

        bool firstGame = GameStats.GetInt(GameStatsScope.Total, StatKeys.gamesStarted) == 0;
        menu.ShowGameModeSelect();
        if (!firstGame)
        {
            var screens = menu.newRunScreens!;
            h.StepUntil(() => ScreenManager.Instance?.GetCurrentScreen() is GameModeSelectScreen && !ScreenManager.IsLocked(), 200);
            var select = screens.gameModeSelect;
            for (int guard = 0; guard < 8 && select.gameMode != mode; guard++)
            {
                select.NextMode();
                h.StepUntil(() => !select.isBusy, 200);
            }

            select.SetDifficulty(options.Difficulty);
            if (mode == GameMode.CustomGame) select.SetCustomMutators([Mutator.Loadout_ConvoyDraft]);
            if (!select.Continue()) Log.Error("[Autopilot] The game mode " + mode + " could not be chosen");
            h.StepUntil(() => ScreenManager.Instance?.GetCurrentScreen() is LoadoutOverviewScreen && !ScreenManager.IsLocked(), 200);
            var loadout = screens.loadoutOverview;
            for (int i = policy.Next(4); i > 0; i--) loadout.SelectNextClass();
            loadout.SetKaldrinName("Autopilot " + run.Seed, false);
            loadout.StartGame();
        }

        h.StepUntil(() => SceneManager.ActiveScene.BuildIndex is Config.draftScene or Config.introScene or Config.warningScene, 600);
        if (SceneManager.ActiveScene.BuildIndex == Config.draftScene) Draft();
    }

    /// <summary>The draft scene, played as its screen asks: start, keep one card of each set, finish.</summary>
    private void Draft()
    {
        var h = host!;
        h.StepUntil(() => ScreenManager.Instance?.GetCurrentScreen() is DraftScreen && !ScreenManager.IsLocked(), 200);
        var screen = (DraftScreen)ScreenManager.Instance!.GetCurrentScreen()!;
        screen.StartDraft();
        for (int guard = 0; guard < 200 && !screen.IsDraftComplete; guard++)
        {
            var set = screen.draftSelection[screen.numSet];
            if (set.Count > 0) screen.HandleOnCardPicked(set[policy.Next(set.Count)]);
            h.StepFrames(25);
        }

        if (!screen.FinishDraft()) Log.Error("[Autopilot] The draft could not be finished");
        h.StepUntil(() => SceneManager.ActiveScene.BuildIndex == Config.introScene, 400);
    }

    private void Frame()
    {
        var game = GameObject.Find("Game");
        var controller = game?.GetComponent<GameController>();
        var machine = controller?.stateMachine;
        var conflicts = game?.GetComponent<ConflictController>();
        if (conflicts?.EnemyAI is EnemyAI ai)
        {
            bool ended = true;
            Timed("enemy search wait", () => ended = ai.WaitForThread(options.SearchWait));
            if (!ended) Log.Error("[Autopilot] The enemy's search did not end within " + options.SearchWait.TotalSeconds + " s");
        }

        if (treePlayer != null)
        {
            bool ended = true;
            Timed("player search wait", () => ended = treePlayer.Search.WaitForThread(options.SearchWait));
            if (!ended) Log.Error("[Autopilot] The player's search did not end within " + options.SearchWait.TotalSeconds + " s");
        }


        string part = machine == null || !controller!.initialized ? "scene start" : machine.GetCurrentGameStateName() switch
        {
            GameStateName.Travel => "travel",
            GameStateName.Conflict => "conflict",
            GameStateName.TravelEvent or GameStateName.ConflictEvent => "events",
            _ => "scene start",
        };
        if (ConvoyHolder.Instance is { } hub && controller is { initialized: true })
        {
            run.Days = hub.GetDay();
            RecordDay(hub);
            RecordNode(game!.GetComponent<GameEventController>());
            if (options.Assist == AutopilotAssist.All)
            {
                if (hub.Food.Value < 30) hub.Food.Value = 100;
                if (hub.Hope.Value < 30) hub.Hope.Value = 100;
            }

            // The cause of a defeat is what the run did before the event that ends it.
            string where = game!.GetComponent<GameEventController>()?.currentEvent?.Id ?? "travel";
            if (part == "conflict") where = "conflict of " + where;
            if (where != currentPlace && !IsEndEvent(where))
            {
                run.Cause = where;
                currentPlace = where;
            }
        }

        if (SceneManager.ActiveScene.BuildIndex == Config.endScene)
        {
            Finish();
            return;
        }

        Timed("autopilot", () => Act(game, controller, machine, conflicts));
        if (host == null) return;
        Timed(part, host.Step);
        string signature = Signature();
        if (signature == lastSignature)
        {
            if (++stillFrames >= options.StallFrames)
            {
                report.SoftLocks.Add("seed " + run.Seed + ": no progress for " + stillFrames + " frames in " + signature);
                finished = true;
            }
        }
        else
        {
            stillFrames = 0;
            lastSignature = signature;
        }
    }

    private void Finish()
    {
        int code = DataTransfer.GetInt(Config.dataTransferEndCode);
        var reason = (GameOverReason)code;
        run.Outcome = reason.ToString();
        run.Victory = GameController.IsVictory(reason);
        if (run.Victory) run.ReachedEnd = true;
        EndTreePlayer();
        finished = true;
        Timed("end screen", LeaveEndScreen);
    }

    /// <summary>
    /// The end screen as a player leaves it: each page turned to once, then Accept. After a victory the credits roll
    /// to their end and their back button returns to the main menu; after a defeat the menu follows at once.
    /// </summary>
    private void LeaveEndScreen()
    {
        var h = host!;
        h.StepUntil(() => GameObject.FindFirstObjectOfType<EndScreenController>() is { } shown && !shown.IsBusy(), 2_000);
        var screen = GameObject.FindFirstObjectOfType<EndScreenController>()!;
        for (int page = 0; page < screen.availableScreens.Count; page++)
        {
            screen.NextSubscreen();
            h.StepUntil(() => !screen.IsBusy(), 400);
        }

        screen.LeaveScreen();
        if (screen.isVictory)
        {
            h.StepUntil(() => SceneManager.ActiveScene.BuildIndex == Config.creditsScene && GameObject.FindFirstObjectOfType<CreditsScreenController>() is { isScrolling: true }, 2_000);
            var credits = GameObject.FindFirstObjectOfType<CreditsScreenController>()!;
            h.StepUntil(() => credits.creditsAnim is not { IsPlaying: true }, (int)(CreditsScene.RollLength / credits.animScale / options.FixedStep) + 400);
            run.CreditsRolled = true;
            credits.ShowBack();
            h.StepUntil(() => credits.isBackAvailable, 100);
            credits.ReturnToMenu();
        }

        h.StepUntil(() => SceneManager.ActiveScene.BuildIndex == Config.menuScene, 2_000);
        run.BackAtMenu = true;
    }

    private void Timed(string part, Action action)
    {
        long start = Stopwatch.GetTimestamp();
        action();
        report.AddTime(part, Stopwatch.GetElapsedTime(start));
    }

    /// <summary>What changes whenever the run moves on: the scene, state, screen, overlays, day, position, conflict turn and phase, and the event node.</summary>
    private string Signature()
    {
        var game = GameObject.Find("Game");
        var controller = game?.GetComponent<GameController>();
        var travel = game?.GetComponent<TravelController>();
        var conflicts = game?.GetComponent<ConflictController>();
        var events = game?.GetComponent<GameEventController>();
        var manager = ScreenManager.Instance;
        var route = travel?.data.CurrentRoute;
        return string.Join('|',
            SceneManager.ActiveScene.BuildIndex,
            controller?.stateMachine?.GetCurrentGameStateName(),
            manager?.GetCurrentScreen()?.GetType().Name,
            manager?.GetTopOverlay()?.GetType().Name,
            ConvoyHolder.Instance?.GetDay(),
            route?.CurrentNode?.guid, route?.CurrentRoad?.GetHashCode(), travel?.data.isTravelling, travel?.data.currentRouteId,
            conflicts?.data?.TurnsTaken, conflicts?.data?.CurrentState, conflicts?.IsCommandHandlerBusy(),
            events?.currentEventNode?.id, events?.data.nodeOutcomesApplied, actions);
    }
}
