namespace Velmorra.Battle;

/// <summary>
/// The enemy's player as the conflict controller drives it. Each start asks for one move; the move comes back
/// through <see cref="onActionToExecute"/> on the main thread (from a later frame, never from inside
/// <see cref="StartAI"/>). Served by the tree-search <see cref="EnemyAI"/>; <see cref="EndTurnEnemyAI"/> is the plain form that always ends the turn.
/// </summary>
public interface IEnemyAI
{
    /// <summary>The chosen move, raised on the main thread.</summary>
    event Action<AIMove>? onActionToExecute;

    /// <summary>Once, before any conflict.</summary>
    void Init();

    /// <summary>Takes the conflict's AI tuning.</summary>
    void InitAIConfig(AIConfig config);

    /// <summary>Starts choosing a move for the active side of the live conflict <paramref name="data"/>.</summary>
    void StartAI(ConflictData data);

    /// <summary>Stops a search; no move is delivered for it.</summary>
    void StopAI();

    /// <summary>Stops and forgets everything held for the conflict.</summary>
    void Shutdown();

    /// <summary>A search is under way (or a chosen move waits to be delivered).</summary>
    bool IsRunning();

    /// <summary>The evaluation of <paramref name="state"/> for <paramref name="side"/>.</summary>
    double EvaluateState(int side, ConflictData state, ConflictData compareState, bool verbose);
}
