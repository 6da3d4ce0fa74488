namespace Velmorra.Battle;

/// <summary>
/// What a trigger-raising command changed, kept in the conflict as <see cref="ConflictData.LastChangeSet"/>:
/// trigger sorting and effect conditions read it.
/// </summary>
public class CommandChangeSet
{
    /// <summary>The leader on whose behalf the change happened.</summary>
    public Leader? lastOwner;

    /// <summary>The token that acted.</summary>
    public BoardToken? lastActor;

    /// <summary>The token that was changed.</summary>
    public BoardToken? lastTarget;

    /// <summary>The card involved, if any.</summary>
    public BoardCard? lastCard;

    /// <summary>The amount of the change; null when it does not apply.</summary>
    public int? lastChangedDelta;

    /// <summary>A change set of the five values in this order.</summary>
    public CommandChangeSet(Leader? lastOwner, BoardToken? lastActor, BoardToken? lastTarget, BoardCard? lastCard, int? lastChangedDelta)
    {
        this.lastOwner = lastOwner;
        this.lastActor = lastActor;
        this.lastTarget = lastTarget;
        this.lastCard = lastCard;
        this.lastChangedDelta = lastChangedDelta;
    }
}
