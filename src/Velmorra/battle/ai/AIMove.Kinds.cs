namespace Velmorra.Battle;

// The search's move kinds with their priorities (generation order) and the least score gain each must bring.
public partial struct AIMove : IComparable<AIMove>
{
    public const byte priorityEndTurn = 0;
    public const byte priorityPlayConvoy = 130;
    public const byte priorityPlayConvoyNonAttackable = 50;
    public const byte priorityPlayLeader = 100;
    public const byte priorityPlayLeaderWrongTarget = 10;
    public const byte priorityUsePower = 90;
    public const byte priorityAttack = 150;
    public const byte priorityAttackObstacle = 40;
    public const byte priorityUnitMove = 30;
    public const byte priorityUnitMoveNonAttackable = 20;

    /// <summary>
    /// A card aimed at <paramref name="target"/> (the leader itself for a card without a manual target): priority 10
    /// for an attack card aimed at the leader's own side, else 100; threshold half the cost plus the prototype's
    /// value bonus minus 1.
    /// </summary>
    public static AIMove ForCard(Leader leader, BoardCard card, BoardToken target)
    {
        var move = CardMove(leader, card, target);
        move.priority = card.IsAttackCard() && target.ownerSide == leader.ownerSide ? priorityPlayLeaderWrongTarget : priorityPlayLeader;
        return move;
    }

    /// <summary>
    /// A unit card aimed at a slot: priority 130 when the unit needs neither position or the slot is one from which
    /// one can attack, else 50; threshold as for any card.
    /// </summary>
    public static AIMove ForUnitCard(ConflictData state, Leader leader, BoardCard card, BoardToken slot, bool needsAttackingPos, bool needsAttackablePos)
    {
        var move = CardMove(leader, card, slot);
        bool fine = (!needsAttackingPos && !needsAttackablePos) || (slot is GridSlot && state.CanAttackFromSlot(slot.Pos));
        move.priority = fine ? priorityPlayConvoy : priorityPlayConvoyNonAttackable;
        return move;
    }

    /// <summary>
    /// A leader power, the <paramref name="powerIndex"/>-th of the leader's powers (powers carry no identifier),
    /// aimed at <paramref name="target"/> or, for a power without a manual target, at nothing; priority 90 (after the
    /// cards, before unit moves); threshold half the cost minus 1.
    /// </summary>
    public static AIMove ForPower(Leader leader, int powerIndex, BoardPower power, BoardToken? target) => new()
    {
        moveType = ConflictAction.ActionType.UsePower,
        priority = priorityUsePower,
        terribleScoreThreshold = (power.GetCost() * 0.5) - 1,
        leaderSide = leader.ownerSide,
        actorUID = powerIndex,
        targetUID = target?.UID ?? -1,
    };

    /// <summary>An attack: priority 150 on a unit (except an obstacle without Taunt), else 40; threshold −1.</summary>
    public static AIMove ForAttack(BoardFollower unit, BoardToken target)
    {
        bool unitTarget = target is BoardFollower f && !(f.IsObstacle() && !f.HasKeyword(Keywords.Taunt));
        return new AIMove
        {
            moveType = ConflictAction.ActionType.FollowerAttack,
            priority = unitTarget ? priorityAttack : priorityAttackObstacle,
            terribleScoreThreshold = -1.0,
            leaderSide = -1,
            actorUID = unit.UID,
            targetUID = target.UID,
        };
    }

    /// <summary>A unit move to a slot: priority 30, or 20 when a position is needed and the slot is not one from which one can attack; threshold 1.</summary>
    public static AIMove ForMove(ConflictData state, BoardFollower unit, BoardToken slot, bool needsAttackingPos, bool needsAttackablePos)
    {
        bool needed = needsAttackingPos || needsAttackablePos;
        return new AIMove
        {
            moveType = ConflictAction.ActionType.FollowerMove,
            priority = needed && !state.CanAttackFromSlot(slot.Pos) ? priorityUnitMoveNonAttackable : priorityUnitMove,
            terribleScoreThreshold = 1.0,
            leaderSide = -1,
            actorUID = unit.UID,
            targetUID = -1,
            gridPos = slot.Pos,
        };
    }

    /// <summary>Higher priority first.</summary>
    public readonly int CompareTo(AIMove other) => other.priority.CompareTo(priority);

    private static AIMove CardMove(Leader leader, BoardCard card, BoardToken target) => new()
    {
        moveType = ConflictAction.ActionType.PlayCard,
        terribleScoreThreshold = (card.GetCost() * 0.5) + ((card.GetCard()?.valueBonus ?? 0) - 1),
        leaderSide = leader.ownerSide,
        actorUID = card.UID,
        targetUID = target.UID,
    };
}
