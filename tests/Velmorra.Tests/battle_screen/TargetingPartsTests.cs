/*
 * Checks the parts used to aim and drop a card, each on its own without a battle. Components are
 * put on fresh objects and wired by hand, then driven by direct calls to their pointer, drop and
 * update methods. Events are collected in lists, so their order and number can be compared as
 * well. The host supplies the frames and screen size on which the arrow's fade and the cursor's
 * speed depend, and it is disposed after each test.
 */
using System.Numerics;
using Velmorra.BattleScreen;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.Tests.BattleScreen;

/// <summary>The targeting arrow, the no-target and scrap drop areas and the gamepad cursor.</summary>
public sealed class TargetingPartsTests : IDisposable
{
    private readonly HeadlessHost host = new(screenHeight: 1080);

    public void Dispose() => host.Dispose();

    private static RectTransform Root() => new GameObject("root").AddComponent<RectTransform>();

    [Fact]
    public void TheArrowRestsInItsPointerColourAndKeepsItsPatternAlongTheLine()
    {
        var arrow = TargetingArrow.Create(Root());
        arrow.SetStartPos(new Vector3(100, 100, 0), TargetingArrow.PointerType.Support);
        Assert.Equal(Config.positiveColor, arrow.currentLineColor);
        // The start was given with a depth of 0 but is stored at -0.1; the arrow sets its own
        // depth.
        Assert.Equal(-0.1f, arrow.startPos.Z, 4);
        // A new start position brings its own pointer type, so the attack colour replaces the
        // support colour.
        arrow.SetStartPos(new Vector3(100, 100, 0), TargetingArrow.PointerType.Attack);
        Assert.Equal(Config.warningColor, arrow.pointer!.Color);

        arrow.Show(false);
        arrow.SetTargetPos(new Vector3(400, 500, 7));
        // The target's depth of 7 is dropped for that of the start, which keeps the line flat.
        Assert.Equal(arrow.startPos.Z, arrow.targetPos.Z);
        // From (100, 100) to (400, 500) the line is 300 across and 400 up, so 500 long; the
        // pattern repeats at half the length, 250. Tying it to the length keeps the pattern from
        // stretching.
        Assert.Equal(new Vector2(250f, 1f), arrow.textureScale);
        Assert.Equal(new Vector3(400, 500, -0.1f), arrow.pointer.Transform.Position);
        int longDots = arrow.lineRenderer.Count(d => d.Enabled);
        arrow.SetTargetPos(new Vector3(160, 100, 0));
        Assert.True(arrow.lineRenderer.Count(d => d.Enabled) < longDots, "a short line shows fewer dots at the same spacing");

        arrow.OverrideLineColor(Config.positiveColor);
        Assert.Equal(Config.positiveColor, arrow.pointer.Color);
        // The reset goes back to the colour of the current pointer type, here attack, and not to
        // the support colour used at first.
        arrow.ResetLineColor();
        Assert.Equal(Config.warningColor, arrow.pointer.Color);
    }

    [Fact]
    public void AConfirmedArrowDissolvesInATenthOfASecondAndACancelledOneHidesAtOnce()
    {
        var arrow = TargetingArrow.Create(Root());
        arrow.SetStartPos(Vector3.Zero);
        arrow.Show(true);
        arrow.SetTargetPos(new Vector3(300, 0, 0));
        arrow.HideConfirmed(true);
        host.StepFrames(2);
        // While it dissolves the arrow still counts as shown; only its colour has begun to fade.
        Assert.True(arrow.IsShown && arrow.IsDissolving);
        Assert.True(arrow.pointer!.Color.A < Config.imgWhiteColor.A);
        // Together with the two frames above this makes 8, about 0.13 s, which is past the 0.1 s
        // the fade takes.
        host.StepFrames(6); // 0.1 s at 60 frames a second
        Assert.False(arrow.IsShown);

        // Showing the arrow again after a finished dissolve must work, since one arrow serves many
        // targetings.
        arrow.Show(true);
        arrow.HideCanceled(true);
        Assert.False(arrow.IsShown);
        Assert.False(arrow.IsDissolving);
    }

    [Fact]
    public void TheNoTargetAreaCountsOnlyWhileInteractableAndLetsGoOfItsHover()
    {
        var area = new GameObject("area").AddComponent<DropWidgetNoTarget>();
        var outlineImage = new GameObject("outline").AddComponent<Image>();
        area.outline = outlineImage.GameObject.AddComponent<SimpleOutline>();
        area.outline.image = outlineImage;
        Assert.True(area.interactable); // at creation
        var events = new List<string>();
        area.onDroppedOn += _ => events.Add("drop");
        area.onClicked += _ => events.Add("click");
        area.onPointerEnter += _ => events.Add("enter");
        area.onPointerExit += _ => events.Add("exit");
        var data = new PointerEventData(null);

        area.OnPointerEnter(data);
        Assert.True(area.hovered && area.outline.isBeingHovered);
        area.SetInteractable(false);
        Assert.False(area.outline.IsHoverable());
        // While the area is not interactable, neither the drop nor the click may raise an event;
        // the list still holds only the first "enter".
        area.OnDrop(data);
        area.OnPointerClick(data);
        area.OnPointerExit(data); // clears the hover, raises nothing
        Assert.False(area.hovered);
        Assert.Equal(["enter"], events);

        area.SetInteractable(true);
        Assert.True(area.outline.IsHoverable());
        area.OnDrop(data);
        area.OnPointerClick(data);
        area.OnPointerExit(data); // neither interactable-and-entered nor hovered: still raised while interactable
        Assert.Equal(["enter", "drop", "click", "exit"], events);
    }

    [Fact]
    public void TheScrapAreaPassesItsInteractabilityAndGreysWhenExhausted()
    {
        var scrap = new GameObject("scrap").AddComponent<DropWidgetScrap>();
        scrap.icon = new GameObject("icon").AddComponent<Image>();
        scrap.selectable = scrap.GameObject.AddComponent<Button>();
        var border = new GameObject("border").AddComponent<SimpleOutline>();
        scrap.circleBorder = border;
        var passed = new List<bool>();
        // Both handlers record the flag the area passes along. Unlike the no-target area, this one
        // raises its events even when not interactable and leaves the decision to the listener.
        scrap.onDroppedOn += (_, i) => passed.Add(i);
        scrap.onClicked += (_, i) => passed.Add(i);

        scrap.SetExhausted(true);
        Assert.Equal(DropWidgetScrap.ExhaustedIconColor, scrap.icon.Color);
        Assert.True(border.isActive);
        scrap.SetExhausted(false);
        Assert.Equal(Config.imgWhiteColor, scrap.icon.Color);

        scrap.OnDrop(new PointerEventData(null));
        scrap.SetInteractable(false);
        Assert.False(scrap.selectable.Interactable);
        scrap.OnPointerClick(new PointerEventData(null));
        // The drop came while the area was interactable and gave true; the click came after it was
        // switched off and gave false.
        Assert.Equal([true, false], passed);
        // Entering an area that is not interactable does not make it count as hovered.
        scrap.OnPointerEnter(new PointerEventData(null));
        Assert.False(scrap.IsHovered());
    }

    /// <summary>
    /// Speeds are stated for a screen 1080 high and scale with the height: 2000 becomes 2000 * 540
    /// / 1080 = 1000 on half the height. Hovering slows the cursor to 600.
    /// </summary>
    [Theory]
    [InlineData(1080, false, 2000f)]
    [InlineData(1080, true, 600f)]
    [InlineData(540, false, 1000f)]
    public void TheGamepadCursorMovesAtItsSpeedScaledToTheScreenAndStaysOnIt(int height, bool hovering, float pixelsPerSecond)
    {
        host.SetScreenSize(height * 16 / 9, height);
        // A frame passes before Init so that the cursor starts from the new screen size.
        host.StepFrames(1);
        var cursor = new GameObject("cursor").AddComponent<ConflictViewJoystickTargeting>();
        cursor.Init();
        Assert.False(cursor.Enabled);
        var start = cursor.cursorPos;
        // Replaces the stick input with a fixed full push to the right.
        cursor.readAxes = () => new Vector2(1f, 0f);
        cursor.m_isHovering = hovering;
        // The cursor is still disabled, so this frame does not move it. Only the direct
        // UpdatePosition call below counts, one step of 1/60 s: 2000 / 60 is about 33.3 pixels,
        // 600 / 60 is 10.
        host.StepFrames(1);
        cursor.UpdatePosition();
        Assert.Equal(new Vector2(1f, 0f), cursor.m_inputAxis);
        Assert.Equal(hovering ? ConflictViewJoystickTargeting.speedNormalFocused : ConflictViewJoystickTargeting.speedNormal, cursor.m_speed);
        Assert.Equal(pixelsPerSecond / 60f, cursor.cursorPos.X - start.X, 1);

        cursor.readAxes = () => new Vector2(-1f, 1f);
        // Pushes left and up long enough to reach the corner. The position must then be exactly x
        // 0 and y equal to the height, held there by the screen edge.
        for (int i = 0; i < 200; i++) cursor.UpdatePosition();
        Assert.True(cursor.cursorPos == new Vector2(0, height), cursor.cursorPos.ToString());
    }
}
