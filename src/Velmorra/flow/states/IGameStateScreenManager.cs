using System.Collections;

namespace Velmorra.Flow;

/// <summary>
/// The screen-manager tasks that the game states run themselves and wait for. A direct run leaves the screen
/// history alone. Each task is frame-resumed; the states start it and wait until it has ended.
/// </summary>
public interface IGameStateScreenManager
{
    /// <summary>Shows <paramref name="screen"/>, hiding the current one; showing the current screen again is allowed.</summary>
    IEnumerator ShowScreen(object screen);

    /// <summary>Puts <paramref name="overlay"/> on top of the overlay stack.</summary>
    IEnumerator AddOverlay(object overlay);

    /// <summary>Removes the topmost overlay; nothing when there is none.</summary>
    IEnumerator RemoveTopOverlay();
}
