using Velmorra.Engine.Random;

namespace Velmorra.Battle;

/// <summary>
/// A simple greedy player for side 0: each time it may act, it takes the legal action that looks best on its own,
/// without looking ahead. An attack on the enemy leader first, then a unit's attack that destroys its target (the
/// strongest such target first), then the dearest card it can play (aimed at the enemy leader when it may), then a
/// power, then any other attack; it ends the turn when only moves are left or after <see cref="maxActionsPerTurn"/>
/// actions. Ties are drawn at random. Used by headless soaks and benchmarks; main thread only.
/// </summary>
public sealed class GreedyConflictPlayer
{
    private readonly ConflictController controller;
    private readonly SeededRandom rnd;
    private readonly List<ConflictAction> candidates = new();
    private readonly List<ConflictAction> best = new();
    private int turnSeen = -1;
    private int actionsThisTurn;

    /// <summary>A player of the controller's conflict breaking ties with <paramref name="rnd"/>.</summary>
    public GreedyConflictPlayer(ConflictController controller, SeededRandom rnd, int maxActionsPerTurn = 12)
    {
        this.controller = controller;
        this.rnd = rnd;
        this.maxActionsPerTurn = maxActionsPerTurn;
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

        if (++actionsThisTurn <= maxActionsPerTurn && PickBest(data, leader) is { } action)
        {
            controller.TryToRunAction(action);
            return true;
        }

        controller.DoEndTurn(leader);
        return true;
    }

    /// <summary>How good <paramref name="action"/> looks on its own; 0 or less is not worth taking.</summary>
    public static int Score(ConflictAction action) => action switch
    {
        ConflictActionAttackFollower { follower: { } unit, target: Leader } => 1000 + unit.Attack,
        ConflictActionAttackFollower { follower: { } unit, target: BoardFollower foe } when unit.Attack >= foe.Health => 500 + foe.Attack + foe.Health,
        ConflictActionPlayCard { card: { } card, target: var target } => 100 + (10 * card.GetCost()) + (target is Leader { ownerSide: 1 } ? 5 : 0),
        ConflictActionUsePower => 50,
        ConflictActionAttackFollower { follower: { } unit } => 20 + unit.Attack,
        _ => 0,
    };

    private ConflictAction? PickBest(ConflictData data, Leader leader)
    {
        RandomConflictPlayer.CollectLegalActions(data, leader, candidates);
        int top = 0;
        best.Clear();
        foreach (var action in candidates)
        {
            int score = Score(action);
            if (score <= 0 || score < top) continue;
            if (score > top)
            {
                top = score;
                best.Clear();
            }

            best.Add(action);
        }

        return best.Count == 0 ? null : best[rnd.Next(best.Count)];
    }
}
