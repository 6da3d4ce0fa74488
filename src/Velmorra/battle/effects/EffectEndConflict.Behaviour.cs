namespace Velmorra.Battle;

// Ending the conflict from an effect list; this kind runs in simulation copies too, so the AI sees the end.
public partial class EffectEndConflict
{
    /// <summary>
    /// The winner: the owner (OwnerWins), the owner's opponent (OwnerLoses), or by <see cref="conflictOutcome"/>
    /// the enemy's leader for Loss and the player's otherwise (FixedOutcome). The outcome is passed on only with
    /// <see cref="useOutcomeIfPlayerWins"/> when the player's leader wins with an outcome other than Loss;
    /// otherwise the end-conflict command decides it.
    /// </summary>
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        Leader? winner;
        switch (endConflict)
        {
            case EndConflictType.OwnerWins:
                winner = owner;
                break;
            case EndConflictType.OwnerLoses:
                winner = owner == null ? null : data.GetOpponent(owner);
                break;
            case EndConflictType.FixedOutcome:
                winner = data.GetLeader(conflictOutcome == ConflictOutcome.Loss ? 1 : 0);
                break;
            default:
                return;
        }

        if (useOutcomeIfPlayerWins && winner != null && winner.ownerSide == 0 && conflictOutcome != ConflictOutcome.Loss)
        {
            commands.Add(new ActionEndConflict(winner, conflictOutcome));
            return;
        }

        commands.Add(new ActionEndConflict(winner));
    }
}
