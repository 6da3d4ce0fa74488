namespace Velmorra.Battle;

/// <summary>
/// A player for side 0 that looks one action ahead: each time it may act, it tries every move the tree search
/// would consider on a copy of the conflict, scores the copy with the AI's evaluation for side 0, and takes the
/// best move when it scores above the position as it stands; otherwise (or after <see cref="maxActionsPerTurn"/>
/// actions in one turn) it ends the turn. Used by headless soaks and benchmarks; main thread only.
/// </summary>
public sealed class GreedyConflictPlayer
{
    private readonly ConflictController controller;
    private readonly EnemyAI moves;
    private readonly MCTSEvaluation evaluation = new();
    private readonly List<AIMove> candidates = new();
    private int turnSeen = -1;
    private int actionsThisTurn;

    /// <summary>
    /// A player of the controller's conflict. <paramref name="moves"/> generates the moves and plays them on the
    /// copies (it runs no search of its own); <paramref name="config"/> weighs the evaluation.
    /// </summary>
    public GreedyConflictPlayer(ConflictController controller, EnemyAI moves, AIConfig config, int maxActionsPerTurn = 12)
    {
        this.controller = controller;
        this.moves = moves;
        this.maxActionsPerTurn = maxActionsPerTurn;
        evaluation.Init(config);
    }

    /// <summary>Actions after which the turn is ended.</summary>
    public readonly int maxActionsPerTurn;

    /// <summary>
    /// Requests one action when it is the player's move (action phase, side 0 active, the handler idle, no end turn
    /// queued); false when it is not.
    /// </summary>
    public bool Act()
    {
        var data = controller.data;
        if (data == null || data.CurrentState != ConflictState.ActionPhase || !data.IsPlayerActive() || controller.IsCommandHandlerBusy() || controller.IsNextTurnQeueued()) return false;
        var leader = data.GetLeader(0);
        if (leader == null) return false;
        if (data.TurnsTaken != turnSeen)
        {
            turnSeen = data.TurnsTaken;
            actionsThisTurn = 0;
        }

        if (++actionsThisTurn <= maxActionsPerTurn && PickBest(data) is { } best && best.GetCommand(data) is { } command)
        {
            controller.RunAICommand(best, command);
            return true;
        }

        controller.DoEndTurn(leader);
        return true;
    }

    private AIMove? PickBest(ConflictData data)
    {
        moves.CollectMoves(data, candidates);
        var pristine = data.CreateSimCopy();
        double bestScore = evaluation.GetResult(pristine, pristine, 0);
        AIMove? best = null;
        foreach (var move in candidates)
        {
            if (move.moveType == ConflictAction.ActionType.EndTurn) continue;
            var copy = pristine.CreateSimCopy();
            moves.PlayOnCopy(copy, move);
            double score = evaluation.GetResult(copy, copy, 0);
            if (score > bestScore)
            {
                bestScore = score;
                best = move;
            }
        }

        return best;
    }
}
