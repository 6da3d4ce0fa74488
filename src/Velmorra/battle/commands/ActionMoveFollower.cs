using Velmorra.Core;
using Velmorra.Flow;

namespace Velmorra.Battle;

/// <summary>Moves a unit to another slot of its grid; a move that is not free exhausts the unit. Raises OnMoveFollower.</summary>
public class ActionMoveFollower : Command, ITriggerResponderCommand
{
    public BoardFollower? follower;
    public GridPos targetPos;

    /// <summary>A move made by a rule (no exhaustion, no move permission needed).</summary>
    public bool isFreeMove;

    /// <summary>The target slot may be occupied (an exchange of places arranged by the caller).</summary>
    public bool forceMove;

    public ActionMoveFollower(BoardFollower? follower, GridPos pos, bool isFreeMove, bool forceMove)
    {
        this.follower = follower;
        targetPos = pos;
        this.isFreeMove = isFreeMove;
        this.forceMove = forceMove;
    }

    /// <summary>A unit; unless forced a free target; unless free a unit that can move.</summary>
    public override bool CanBeExecuted(ConflictData data)
    {
        if (follower == null) return false;
        if (!forceMove && data.IsPosOccupied(targetPos)) return false;
        return isFreeMove || follower.CanMove();
    }

    /// <summary>Puts the unit into the slot; a move that is not free exhausts it (interrupt) and is counted in the live conflict.</summary>
    public override void ChangeState(ConflictData data, CommandList commands)
    {
        data.PutFollowerIntoPos(follower!, targetPos, forceMove);
        if (isFreeMove) return;
        commands.AddInterruptCommand(new ActionExhaustFollower(follower, true));
        if (!data.isSimCopy && follower!.ownerSide == 0) GameStats.Increment(GameStatsScope.Conflict, StatKeys.followerMoves, 1);
    }

    /// <summary>The unit view moves to the slot.</summary>
    public override void ChangeView(ConflictData data) => follower?.view?.UpdatePosition(false);

    /// <inheritdoc />
    public TriggerEventType GetTriggerEventType() => TriggerEventType.OnMoveFollower;

    /// <summary>Actor: the unit.</summary>
    public CommandChangeSet GetCommandChangeSet() => new(null, follower, null, null, null);

    /// <summary>"ActionMoveFollower(NAME, POSITION, FREE)".</summary>
    public override string ToString() => "ActionMoveFollower(" + follower?.GetDisplayName() + ", " + targetPos + ", " + isFreeMove + ")";
}
