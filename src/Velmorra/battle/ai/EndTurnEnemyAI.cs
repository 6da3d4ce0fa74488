using Velmorra.Engine.Objects;

namespace Velmorra.Battle;

/// <summary>
/// The simplest enemy AI: every start chooses to end the enemy's turn, delivered from its next per-frame update.
/// Its evaluation is 0.
/// </summary>
public sealed class EndTurnEnemyAI : Behaviour, IEnemyAI
{
    private bool hasSelectedMove;
    private AIMove selectedMove;

    /// <inheritdoc />
    public event Action<AIMove>? onActionToExecute;

    /// <summary>The number of starts, for diagnostics.</summary>
    public int StartCount { get; private set; }

    /// <inheritdoc />
    public void Init() => hasSelectedMove = false;

    /// <inheritdoc />
    public void InitAIConfig(AIConfig config)
    {
    }

    /// <summary>Selects an end-turn move for the active side.</summary>
    public void StartAI(ConflictData data)
    {
        StartCount++;
        selectedMove = new AIMove(ConflictAction.ActionType.EndTurn, data.GetActiveSide());
        hasSelectedMove = true;
    }

    /// <inheritdoc />
    public void StopAI() => hasSelectedMove = false;

    /// <inheritdoc />
    public void Shutdown() => hasSelectedMove = false;

    /// <inheritdoc />
    public bool IsRunning() => hasSelectedMove;

    /// <summary>0.</summary>
    public double EvaluateState(int side, ConflictData state, ConflictData compareState, bool verbose) => 0.0;

    protected override void Update()
    {
        if (!hasSelectedMove) return;
        hasSelectedMove = false;
        onActionToExecute?.Invoke(selectedMove);
    }
}
