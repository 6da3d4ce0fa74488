namespace Velmorra.Battle;

/// <summary>Ends the conflict with an outcome.</summary>
/// <remarks>The authored fields; what the effect does is in its Behaviour partial file.</remarks>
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
