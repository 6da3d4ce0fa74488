namespace Velmorra.Flow;

/// <summary>The states of the game state machine (recorded in the convoy save).</summary>
public enum GameStateName
{
    Init = 0,
    Travel = 1,
    TravelEvent = 2,
    Conflict = 3,
    ConflictEvent = 4,
}
