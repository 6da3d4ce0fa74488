using System.Collections;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.Tasks;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>
/// A confirmation window: header, text, optional image, confirm and cancel buttons. It is not a popup in the
/// overlay sense, so a click beside it or the head-up bar's Cancel can close it (raising only
/// <see cref="onPopupClosed"/>). Its show and hide waits count real time, so it works while the game is paused.
/// While enabled it answers the Cancel hotkey when it is the top view.
/// </summary>
public class SimplePopup : AbstractOverlayController, IInputResponder
{
    public event Action? onPopupCanceled;
    public event Action? onPopupConfirmed;
    public event Action? onPopupClosed;

    public Label? header;
    public Label? description;
    public Image? image;
    public Button? confirmButton;
    public Label? confirmText;
    public Button? cancelButton;
    public Label? cancelText;
    public PopupWindowAnimator? windowAnimator;

    /// <summary>The header shows the localised text of the key.</summary>
    public void SetHeader(string headerKey)
    {
        if (header != null) header.Text = Localizer.Get(headerKey) ?? headerKey;
    }

    /// <summary>The description shows the localised text of the key.</summary>
    public void SetDescription(string descriptionKey)
    {
        if (description != null) description.Text = Localizer.Get(descriptionKey) ?? descriptionKey;
    }

    /// <summary>Sets the placeholder <paramref name="replacementKey"/> to <paramref name="replacementValue"/>, then the description.</summary>
    public void SetDescription(string descriptionKey, string replacementKey, string replacementValue)
    {
        Localizer.SetReplacement(replacementKey, replacementValue);
        SetDescription(descriptionKey);
    }

    /// <summary>For each button with a label: the empty key hides it, any other key shows it with its localised label.</summary>
    public void SetButtonText(string confirmKey, string cancelKey)
    {
        Apply(confirmButton, confirmText, confirmKey);
        Apply(cancelButton, cancelText, cancelKey);
    }

    /// <summary>The image, if any, is shown exactly when a sprite is given.</summary>
    public void SetImage(Sprite? sprite)
    {
        if (image == null) return;
        image.GameObject.SetActive(sprite != null);
        image.Sprite = sprite;
    }

    /// <summary>Raises <see cref="onPopupConfirmed"/> and asks for the top overlay's removal.</summary>
    public void AcceptPopup()
    {
        onPopupConfirmed?.Invoke();
        ScreenManager.TriggerRemoveTopOverlay();
    }

    /// <summary>Raises <see cref="onPopupCanceled"/> and asks for the top overlay's removal.</summary>
    public void CancelPopup()
    {
        onPopupCanceled?.Invoke();
        ScreenManager.TriggerRemoveTopOverlay();
    }

    /// <summary>Cancel runs <see cref="CancelPopup"/> when unlocked, the popup is the top view and its cancel button is active.</summary>
    public virtual void ButtonEvent(InputHelper.Button buttons)
    {
        var manager = ScreenManager.Instance;
        if (ScreenManager.IsLocked() || manager == null || !manager.IsCurrentScreen(this) || cancelButton == null) return;
        if ((buttons & InputHelper.Button.Cancel) != 0 && cancelButton.GameObject.ActiveInHierarchy) CancelPopup();
    }

    /// <summary>Waits the window's show time in real time; the show motion plays as the window becomes active.</summary>
    public override IEnumerator OnStartShow(ScreenParams? screenParams, AnimationParams? animParams)
    {
        yield return new WaitSecondsRealtime(PopupWindowAnimator.ShowAnimDuration);
    }

    /// <summary>Plays the hide motion and waits its time in real time.</summary>
    public override IEnumerator OnStartHiding(ScreenParams? screenParams, AnimationParams? animParams)
    {
        windowAnimator?.TriggerHideAnim();
        yield return new WaitSecondsRealtime(PopupWindowAnimator.HideAnimDuration);
    }

    /// <summary>Deactivates the view, then raises <see cref="onPopupClosed"/>.</summary>
    public override void OnHidden(ScreenParams? screenParams)
    {
        base.OnHidden(screenParams);
        onPopupClosed?.Invoke();
    }

    protected override void OnEnable() => InputHelper.RegisterResponder(this, InputHelper.Button.Cancel);

    protected override void OnDisable() => InputHelper.DeRegisterResponder(this);

    private static void Apply(Button? button, Label? label, string key)
    {
        if (label == null) return;
        if (key.Length == 0)
        {
            button?.GameObject.SetActive(false);
            return;
        }

        button?.GameObject.SetActive(true);
        label.Text = Localizer.Get(key) ?? key;
    }
}
