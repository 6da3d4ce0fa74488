using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Objects;
using Velmorra.Flow;
using Velmorra.Journey;
using Velmorra.UI;

namespace Velmorra.Battle;

/// <summary>
/// The conflict's sub-controller: it takes a conflict from the game state machine, runs the conflict's own states
/// (set-up, mulligan, start, action phase, outcome, event popup), turns player requests and enemy moves into
/// command runs, watches the enemy AI, ends the conflict with its outcome, applies the results to the run and
/// asks for saves. A component of the conflict screen's object; its command handler sits on the same object and
/// its enemy AI on a child.
/// </summary>
/// <remarks>
/// Call order: <see cref="Init"/> (finds or adds the handler and the AI), <see cref="InitView"/>, then per
/// conflict <see cref="HandleStateParams"/>, <see cref="Activate"/> and <see cref="Deactivate"/>. Main thread
/// only; the AI delivers its moves from its per-frame update.
/// </remarks>
public partial class ConflictController : Behaviour, IConflictSubController
{
    /// <summary>Seconds between the start of the enemy AI and the watchdog's check.</summary>
    public const float aiCheckDelay = 2.0f;

    /// <summary>Seconds between the end of the preparation (or the first activation) and the mulligan.</summary>
    public const float mulliganDelay = 0.3f;

    private readonly Queue<ConflictAction> playerActions = new();
    private CommandHandler? commandHandler;
    private IEnemyAI? enemyAI;
    private bool hasQueuedNextTurn;
    private bool hasEnemyAIFailed;
    private bool subscribed;

    /// <summary>A delay in seconds kept with the controller's settings; the controller's timing does not read it.</summary>
    public float initialDelay;

    /// <inheritdoc />
    public event Action<GameOverReason>? onEndGame;

    /// <inheritdoc />
    public event Action<GameStateCommand, GameStateParams?>? onSentStateCommand;

    /// <inheritdoc />
    public event StoreGameStateHandler? onStoreGameState;

    /// <summary>The conflict screen; the null views unless the battle screen sets its own. Reading it makes views set to be made later (see <see cref="MakeViewsLater"/>).</summary>
    public IConflictView view
    {
        get
        {
            MakeViews();
            return conflictView;
        }
        set => conflictView = value;
    }

    /// <summary>The preparation screen; the null views unless the battle screen sets its own. Reading it makes views set to be made later.</summary>
    public IConflictPrepView viewPrep
    {
        get
        {
            MakeViews();
            return prepView;
        }
        set => prepView = value;
    }

    private IConflictView conflictView = NullConflictViews.Instance;
    private IConflictPrepView prepView = NullConflictViews.Instance;
    private readonly MadeLater laterViews = new();
    private bool viewsInitialized;

    /// <summary>Whether views set to be made later are still to be made.</summary>
    public bool ViewsPending => laterViews.Pending;

    /// <summary>
    /// Sets the views to be made by <paramref name="make"/> on their first use or at <see cref="MakeViews"/>, whichever
    /// comes first; views made after <see cref="InitView"/> take the controller at once.
    /// </summary>
    public void MakeViewsLater(Func<(IConflictView View, IConflictPrepView Prep)> make) => laterViews.Add([() =>
    {
        (conflictView, prepView) = make();
        if (!viewsInitialized) return;
        conflictView.Init(this);
        prepView.Init(this);
    }]);

    /// <summary>Makes the views set to be made later; nothing when there are none.</summary>
    public void MakeViews() => laterViews.MakeAll();

    /// <summary>The event look-ups for surrender offers: the one set, else the game scene's event factory; null without either.</summary>
    public IGameEventFactory? eventFactory
    {
        get => ownEventFactory ?? (GameEventFactory.HasInstance ? GameEventFactory.Instance : null);
        set => ownEventFactory = value;
    }

    private IGameEventFactory? ownEventFactory;

    /// <summary>Plays a music track by name; the music manager unless a host sets its own.</summary>
    public Action<string> musicPlayer { get; set; } = MusicManager.PlayMusic;

    /// <summary>The running conflict; null between conflicts.</summary>
    public ConflictData? data { get; private set; }

    /// <summary>The command handler; null before <see cref="Init"/>.</summary>
    public CommandHandler? CommandHandler => commandHandler;

    /// <summary>The enemy AI; null before <see cref="Init"/>.</summary>
    public IEnemyAI? EnemyAI => enemyAI;

    /// <summary>
    /// Finds the command handler on this object (adding one when missing) and the enemy AI among the children
    /// (adding the tree-search AI on a child when missing), initialises both and subscribes to them once.
    /// </summary>
    public void Init()
    {
        var handlerComponent = GetComponent<CommandHandlerComponent>() ?? GameObject.AddComponent<CommandHandlerComponent>();
        commandHandler = handlerComponent.Handler;
        enemyAI = GetComponentInChildren<IEnemyAI>();
        if (enemyAI == null)
        {
            var child = new GameObject("EnemyAI");
            child.Transform.SetParent(Transform, worldPositionStays: false);
            enemyAI = child.AddComponent<EnemyAI>();
        }

        if (!subscribed)
        {
            commandHandler.onHandlerDone += HandleOnHandlerDone;
            enemyAI.onActionToExecute += DoAIAction;
            subscribed = true;
        }

        commandHandler.Init();
        enemyAI.Init();
    }

    /// <summary>The conflict screen and the preparation screen take the controller (views still to be made take it when made).</summary>
    public void InitView()
    {
        viewsInitialized = true;
        if (laterViews.Pending) return;
        conflictView.Init(this);
        prepView.Init(this);
    }

    /// <summary>
    /// Takes the state machine's parameters: an outcome ends the held conflict with it (reduced rewards first);
    /// otherwise a new conflict is taken when none is held. A conflict back from an event popup returns to its action phase.
    /// </summary>
    public void HandleStateParams(GameStateParamsConflict? stateParams)
    {
        if (stateParams == null) return;
        if (stateParams.endConflict != ConflictOutcome.None)
        {
            if (data != null)
            {
                data.CurrentState = ConflictState.ConflictOutcome;
                ModifyRewards(stateParams.endConflict);
                ResolveOutcome(stateParams.endConflict);
            }
        }
        else if (data == null && stateParams.conflictData != null)
        {
            InitConflictData(stateParams.conflictData);
        }

        if (data != null && data.CurrentState == ConflictState.EventPopup) data.CurrentState = ConflictState.ActionPhase;
    }

    /// <summary>
    /// Entering the Conflict state: asks for a save, plays the phase's music, counts the conflict as started once,
    /// then goes on by the state (mulligan, its restart, the continued fight; the set-up waits for <see cref="EndPrep"/>).
    /// </summary>
    public void Activate()
    {
        RaiseStore(false, false, true);
        PlayMusicForPhase();
        if (data == null)
        {
            Log.Error("[ConflictController] Activated without conflict data");
            return;
        }

        if (GameStats.GetInt(GameStatsScope.Conflict, StatKeys.conflictsStarted) == 0) GameStats.Increment(GameStatsScope.Conflict, StatKeys.conflictsStarted, 1);

        switch (data.CurrentState)
        {
            case ConflictState.MulliganStart when GameStats.GetInt(GameStatsScope.Total, StatKeys.conflictsStarted) == 1:
                Invoke(SkipMulligan, mulliganDelay, nameof(SkipMulligan));
                break;
            case ConflictState.MulliganStart:
                StartMulligan();
                break;
            case ConflictState.MulliganSelect:
                RestartMulligan();
                break;
            case ConflictState.ConflictStart:
            case ConflictState.ActionPhase:
                ContinueConflict();
                break;
        }
    }

    /// <summary>Leaving the Conflict state shuts the enemy AI down.</summary>
    public void Deactivate()
    {
        CancelInvoke(nameof(CheckAI));
        enemyAI?.Shutdown();
    }

    /// <summary>The preparation screen during the set-up, else the conflict screen.</summary>
    public object GetCurrentScreen() => data?.CurrentState == ConflictState.ConflictSetup ? viewPrep : view;

    /// <summary>
    /// Loads the saved conflict (or its backup) into new conflict data and takes it when its state is not None.
    /// False when the entry cannot be read or names an asset that no longer exists.
    /// </summary>
    public bool TriggerLoad(bool loadBackup)
    {
        var loaded = new ConflictData(false);
        if (!SaveManager.Load<ConflictSaveGame, ConflictData>(loaded, loadBackup)) return false;
        if (loaded.CurrentState == ConflictState.None) return true;

        // A save naming an asset that is gone fails here, so the caller can try the backup.
        if (!loaded.RelinkAssetsAfterLoad()) return false;
        InitConflictData(loaded);
        return true;
    }

    /// <summary>The conflict's save text; null while commands run (a half-run chain is never saved) or without a conflict.</summary>
    public string? GetSaveData()
    {
        if (commandHandler != null && commandHandler.IsBusy()) return null;
        return SaveManager.GetSaveString<ConflictSaveGame, ConflictData>(data!);
    }

    /// <summary>Stops the enemy AI.</summary>
    public void StopAI() => enemyAI?.StopAI();

    /// <summary>Asks for a save of the game (only the conflict when <paramref name="onlyConflict"/>).</summary>
    public void SaveFullGame(bool onlyConflict, bool forceWrite) => RaiseStore(onlyConflict, false, forceWrite);

    /// <summary>Asks the state machine for a change.</summary>
    public void SendStateCommand(GameStateCommand command, GameStateParams? stateParams) => onSentStateCommand?.Invoke(command, stateParams);

    /// <summary>Ends the run with the reason.</summary>
    public void SendEndGame(GameOverReason reason) => onEndGame?.Invoke(reason);

    /// <summary>The running conflict.</summary>
    public ConflictData? GetData() => data;

    /// <summary>WinKill.</summary>
    public ConflictOutcome GetDefaultOutcome() => ConflictOutcome.WinKill;

    /// <summary>Starts nothing: a conflict starts through its mulligan. Logs "Can start conflict twice".</summary>
    public void SendStartConflict() => Log.Info("Can start conflict twice");

    /// <summary>
    /// Holds a conflict. The player's first conflict ever skips the preparation: its side is built at once. The
    /// AI takes the conflict's tuning; past the set-up the screen binds the conflict and the registry is rebuilt.
    /// </summary>
    public void InitConflictData(ConflictData conflict)
    {
        data = conflict;
        if (GameStats.GetInt(GameStatsScope.Total, StatKeys.conflictsStarted) == 0)
        {
            conflict.CurrentState = ConflictState.MulliganStart;
            BuildPlayerSide();
        }

        enemyAI?.InitAIConfig(conflict.AIConfig);
        if (conflict.CurrentState != ConflictState.ConflictSetup) InitViewAndTokenDict();
    }

    /// <summary>
    /// The player ends the preparation: the player's side is built, the conflict screen shown, and after a moment
    /// the mulligan starts (or is skipped with the no-mulligan perk). False, doing nothing, while the screens are locked.
    /// </summary>
    public bool EndPrep()
    {
        if (UIFoundation.Screens.IsLocked() || data == null) return false;
        BuildPlayerSide();
        InitViewAndTokenDict();
        UIFoundation.Screens.TriggerShowScreen(view, null, null);
        if (RuleServices.Run.HasPerk(Config.perkConflictNoMulligan)) Invoke(SkipMulligan, mulliganDelay, nameof(SkipMulligan));
        else Invoke(StartMulligan, mulliganDelay, nameof(StartMulligan));
        return true;
    }

    /// <summary>Plays the music of the conflict's phase.</summary>
    public void PlayMusicForPhase() => musicPlayer(GetMusicForPhase());

    /// <summary>The track of the phase: set-up, outcome, final combat, else the conflict's music type.</summary>
    public string GetMusicForPhase()
    {
        if (data == null) return Config.GetCombatMusicName(Config.MusicType.PRIMITIVE);
        if (data.CurrentState == ConflictState.ConflictSetup) return Config.musicCombatPre;
        if (data.CurrentState == ConflictState.ConflictOutcome) return Config.musicCombatPost;
        if (IsFinalCombat()) return Config.musicFinalCombat;
        return Config.GetCombatMusicName(data.CurrentMusicType);
    }

    /// <summary>An enemy boss met on Crypt terrain.</summary>
    public bool IsFinalCombat() =>
        data?.GetLeader(1)?.enemyType == EnemyType.Boss && (data.TriggerData?.terrainType & TerrainType.Crypt) != 0;

    // The run's leader builds the player's side; a conflict already holding a player leader (a debug or test set-up
    // without a run) keeps it.
    private void BuildPlayerSide()
    {
        var kaldrin = ConflictConvoy.Hub.kaldrin;
        if (kaldrin != null) data!.InitSide(kaldrin, 0);
        else if (data!.GetLeader(0) == null) Log.Error("[ConflictController] No leader to build the player's side from");
        view.playerSideView.Init(data, 0);
    }

    private void InitViewAndTokenDict()
    {
        view.InitData(data);
        data!.InitTokenDict();
    }

    private void RaiseStore(bool onlyConflict, bool addJourney, bool writeToDisc) => onStoreGameState?.Invoke(onlyConflict, addJourney, writeToDisc);
}
