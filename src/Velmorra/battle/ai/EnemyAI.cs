using System.Buffers;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Random;
using Velmorra.UI;

namespace Velmorra.Battle;

/// <summary>
/// The enemy's player: a tree search over the enemy's current turn on a background thread, one move per start.
/// </summary>
/// <remarks>
/// <para>Call order (main thread): <see cref="Init"/> once, <see cref="InitAIConfig"/> per conflict, then
/// <see cref="StartAI"/> for each move. The chosen move is raised through <see cref="onActionToExecute"/> from the
/// per-frame update of a later frame. <see cref="StopAI"/> stops a search (its move is never delivered);
/// <see cref="Shutdown"/> also forgets the conflict.</para>
/// <para>Threads: one search thread at a time. It holds the AI's lock for its whole run, and a new search starts
/// only after the previous thread has ended. The live conflict is read on the main thread at the start only (its
/// snapshot text); the thread works on its own copies with its own command handler and evaluation, and never
/// touches views, pools, audio, statistics, the localiser or the engine's services. The stop request is an atomic
/// flag the search polls; the move is handed over by a release write of the flag after the move, read with
/// acquire by the update.</para>
/// </remarks>
public sealed partial class EnemyAI : Behaviour, IEnemyAI
{
    public const float uctk = 0.7f;
    public const int maxAISimTurns = 1;
    public const int maxAISimMove = 8;
    public const int maxExpansionChain = 12;
    public const int numIterationsVariance = 300;
    public const int numIterationsNormal = 600;

    /// <summary>
    /// Turns in which an AI configured to toy with its opponent (<see cref="AIConfig.isDick"/>) may leave a kill it
    /// found untaken; after them a kill scores as a win again, so a beaten opponent is finished off.
    /// </summary>
    public const int maxToyTurns = 2;

    private static readonly TimeSpan StopWait = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan AwaitSearchWait = TimeSpan.FromSeconds(60);

    private readonly object aiLock = new();

    // Used by the search thread only while it runs.
    private readonly CommandHandler commandHandler = new();
    private readonly MCTSEvaluation stateEval = new();

    // Used by the main thread only (surrender decision, initial score), so the two threads never share one.
    private readonly MCTSEvaluation mainEval = new();

    // The live conflict's snapshot for the current search (main thread writes it before the thread starts).
    private readonly ArrayBufferWriter<byte> snapshotBuffer = new(16 * 1024);

    private AIConfig aiConfig;
    private int maxIterations = 500;
    private Thread? thread;
    private int currentTurn = -1;

    // Toying: the search thread notes a kill it could reach; the main thread counts such turns between searches.
    private bool killSeen;
    private int killTurns;

    // Main thread: bumped by every start and stop; a published move of an older search is dropped.
    private int searchGeneration;

    // The hand-over: written by the publisher before the flag (release), read after it (acquire).
    private AIMove selectedMove;
    private int selectedGeneration;
    private bool selectedWithError;
    private string? pendingWarning;
    private int hasSelectedMove;

    private int abortFlag;
    private int forceFlag;

    /// <inheritdoc />
    public event Action<AIMove>? onActionToExecute;

    /// <summary>The iteration budget of a search: round half to even of 600 + 300 × cleverness (500 before a configuration).</summary>
    public int MaxIterations => maxIterations;

    /// <summary>The configuration with its four weights clamped to −1..1.</summary>
    public AIConfig Config => aiConfig;

    /// <summary>
    /// When set, every search draws from generators seeded with it (tree choices and each copy's own generator), so
    /// a search of the same position chooses the same move. Null (the game) seeds each search from the engine's
    /// global generator, so a seeded conflict replays the enemy's choices too.
    /// </summary>
    public int? searchSeed { get; set; }

    /// <summary>
    /// The copies of the conflict are rebuilt from the snapshot text for each iteration when true; otherwise they
    /// are deep copies of a copy read from the text (the same state, checked by the clone-equivalence test).
    /// </summary>
    public bool copyFromText { get; set; }

    /// <summary>The side this AI plays and scores for: 1 (the enemy) unless a harness lets it play the player's side.</summary>
    public int side { get; set; } = 1;

    /// <summary>
    /// When set, the per-frame update waits for a running search to end before it looks for the move, so the move
    /// arrives in a frame that depends on the frames alone, never on how fast the search ran (fixed-step, scripted
    /// runs that must replay). Off in the game.
    /// </summary>
    public bool awaitSearch { get; set; }

    /// <summary>Figures of the last search that ran to its end (for benchmarks and diagnostics).</summary>
    public AISearchStats LastSearch { get; private set; }

    /// <summary>Sets up the evaluation and the node pool and switches the per-frame update off.</summary>
    public void Init()
    {
        commandHandler.Init();
        stateEval.Init(aiConfig);
        mainEval.Init(aiConfig);
        EnsurePool();
        Enabled = false;
        selectedWithError = false;
    }

    /// <summary>
    /// Keeps <paramref name="config"/> with cleverness, face, follower value and convoy recklessness clamped to
    /// −1..1; the evaluation gets it unclamped; the iteration budget is round half to even of 600 + 300 × the
    /// unclamped cleverness. Not while a search runs.
    /// </summary>
    public void InitAIConfig(AIConfig config)
    {
        aiConfig = config;
        aiConfig.cleverness = Math.Clamp(config.cleverness, -1f, 1f);
        aiConfig.faceValue = Math.Clamp(config.faceValue, -1f, 1f);
        aiConfig.followerValue = Math.Clamp(config.followerValue, -1f, 1f);
        aiConfig.convoyRecklessness = Math.Clamp(config.convoyRecklessness, -1f, 1f);
        stateEval.Init(config);
        mainEval.Init(config);
        killSeen = false;
        killTurns = 0;
        maxIterations = Math.Max(0, (int)MathF.Round(numIterationsNormal + (numIterationsVariance * config.cleverness), MidpointRounding.ToEven));
    }

    /// <summary>
    /// Stops any search, waits for its thread to end, then starts choosing a move for side 1 of the live conflict:
    /// possibly a surrender offer (at most once per turn), else a search on a background thread. A start that
    /// fails selects an end turn with the error toast.
    /// </summary>
    public void StartAI(ConflictData data)
    {
        StopAI();
        if (!WaitForThread(StopWait))
        {
            Log.Warning("AI Could not be started. Exception: the previous search did not stop");
            Publish(EndTurnMove(), searchGeneration, withError: true);
            return;
        }

        try
        {
            StartAIInternal(data);
        }
        catch (Exception e)
        {
            Log.Warning("AI Could not be started. Exception: " + e);
            Publish(EndTurnMove(), searchGeneration, withError: true);
        }
    }

    /// <summary>
    /// Asks the search to stop (its move is not delivered) and the AI's command handler to stop after its current
    /// command. Returns at once; the thread ends soon after.
    /// </summary>
    public void StopAI()
    {
        searchGeneration++;
        Volatile.Write(ref abortFlag, 1);
        commandHandler.AbortImmediate();
        Volatile.Write(ref hasSelectedMove, 0);
    }

    /// <summary>Stops the search, waits a while for its thread, forgets it and switches the per-frame update off.</summary>
    public void Shutdown()
    {
        StopAI();
        WaitForThread(StopWait);
        thread = null;
        rootNode = null;
        Enabled = false;
    }

    /// <summary>A search thread exists and has not ended, or a chosen move waits for the next update.</summary>
    public bool IsRunning() => (thread?.IsAlive ?? false) || Volatile.Read(ref hasSelectedMove) != 0;

    /// <summary>The evaluation of <paramref name="state"/> for <paramref name="side"/>; main thread, outside a search's use.</summary>
    public double EvaluateState(int side, ConflictData state, ConflictData compareState, bool verbose) =>
        mainEval.GetResult(state, compareState, side, verbose);

    /// <summary>Stops the search and has it choose at once from what it found (the move is delivered as usual).</summary>
    public void ForceMove()
    {
        Volatile.Write(ref forceFlag, 1);
        Volatile.Write(ref abortFlag, 1);
        commandHandler.AbortImmediate();
        WaitForThread(StopWait);
    }

    /// <summary>Waits up to <paramref name="timeout"/> for the search thread to end; true when none runs.</summary>
    public bool WaitForThread(TimeSpan timeout)
    {
        var t = thread;
        return t == null || !t.IsAlive || t.Join(timeout);
    }

    /// <summary>The move chosen and not yet delivered, read with acquire ordering; false when there is none.</summary>
    internal bool TryPeekSelectedMove(out AIMove move)
    {
        move = default;
        if (Volatile.Read(ref hasSelectedMove) == 0) return false;
        move = selectedMove;
        return true;
    }

    /// <summary>Hands a chosen move to the controller (main thread).</summary>
    protected override void Update()
    {
        if (awaitSearch && thread is { IsAlive: true } && !WaitForThread(AwaitSearchWait)) Log.Warning("[EnemyAI] The awaited search ran longer than " + AwaitSearchWait.TotalSeconds + " s");
        if (Volatile.Read(ref hasSelectedMove) == 0) return;
        var move = selectedMove;
        bool withError = selectedWithError;
        bool current = selectedGeneration == searchGeneration;
        string? warning = pendingWarning;
        pendingWarning = null;

        // Cleared before the move is raised: the controller may start the next search from inside the event.
        Volatile.Write(ref hasSelectedMove, 0);
        if (warning != null) Log.Warning(warning);
        if (!current) return;
        if (!move.IsLegalMove())
        {
            move = EndTurnMove();
            withError = true;
        }

        onActionToExecute?.Invoke(move);
        if (withError) UIFoundation.Screens.ShowMessage(LocaStrings.messageConflictAIError, ScreenMessageView.MessageType.Warning);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (thread != null) Shutdown();
    }

    private void StartAIInternal(ConflictData data)
    {
        Enabled = true;
        if (currentTurn != data.TurnsTaken)
        {
            if (killSeen && ++killTurns >= maxToyTurns && stateEval.aiConfig.isDick) stateEval.Init(stateEval.aiConfig with { isDick = false });
            killSeen = false;
        }

        if (side == 1 && data.CanSurrender && currentTurn != data.TurnsTaken && EvaluateSurender(data))
        {
            Publish(new AIMove(ConflictAction.ActionType.Surrender, 1), searchGeneration, withError: false);
            return;
        }

        Volatile.Write(ref abortFlag, 0);
        Volatile.Write(ref forceFlag, 0);
        selectedWithError = false;
        // The buffer is reused: a search starts only once the previous thread has ended.
        snapshotBuffer.ResetWrittenCount();
        data.WriteSerializedState(snapshotBuffer);
        var search = new SearchStart(snapshotBuffer.WrittenMemory, data.TurnsTaken, searchGeneration, searchSeed ?? EngineRandom.NextSeed(), copyFromText);
        var first = ReadCopy(search.snapshot, search.seed, -1);
        rootNode = GetNewAINode(null, default, first, 0);
        search.firstCopy = first;
        thread = new Thread(ComputeMCTS) { IsBackground = true, Name = "EnemyAI search" };
        thread.Start(search);
        currentTurn = data.TurnsTaken;
    }

    private AIMove EndTurnMove() => new(ConflictAction.ActionType.EndTurn, side);

    // The publisher writes the move, then sets the flag with release ordering.
    private void Publish(AIMove move, int generation, bool withError, string? warning = null)
    {
        selectedMove = move;
        selectedGeneration = generation;
        selectedWithError = withError;
        if (warning != null) pendingWarning = warning;
        Volatile.Write(ref hasSelectedMove, move.IsLegalMove() || withError ? 1 : 0);
    }

    private bool Aborted => Volatile.Read(ref abortFlag) != 0;
}
