using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>
/// Shows <see cref="target"/>'s highlighted look (its highlighted sprite or tint, by its transition) for
/// <see cref="duration"/> seconds when a hotkey of <see cref="buttons"/> is pressed, so a shortcut visibly presses
/// the button it stands for. A button with another transition is left alone.
/// </summary>
public sealed class HoverButtonOnHotkey : Behaviour, IInputResponder
{
    public const float duration = 0.15f;

    public InputHelper.Button buttons;
    public Selectable? target;

    protected override void OnEnable() => InputHelper.RegisterResponder(this, buttons);

    protected override void OnDisable() => InputHelper.DeRegisterResponder(this);

    public void ButtonEvent(InputHelper.Button pressed)
    {
        if ((pressed & buttons) != 0) ShowHighlight(true);
    }

    public void ShowHighlight(bool show)
    {
        if (target == null || !target.IsInteractable()) return;
        switch (target.Transition)
        {
            case SelectionTransition.SpriteSwap when target.TargetGraphic is Image image:
                image.OverrideSprite = show ? target.SpriteState.HighlightedSprite : null;
                break;
            case SelectionTransition.ColorTint when target.TargetGraphic is { } graphic:
                var colors = target.Colors;
                graphic.CrossFadeColor(show ? colors.HighlightedColor : colors.NormalColor, colors.FadeDuration, true, true);
                break;
            default:
                return;
        }

        CancelInvoke(nameof(DisableHighlight));
        if (show) Invoke(nameof(DisableHighlight), duration);
    }

    public void DisableHighlight() => ShowHighlight(false);
}
