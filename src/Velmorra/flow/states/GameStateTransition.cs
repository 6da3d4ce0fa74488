namespace Velmorra.Flow;

/// <summary>The key of the transition table: a state and a command. Equal when both fields are equal.</summary>
public readonly record struct GameStateTransition(GameStateName currentState, GameStateCommand command);
