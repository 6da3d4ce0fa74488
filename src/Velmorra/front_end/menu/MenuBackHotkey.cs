using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>
/// Turns Cancel (Escape, Backspace or the gamepad's east button) into a click on the back button it sits on, with
/// that button's click sound, while the interface is unlocked and no overlay is open.
/// </summary>
public class MenuBackHotkey : Behaviour, IInputResponder
{
    protected override void OnEnable() => InputHelper.RegisterResponder(this, InputHelper.Button.Cancel);

    protected override void OnDisable() => InputHelper.DeRegisterResponder(this);

    public virtual void ButtonEvent(InputHelper.Button buttons)
    {
        if ((buttons & InputHelper.Button.Cancel) == 0 || ScreenManager.IsLocked()) return;
        if (ScreenManager.Instance is { } manager && manager.HasActiveOverlay()) return;
        var button = GetComponent<Button>();
        if (button == null || !button.IsInteractable()) return;
        button.Press();
        GetComponent<SelectableSFX>()?.OnPointerClick();
    }
}
