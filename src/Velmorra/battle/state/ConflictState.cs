namespace Velmorra.Battle;

/// <summary>The phase of a conflict (saved with it).</summary>
public enum ConflictState
{
    None = 0,
    ConflictSetup = 1,
    MulliganStart = 2,
    MulliganSelect = 3,
    ConflictStart = 4,
    ActionPhase = 5,
    ConflictOutcome = 6,
    EventPopup = 7,
}
