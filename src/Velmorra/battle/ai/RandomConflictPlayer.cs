using Velmorra.Engine.Random;

namespace Velmorra.Battle;

/// <summary>
/// A player for side 0 that, each time it may act, takes one action drawn at random from every legal one: a hand
/// card on a legal target, a power, a unit's attack or move, or the end of the turn. Legality is the action kinds'
/// own test (<see cref="ConflictAction.CanExecuteAction"/>); after <see cref="maxActionsPerTurn"/> actions in one
/// turn it ends the turn. Used by headless soaks and tests; main thread only.
/// </summary>
public sealed class RandomConflictPlayer
{
    private readonly ConflictController controller;
    private readonly SeededRandom rnd;
    private readonly List<ConflictAction> candidates = new();
    private int turnSeen = -1;
    private int actionsThisTurn;

    /// <summary>A player of the controller's conflict drawing from <paramref name="rnd"/>.</summary>
    public RandomConflictPlayer(ConflictController controller, SeededRandom rnd, int maxActionsPerTurn = 12)
    {
        this.controller = controller;
        this.rnd = rnd;
        this.maxActionsPerTurn = maxActionsPerTurn;
    }

    /// <summary>Actions after which the turn is ended.</summary>
    public readonly int maxActionsPerTurn;

    /// <summary>Actions requested so far, end turns included.</summary>
    public int ActionsTaken { get; private set; }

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

        ActionsTaken++;
        actionsThisTurn++;
        if (actionsThisTurn <= maxActionsPerTurn)
        {
            CollectLegalActions(data, leader, candidates);

            // Ending the turn is one choice among the rest, drawn now and then so that turns carry several actions.
            if (candidates.Count > 0 && rnd.Next(10) != 0)
            {
                controller.TryToRunAction(candidates[rnd.Next(candidates.Count)]);
                return true;
            }
        }

        controller.DoEndTurn(leader);
        return true;
    }

    /// <summary>Every legal action of <paramref name="leader"/> but the end of the turn, into <paramref name="into"/> (cleared first).</summary>
    public static void CollectLegalActions(ConflictData data, Leader leader, List<ConflictAction> into)
    {
        into.Clear();
        foreach (var card in data.GetHandCards(DeckType.Both, leader.ownerSide))
        {
            if (card == null || !leader.CanUse(card)) continue;
            if (card.HasNoManualTarget())
            {
                AddIfLegal(data, new ConflictActionPlayCard(leader, card, null), into);
                continue;
            }

            var info = new ViewTargetInfo(card.GetTargetInfo(data, leader));
            for (int i = 0; i < info.Count; i++)
            {
                if (info.targetList[i] is { } target) AddIfLegal(data, new ConflictActionPlayCard(leader, card, target), into);
            }
        }

        foreach (var power in leader.boardPowers)
        {
            if (power == null || !leader.CanUse(power)) continue;
            if (power.HasNoManualTarget())
            {
                AddIfLegal(data, new ConflictActionUsePower(leader, power, null), into);
                continue;
            }

            var info = new ViewTargetInfo(power.GetTargetInfo(data, leader));
            for (int i = 0; i < info.Count; i++)
            {
                if (info.targetList[i] is { } target) AddIfLegal(data, new ConflictActionUsePower(leader, power, target), into);
            }
        }

        var units = data.GetAllFollowersByOwner(leader.ownerSide);
        foreach (var unit in units)
        {
            if (unit.isExhausted || !unit.IsAlive() || unit.IsObstacle()) continue;
            bool attack = unit.CanAttack() && unit.Attack > 0;
            bool move = unit.CanMove();
            if (!attack && !move) continue;
            // The conflict hands out one shared target list, which the legality tests below refill: copied first.
            var info = new ViewTargetInfo(data.GetFollowerAttackMoveTargets(unit, attack, move));
            for (int i = 0; i < info.Count; i++)
            {
                var target = info.targetList[i];
                if (target == null) continue;
                switch (info.actionList[i])
                {
                    case ViewTargetInfo.ActionType.FollowerAttack:
                        AddIfLegal(data, new ConflictActionAttackFollower(unit, target), into);
                        break;
                    case ViewTargetInfo.ActionType.FollowerMove when target is GridSlot slot:
                        AddIfLegal(data, new ConflictActionMoveFollower(unit, slot), into);
                        break;
                }
            }
        }
    }

    private static void AddIfLegal(ConflictData data, ConflictAction action, List<ConflictAction> into)
    {
        if (action.CanExecuteAction(data)) into.Add(action);
    }
}
