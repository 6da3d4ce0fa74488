using System.Collections;

namespace Velmorra.Flow;

/// <summary>The Travel state: hands the travel controller its parameters, activates it and shows its screen.</summary>
public sealed class TravelGameState : IGameState
{
    public readonly ITravelSubController controller;
    public readonly IGameStateScreenManager screenManager;

    /// <summary>Takes the given screen manager, else the one in use now.</summary>
    public TravelGameState(ITravelSubController controller, IGameStateScreenManager? screenManager = null)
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
        controller.HandleGameStateParams(parameters as GameStateParamsTravel);
        controller.Activate();
        yield return screenManager.ShowScreen(controller.GetCurrentScreen());
    }
}
