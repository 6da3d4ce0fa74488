namespace Velmorra.Battle;

// The move's identifiers and its translation into a command and a history entry.
public partial struct AIMove
{
    /// <summary>What the move does; None means no move.</summary>
    public ConflictAction.ActionType moveType;

    /// <summary>Generation order; higher first.</summary>
    public byte priority;

    /// <summary>The least score gain the move must bring when it is tried in the search.</summary>
    public double terribleScoreThreshold;

    /// <summary>The acting leader's side for card plays, end turn and surrender; −1 otherwise.</summary>
    public int leaderSide;

    /// <summary>The acting card or unit, or for a power its index among the leader's powers; −1 where it does not apply.</summary>
    public int actorUID;

    /// <summary>The target token; −1 where it does not apply and for a power used without a target.</summary>
    public int targetUID;

    /// <summary>The target slot of a unit move.</summary>
    public GridPos gridPos;

    /// <summary>A generic move of a side (end turn, surrender): no actor, no target.</summary>
    public AIMove(ConflictAction.ActionType type, int side)
    {
        moveType = type;
        priority = 0;
        terribleScoreThreshold = -1.0;
        leaderSide = side;
        actorUID = -1;
        targetUID = -1;
        gridPos = default;
    }

    /// <summary>A move of a type other than None.</summary>
    public readonly bool IsLegalMove() => moveType != ConflictAction.ActionType.None;

    /// <summary>
    /// The command that starts the move on <paramref name="state"/>, found by identifiers; null when a card or
    /// unit move or a power names a missing object, and for surrender and other types.
    /// </summary>
    public readonly Command? GetCommand(ConflictData state)
    {
        switch (moveType)
        {
            case ConflictAction.ActionType.PlayCard:
            {
                var card = state.GetTokenByUID(actorUID) as BoardCard;
                var target = state.GetTokenByUID(targetUID);
                var leader = state.GetLeader(leaderSide);
                return card != null && target != null && leader != null ? new ActionPlayCard(leader, card, target, false) : null;
            }
            case ConflictAction.ActionType.UsePower:
            {
                var leader = state.GetLeader(leaderSide);
                var power = GetPower(leader);
                var target = targetUID < 0 ? null : state.GetTokenByUID(targetUID);
                return power != null && (targetUID < 0 || target != null) ? new ActionUsePower(leader, power, target) : null;
            }

            case ConflictAction.ActionType.EndTurn:
                return new ActionEndTurn(state.GetLeader(leaderSide));
            case ConflictAction.ActionType.FollowerMove:
                return state.GetTokenByUID(actorUID) is BoardFollower mover ? new ActionMoveFollower(mover, gridPos, false, false) : null;
            case ConflictAction.ActionType.FollowerAttack:
            {
                var target = state.GetTokenByUID(targetUID);
                return state.GetTokenByUID(actorUID) is BoardFollower attacker && target != null ? new ActionStartAttack(attacker, target, true) : null;
            }
            default:
                return null;
        }
    }

    /// <summary>The conflict action that matches the move, for the history; null for other types.</summary>
    public readonly ConflictAction? GetConflictAction(ConflictData state) => moveType switch
    {
        ConflictAction.ActionType.PlayCard => new ConflictActionPlayCard(state.GetLeader(leaderSide), state.GetTokenByUID(actorUID) as BoardCard, state.GetTokenByUID(targetUID)),
        ConflictAction.ActionType.UsePower => new ConflictActionUsePower(state.GetLeader(leaderSide), GetPower(state.GetLeader(leaderSide)), targetUID < 0 ? null : state.GetTokenByUID(targetUID)),
        ConflictAction.ActionType.EndTurn => new ConflictActionEndTurn(state.GetLeader(leaderSide)),
        ConflictAction.ActionType.FollowerMove => new ConflictActionMoveFollower(state.GetTokenByUID(actorUID) as BoardFollower, state.GetSlot(gridPos)),
        ConflictAction.ActionType.FollowerAttack => new ConflictActionAttackFollower(state.GetTokenByUID(actorUID) as BoardFollower, state.GetTokenByUID(targetUID)),
        _ => null,
    };

    // The leader's power the move names by index; null when there is none.
    private readonly BoardPower? GetPower(Leader? leader) =>
        leader != null && actorUID >= 0 && actorUID < leader.boardPowers.Count ? leader.boardPowers[actorUID] : null;

    /// <summary>The type's name.</summary>
    public override readonly string ToString() => moveType.ToString();
}
