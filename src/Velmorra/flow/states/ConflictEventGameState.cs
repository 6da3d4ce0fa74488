using Velmorra.Journey;

namespace Velmorra.Flow;

/// <summary>An event inside a conflict (such as a surrender offer), over the conflict screen.</summary>
public sealed class ConflictEventGameState : EventGameState
{
    public readonly IConflictSubController conflictController;

    public ConflictEventGameState(IGameEventSubController controller, IConflictSubController conflictController, IGameStateScreenManager? screenManager = null)
        : base(controller, screenManager)
    {
        this.conflictController = conflictController;
    }

    /// <inheritdoc />
    public override object GetBaseScreen() => conflictController.GetCurrentScreen();

    /// <inheritdoc />
    public override GameEventContext GetContext() => GameEventContext.Conflict;
}
