namespace Velmorra.Flow;

/// <summary>The commands of the game state machine; eleven (state, command) pairs are legal.</summary>
public enum GameStateCommand
{
    InitTravel = 0,
    InitConflictEvent = 1,
    StartEvent = 2,
    EndEvent = 3,
    StartConflict = 4,
    EndConflict = 5,
}
