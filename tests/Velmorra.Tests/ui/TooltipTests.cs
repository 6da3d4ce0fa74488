/*
 * Exercises the tooltip manager, its positioner and its triggers in a headless world. Open builds
 * the world first and the manager second, and each test disposes the world through a using
 * declaration. Time moves only when a test steps the host, at 0.05 s a frame, so delays and grace
 * periods are checked by counting frames. Visibility is read from isActive on the text or card
 * panel.
 */
using System.Numerics;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.Tests.UI;

public class TooltipTests
{
    /// <summary>
    /// The caller owns the returned world and must dispose it. The canvas rect is updated by hand
    /// because no frame has run yet, and the placement tests need its size at once.
    /// </summary>
    private static (UiWorld World, TooltipManager Tooltips) Open()
    {
        var world = new UiWorld(fixedStep: 0.05);
        var tooltips = TooltipManager.Create();
        tooltips.mainCanvas!.UpdateRootRect();
        return (world, tooltips);
    }

    /// <summary>
    /// Covers the text panel alone; the trigger test also has to look at tooltipCard.
    /// </summary>
    private static bool TextShown(TooltipManager t) => t.tooltipText!.isActive;

    [Fact]
    public void DelayedRequestsReplaceEachOtherAndZeroShowsAtOnce()
    {
        var (world, tooltips) = Open();
        using var _ = world;
        // DelayTime is static and the trigger test sets it to 0.5, so this also requires that no
        // value from there is still in force.
        Assert.Equal(0f, TooltipManager.DelayTime);
        tooltips.ShowTooltipDelayed("FIRST", new Vector3(100, 100, 0), 0.5f);
        // Six frames are 0.30 s, short of the 0.5 s delay.
        world.Host.StepFrames(6);
        tooltips.ShowTooltipDelayed("SECOND", new Vector3(100, 100, 0), 0.5f);
        // The first request would now be 0.60 s old and due, while the second is only 0.30 s old.
        // A hidden panel therefore proves that the second request cancelled the first.
        world.Host.StepFrames(6);
        Assert.False(TextShown(tooltips));
        world.Host.StepFrames(6);
        Assert.True(TextShown(tooltips));
        Assert.Equal("SECOND", tooltips.tooltipTextContent!.Text);

        // No frame is stepped before the check, so a zero delay has to show the text inside the
        // call itself, replacing SECOND.
        tooltips.ShowTooltipDelayed("THIRD", new Vector3(100, 100, 0), 0f);
        Assert.Equal("THIRD", tooltips.tooltipTextContent.Text);
    }

    [Fact]
    public void InputHidesATooltipOnlyAfterItsGraceEvenWhilePaused()
    {
        var (world, tooltips) = Open();
        using var _ = world;
        // Scaled time stands still from here, so the grace can run out only if it is measured in
        // unscaled time.
        world.Host.Time.TimeScale = 0f;
        tooltips.ShowTooltip("HELP", new Vector3(100, 100, 0));
        // This click comes straight after showing and is still ignored two frames (0.10 s) later.
        // The second click comes after six frames (0.30 s), when the grace is over, and hides the
        // tooltip.
        world.Host.Input.ClickAt(new Vector2(5, 5));
        world.Host.StepFrames(2);
        Assert.True(TextShown(tooltips));
        world.Host.StepFrames(4);
        world.Host.Input.ClickAt(new Vector2(5, 5));
        world.Host.StepFrames(2);
        Assert.False(TextShown(tooltips));
    }

    [Fact]
    public void LocksDropRequestsAndUnlockingShowsNothing()
    {
        var (world, tooltips) = Open();
        using var _ = world;
        tooltips.ShowTooltip("HELP", Vector3.Zero);
        Assert.True(TextShown(tooltips));
        tooltips.Lock(); // the first lock hides what is shown
        Assert.False(TextShown(tooltips));
        // Locks are counted: this makes two, and the single Unlock below leaves one, so the next
        // request is still dropped.
        tooltips.Lock();
        tooltips.Unlock();
        tooltips.ShowTooltip("HELP", Vector3.Zero);
        Assert.False(TextShown(tooltips));
        tooltips.Unlock();
        // The dropped request must not have been queued; two frames give it the chance to appear
        // after the last lock is gone.
        world.Host.StepFrames(2);
        Assert.False(TextShown(tooltips));

        // The delay of 0.2 s ends after four frames, but ten pass under the interface lock, so the
        // request comes due while locked and must not show.
        tooltips.ShowTooltipDelayed("HELP", Vector3.Zero, 0.2f);
        ScreenManager.LockInterface();
        world.Host.StepFrames(10);
        Assert.False(TextShown(tooltips));
        ScreenManager.UnlockInterface();
        // No frame runs between the unlock and this check, so IsActive has to hold as soon as the
        // call returns.
        Assert.True(tooltips.IsActive());
    }

    [Fact]
    public void ScaleIsClampedAndSizesTheTextPanel()
    {
        var (world, tooltips) = Open();
        using var _ = world;
        // The scale is held between 1 and 1.5, so 2 becomes 1.5 and 0.5 becomes 1. At 1.5 the font
        // size 36 and width 450 correspond to 24 and 300 at scale 1. The height is only a lower
        // bound, 112.5 = 75 * 1.5.
        tooltips.SetScale(2f);
        Assert.Equal(1.5f, tooltips.visualScale);
        Assert.Equal(36f, tooltips.tooltipTextContent!.FontSize);
        Assert.Equal(450f, tooltips.tooltipText!.Rect.SizeDelta.X);
        Assert.True(tooltips.tooltipText.Rect.SizeDelta.Y >= 112.5f);
        tooltips.SetScale(0.5f);
        Assert.Equal(1f, tooltips.visualScale);
    }

    // Pointer in screen pixels on a 1920x1080 canvas; a 300x100 panel with margins 20: the expected pivot and
    // the panel's anchored position (from the canvas centre).
    public static readonly TheoryData<float, float, float, float, float, float> Edges = new()
    {
        { 960, 540, 0, 0, 0, 0 },                // centre: left and lower half
        { 0, 540, 0, 0, -940, 0 },               // left edge
        { 1920, 540, 1, 0, 940, 0 },             // right edge
        { 960, 0, 0, 0, 0, -520 },               // bottom edge
        { 960, 1080, 0, 1, 0, 520 },             // top edge
        { 5, 5, 0, 0, -940, -520 },              // bottom left
        { 1915, 5, 1, 0, 940, -520 },            // bottom right
        { 5, 1075, 0, 1, -940, 520 },            // top left
        { 1915, 1075, 1, 1, 940, 520 },          // top right
        { 1700, 700, 1, 1, 740, 160 },           // inside: placed at the point
    };

    /// <summary>
    /// The pivot follows the half of the screen the point lies in, so the panel grows towards the
    /// centre; exactly 960 or 540 counts as the left or lower half. For x = 1920 the offset from
    /// the centre is 960, the pivot is 1, and the margin of 20 pulls the panel's right edge back to
    /// 940.
    /// </summary>
    [Theory]
    [MemberData(nameof(Edges))]
    public void PositionerKeepsTheTooltipInsideTheScreenBesideItsPoint(float x, float y, float pivotX, float pivotY, float ax, float ay)
    {
        var (world, tooltips) = Open();
        using var _ = world;
        var view = tooltips.tooltipText!;
        // Setting the size by hand keeps the expected numbers independent of any text.
        view.Rect.SizeDelta = new Vector2(300, 100);
        tooltips.positioner!.SetTooltipToPos(view, new Vector3(x, y, 0));
        Assert.Equal(new Vector2(pivotX, pivotY), view.Rect.Pivot);
        Assert.Equal(ax, view.Rect.AnchoredPosition.X, 0.01f);
        Assert.Equal(ay, view.Rect.AnchoredPosition.Y, 0.01f);
    }

    [Fact]
    public void AClampWhoseBoundsCrossTakesTheLowerBound()
    {
        var (world, tooltips) = Open();
        using var _ = world;
        var view = tooltips.tooltipText!;
        // With 2000 units of width the left edge would have to be at least -940 and at most 940 -
        // 2000 = -1060. Both cannot hold, and the lower bound wins: the left side stays on screen
        // and the right side runs over.
        view.Rect.SizeDelta = new Vector2(2000, 100);
        tooltips.positioner!.SetTooltipToPos(view, new Vector3(1800, 540, 0));
        // AnchoredPosition is where the pivot sits and XMin is the left edge relative to it, so
        // the sum is the left edge whatever pivot was chosen.
        Assert.Equal(-940f, view.Rect.AnchoredPosition.X + view.Rect.Rect.XMin);
    }

    [Fact]
    public void TheSelectionArrowMarksShortElementsFromTheLeftAndTallOnesFromBelow()
    {
        var (world, tooltips) = Open();
        using var _ = world;
        var input = new GameObject("Input").AddComponent<InputHelper>();
        input.SetInputScheme(InputHelper.InputScheme.Joystick, false);
        // Kept outside the loop because the last element is selected again under the other input
        // scheme.
        RectTransform? element = null;
        // The two heights sit on either side of the switch: 154 still gets the arrow from the
        // left, 155 gets the rotated one.
        foreach (var (height, up) in new[] { (154f, false), (155f, true) })
        {
            element = new GameObject("Element").AddComponent<RectTransform>();
            element.SetParent(tooltips.mainCanvas!.Transform, false);
            element.SizeDelta = new Vector2(200, height);
            tooltips.ShowSelection(element.GameObject);
            Assert.Equal(up, tooltips.selectionRotated);
            Assert.True(tooltips.selectionHighlight!.GameObject.ActiveSelf);
        }

        tooltips.ShowSelection(null);
        Assert.False(tooltips.selectionHighlight!.GameObject.ActiveSelf);

        // With the gamepad pointer its cursor is the one mark: a selection made by a screen shows no arrow.
        input.SetInputScheme(InputHelper.InputScheme.JoystickPointer, false);
        // This element did show the arrow under the Joystick scheme, so the scheme alone makes the
        // difference.
        tooltips.ShowSelection(element!.GameObject);
        Assert.False(tooltips.selectionHighlight!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The first value picks the component in the test's switch. "card delayed" appears twice
    /// because a touch shows it at once while the mouse has to wait.
    /// </summary>
    public static readonly TheoryData<string, bool, bool> Triggers = new()
    {
        // trigger, touch (else mouse), shown at once
        { "text", true, true },
        { "text no touch", true, false },
        { "text delayed", false, false },
        { "card delayed", true, true },
        { "card delayed", false, false },
        { "card face down", false, false },
        { "follower delayed", true, false },
    };

    [Theory]
    [MemberData(nameof(Triggers))]
    public void TriggersFollowTheirPointerRules(string kind, bool touch, bool shownAtOnce)
    {
        var (world, tooltips) = Open();
        using var _ = world;
        // Equals ten frames. The 15 frames stepped after the exit are therefore enough to expose a
        // delayed request that was not cancelled.
        TooltipManager.DelayTime = 0.5f;
        var go = new GameObject("Trigger");
        // The last arm takes any other string, so a misspelt kind in the data would silently test
        // the follower trigger.
        TooltipTriggerBase trigger = kind switch
        {
            "text" => go.AddComponent<TooltipTrigger>(),
            "text no touch" => go.AddComponent<TooltipTrigger>(),
            "text delayed" => go.AddComponent<TooltipTriggerDelayed>(),
            "card delayed" => go.AddComponent<TooltipCardTriggerDelayed>(),
            "card face down" => go.AddComponent<TooltipCardTrigger>(),
            _ => go.AddComponent<TooltipFollowerTriggerDelayed>(),
        };
        if (trigger is TooltipTrigger text) text.showOnTouch = kind != "text no touch";
        // Only this row sets a card source; the "card delayed" rows run without one and still show
        // on touch.
        if (trigger is TooltipCardTrigger card && kind == "card face down") card.SetCardSource(null, new FaceDown());
        if (trigger is TooltipFollowerTrigger follower) follower.dataSource = () => new Velmorra.Battle.BoardFollower();
        var data = new Velmorra.Engine.EventSystems.PointerEventData(EventSystem())
        {
            PointerId = touch ? 0 : -1,
            Position = new Vector2(400, 300),
        };
        trigger.OnPointerEnter(data);
        bool shown = tooltips.tooltipText!.isActive || tooltips.tooltipCard!.isActive;
        Assert.Equal(shownAtOnce, shown);

        // Leaving with the mouse before the delay passes shows nothing later.
        trigger.OnPointerExit(data);
        world.Host.StepFrames(15);
        // A tooltip opened by touch stays after the pointer exit, so it is still expected here;
        // with the mouse nothing may be visible.
        Assert.Equal(shownAtOnce && touch, tooltips.tooltipText!.isActive || tooltips.tooltipCard!.isActive);
    }

    /// <summary>
    /// Current is there only after Open has run, since the UiWorld constructor adds the
    /// EventSystem.
    /// </summary>
    private static Velmorra.Engine.EventSystems.EventSystem EventSystem() => Velmorra.Engine.EventSystems.EventSystem.Current!;

    private sealed class FaceDown : ICardFlip
    {
        public bool IsFront => false;
    }
}
