namespace Velmorra.UI;

/// <summary>The screen-manager operations that the core, content and battle rules call.</summary>
public interface IScreenManagerService
{
    /// <summary>Whether the interface lock is held.</summary>
    bool IsLocked();

    /// <summary>Starts showing a screen and returns at once.</summary>
    /// <remarks>The screen is the screen controller; typed once the interface foundation's screens exist.</remarks>
    void TriggerShowScreen(object screen, ScreenParams? screenParams, object? animParams);

    /// <summary>Queues a toast message.</summary>
    void ShowMessage(string message, ScreenMessageView.MessageType type);
}
