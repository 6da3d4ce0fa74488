using System.Collections;
using Velmorra.Journey;

namespace Velmorra.Flow;

/// <summary>
/// The base of both event states: the event controller runs over a base screen with the event screen on top as
/// an overlay. The base screen is shown again on entry even when it is already shown.
/// </summary>
public abstract class EventGameState : IGameState
{
    public readonly IGameEventSubController controller;
    public readonly IGameStateScreenManager screenManager;

    /// <summary>Takes the given screen manager, else the one in use now.</summary>
    protected EventGameState(IGameEventSubController controller, IGameStateScreenManager? screenManager = null)
    {
        this.controller = controller;
        this.screenManager = screenManager ?? GameStateScreens.Current;
    }

    /// <summary>Deactivates the event controller and removes the event overlay.</summary>
    public virtual IEnumerator OnExit(GameStateCommand command, GameStateParams? parameters)
    {
        controller.Deactivate();
        yield return screenManager.RemoveTopOverlay();
    }

    /// <summary>Sets the context, hands over the parameters, activates the controller, shows the base screen, then the event overlay.</summary>
    public virtual IEnumerator OnEnter(GameStateCommand command, GameStateParams? parameters)
    {
        controller.SetContext(GetContext());
        controller.HandleStateParams(parameters as GameStateParamsGameEvent);
        controller.Activate();
        yield return screenManager.ShowScreen(GetBaseScreen());
        yield return screenManager.AddOverlay(controller.GetScreen());
    }

    /// <summary>The screen shown under the event.</summary>
    public abstract object GetBaseScreen();

    /// <summary>The event's context.</summary>
    public abstract GameEventContext GetContext();
}
