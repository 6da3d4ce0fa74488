namespace Velmorra.Battle;

/// <summary>A side ends its turn; the command it becomes always ends the turn of the side that is active.</summary>
public class ConflictActionEndTurn : ConflictAction
{
    public Leader? actor;

    public ConflictActionEndTurn(Leader? actor)
    {
        actionType = ActionType.EndTurn;
        this.actor = actor;
    }

    /// <inheritdoc />
    public override int GetSide() => actor?.ownerSide ?? -1;

    /// <summary>The class name and the actor's side.</summary>
    public override string ToString() => GetType().Name + " (ownerSide: " + GetSide() + ")";
}
