/*
 * Drives board tokens through hover, click, drag and highlight changes and checks the class-wide
 * events, flags and scale that result. The constructor builds a canvas and an event system and
 * subscribes one handler per event; the handlers write short lines into a log that the tests
 * compare. Tests either queue pointer input on the host and drain it, or call the token's handlers
 * directly. Because the events and the touch hook are static, Dispose has to undo them after each
 * test.
 */
using System.Numerics;
using Velmorra.Battle;
using Velmorra.BattleScreen;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.Tests.BattleScreen;

public sealed class BoardTokenViewTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the host, canvas and log start
    /// fresh, unlike the static events.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly List<string> log = new();
    private readonly Canvas canvas;

    public BoardTokenViewTests()
    {
        var go = new GameObject("canvas");
        go.AddComponent<RectTransform>();
        canvas = go.AddComponent<Canvas>();
        // The root rectangle is set before any token is laid out, because tokens are anchored to
        // the canvas corner and pointer positions are tested against them.
        canvas.UpdateRootRect();
        go.AddComponent<GraphicRaycaster>();
        var events = new GameObject("events");
        events.AddComponent<EventSystem>();
        events.AddComponent<StandaloneInputModule>();
        // One frame runs before any input is queued, so the event system and input module are
        // already live when the first pointer event arrives.
        host.StepFrames(1);
        BoardTokenView.onStartDrag += StartDrag;
        BoardTokenView.onDrag += Drag;
        BoardTokenView.onStopDrag += StopDrag;
        BoardTokenView.onDroppedOn += Dropped;
        BoardTokenView.onPointerEnter += Enter;
        BoardTokenView.onPointerExit += Exit;
        BoardTokenView.onPointerClick += Click;
    }

    /// <summary>
    /// Handlers left on the static events would go on receiving events from tokens of later tests
    /// and keep this instance alive.
    /// </summary>
    public void Dispose()
    {
        BoardTokenView.onStartDrag -= StartDrag;
        BoardTokenView.onDrag -= Drag;
        BoardTokenView.onStopDrag -= StopDrag;
        BoardTokenView.onDroppedOn -= Dropped;
        BoardTokenView.onPointerEnter -= Enter;
        BoardTokenView.onPointerExit -= Exit;
        BoardTokenView.onPointerClick -= Click;
        // Drops the hook that the touch test installs, since a leftover one would turn off
        // hovering in the tests that follow.
        BoardTokenView.IsTouch = null!;
        host.Dispose();
    }

    [Fact]
    public void AClickThroughTheEventSystemRaisesTheClassWideClick()
    {
        var token = Token("a", 100, 100);
        token.ShowAsInteractable(true);
        // The token covers 100 to 200 on both axes, so the point 150,150 hits its middle. The
        // pointer has to enter before it can click, which is why the log starts with an enter
        // line.
        host.Input.ClickAt(new Vector2(150, 150));
        Run();
        Assert.Equal(["enter a", "click a interactive=True targetable=False confirm=True"], log);
        Assert.Equal(Vector3.One * BoardTokenView.HoverScale, token.Transform.LocalScale);
    }

    [Fact]
    public void ADragFromAnInteractiveTokenMovesAndDropsOnTheTarget()
    {
        var source = Token("source", 100, 100);
        var target = Token("target", 500, 100);
        source.ShowAsInteractable(true);
        target.ShowAsTarget(true);
        // The drag runs from the middle of the source to the middle of the target, which covers
        // 500 to 600 on X.
        host.Input.DragFromTo(new Vector2(150, 150), new Vector2(550, 150), steps: 4);
        Run();
        Assert.Contains("start source interactive=True", log);
        Assert.Contains("drag source", log);
        Assert.Contains("drop target targetable=True", log);
        // The drop has to be reported before the stop, so a listener that clears its drag state on
        // stop still has it when the drop arrives.
        Assert.True(log.IndexOf("drop target targetable=True") < log.IndexOf("stop source"), string.Join(", ", log));
        Assert.DoesNotContain(log, l => l.StartsWith("click", StringComparison.Ordinal));
        Assert.False(source.isDragging);
    }

    /// <summary>
    /// The start event is raised even for an idle token, with interactive=False, so listeners can
    /// react to the attempt. No drag or stop follows, so they must not count on a matching stop.
    /// </summary>
    [Fact]
    public void ADragFromATokenThatCannotActReportsOnlyItsStart()
    {
        Token("idle", 100, 100);
        host.Input.DragFromTo(new Vector2(150, 150), new Vector2(550, 150), steps: 4);
        Run();
        Assert.Contains("start idle interactive=False", log);
        Assert.DoesNotContain(log, l => l.StartsWith("drag", StringComparison.Ordinal) || l.StartsWith("stop", StringComparison.Ordinal));
    }

    [Fact]
    public void TheGamepadCursorDrivesATokenLikeAPointerAndSubmitConfirms()
    {
        var token = Token("pad", 100, 100);
        token.ShowAsTarget(true);
        IJoystickTargetable cursor = token;
        // A right button click is reported with confirm=False, while submit on the same token
        // gives confirm=True. The token raises both as clicks, and listeners tell them apart by
        // that flag.
        var data = new PointerEventData(null) { Button = PointerButton.Right };
        cursor.OnPointerEnter(data);
        cursor.OnPointerClick(data);
        token.OnSubmit(new BaseEventData(null));
        cursor.OnPointerExit(data);
        Assert.Equal(["enter pad", "click pad interactive=False targetable=True confirm=False", "click pad interactive=False targetable=True confirm=True", "exit pad"], log);
        Assert.Equal(Vector3.One, token.Transform.LocalScale);
    }

    [Fact]
    public void TouchInputNeverHoversButStillClicks()
    {
        // With the hook answering true, enter, select and exit leave both scale and log untouched,
        // so the single click line is the whole log.
        BoardTokenView.IsTouch = () => true;
        var token = Token("touch", 100, 100);
        token.ShowAsInteractable(true);
        var data = new PointerEventData(null);
        token.OnPointerEnter(data);
        token.OnSelect(data);
        Assert.Equal(Vector3.One, token.Transform.LocalScale);
        token.OnPointerExit(data);
        token.OnPointerClick(data);
        Assert.Equal(["click touch interactive=True targetable=False confirm=True"], log);
    }

    [Fact]
    public void HighlightStatesShowOnTheOutline()
    {
        var token = Token("lit", 100, 100, withOutline: true);
        var outline = token.outline!;
        Assert.False(outline.isHoverable); // Init makes it not hoverable

        token.ShowAsTarget(true);
        Assert.True(outline.isHoverable);
        // No frame has been stepped since the call, so the pulse must enlarge the outline within
        // ShowAsTarget itself.
        Assert.True(outline.Transform.LocalScale.X > 1.3f, "the alert pulse did not start");
        // Resetting the scale by hand makes a second pulse visible: if one started, X would no
        // longer be 1.
        outline.Transform.LocalScale = Vector3.One;
        token.ShowAsTarget(true); // a second request pulses no more
        Assert.Equal(1f, outline.Transform.LocalScale.X);

        // Being active outranks being a target: IsTargetable() answers false although
        // ShowAsTarget(true) has not been taken back.
        token.ShowAsActive(true);
        Assert.False(token.IsTargetable());
        Assert.Equal(outline.activeColor, outline.GetOutlineColor());
        token.ShowAsActive(false);
        token.ShowAsPatternTarget(true);
        Assert.Equal(outline.hoveredColor, outline.GetOutlineColor());
        token.ShowAsPatternTarget(false);
        token.ShowAsTarget(false);
        Assert.False(outline.isHoverable);
    }

    [Fact]
    public void AHoverOnATokenThatIsNeitherInteractiveNorTargetableChangesNothingButTheUnhoverResetsTheScale()
    {
        var token = Token("plain", 100, 100, withOutline: true);
        token.SetHovered(true, false);
        Assert.Equal(Vector3.One, token.Transform.LocalScale);
        Assert.False(token.outline!.isBeingHovered);
        // The scale is set to 2 by hand because the refused hover never changed it; only then can
        // the reset to 1 be seen.
        token.Transform.LocalScale = new Vector3(2, 2, 2);
        token.SetHovered(false, false);
        Assert.Equal(Vector3.One, token.Transform.LocalScale);

        // Without an outline or canvas group every operation only updates the flags.
        var bare = Token("bare", 300, 100);
        bare.SetInteractable(false);
        bare.ShowAsInteractable(true);
        bare.ShowAsTarget(true);
        bare.ShowAsPatternTarget(true);
        bare.ShowAsActive(true);
        // The fields record what was requested, while IsInteractive() also weighs other state and
        // answers false here despite isInteractive being true.
        Assert.Equal((true, true, true), (bare.isInteractive, bare.isTargetable, bare.isActive));
        Assert.False(bare.IsInteractive());
    }

    /// <summary>
    /// Builds a 100 by 100 token whose lower left corner sits at x, y, because anchors and pivot
    /// are all zero. The Image gives the raycaster something to hit.
    /// </summary>
    private TestToken Token(string name, float x, float y, bool withOutline = false)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(canvas.Transform, worldPositionStays: false);
        rt.SetAnchors(Vector2.Zero, Vector2.Zero);
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = new Vector2(100, 100);
        rt.AnchoredPosition = new Vector2(x, y);
        go.AddComponent<Image>();
        var token = go.AddComponent<TestToken>();
        if (withOutline)
        {
            var ring = new GameObject("outline");
            ring.AddComponent<RectTransform>().SetParent(rt, worldPositionStays: false);
            var ringImage = ring.AddComponent<Image>();
            // The ring must not catch raycasts, or pointer events could land on it instead of on
            // the token beneath.
            ringImage.RaycastTarget = false;
            token.outline = ring.AddComponent<SimpleOutline>();
            token.outline.image = ringImage;
        }

        // Init comes after the outline is assigned because it also sets the outline's hover state.
        // The position is then set again, so the token stands at x, y whatever Init did to it.
        token.Init();
        rt.AnchoredPosition = new Vector2(x, y);
        return token;
    }

    /// <summary>
    /// Steps until the queued input is used up, then one frame more so that the effects of the last
    /// event reach the log.
    /// </summary>
    private void Run()
    {
        host.StepUntil(() => host.Input.Pending == 0, 1000);
        host.StepFrames(1);
    }

    private void StartDrag(BoardTokenView v, PointerEventData d, bool interactive) => log.Add($"start {v.GameObject.Name} interactive={interactive}");

    private void Drag(BoardTokenView v, PointerEventData d)
    {
        // Folds a run of drag events from one token into a single entry, so the log does not
        // depend on how many moves a drag is split into.
        if (log.Count == 0 || log[^1] != "drag " + v.GameObject.Name) log.Add("drag " + v.GameObject.Name);
    }

    private void StopDrag(BoardTokenView v, PointerEventData d) => log.Add("stop " + v.GameObject.Name);

    private void Dropped(BoardTokenView v, PointerEventData d, bool targetable) => log.Add($"drop {v.GameObject.Name} targetable={targetable}");

    private void Enter(BoardTokenView v, PointerEventData d) => log.Add("enter " + v.GameObject.Name);

    private void Exit(BoardTokenView v, PointerEventData d) => log.Add("exit " + v.GameObject.Name);

    private void Click(BoardTokenView v, bool interactive, bool targetable, bool confirm) =>
        log.Add($"click {v.GameObject.Name} interactive={interactive} targetable={targetable} confirm={confirm}");

    /// <summary>
    /// The smallest concrete token: it has no model data behind it, so these tests exercise only
    /// the base class behaviour.
    /// </summary>
    private sealed class TestToken : BoardTokenView
    {
        public override BoardToken? baseData => null;
    }
}
