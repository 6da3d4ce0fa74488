namespace Velmorra.UI;

/// <summary>Receives the frame's hotkey mask from <see cref="InputHelper"/>; it tests its own bits.</summary>
public interface IInputResponder
{
    /// <summary>A non-zero mask of the hotkeys pressed this frame.</summary>
    void ButtonEvent(InputHelper.Button buttons);
}
