namespace Velmorra.UI;

/// <summary>A view that receives hotkey bits: every non-zero mask of a frame, to test its own bits in.</summary>
public interface IInputResponder
{
    void ButtonEvent(InputHelper.Button buttons);
}
