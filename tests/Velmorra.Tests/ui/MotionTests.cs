/*
 * Runs the UI transitions, the timed deactivation and the scroll helpers on a headless host, frame
 * by frame with a fixed step, so elapsed time is the number of frames times the step. The scroll
 * tests share one builder, which makes an event system, a canvas, a window and its content, and
 * returns the view with an initialized tweener. Tests then start a motion, step the host and
 * compare the state partway and at the end.
 */
using System.Numerics;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.Engine.UI.Layout;
using Velmorra.UI;

namespace Velmorra.Tests.UI;

public class MotionTests
{
    /// <summary>
    /// Builds a rect of 100 x 100 unless a size is given. A null parent leaves it at the root;
    /// otherwise it takes its place relative to the parent instead of keeping its world position.
    /// </summary>
    private static RectTransform Rect(string name, Transform? parent = null, Vector2? size = null)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        if (parent != null) rt.SetParent(parent, worldPositionStays: false);
        rt.SizeDelta = size ?? new Vector2(100, 100);
        return rt;
    }

    [Fact]
    public void ANewStartReplacesTheRunningTransitionWhichRaisesNothing()
    {
        using var host = new HeadlessHost(fixedStep: 1.0 / 60.0);
        var rt = Rect("panel");
        var size = rt.GameObject.AddComponent<RectSizeTransition>();
        var done = new List<AbstractTransition.AOrB>();
        size.onTransitionDone += done.Add;

        size.TransitFromAToB();
        Assert.Equal(size.sizeA, rt.SizeDelta); // the first frame shows the start value
        // Eight frames are about 0.13 s, which must leave the size well between its two ends, so
        // the reversal below interrupts a transition that is still running.
        host.StepFrames(8);
        Assert.InRange(rt.SizeDelta.X, 120f, 180f);

        size.TransitFromBToA(); // jumps to B and animates back
        Assert.Equal(size.sizeB, rt.SizeDelta);
        // The single A in the list shows that the replaced run towards B reported nothing, neither
        // when it was interrupted nor later.
        host.StepUntil(() => done.Count > 0, 40);
        Assert.Equal([AbstractTransition.AOrB.A], done);
        Assert.Equal(size.sizeA, rt.SizeDelta);
    }

    [Fact]
    public void DeactivatingEndsATransitionWithoutItsEndStepAndAnInactiveOneJumps()
    {
        using var host = new HeadlessHost(fixedStep: 1.0 / 60.0);
        var rt = Rect("mover");
        var move = rt.GameObject.AddComponent<AnchoredPositionTransition>();
        int done = 0;
        move.onTransitionDone += _ => done++;

        move.TransitFromAToB();
        host.StepFrames(6);
        var halfway = rt.AnchoredPosition;
        Assert.InRange(halfway.Y, 1f, 49f);
        rt.GameObject.SetActive(false);
        host.StepFrames(30);
        // Half a second after the deactivation the position still stands where it stopped: no snap
        // to the end value and no event.
        Assert.Equal((0, halfway), (done, rt.AnchoredPosition));

        move.TransitFromBToA(); // inactive: straight to A, no task, no event
        Assert.Equal(Vector2.Zero, rt.AnchoredPosition);
        // Being active again must not bring the earlier transition back to life, so the event
        // count stays at zero.
        rt.GameObject.SetActive(true);
        host.StepFrames(30);
        Assert.Equal(0, done);
    }

    [Fact]
    public void AnOvershootingCurveIsClampedOnScaleButNotOnPosition()
    {
        using var host = new HeadlessHost(fixedStep: 1.0 / 60.0);
        var go = new GameObject("pop");
        var scale = go.AddComponent<TransformScaleTransition>();
        var position = go.AddComponent<TransformPositionTransition>();
        // This easing passes its target before it settles. Both final values are exactly one, so
        // the overshoot shows up just in the maxima collected frame by frame.
        scale.easingFromAToB = position.easingFromAToB = Easing.Type.OUT_BACK;
        float maxScale = 0f, maxX = 0f;
        scale.TransitFromAToB();
        position.TransitFromAToB();
        for (int i = 0; i < 20; i++)
        {
            host.Step();
            maxScale = MathF.Max(maxScale, go.Transform.LocalScale.X);
            maxX = MathF.Max(maxX, go.Transform.LocalPosition.X);
        }

        Assert.Equal(1f, maxScale);
        Assert.True(maxX > 1.01f, "the position did not overshoot: " + maxX);
        Assert.Equal((Vector3.One, Vector3.One), (go.Transform.LocalScale, go.Transform.LocalPosition));
    }

    [Fact]
    public void DeactivateAfterTimeCountsFromTheLastEnable()
    {
        using var host = new HeadlessHost(fixedStep: 0.1);
        var go = new GameObject("toast");
        var timer = go.AddComponent<DeactivateAfterTime>();
        host.StepFrames(5);
        timer.Enabled = false;
        timer.Enabled = true;
        host.StepFrames(8);
        Assert.True(go.ActiveSelf); // 1.3 s after the first enable, 0.8 s after the second
        // Four more frames make 1.2 s since the second enable, so the default delay must end
        // between 0.8 s and 1.2 s after it.
        host.StepFrames(4);
        Assert.False(go.ActiveSelf);
    }

    // Content 1000 x 3000 with a 1000 x 1000 window, content anchored at the window's top left.
    public static TheoryData<float, float, float, float> Conversions => new()
    {
        { -500f, 0.25f, 500f, 0.2f },  // x: 500 of the 2000 hidden; the scroll over 500 units takes the minimum
        { -2000f, 1f, 2000f, 0.4f },   // 2000 units at 5000 per second
    };

    /// <summary>
    /// In the first row 3000 - 1000 leaves 2000 units hidden, and 500 / 2000 = 0.25. At 5000 units
    /// per second those 500 units would need 0.1 s, which is raised to the minimum of 0.2 s.
    /// Content moves to negative x as the view scrolls right, while the converted distance comes
    /// back positive.
    /// </summary>
    [Theory]
    [MemberData(nameof(Conversions))]
    public void ScrollPositionsConvertAndDurationsFollowTheDistance(float pixelX, float normalizedX, float back, float duration)
    {
        using var host = new HeadlessHost();
        var (view, _, tweener) = List(3000, 1000, 1000, 1000);
        // Durations are measured from the current position, so the view has to start at the left
        // edge for the expected numbers to hold.
        view.NormalizedPosition = new Vector2(0f, 1f);
        Assert.Equal(normalizedX, tweener.GetNormalizedPos(new Vector2(pixelX, 0f), false).X, 4);
        Assert.Equal(back, tweener.GetDenormalizedPos(new Vector2(normalizedX, 0f)).X, 3);
        Assert.Equal(duration, tweener.GetScrollDuration(new Vector2(normalizedX, 1f)), 4);
    }

    [Fact]
    public void AScrollRunsAsOneTaskThatANewScrollOrADragReplaces()
    {
        using var host = new HeadlessHost(fixedStep: 0.05);
        var (view, _, tweener) = List(3000, 1000, 1000, 1000);
        view.NormalizedPosition = new Vector2(0f, 1f);
        tweener.disableDragWhileTweening = true;
        tweener.Scroll(new Vector2(1f, 1f));
        Assert.False(view.Horizontal); // dragging locked for the scroll
        // The whole way is 2000 units and takes 0.4 s, or eight steps of 0.05 s; after three the
        // scroll must still be running.
        host.StepFrames(3);
        Assert.True(tweener.IsScrolling());
        tweener.Scroll(new Vector2(0.5f, 1f), 0.04f); // too short: jumps and ends the scroll
        Assert.False(tweener.IsScrolling());
        Assert.True(view.Horizontal);
        Assert.Equal(0.5f, view.NormalizedPosition.X, 3);

        tweener.disableDragWhileTweening = false;
        // From 0.5 back to 0 is 1000 units, or 0.2 s. Two steps of 0.05 s put the drag in the
        // middle of the scroll, so a position that no longer changes proves it was stopped and had
        // not simply arrived.
        tweener.Scroll(new Vector2(0f, 1f));
        host.StepFrames(2);
        tweener.OnBeginDrag(new PointerEventData(EventSystem.Current));
        var stopped = view.NormalizedPosition.X;
        host.StepFrames(10);
        Assert.False(tweener.IsScrolling());
        Assert.Equal(stopped, view.NormalizedPosition.X, 4);
    }

    [Fact]
    public void SelectingTheLastAndThenTheFirstEntryScrollsTheListToEachEnd()
    {
        using var host = new HeadlessHost(fixedStep: 0.05);
        // Ten entries of 100 units in a window of 300 leave 700 units to scroll.
        var (view, content, _) = List(300, 1000, 300, 300, entries: 10);
        var focus = view.GameObject.AddComponent<ScrollRectSelectionFocus>();
        focus.padding.bottom = 10;
        focus.padding.top = 10;
        var bar = view.GameObject.AddComponent<ProbeBehaviour>();
        // The probe stands in for the scroll bar's control, which is enabled while the selection
        // lies outside the list and disabled once an entry is selected.
        focus.scrollBarControl = bar;
        view.NormalizedPosition = new Vector2(0f, 1f);
        host.Step();
        Assert.True(bar.Enabled); // nothing selected inside the list

        var events = EventSystem.Current!;
        events.SetSelectedGameObject(content.Transform.Children[9].GameObject);
        host.StepFrames(20);
        Assert.False(bar.Enabled);
        Assert.Equal(0f, view.NormalizedPosition.Y, 3); // the last entry's bottom edge reached the bottom margin (clamped at the end)

        events.SetSelectedGameObject(content.Transform.Children[0].GameObject);
        host.StepFrames(20);
        Assert.Equal(1f, view.NormalizedPosition.Y, 3);

        // This entry covers 100 to 200 units from the top, so even with its margins of 10 it fits
        // in the window of 300.
        events.SetSelectedGameObject(content.Transform.Children[1].GameObject); // fully visible: no scroll
        host.StepFrames(20);
        Assert.Equal(1f, view.NormalizedPosition.Y, 3);
    }

    [Fact]
    public void ShowingAnEntryBelowTheWindowMovesItsBottomEdgeOntoTheMargin()
    {
        using var host = new HeadlessHost();
        var focus = new GameObject("focus").AddComponent<ScrollRectSelectionFocus>();
        focus.padding.bottom = 10;
        // Entry 100 tall centred 380 below the content's top, window 300 tall, content at the top: 30 past the bottom.
        var shown = focus.PositionShowing(Vector2.Zero, new Vector2(50f, -380f), new Vector2(50f, 50f), new Vector2(300f, 300f));
        Assert.Equal(new Vector2(0f, 140f), shown); // 130 + 10: the bottom edge lands on the margin
        // Here the entry covers 100 to 200 units below the top, inside the window and clear of the
        // margin, so the position comes back unchanged.
        Assert.Equal(Vector2.Zero, focus.PositionShowing(Vector2.Zero, new Vector2(50f, -150f), new Vector2(50f, 50f), new Vector2(300f, 300f)));
    }

    /// <summary>
    /// Builds the scroll tree from the outside in. The content is anchored and pivoted at its top
    /// left, so position zero means scrolled to the left and the top. The tweener is initialized
    /// last, when the view already has its content.
    /// </summary>
    private static (ScrollRect View, RectTransform Content, ScrollRectTweener Tweener) List(float contentW, float contentH, float windowW, float windowH, int entries = 0)
    {
        var events = new GameObject("EventSystem");
        events.AddComponent<EventSystem>();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var window = Rect("Window", canvas.Transform, new Vector2(windowW, windowH));
        var content = Rect("Content", window, new Vector2(contentW, contentH));
        content.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        content.Pivot = new Vector2(0, 1);
        content.AnchoredPosition = Vector2.Zero;
        for (int i = 0; i < entries; i++)
        {
            var entry = Rect("Entry" + i, content, new Vector2(contentW, contentH / entries));
            entry.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
            entry.Pivot = new Vector2(0.5f, 0.5f);
            // Entries are placed by their centres. With a content of 300 x 1000 and ten entries,
            // the first lies at (150, -50) and the last at (150, -950).
            entry.AnchoredPosition = new Vector2(contentW / 2, -(i + 0.5f) * contentH / entries);
            entry.GameObject.AddComponent<Button>();
        }

        var view = window.GameObject.AddComponent<ScrollRect>();
        view.Content = content;
        // Clamped movement without inertia keeps the view from springing or gliding, which would
        // disturb the positions that the tests compare.
        view.Movement = ScrollRect.MovementType.Clamped;
        view.Inertia = false;
        var tweener = window.GameObject.AddComponent<ScrollRectTweener>();
        tweener.Init();
        return (view, content, tweener);
    }

    /// <summary>
    /// Has no behaviour of its own; its enabled flag is all the selection test reads.
    /// </summary>
    private sealed class ProbeBehaviour : Behaviour
    {
    }
}
