/*
 * Drives the screen manager through real transitions and checks the history, lock count, overlay
 * stack and selection that result. Each test builds its own UiWorld, whose recording screens and
 * overlays add entries such as "A.Shown" to the world's Calls list, so the order of life-cycle
 * steps can be compared as plain text. Requests mostly go in through the static triggers on
 * ScreenManager, host frames carry them forward, and the effects are read back from world.Manager.
 * A test that checks one step brings the world to rest first and clears Calls, or entries from the
 * set-up would mix with those under test.
 */
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.UI;

namespace Velmorra.Tests.UI;

public class ScreenManagerTests
{
    [Fact]
    public void BackActionReturnsThroughTheHistoryAndStopsAtTheEmptyEntry()
    {
        using var world = new UiWorld();
        var a = world.Screen("A");
        var b = world.Screen("B");
        world.ShowAndSettle(a);
        world.ShowAndSettle(b);
        // The newest entry comes first. The null at the end stands for the moment before A, when
        // no screen was current; showing B then put A above it.
        Assert.Equal([a, null], world.Manager.ScreenHistory);

        ScreenManager.TriggerShowLastScreen();
        world.Host.StepFrames(1);
        world.Settle();
        Assert.Same(a, world.Manager.GetCurrentScreen());
        // Going back takes A off the history and does not add B, so repeated back actions walk
        // down to the null entry instead of swapping between two screens.
        Assert.Equal([null], world.Manager.ScreenHistory);
        Assert.True(a.GameObject.ActiveSelf);
        Assert.False(b.GameObject.ActiveSelf);

        world.Calls.Clear();
        ScreenManager.TriggerShowLastScreen();
        // Sixty frames are enough for a full change of screens, so an empty Calls list shows that
        // the request was refused and not merely still on its way.
        world.Host.StepFrames(60);
        Assert.Same(a, world.Manager.GetCurrentScreen());
        Assert.Empty(world.Calls);
    }

    [Fact]
    public void ParentScreenClearsTheHistoryAndShowingTheCurrentScreenOnlyCallsShown()
    {
        using var world = new UiWorld();
        var a = world.Screen("A");
        var root = world.ParentScreen("Root");
        world.ShowAndSettle(a);
        world.ShowAndSettle(root);
        // Even the null entry is gone after a parent screen, unlike in a plain sequence of
        // screens. The back action that follows therefore has nothing to take and root stays
        // current.
        Assert.Empty(world.Manager.ScreenHistory);
        ScreenManager.TriggerShowLastScreen();
        world.Host.StepFrames(30);
        Assert.Same(root, world.Manager.GetCurrentScreen());

        world.ShowAndSettle(a);
        world.Calls.Clear();
        ScreenManager.TriggerShowScreen(a);
        // No frame is stepped between the trigger and this check: a screen that is already current
        // gets its Shown call synchronously, without hiding, creating or a lock left behind.
        Assert.Equal(["A.Shown"], world.Calls);
        Assert.Equal(0, world.Manager.ActiveScreenLocks);
        // Asking for the current screen still changes the history. The first repeat leaves A above
        // root and the second takes it off again, so further back actions depend on how often the
        // screen was asked for.
        Assert.Equal([a, root], world.Manager.ScreenHistory);
        ScreenManager.TriggerShowScreen(a);
        Assert.Equal([root], world.Manager.ScreenHistory);
    }

    [Fact]
    public void ScreenChangeRunsTheLifeCycleInOrderAndClearsOverlaysWithoutHideTasks()
    {
        using var world = new UiWorld();
        var a = world.Screen("A");
        var b = world.Screen("B");
        world.ShowAndSettle(a);
        world.AddAndSettle(world.Overlay("O1"));
        world.AddAndSettle(world.Overlay("O2"));
        world.Calls.Clear();

        ScreenManager.TriggerShowScreen(b);
        // The lock is taken inside the trigger itself, before any frame runs, so a second request
        // in the same frame already meets it.
        Assert.True(ScreenManager.IsLocked());
        world.Host.StepFrames(1);
        world.Settle();

        // The old screen goes first, then the overlays from the top of the stack down, each with
        // Hidden and Kill but no StartHiding. A.Uncover comes once the stack is empty, although A
        // was killed before, and B is created only after that.
        Assert.Equal(
            ["A.StartHiding", "A.Hidden", "A.Kill", "O2.Hidden", "O2.Kill", "O1.Hidden", "O1.Kill", "A.Uncover",
             "B.Create", "B.StartShow", "B.Shown"],
            world.Calls);
        Assert.Equal(0, world.Manager.OverlayCount);
        // The search includes inactive objects, so an overlay that was only switched off would be
        // found; the extra frame gives the kills time to take effect.
        world.Host.StepFrames(1);
        Assert.DoesNotContain(GameObject.FindObjectsOfType<RecordingOverlay>(includeInactive: true), o => !o.IsDestroyed);
    }

    /// <summary>
    /// A plain overlay is refused at exactly 3 stacked and a popup at exactly 4. The last row is
    /// the telling one: with 4 stacked a plain overlay is accepted again and the count becomes 5,
    /// which a "3 or more" comparison would refuse.
    /// </summary>
    public static readonly TheoryData<int, bool, bool> Limits = new()
    {
        // stacked overlays, offered popup?, accepted?
        { 2, false, true },
        { 3, false, false },
        { 3, true, true },
        { 4, true, false },
        { 4, false, true },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public void OverlayLimitsAreEqualityTests(int stacked, bool popup, bool accepted)
    {
        using var world = new UiWorld();
        world.ShowAndSettle(world.Screen("A"));
        // The fourth overlay has to be a popup, because a plain one would be refused at 3 stacked
        // and the set-up would never reach 4.
        for (int i = 0; i < stacked; i++) world.AddAndSettle(world.Overlay("O" + i, popup: i == 3));
        Assert.Equal(stacked, world.Manager.OverlayCount);
        var warnings = CaptureWarnings(() => world.AddAndSettle(world.Overlay("New", popup)));

        Assert.Equal(accepted ? stacked + 1 : stacked, world.Manager.OverlayCount);
        Assert.Equal(accepted, world.Calls.Contains("New.Create"));
        // A refused overlay is killed without ever having been created, so Kill must not rely on
        // work done in Create.
        Assert.Equal(!accepted, world.Calls.Contains("New.Kill"));
        if (!accepted)
        {
            string expected = popup
                ? "[ScreenManager] No more room on the stack for additional popup"
                : "[ScreenManager] No more room on the stack for overlay";
            Assert.Contains(expected, warnings);
        }
    }

    [Fact]
    public void TheLockDropsScreenChangesBackActionsOverlayRequestsAndCatcherClicks()
    {
        using var world = new UiWorld();
        var a = world.Screen("A");
        var b = world.Screen("B");
        world.ShowAndSettle(a);
        world.ShowAndSettle(b);
        var open = world.Overlay("Open");
        world.AddAndSettle(open);
        world.Calls.Clear();

        // The lock is taken by hand here, with no transition running, so whatever is dropped below
        // is dropped because of the lock alone.
        ScreenManager.LockInterface();
        ScreenManager.TriggerShowScreen(a);
        ScreenManager.TriggerShowLastScreen();
        ScreenManager.TriggerShowOverlay(world.Overlay("Late"));
        ScreenManager.TriggerRemoveTopOverlay();
        world.Manager.ClickCatcherClicked(null!);
        world.Host.StepFrames(60);

        Assert.Empty(world.Calls);
        Assert.Same(b, world.Manager.GetCurrentScreen());
        Assert.Equal(1, world.Manager.OverlayCount);
        Assert.Equal([a, null], world.Manager.ScreenHistory);

        ScreenManager.UnlockInterface();
        Assert.False(ScreenManager.IsLocked());
        // One unlock too many leaves the count at 0. At -1 the next lock would only bring it back
        // to 0 and would not hold.
        ScreenManager.UnlockInterface();
        Assert.Equal(0, world.Manager.ActiveScreenLocks);

        // The room test comes before the lock test: with 3 stacked, a non-popup offered while locked is killed,
        // while a popup is neither shown nor killed.
        world.AddAndSettle(world.Overlay("Second"));
        world.AddAndSettle(world.Overlay("Third"));
        world.Calls.Clear();
        ScreenManager.LockInterface();
        ScreenManager.TriggerShowOverlay(world.Overlay("Refused"));
        ScreenManager.TriggerShowOverlay(world.Overlay("Waiting", popup: true));
        world.Host.StepFrames(2);
        Assert.Equal(["Refused.Kill"], world.Calls);
        Assert.Equal(3, world.Manager.OverlayCount);
    }

    [Fact]
    public void ClickBesideAnOverlayClosesItButNeverAPopup()
    {
        using var world = new UiWorld();
        world.ShowAndSettle(world.Screen("A"));
        world.AddAndSettle(world.Overlay("Window"));
        world.AddAndSettle(world.Overlay("Popup", popup: true));
        Assert.False(world.Manager.CanCancelOverlay());

        world.Manager.ClickCatcherClicked(null!);
        world.Host.StepFrames(2);
        Assert.Equal(2, world.Manager.OverlayCount);

        // The popup is taken down by running the manager's removal task directly, since a click on
        // the catcher has just been shown to leave it alone. With the plain window on top again,
        // cancelling is allowed.
        world.Manager.StartTask(world.Manager.RemoveTopOverlay());
        world.Settle();
        Assert.True(world.Manager.CanCancelOverlay());
        world.Manager.ClickCatcherClicked(null!);
        world.Host.StepFrames(1);
        world.Settle();
        Assert.Equal(0, world.Manager.OverlayCount);
        Assert.Contains("A.Uncover", world.Calls);

        // The catcher fades out and is put away a tenth of a second later.
        world.Host.StepFrames(10);
        Assert.False(world.Manager.clickCatcher!.GameObject.ActiveSelf);
    }

    [Fact]
    public void ShowingNoScreenHidesTheCurrentOneAndKeepsTheInterfaceLocked()
    {
        using var world = new UiWorld();
        var a = world.Screen("A");
        world.ShowAndSettle(a);
        // Showing null runs the hiding half of a change and keeps the lock it took. That is why
        // the later request for A is dropped and the current screen stays null.
        ScreenManager.TriggerShowScreen(null);
        world.Host.StepFrames(60);

        Assert.Null(world.Manager.GetCurrentScreen());
        Assert.False(a.GameObject.ActiveSelf);
        Assert.True(ScreenManager.IsLocked());
        ScreenManager.TriggerShowScreen(a);
        world.Host.StepFrames(60);
        Assert.Null(world.Manager.GetCurrentScreen());
    }

    [Fact]
    public void ScreenFadesWaitInRealTimeWhileTheGameIsPaused()
    {
        using var world = new UiWorld();
        world.ShowAndSettle(world.Screen("A"));
        world.Host.Time.TimeScale = 0f;
        var b = world.Screen("B");
        ScreenManager.TriggerShowScreen(b);

        // 0.2 + 0.05 s out and 0.4 + 0.05 s in, about 42 frames of real time; the fader itself holds still.
        int frames = world.Host.StepUntil(() => world.Manager.ActiveScreenLocks == 0, maxFrames: 60);
        // The waits add up to 0.7 s, which is 42 frames at 60 a second; the range leaves room for
        // single frames spent between the waits.
        Assert.InRange(frames, 40, 46);
        Assert.Same(b, world.Manager.GetCurrentScreen());
        Assert.Equal(0f, world.Manager.screenFader!.Alpha);
    }

    [Fact]
    public void SelectionIsBoundToTheTopViewAndSkippedForPointerInput()
    {
        using var world = new UiWorld();
        var helper = new GameObject("Input").AddComponent<InputHelper>();
        helper.SetInputScheme(InputHelper.InputScheme.Joystick, false);
        var a = world.Screen("A");
        var first = new GameObject("First");
        first.Transform.SetParent(a.Transform, false);
        first.AddComponent<Button>();
        // This button has no parent and so lies outside A's hierarchy, which is why selecting it
        // returns false and the selection stays on First.
        var outside = new GameObject("Outside").AddComponent<Button>();
        world.ShowAndSettle(a);

        Assert.Same(first, EventSystem.Current!.CurrentSelectedGameObject);
        Assert.False(ScreenManager.SetSelected(outside.GameObject));
        ScreenManager.SetTempOverrideScreen(null);
        Assert.Same(first, EventSystem.Current.CurrentSelectedGameObject);

        helper.SetInputScheme(InputHelper.InputScheme.Mouse, false);
        // The selection is emptied first, so that the null at the end can only mean that showing B
        // selected nothing, although B has a button to offer.
        ScreenManager.SetSelected(null);
        var b = world.Screen("B");
        new GameObject("BFirst").AddComponent<Button>().Transform.SetParent(b.Transform, false);
        world.ShowAndSettle(b);
        Assert.Null(EventSystem.Current.CurrentSelectedGameObject);
    }

    [Fact]
    public void GameStatesRunTheTasksThemselvesWithoutTouchingTheHistory()
    {
        using var world = new UiWorld();
        Velmorra.Flow.IGameStateScreenManager states = ScreenManagerService.Instance;
        var travel = world.Screen("Travel");
        var overlay = world.Overlay("Event", popup: true);
        // The tasks run on an object other than the manager, so they must not depend on the
        // manager starting them.
        var runner = new GameObject("State").AddComponent<TaskRunner>();
        var steps = new List<System.Collections.IEnumerator> { states.ShowScreen(travel), states.AddOverlay(overlay), states.RemoveTopOverlay() };
        foreach (var step in steps)
        {
            // Each task must finish before the next begins, so the overlay is added over a screen
            // that is fully shown and removed only once it is up.
            var task = runner.StartTask(step);
            world.Host.StepUntil(() => !task.IsRunning, 120);
        }

        Assert.Same(travel, world.Manager.GetCurrentScreen());
        // Not even the null entry is there, which a first screen shown through the static trigger
        // would have left.
        Assert.Empty(world.Manager.ScreenHistory);
        Assert.Equal(0, world.Manager.OverlayCount);
        Assert.Contains("Event.Kill", world.Calls);
    }

    /// <summary>
    /// Collects the messages of warnings logged while the action runs and ignores other levels.
    /// Warnings logged after it returns are not seen, so the action must step the frames it needs.
    /// </summary>
    internal static List<string> CaptureWarnings(Action action)
    {
        var warnings = new List<string>();
        void Capture(LogEntry e)
        {
            // The list is locked here and where it is copied, so an entry logged from another
            // thread cannot change it in the middle of a read.
            if (e.Level == LogLevel.Warning) lock (warnings) warnings.Add(e.Message);
        }

        var logCapture = Log.CaptureFlow(Capture);
        try
        {
            action();
        }
        finally
        {
            // Disposing in the finally block ends the capture even when an assertion inside the
            // action throws; otherwise it would go on into later tests.
            logCapture.Dispose();
        }

        lock (warnings) return [.. warnings];
    }
}

/// <summary>A behaviour that only runs tasks, as a game state's owner does.</summary>
internal sealed class TaskRunner : Behaviour
{
}
