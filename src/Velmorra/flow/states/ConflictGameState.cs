using System.Collections;

namespace Velmorra.Flow;

/// <summary>The Conflict state: hands the conflict controller its parameters, activates it and shows its screen.</summary>
public sealed class ConflictGameState : IGameState
{
    public readonly IConflictSubController controller;
    public readonly IGameStateScreenManager screenManager;

    /// <summary>Takes the given screen manager, else the one in use now.</summary>
    public ConflictGameState(IConflictSubController controller, IGameStateScreenManager? screenManager = null)
    {
        this.controller = controller;
        this.screenManager = screenManager ?? GameStateScreens.Current;
    }

    /// <inheritdoc />
    public IEnumerator OnExit(GameStateCommand command, GameStateParams? parameters)
    {
        controller.Deactivate();
        yield break;
    }

    /// <inheritdoc />
    public IEnumerator OnEnter(GameStateCommand command, GameStateParams? parameters)
    {
        controller.HandleStateParams(parameters as GameStateParamsConflict);
        controller.Activate();
        yield return screenManager.ShowScreen(controller.GetCurrentScreen());
    }
}
