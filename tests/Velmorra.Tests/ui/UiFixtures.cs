/*
 * Gives UI tests a headless world and screens that log their life-cycle callbacks as "name.Event".
 * UiWorld creates the host, the event system and the manager, and its factory methods return
 * inactive screens that write to its one Calls list, so a test can compare the order of events
 * across screens. ShowAndSettle and AddAndSettle trigger a change through the static ScreenManager
 * and step frames until its locks are released. The world owns the host, so tests must dispose it.
 */
using System.Collections;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.Tests.UI;

/// <summary>A headless world with a screen manager and an event system, and screens that record their life cycle.</summary>
internal sealed class UiWorld : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly ScreenManager Manager;
    /// <summary>
    /// The factory methods hand out this same instance, which is what interleaves the entries of
    /// different screens in the order they happened.
    /// </summary>
    public readonly List<string> Calls = [];

    public UiWorld(double fixedStep = 1.0 / 60.0)
    {
        // The host is built before the first GameObject, and the event system is in place before
        // the manager is created; keep this order.
        Host = new HeadlessHost(fixedStep);
        var events = new GameObject("EventSystem");
        events.AddComponent<EventSystem>();
        events.AddComponent<StandaloneInputModule>();
        Manager = ScreenManager.Create();
    }

    /// <summary>
    /// The component starts with a list of its own, so anything logged before the assignment would
    /// not reach the shared list. The object is deactivated last, leaving it to the manager to
    /// bring it up.
    /// </summary>
    public RecordingScreen Screen(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var screen = go.AddComponent<RecordingScreen>();
        screen.Calls = Calls;
        go.SetActive(false);
        return screen;
    }

    public RecordingParentScreen ParentScreen(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var screen = go.AddComponent<RecordingParentScreen>();
        screen.Calls = Calls;
        go.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Popup is set before the overlay is ever shown, so IsPopup already gives the right answer
    /// when the overlay is handed to the manager.
    /// </summary>
    public RecordingOverlay Overlay(string name, bool popup = false)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>().Stretch();
        var overlay = go.AddComponent<RecordingOverlay>();
        overlay.Calls = Calls;
        overlay.Popup = popup;
        go.SetActive(false);
        return overlay;
    }

    /// <summary>Steps until no lock is held and no task of the manager runs a change.</summary>
    public void Settle(int maxFrames = 300) => Host.StepUntil(() => Manager.ActiveScreenLocks == 0, maxFrames);

    /// <summary>
    /// One frame runs before Settle because the lock count may still be 0 right after the trigger;
    /// waiting for 0 at that point could end before the change has begun.
    /// </summary>
    public void ShowAndSettle(AbstractScreenController screen)
    {
        ScreenManager.TriggerShowScreen(screen);
        Host.StepFrames(1);
        Settle();
    }

    /// <summary>
    /// Steps one frame before settling for the same reason as ShowAndSettle.
    /// </summary>
    public void AddAndSettle(AbstractOverlayController overlay)
    {
        ScreenManager.TriggerShowOverlay(overlay);
        Host.StepFrames(1);
        Settle();
    }

    public void Dispose() => Host.Dispose();
}

internal class RecordingScreen : AbstractScreenController
{
    /// <summary>
    /// The default list lets a screen be used without a UiWorld; its log is then its own.
    /// </summary>
    public List<string> Calls = [];

    private string Tag => GameObject.Name;

    /// <summary>
    /// Logs before calling the base, so the entry comes ahead of anything the base method sets off.
    /// </summary>
    public override void OnCreate(ScreenParams? screenParams)
    {
        Calls.Add(Tag + ".Create");
        base.OnCreate(screenParams);
    }

    /// <summary>
    /// As an iterator it logs when the coroutine is first advanced, not when the method is called.
    /// Yielding the base enumerator makes the base animation part of this step.
    /// </summary>
    public override IEnumerator OnStartShow(ScreenParams? screenParams, AnimationParams? animParams)
    {
        Calls.Add(Tag + ".StartShow");
        yield return base.OnStartShow(screenParams, animParams);
    }

    public override void OnShown(ScreenParams? screenParams) => Calls.Add(Tag + ".Shown");

    public override IEnumerator OnStartHiding(ScreenParams? screenParams, AnimationParams? animParams)
    {
        Calls.Add(Tag + ".StartHiding");
        yield return base.OnStartHiding(screenParams, animParams);
    }

    public override void OnHidden(ScreenParams? screenParams)
    {
        Calls.Add(Tag + ".Hidden");
        base.OnHidden(screenParams);
    }

    public override void OnKill(ScreenParams? screenParams) => Calls.Add(Tag + ".Kill");

    public override void OnCover(ScreenParams? screenParams) => Calls.Add(Tag + ".Cover");

    public override void OnUncover(ScreenParams? screenParams) => Calls.Add(Tag + ".Uncover");
}

/// <summary>
/// Logs only Shown and Uncover, so a missing Create, Hidden or Kill entry says nothing about
/// whether that callback ran.
/// </summary>
internal sealed class RecordingParentScreen : AbstractParentScreenController
{
    public List<string> Calls = [];

    public override void OnShown(ScreenParams? screenParams) => Calls.Add(GameObject.Name + ".Shown");

    public override void OnUncover(ScreenParams? screenParams) => Calls.Add(GameObject.Name + ".Uncover");
}

internal sealed class RecordingOverlay : AbstractOverlayController
{
    public List<string> Calls = [];
    public bool Popup;

    /// <summary>
    /// Backed by a field so that one class can stand for both popups and plain overlays.
    /// </summary>
    public override bool IsPopup => Popup;

    private string Tag => GameObject.Name;

    public override void OnCreate(ScreenParams? screenParams)
    {
        Calls.Add(Tag + ".Create");
        base.OnCreate(screenParams);
    }

    public override void OnShown(ScreenParams? screenParams) => Calls.Add(Tag + ".Shown");

    public override void OnHidden(ScreenParams? screenParams)
    {
        Calls.Add(Tag + ".Hidden");
        base.OnHidden(screenParams);
    }

    public override void OnKill(ScreenParams? screenParams)
    {
        Calls.Add(Tag + ".Kill");
        base.OnKill(screenParams);
    }

    public override void OnCover(ScreenParams? screenParams) => Calls.Add(Tag + ".Cover");

    public override void OnUncover(ScreenParams? screenParams) => Calls.Add(Tag + ".Uncover");
}
