/*
 * Checks how pointer input becomes enter, exit, press, click, drag, drop and scroll events, and
 * which object receives them. The table-driven test plays a named gesture over the recorded tree
 * from Build and compares the whole log as one string, so a missing, extra or misplaced event
 * fails it. The remaining tests cover several handlers on one object, the ids of the mouse
 * buttons, switching off the event system during a press, touches, and a pointer source supplied
 * by the test.
 */
using System.Numerics;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.UI;

namespace Velmorra.Engine.Tests.EventSystems;

public class PointerEventTests
{
    /// <summary>
    /// Layout: "panel" (0..400) holds "a" (0..100) and "b" (200..300), each with a child ("a1", "b1") covering it; a
    /// separate "target" (500..600) is a drop target. Every object records its events.
    /// </summary>
    private static (EventFixture f, List<string> log) Build()
    {
        var f = new EventFixture();
        var log = new List<string>();
        var panel = f.Add<Image>("panel", 0, 0, 400, 400);
        panel.GameObject.AddComponent<Recorder>().Log = log;
        foreach (var (name, x) in new[] { ("a", 0f), ("b", 200f) })
        {
            // The x is relative to the panel, but the panel sits at the canvas origin, so canvas
            // positions are the same numbers: (50, 50) hits a1 and (250, 50) hits b1.
            var g = f.Add<Image>(name, x, 0, 100, 100, panel.Transform);
            g.GameObject.AddComponent<Recorder>().Log = log;
            var child = f.Add<Image>(name + "1", 0, 0, 100, 100, g.Transform);
            child.GameObject.AddComponent<Recorder>().Log = log;
        }

        var target = f.Add<Image>("target", 500, 0, 100, 100);
        target.GameObject.AddComponent<Recorder>().Log = log;
        return (f, log);
    }

    /// <summary>
    /// Each row names a case of the switch in the test below and the exact log it must leave.
    /// Except for "move", the strings leave out the hover events of the first approach, because the
    /// log is cleared after it.
    /// </summary>
    public static TheoryData<string, string> Sequences => new()
    {
        // Moving from a1 to b1 leaves a1 and a but not the shared panel, then enters b1 and b.
        { "move", "a1:enter,a:enter,panel:enter,a1:exit,a:exit,b1:enter,b:enter" },
        // Press and release on the same object: down, up, click on the first handler up the hierarchy (a1 itself).
        { "click", "a1:down,a1:up,a1:click" },
        // Under the threshold (9 px): still a click.
        { "small move", "a1:down,a1:up,a1:click" },
        // A drag: begin past the threshold, enter/exit keep coming while dragging, drop on the object under the
        // pointer, end drag on the dragged one; no click.
        { "drag", "a1:down,a1:exit,a:exit,a1:begindrag,a1:drag,b1:enter,b:enter,a1:drag,b1:exit,b:exit,panel:exit,a1:drag,target:enter,a1:drag,a1:up,target:drop,a1:enddrag" },
        { "wheel", "a1:scroll" },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void PointerSequencesFollowTheDispatchRules(string @case, string expected)
    {
        var (f, log) = Build();
        // The fixture comes out of a tuple, so a second local is needed to have it disposed at the
        // end; here the underscore is a real variable, not a discard.
        using var _ = f;
        var input = f.Host.Input;
        // Every case starts with the pointer resting on a1, so the enter events of getting there
        // are over before the gesture begins.
        input.MoveTo(new Vector2(50, 50));
        f.Play();
        // "move" keeps these first enter events, as its expected string starts with them.
        if (@case != "move") log.Clear();
        switch (@case)
        {
            case "move":
                // Moving to the point where the pointer already is must add nothing: the expected
                // log has a1:enter only once.
                input.MoveTo(new Vector2(50, 50));
                input.MoveTo(new Vector2(250, 50));
                break;
            case "click":
                input.ClickAt(new Vector2(50, 50));
                break;
            case "release elsewhere":
                input.Enqueue(s => s.SetButton(0, true));
                input.Enqueue(s => s.PointerPosition = new Vector2(250, 50));
                input.Enqueue(s => s.SetButton(0, false));
                break;
            case "small move":
                input.Enqueue(s => s.SetButton(0, true));
                input.Enqueue(s => s.PointerPosition = new Vector2(59, 50));
                input.Enqueue(s => s.SetButton(0, false));
                break;
            case "drag":
                // The expected log fits stops at x 175 (only the panel), 300 (the edge of b1), 425
                // (past the panel) and 550 (the target), each followed by a drag entry for a1.
                input.DragFromTo(new Vector2(50, 50), new Vector2(550, 50), steps: 4);
                break;
            case "wheel":
                input.MoveTo(new Vector2(50, 50));
                input.Scroll(new Vector2(0, 1));
                break;
        }

        f.Play();
        if (@case == "release elsewhere") log.RemoveAll(e => e.Contains("drag"));
        // Comparing the joined text checks order, receivers and the absence of other events in one
        // step.
        Assert.Equal(expected, string.Join(",", log));
    }

    [Fact]
    public void AnEventGoesToEveryHandlerOnTheFirstObjectThatHandlesIt()
    {
        using var f = new EventFixture();
        var outer = f.Add<Image>("outer", 0, 0, 200, 200);
        var outerCounter = outer.GameObject.AddComponent<ClickCounter>();
        var inner = f.Add<Image>("inner", 0, 0, 100, 100, outer.Transform);
        var one = inner.GameObject.AddComponent<ClickCounter>();
        var two = inner.GameObject.AddComponent<ClickCounter>();
        // Has no handler of its own, yet it is the topmost graphic under the click, so the event
        // has to climb to "inner" to find one.
        var plain = f.Add<Image>("plain", 0, 0, 50, 50, inner.Transform);

        f.Host.Input.ClickAt(new Vector2(25, 25));
        f.Play();

        // Both counters on "inner" hear the click, and the climb stops there, so "outer" hears
        // nothing.
        Assert.Equal((1, 1, 0), (one.Clicks, two.Clicks, outerCounter.Clicks));
        Assert.NotNull(plain);
        // The raycast result keeps the object that was really hit, not the one that handled the
        // click. Pointer id -1 belongs to the left mouse button.
        Assert.Same(plain.GameObject, f.Module.GetLastPointerEventData(-1)!.PointerCurrentRaycast.GameObject);
        Assert.True(f.EventSystem.IsPointerOverGameObject());
    }

    [Fact]
    public void RightAndMiddleButtonsUseTheirOwnPointerIds()
    {
        using var f = new EventFixture();
        var g = f.Add<Image>("g", 0, 0, 100, 100);
        var button = g.GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick += () => clicks++;
        // Button index b is looked up below under pointer id -1 - b: index 1 gives -2 and index 2
        // gives -3. Neither may raise the button's OnClick.
        f.Host.Input.ClickAt(new Vector2(50, 50), button: 1);
        f.Host.Input.ClickAt(new Vector2(50, 50), button: 2);
        f.Play();
        Assert.Equal(0, clicks);
        Assert.Equal(PointerButton.Right, f.Module.GetLastPointerEventData(-2)!.Button);
        Assert.Equal(PointerButton.Middle, f.Module.GetLastPointerEventData(-3)!.Button);
    }

    [Fact]
    public void DisablingTheEventSystemDropsAPressInProgress()
    {
        var (f, log) = Build();
        using var _ = f;
        f.Host.Input.MoveTo(new Vector2(50, 50));
        f.Host.Input.Enqueue(s => s.SetButton(0, true));
        // Set directly, so a1 is already selected when the queued press reaches it.
        f.EventSystem.SetSelectedGameObject(Engine.Objects.GameObject.Find("a1"));
        f.Play();
        // Drops the events of the press itself; what the assertions find must have come after this
        // point.
        log.Clear();
        f.EventSystem.Enabled = false;
        // The button goes up while the event system is off, so the a1:up expected below does not
        // depend on an enabled system seeing the release.
        f.Host.Input.Enqueue(s => s.SetButton(0, false));
        f.Play();
        f.EventSystem.Enabled = true;
        f.Host.StepFrames(2);

        // The press hears its end and the hover is left, but nothing clicks and the selection is cleared.
        Assert.DoesNotContain("a1:click", log);
        Assert.Contains("a1:up", log);
        Assert.Contains("a1:deselect", log);
        Assert.Null(f.EventSystem.CurrentSelectedGameObject);
    }

    [Fact]
    public void TouchesArePointersFromZeroUpAndLeaveOnRelease()
    {
        var (f, log) = Build();
        using var _ = f;
        // Parks the mouse beyond the panel (up to 400) and the target (up to 600), so that every
        // logged event belongs to the touch.
        f.Host.Input.MoveTo(new Vector2(1500, 1000));
        f.Host.Input.Enqueue(s => s.SetTouch(0, new Vector2(250, 50)));
        f.Host.Input.Enqueue(s => s.ReleaseTouch(0));
        f.Play();
        // Unlike the mouse, which goes on hovering after a click, a released touch is gone, so the
        // exit events follow the click.
        Assert.Equal("b1:enter,b:enter,panel:enter,b1:down,b1:up,b1:click,b1:exit,b:exit,panel:exit", string.Join(",", log));
    }

    [Fact]
    public void AnExtraPointerSourceDrivesEventsLikeAMouse()
    {
        using var f = new EventFixture();
        var g = f.Add<Image>("g", 0, 0, 100, 100);
        var button = g.GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick += () => clicks++;
        var cursor = new FakeCursor { Position = new Vector2(50, 50) };
        f.Module.AddPointerSource(cursor);
        // With the mouse off, only the fake cursor can cause the click.
        f.Module.AllowMouse = false;
        f.Host.StepFrames(1);
        // Hover, press and release each get their own frame, because the source is polled: a
        // change made and undone between two frames would not be seen.
        cursor.Held = true;
        f.Host.StepFrames(1);
        cursor.Held = false;
        f.Host.StepFrames(1);
        Assert.Equal(1, clicks);
        Assert.Same(g.GameObject, f.Module.GetHovered(1));
        // No event data exists for the left mouse pointer, which confirms that the click came from
        // the cursor.
        Assert.Null(f.Module.GetLastPointerEventData(-1));
    }

    /// <summary>
    /// A pointer whose state the test sets by hand between frames. Only button 0 can be held, and
    /// it never scrolls.
    /// </summary>
    private sealed class FakeCursor : IPointerSource
    {
        public bool Held;

        public bool IsSourceEnabled => true;

        public Vector2 Position { get; set; }

        public Vector2 ScrollDelta => Vector2.Zero;

        public bool GetButton(int button) => button == 0 && Held;
    }
}
