namespace Velmorra.Battle;

/// <summary>Ends the conflict with an outcome.</summary>
/// <remarks>Authored data only; the behaviour joins with the effect interpreter in further partial files.</remarks>
public partial class EffectEndConflict : EffectCommand
{
    /// <summary>How the outcome is chosen.</summary>
    public enum EndConflictType
    {
        FixedOutcome = 0,
        OwnerLoses = 1,
        OwnerWins = 2,
    }

    public EndConflictType endConflict = EndConflictType.FixedOutcome;
    public bool useOutcomeIfPlayerWins;
    public ConflictOutcome conflictOutcome = ConflictOutcome.None;
}
