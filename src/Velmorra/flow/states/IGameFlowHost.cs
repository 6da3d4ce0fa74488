namespace Velmorra.Flow;

/// <summary>
/// What the game controller needs of the scenes around it: the loading screen's busy flag, the debug console's
/// error state, the hotkeys, the blackout, the error and end scenes and scene loads through the loading scene.
/// </summary>
public interface IGameFlowHost
{
    /// <summary>True while the loading scene is still loading; the game scene waits for it.</summary>
    bool IsLoading { get; }

    /// <summary>True once an error was logged in the game scene: nothing is then stored, written, backed up, restored or deleted.</summary>
    bool IsInErrorState { get; }

    /// <summary>Sets up the input manager once.</summary>
    void InitInputManager();

    void EnableHotkeys(bool enabled);

    /// <summary>Makes the screen fully black at once.</summary>
    void SetFadeToBlack();

    /// <summary>Hides the current screen and clears the overlays; the interface stays locked until the scene changes.</summary>
    void ShowNoScreen();

    /// <summary>Stores the code under "errorCode" and loads the error scene.</summary>
    void DisplayError(string code);

    /// <summary>Loads a scene through the loading scene.</summary>
    void LoadScene(int index);

    /// <summary>Tells the player that the run could not be saved (it is tried again at the next save point).</summary>
    void ShowSaveFailed();

    /// <summary>Loads a scene directly.</summary>
    void LoadSceneDirect(int index);

    /// <summary>Starts making on workers what the scene about to be loaded shows first (its pictures), so its first frame does not.</summary>
    void PrepareScene(int index);
}
