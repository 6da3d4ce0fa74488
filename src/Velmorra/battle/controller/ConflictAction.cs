namespace Velmorra.Battle;

/// <summary>
/// One decision of the player or the AI (play a card, use a power, move, attack, end the turn, surrender),
/// tested for legality before it runs and kept in the conflict's action history.
/// </summary>
public abstract partial class ConflictAction
{
    /// <summary>What the action does.</summary>
    public enum ActionType : byte
    {
        None = 0,
        PlayCard = 1,
        UsePower = 2,
        EndTurn = 3,
        FollowerMove = 4,
        FollowerAttack = 5,
        Surrender = 6,
    }

    /// <summary>Set by each kind's constructor; the history ignores None.</summary>
    public ActionType actionType;
}
