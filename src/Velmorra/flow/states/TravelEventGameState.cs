/*
 * Supplies an event on the journey with its two specifics: the screen beneath it, asked of the
 * travel controller on each call so that it follows the rest or road screen, and the Travel
 * context.
 */
using Velmorra.Journey;

namespace Velmorra.Flow;

/// <summary>An event on the journey, over the travel screen.</summary>
public sealed class TravelEventGameState : EventGameState
{
    public readonly ITravelSubController travelController;

    public TravelEventGameState(IGameEventSubController controller, ITravelSubController travelController, IGameStateScreenManager? screenManager = null)
        : base(controller, screenManager)
    {
        this.travelController = travelController;
    }

    /// <inheritdoc />
    public override object GetBaseScreen() => travelController.GetCurrentScreen();

    /// <inheritdoc />
    public override GameEventContext GetContext() => GameEventContext.Travel;
}
