using System.Collections;
using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

/// <summary>
/// A battle popup in an animated window with a heading and a close button. The close button or Cancel (while the
/// interface is unlocked and this popup is on top) removes it; <see cref="onClose"/> follows once it is hidden.
/// Its show and hide waits run on scaled game time.
/// </summary>
public abstract class ConflictWindowPopup : ConflictPopup, IInputResponder
{
    /// <summary>Raised when the popup has been hidden.</summary>
    public event Action? onClose;

    public PopupWindowAnimator? windowAnimator;
    public Label? header;
    public Button? btnClose;

    /// <summary>Removes the top overlay.</summary>
    public void ClosePopup() => ScreenManager.TriggerRemoveTopOverlay();

    /// <summary>Cancel closes the popup while the interface is unlocked and this popup is on top.</summary>
    public void ButtonEvent(InputHelper.Button buttons)
    {
        if ((buttons & InputHelper.Button.Cancel) == 0 || ScreenManager.IsLocked()) return;
        if (ScreenManager.Instance?.IsCurrentScreen(this) == true) ClosePopup();
    }

    public override IEnumerator OnStartShow(ScreenParams? screenParams, AnimationParams? animParams) => PopupWindowAnimator.WaitForShow(realtime: false);

    public override IEnumerator OnStartHiding(ScreenParams? screenParams, AnimationParams? animParams) => PopupWindowAnimator.HideAndWait(windowAnimator, realtime: false);

    /// <summary>Deactivates the view, then raises <see cref="onClose"/>.</summary>
    public override void OnHidden(ScreenParams? screenParams)
    {
        base.OnHidden(screenParams);
        onClose?.Invoke();
    }

    protected override void OnEnable() => InputHelper.RegisterResponder(this, InputHelper.Button.Cancel);

    protected override void OnDisable() => InputHelper.DeRegisterResponder(this);

    /// <summary>
    /// An inactive overlay object named <paramref name="name"/> holding a window of <paramref name="size"/> and the
    /// popup <typeparamref name="T"/>, with its animator and an empty heading <paramref name="headerInset"/> from either side.
    /// </summary>
    protected static T CreateWindow<T>(string name, Vector2 size, float headerInset, out RectTransform window) where T : ConflictWindowPopup, new()
    {
        var popup = PopupBuilder.Create<T>(name, size, out window, out var animator);
        popup.windowAnimator = animator;
        popup.header = UIKit.Text(window, "Header", "", Theme.FontSize.Heading, Theme.HopeGold, HorizontalTextAlignment.Center,
            new Vector4(headerInset, 24, headerInset, size.Y - 100));
        return popup;
    }

    /// <summary>The close button in the window's top right corner, bound to <paramref name="onClick"/> when one is given.</summary>
    protected static Button CreateCloseButton(RectTransform window, Action? onClick) =>
        UIKit.MakeButton(window, "Close", "×", new Vector2(1f, 1f), new Vector2(-24, -20), new Vector2(72, 72), onClick);
}
