using System.Collections;

namespace Velmorra.Flow;

/// <summary>
/// A state actor of the game state machine: the steps that leave and enter its state, each a frame-resumed task
/// that the machine runs and waits for.
/// </summary>
public interface IGameState
{
    /// <summary>The task that leaves the state; its first step runs as soon as the machine starts it.</summary>
    IEnumerator OnExit(GameStateCommand command, GameStateParams? parameters);

    /// <summary>The task that enters the state.</summary>
    IEnumerator OnEnter(GameStateCommand command, GameStateParams? parameters);
}
