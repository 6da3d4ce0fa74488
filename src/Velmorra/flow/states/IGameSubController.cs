using Velmorra.Content;

namespace Velmorra.Flow;

/// <summary>
/// The contract of the conflict, travel and event controllers. Call order: <see cref="Init"/> once before any
/// data exists, <see cref="InitView"/> once after the run's data was loaded or created, then
/// <see cref="Activate"/> and <see cref="Deactivate"/> as the state machine enters and leaves the phase.
/// </summary>
public interface IGameSubController
{
    /// <summary>The run is over.</summary>
    event Action<GameOverReason>? onEndGame;

    /// <summary>Asks the state machine for a change.</summary>
    event Action<GameStateCommand, GameStateParams?>? onSentStateCommand;

    /// <summary>Asks for the game to be stored (onlyConflict, addJourney, optional writeToDisc).</summary>
    event StoreGameStateHandler? onStoreGameState;

    void Init();

    void InitView();

    void Activate();

    void Deactivate();
}
