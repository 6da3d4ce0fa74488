namespace Velmorra.UI;

/// <summary>The game controller's operations that the pause menu's leave actions run.</summary>
public interface IPauseGameController
{
    /// <summary>Stores and writes every save entry; false when the save failed.</summary>
    bool SaveFullGame();

    /// <summary>Stops what must not outlive the scene before it is left.</summary>
    void CleanupBeforeShutdown();

    /// <summary>Abandons the run and starts a new one.</summary>
    void RestartGame();
}
