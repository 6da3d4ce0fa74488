using Velmorra.Core;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>
/// Flashes <see cref="target"/> in the positive colour when a hotkey of <see cref="buttons"/> is pressed and returns
/// it to the focused colour <see cref="duration"/> seconds later (fades of <see cref="fadeDuration"/> s, unscaled); a
/// second press restarts the flash. Registered as an input responder while enabled.
/// </summary>
public sealed class GraphicColorOnHotkey : Behaviour, IInputResponder
{
    public const float duration = 0.15f;
    public const float fadeDuration = 0.1f;

    public InputHelper.Button buttons;
    public Graphic? target;

    protected override void OnEnable() => InputHelper.RegisterResponder(this, buttons);

    protected override void OnDisable() => InputHelper.DeRegisterResponder(this);

    public void ButtonEvent(InputHelper.Button pressed)
    {
        if ((pressed & buttons) != 0) ShowHighlight(true);
    }

    public void ShowHighlight(bool show)
    {
        if (target == null) return;
        target.CrossFadeColor(show ? Config.positiveColor : Config.focusedColor, fadeDuration, true, true);
        CancelInvoke(nameof(DisableHighlight));
        if (show) Invoke(nameof(DisableHighlight), duration);
    }

    public void DisableHighlight() => ShowHighlight(false);
}
