using System.Collections;
using Velmorra.Engine.Tasks;

namespace Velmorra.UI;

// Screen changes, the history and the back action, and the blackout fades.
public sealed partial class ScreenManager
{
    /// <summary>The fader's extra real-time wait after its duration.</summary>
    public const float FadeWaitMargin = 0.05f;

    /// <summary>True when there is no manager or an interface lock is held.</summary>
    public static bool IsLocked() => Instance is not { } manager || manager.activeScreenLocks > 0;

    /// <summary>
    /// Updates the history and starts <see cref="ShowScreen"/>; dropped while locked. A parent screen clears the
    /// history; on an empty history the current screen is pushed even when there is none (so the back action on
    /// a scene's first screen does nothing); a screen that is the history's top is popped; a screen of the current
    /// screen's <see cref="AbstractScreenController.HistoryGroup"/> takes its place; else the current screen is
    /// pushed. A null screen shows nothing and leaves the interface locked.
    /// </summary>
    public static void TriggerShowScreen(AbstractScreenController? screen, ScreenParams? screenParams = null, AnimationParams? animParams = null)
    {
        if (IsLocked()) return;
        var manager = Instance!;
        var history = manager.screenHistory;
        if (screen is AbstractParentScreenController) history.Clear();
        else if (history.Count == 0) history.Push(manager.currentScreenController);
        else if (ReferenceEquals(history.Peek(), screen)) history.Pop();
        else if (!InOneGroup(manager.currentScreenController, screen)) history.Push(manager.currentScreenController);
        manager.StartTask(manager.ShowScreen(screen, screenParams, animParams));
    }

    /// <summary>The back action: shows the history's top (peeked, not popped) unless the history is empty, its top is empty, or the interface is locked.</summary>
    public static void TriggerShowLastScreen(ScreenParams? screenParams = null, AnimationParams? animParams = null)
    {
        if (IsLocked()) return;
        var history = Instance!.screenHistory;
        if (history.Count == 0) return;
        var last = history.Peek();
        if (last == null) return;
        TriggerShowScreen(last, screenParams, animParams);
    }

    private static bool InOneGroup(AbstractScreenController? current, AbstractScreenController? next) =>
        current?.HistoryGroup is { } group && next?.HistoryGroup == group;

    /// <summary>Makes the fader fully black at once.</summary>
    public static void SetFadeToBlack() => Instance?.screenFader?.SetAlpha(1f);

    public static void TriggerFadeToBlack()
    {
        if (Instance is { } manager) manager.StartTask(manager.FadeToBlack());
    }

    public static void TriggerFadeFromBlack()
    {
        if (Instance is { } manager) manager.StartTask(manager.FadeFromBlack());
    }

    /// <summary>
    /// The screen change task. Dropped while locked. Showing the current screen again only calls its
    /// <c>OnShown</c>. Otherwise, under one interface lock: the outgoing screen hides (its hide task, then
    /// <c>OnHidden</c> and <c>OnKill</c>), the overlays are cleared, a visible toast is cut short, and the
    /// incoming screen is created and shown; then the lock is released, <c>OnShown</c> is called and the initial
    /// item is selected. With no incoming screen the task ends with the lock still held.
    /// </summary>
    public IEnumerator ShowScreen(AbstractScreenController? screen, ScreenParams? screenParams = null, AnimationParams? animParams = null)
    {
        if (IsLocked()) yield break;
        if (screen != null && ReferenceEquals(screen, currentScreenController))
        {
            screen.OnShown(screenParams);
            yield break;
        }

        var outgoing = currentScreenController;
        outgoing?.SaveLastSelectable();
        LockInterface();
        if (outgoing != null)
        {
            yield return Hide(outgoing, screenParams, animParams);
            outgoing.OnKill(screenParams);
        }

        ClearOverlayStack(screenParams);
        messageView?.AbortMessage();
        currentScreenController = screen;
        if (screen == null) yield break;

        screen.OnCreate(screenParams);
        yield return Show(screen, screenParams, animParams);
        UnlockInterface();
        screen.OnShown(screenParams);
        SelectInitialItem(screen, false);
    }

    /// <summary>Runs the screen's show task to its end.</summary>
    public IEnumerator Show(AbstractScreenController screen, ScreenParams? screenParams = null, AnimationParams? animParams = null)
    {
        yield return screen.OnStartShow(screenParams, animParams);
    }

    /// <summary>Runs the screen's hide task to its end, then calls its <c>OnHidden</c>.</summary>
    public IEnumerator Hide(AbstractScreenController screen, ScreenParams? screenParams = null, AnimationParams? animParams = null)
    {
        yield return screen.OnStartHiding(screenParams, animParams);
        screen.OnHidden(screenParams);
    }

    /// <summary>Starts the fader's fade to black and waits its duration plus 0.05 s of real time; ends at once without a fader.</summary>
    public IEnumerator FadeToBlack()
    {
        var fader = screenFader;
        if (fader == null) yield break;
        fader.FadeToBlack();
        yield return new WaitSecondsRealtime(fader.durationFadeToBlack + FadeWaitMargin);
    }

    /// <summary>Starts the fader's fade from black and waits its duration plus 0.05 s of real time; ends at once without a fader.</summary>
    public IEnumerator FadeFromBlack()
    {
        var fader = screenFader;
        if (fader == null) yield break;
        fader.FadeFromBlack();
        yield return new WaitSecondsRealtime(fader.durationFadeFromBlack + FadeWaitMargin);
    }
}
