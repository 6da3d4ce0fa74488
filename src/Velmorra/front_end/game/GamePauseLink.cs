using Velmorra.Flow;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>
/// The game controller as the pause menu sees it. While the debug console holds its error state the run's saving
/// is off on purpose: leaving is then allowed without a save (the menu's hint says that saving is disabled).
/// </summary>
public sealed class GamePauseLink : IPauseGameController
{
    private readonly GameController controller;

    public GamePauseLink(GameController controller) => this.controller = controller;

    public bool SaveFullGame() => controller.host.IsInErrorState || !controller.initialized || controller.SaveFullGame();

    public void CleanupBeforeShutdown() => controller.CleanupBeforeShutdown();

    public void RestartGame() => controller.RestartGame();
}
