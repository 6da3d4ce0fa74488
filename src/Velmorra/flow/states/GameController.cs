using System.Collections;
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Tasks;
using Velmorra.Journey;

namespace Velmorra.Flow;

/// <summary>
/// Runs a game from the moment the game scene opens: starts the scene in a fixed order, continues the saved run or
/// creates a new one from the values the menus handed over, enters the saved game state, and then serves the
/// sub-controllers: state commands go to the state machine, store requests to the save orchestration, the end of
/// the game to the end of run.
/// </summary>
/// <remarks>
/// Life: the start task waits while the loading screen is busy, runs <see cref="Init"/> (for a new run its factories
/// and the run itself are made on a worker meanwhile, see <see cref="WorkerRunBuild"/>), waits 0.05 s of real time,
/// turns the hotkeys on, sets the time scale to 1 and leaves Init towards the saved state. A failed load shows the
/// error scene and enters no state; store requests, the autosave and the backups then do nothing. Main thread only,
/// but for that build.
/// </remarks>
public partial class GameController : Behaviour
{
    /// <summary>Seconds of real time between the end of the start-up and the first state.</summary>
    public const float startDelay = 0.05f;

    /// <summary>The state the game enters after the start-up.</summary>
    public GameStateName startState = GameStateName.Travel;

    public bool m_autoLoad = true;
    public bool m_autoSave;
    public Difficulty m_defaultDifficulty = Difficulty.Normal;
    public GameMode m_defaultGameMode = GameMode.Campaign;

    /// <summary>Set when the start-up completed with loaded or created data.</summary>
    public bool initialized;

    public GameStateMachine? stateMachine;
    public IConflictSubController? conflictController;
    public IGameEventSubController? gameEventController;
    public ITravelSubController? travelController;
    public ConvoyHolder? convoy;
    public FollowerFactory? followerFactory;
    public GameEventFactory? gameEventFactory;
    public EquipmentFactory? equipmentFactory;
    public OperatorFactory? operatorFactory;
    public RewardFactory? rewardFactory;
    public EnemyFactory? enemyFactory;
    public SaveManager? saveManager;

    /// <summary>The scene services; <see cref="GameFlowHost.Current"/> unless set.</summary>
    public IGameFlowHost host = GameFlowHost.Current;

    /// <summary>The screen manager the state actors take; <see cref="GameStateScreens.Current"/> unless set.</summary>
    public IGameStateScreenManager? screenManager;

    private TaskHandle? startTask;

    /// <summary>True until the start task has ended (also before it began).</summary>
    public bool IsStarting => startTask is not { IsRunning: false };

    /// <inheritdoc />
    protected override void Start()
    {
        m_autoLoad = false;
        m_autoSave = true;
        host.SetFadeToBlack();
        FrameRate.SetOptimal();
        startTask = StartTask(StartGame());
    }

    private IEnumerator StartGame()
    {
        while (host.IsLoading) yield return null;
        if (!initialized && !IsContinuing)
        {
            // A new run is built on a worker while the scene's black opening frames are drawn.
            PrepareScene();
            var build = WorkerRunBuild.Start(this, () =>
            {
                PrepareRunTools();
                return InitNewGame();
            });
            yield return build.Wait();
            if (build.Built) FinishInit();
        }

        Init();
        yield return new WaitSecondsRealtime(startDelay);
        if (!initialized) yield break;
        host.EnableHotkeys(true);
        Engine.Timing.Time.TimeScale = 1f;
        SetStartingState();
    }

    /// <summary>
    /// The start-up, in order: services, meta-progress, sub-controllers, state machine, the wiring of the events,
    /// factories, save manager, the run (continued or new), the event tables, the views. Nothing when done already;
    /// a failed load stops it with <see cref="initialized"/> false.
    /// </summary>
    public void Init()
    {
        if (initialized || prepared) return;
        PrepareInit();
        if (GetGameData()) FinishInit();
    }

    private bool prepared;

    /// <summary>The start-up's part before the run's data: services to save storage.</summary>
    private void PrepareInit()
    {
        PrepareScene();
        PrepareRunTools();
    }

    /// <summary>The services, the sub-controllers, the state machine and the wiring of the events.</summary>
    private void PrepareScene()
    {
        prepared = true;
        GameServiceHelper.InitServices(host);
        GameProgress.Init();
        InitSubControllers();
        InitStateMachine();
        AttachToSubControllerEvents();
    }

    /// <summary>The factories (which read their content) and the save storage: data only, so a worker may make them.</summary>
    private void PrepareRunTools()
    {
        InitFactories();
        PrepareSaveStorage();
    }

    /// <summary>The start-up's part after the run's data: the event tables and the views.</summary>
    private void FinishInit()
    {
        InitFactoriesPostLoad();
        InitSubControllerViews();
        initialized = true;
    }

    /// <summary>Passes a sub-controller's command to the state machine.</summary>
    public void HandleSentStateCommand(GameStateCommand command, GameStateParams? parameters) => stateMachine?.ChangeState(command, parameters);

    /// <summary>Stops writing and stops the conflict AI, before the scene is left.</summary>
    public void CleanupBeforeShutdown()
    {
        m_autoSave = false;
        conflictController?.StopAI();
    }

    /// <summary>True when the run's own game mode is Campaign; the argument is not read.</summary>
    public bool GameModeUsesConvoyRemains(GameMode mode) => convoy?.GetGameMode() == GameMode.Campaign;

    /// <inheritdoc />
    protected override void OnDestroy() => Engine.Timing.Time.TimeScale = 1f;

    private void InitSubControllers()
    {
        conflictController = Find<IConflictSubController>();
        travelController = Find<ITravelSubController>();
        gameEventController = Find<IGameEventSubController>();
        conflictController?.Init();
        travelController?.Init();
        gameEventController?.Init();
        convoy = ConvoyHolder.Instance;
    }

    private T? Find<T>()
        where T : class => GetComponent<T>() ?? GameObject.FindFirstObjectOfType<T>();

    private void InitStateMachine()
    {
        var screens = screenManager ?? GameStateScreens.Current;
        var actors = new Dictionary<GameStateName, IGameState>();
        if (conflictController != null) actors[GameStateName.Conflict] = new ConflictGameState(conflictController, screens);
        if (travelController != null) actors[GameStateName.Travel] = new TravelGameState(travelController, screens);
        if (gameEventController != null && travelController != null) actors[GameStateName.TravelEvent] = new TravelEventGameState(gameEventController, travelController, screens);
        if (gameEventController != null && conflictController != null) actors[GameStateName.ConflictEvent] = new ConflictEventGameState(gameEventController, conflictController, screens);
        stateMachine = GetComponent<GameStateMachine>() ?? GameObject.AddComponent<GameStateMachine>();
        stateMachine.Init(GameStateMachine.DefaultTransitions, actors, GameStateName.Init);
    }

    private void AttachToSubControllerEvents()
    {
        foreach (IGameSubController? sub in new IGameSubController?[] { conflictController, travelController, gameEventController })
        {
            if (sub == null) continue;
            sub.onEndGame += EndGame;
            sub.onSentStateCommand += HandleSentStateCommand;
            sub.onStoreGameState += StoreGameData;
        }

        if (convoy != null)
        {
            convoy.onEndGame += EndGame;
            convoy.onStoreConvoyData += StoreConvoyData;
        }
    }

    private void InitFactories()
    {
        NameGenerator.Init();
        equipmentFactory = new EquipmentFactory();
        equipmentFactory.Init();
        rewardFactory = new RewardFactory();
        rewardFactory.Init();
        operatorFactory = new OperatorFactory();
        operatorFactory.Init();
        enemyFactory = new EnemyFactory();
        enemyFactory.Init();
        gameEventFactory = new GameEventFactory();
        gameEventFactory.Init();
        if (conflictController is ConflictController conflict) conflict.eventFactory = gameEventFactory;
        followerFactory = new FollowerFactory();
        followerFactory.Init();
    }

    private void PrepareSaveStorage() => saveManager = new SaveManager();

    private void InitFactoriesPostLoad()
    {
        if (gameEventController != null) gameEventFactory?.BuildData(gameEventController.GetData());
    }

    private void InitSubControllerViews()
    {
        conflictController?.InitView();
        travelController?.InitView();
        gameEventController?.InitView();
    }
}
