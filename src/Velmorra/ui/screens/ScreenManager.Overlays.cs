using System.Collections;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.EventSystems;

namespace Velmorra.UI;

// The overlay stack, its limits and the click catcher.
public sealed partial class ScreenManager
{
    private const float ClickCatcherFade = 0.1f;

    /// <summary>Starts <see cref="AddOverlay"/>.</summary>
    public static void TriggerShowOverlay(AbstractOverlayController overlay, ScreenParams? screenParams = null, AnimationParams? animParams = null)
    {
        if (Instance is { } manager) manager.StartTask(manager.AddOverlay(overlay, screenParams, animParams));
    }

    /// <summary>Starts <see cref="RemoveTopOverlay"/> with no parameters.</summary>
    public static void TriggerRemoveTopOverlay()
    {
        if (Instance is { } manager) manager.StartTask(manager.RemoveTopOverlay());
    }

    /// <summary>
    /// The overlay task. An overlay refused for lack of room is killed at once (this test comes before the lock
    /// test). While locked nothing happens. Otherwise the top view is covered, and under one interface lock the
    /// overlay is pushed, placed above the click catcher, created and shown; then <c>OnShown</c> and the initial
    /// selection follow.
    /// </summary>
    public IEnumerator AddOverlay(AbstractOverlayController overlay, ScreenParams? screenParams = null, AnimationParams? animParams = null)
    {
        if (!CanAddOverlay(overlay)) yield break;
        if (IsLocked()) yield break;
        var top = GetTopView();
        if (top != null)
        {
            top.SaveLastSelectable();
            top.OnCover(screenParams);
        }

        LockInterface();
        PushOnOverlayStack(overlay);
        overlay.OnCreate(screenParams);
        yield return Show(overlay, screenParams, animParams);
        UnlockInterface();
        overlay.OnShown(screenParams);
        SelectInitialItem(overlay, false);
    }

    /// <summary>The room test; a refused overlay receives <c>OnKill</c> with no parameters.</summary>
    public bool CanAddOverlay(AbstractOverlayController overlay)
    {
        if (HasRoomForOverlay(overlay)) return true;
        overlay.OnKill(null);
        return false;
    }

    /// <summary>
    /// The overlay limits, both equality tests: a popup is refused when exactly 4 overlays are stacked, any other
    /// overlay when exactly 3 are. So a non-popup offered to a stack of 4 is accepted.
    /// </summary>
    public bool HasRoomForOverlay(AbstractOverlayController overlay)
    {
        int n = overlayStack.Count;
        if (overlay.IsPopup)
        {
            if (n != maxNumOverlays) return true;
            Log.Warning("[ScreenManager] No more room on the stack for additional popup");
            return false;
        }

        if (n != maxNumOverlays - 1) return true;
        Log.Warning("[ScreenManager] No more room on the stack for overlay");
        return false;
    }

    /// <summary>Pushes the overlay, processes the click catcher and puts the overlay's view last under the overlay canvas.</summary>
    public void PushOnOverlayStack(AbstractOverlayController overlay)
    {
        overlayStack.Push(overlay);
        ProcessClickCatcher();
        hasActivePopup = overlay.IsPopup;
        var view = overlay.GetViewObject().Transform;
        if (overlayCanvas != null) view.SetParent(overlayCanvas.Transform, worldPositionStays: false);
        view.SetAsLastSibling();
    }

    /// <summary>
    /// The removal task. Dropped while locked; on an empty stack it logs "No Overlay on Stack". Otherwise, under
    /// one interface lock, the top overlay is popped, hidden and killed; then the view below is uncovered and gets
    /// back its last selection.
    /// </summary>
    public IEnumerator RemoveTopOverlay(ScreenParams? screenParams = null, AnimationParams? animParams = null)
    {
        if (IsLocked()) yield break;
        if (overlayStack.Count == 0)
        {
            Log.Warning("No Overlay on Stack");
            yield break;
        }

        LockInterface();
        var removed = overlayStack.Pop();
        hasActivePopup = overlayStack.Count > 0 && overlayStack.Peek().IsPopup;
        yield return Hide(removed, screenParams, animParams);
        removed.OnKill(screenParams);
        ShowTopOverlay(screenParams);
        UnlockInterface();
        var top = GetTopView();
        top?.OnUncover(screenParams);
        SelectInitialItem(top, true);
    }

    /// <summary>Processes the click catcher and moves the new top overlay's view last among its siblings.</summary>
    public void ShowTopOverlay(ScreenParams? screenParams)
    {
        ProcessClickCatcher();
        if (overlayStack.Count > 0 && IsAlive(overlayStack.Peek())) overlayStack.Peek().GetViewObject().Transform.SetAsLastSibling();
    }

    /// <summary>
    /// Pops every overlay without hide tasks (each gets <c>OnHidden</c> and <c>OnKill</c>), then uncovers the
    /// current screen and processes the click catcher. Used by screen changes.
    /// </summary>
    public void ClearOverlayStack(ScreenParams? screenParams)
    {
        if (overlayStack.Count == 0) return;
        hasActivePopup = false;
        while (overlayStack.Count > 0)
        {
            var overlay = overlayStack.Pop();
            overlay.OnHidden(screenParams);
            overlay.OnKill(screenParams);
        }

        currentScreenController?.OnUncover(screenParams);
        ProcessClickCatcher();
    }

    /// <summary>
    /// Shows the click catcher (fading in over 0.1 s of real time) while overlays are open, always just below the
    /// top overlay's place; when the stack empties it fades out and is deactivated 0.1 s later.
    /// </summary>
    public void ProcessClickCatcher()
    {
        if (clickCatcher == null) return;
        if (overlayStack.Count > 0)
        {
            if (!hasActiveClickCatcher)
            {
                hasActiveClickCatcher = true;
                clickCatcher.GameObject.SetActive(true);
                clickCatcher.CrossFadeAlpha(0f, 0f, true);
                clickCatcher.CrossFadeAlpha(1f, ClickCatcherFade, true);
            }

            clickCatcher.Transform.SetAsLastSibling();
            CancelInvoke();
        }
        else if (hasActiveClickCatcher)
        {
            hasActiveClickCatcher = false;
            clickCatcher.CrossFadeAlpha(0f, ClickCatcherFade, true);
            Invoke(nameof(HideClickCatcher), ClickCatcherFade);
        }
    }

    /// <summary>Deactivates the click catcher's object.</summary>
    public void HideClickCatcher()
    {
        if (clickCatcher != null) clickCatcher.GameObject.SetActive(false);
    }

    /// <summary>The catcher's click handler: runs the click-catcher action.</summary>
    public void ClickCatcherClicked(PointerEventData eventData) => onClickCatcherClicked?.Invoke();

    /// <summary>Removes the top overlay only when unlocked, with the catcher up and no popup on top.</summary>
    private void OnClickCatcherAction()
    {
        if (IsLocked() || !hasActiveClickCatcher || hasActivePopup) return;
        StartTask(RemoveTopOverlay());
    }
}
