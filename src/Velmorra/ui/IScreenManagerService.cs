using System.Collections;

namespace Velmorra.UI;

/// <summary>The screen-manager operations that the rules and the game states call.</summary>
/// <remarks>Screens and overlays are <see cref="AbstractScreenController"/> and <see cref="AbstractOverlayController"/>
/// objects; animation parameters are <see cref="AnimationParams"/>. Anything else is refused with a warning.</remarks>
public interface IScreenManagerService
{
    /// <summary>Whether the interface lock is held.</summary>
    bool IsLocked();

    /// <summary>Starts showing a screen (none: show nothing and keep the interface locked) and returns at once.</summary>
    void TriggerShowScreen(object? screen, ScreenParams? screenParams, object? animParams);

    /// <summary>Queues a toast message.</summary>
    void ShowMessage(string message, ScreenMessageView.MessageType type);

    /// <summary>The screen change task, run by the caller and waited for; it does not touch the screen history.</summary>
    IEnumerator ShowScreen(object? screen, ScreenParams? screenParams, object? animParams);

    /// <summary>The overlay task, run by the caller and waited for.</summary>
    IEnumerator AddOverlay(object overlay, ScreenParams? screenParams, object? animParams);

    /// <summary>The task that removes the top overlay, run by the caller and waited for.</summary>
    IEnumerator RemoveTopOverlay(ScreenParams? screenParams, object? animParams);

    /// <summary>Starts showing an overlay and returns at once.</summary>
    void TriggerShowOverlay(object overlay, ScreenParams? screenParams, object? animParams);

    /// <summary>Makes the screen fully black at once.</summary>
    void SetFadeToBlack();
}
