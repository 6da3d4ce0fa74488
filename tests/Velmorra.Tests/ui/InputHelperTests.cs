/*
 * Tests how player input drives the interface: which device scheme is current, when hotkeys reach
 * responders, how the virtual cursor clicks, and how selection, rumble and scrolling follow. The
 * usual path is that Open builds a world with a wired helper, a test queues edits to the input
 * state, steps frames so the helper sees them, and asserts on the result. The scheme, the hotkey
 * switch, the typing flag and the responders are reached through static members of InputHelper, so
 * the order of calls within a test matters. The test that loads scenes builds its world by hand,
 * because there the scenes create the helpers.
 */
using System.Numerics;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Input;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Scenes;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.Tests.UI;

public class InputHelperTests
{
    /// <summary>A world with the game's action map, an input helper and (optionally) a virtual cursor.</summary>
    private static (UiWorld World, InputHelper Helper) Open(InputHelper.InputScheme start = InputHelper.InputScheme.Mouse)
    {
        // The world comes first because EventSystem.Current, used below, must exist before the
        // module and helper can be added to its object. The caller owns the returned world and
        // disposes of it.
        var world = new UiWorld();
        Assert.True(InputManagerController.InitInputManager());
        Assert.NotEmpty(InputActions.Current.Map.Actions);
        var events = EventSystem.Current!.GameObject;
        var module = events.AddComponent<CustomUIInputModule>();
        var helper = events.AddComponent<InputHelper>();
        helper.inputModule = module;
        // Two frames let the new components start before the scheme is set, so that the test
        // begins in the scheme it asked for.
        world.Host.StepFrames(2);
        helper.SetInputScheme(start, false);
        return (world, helper);
    }

    /// <summary>A 200 x 200 button centred at (1300, 540) on a canvas of its own.</summary>
    private static Button ButtonAt1300x540()
    {
        // The canvas, the raycaster and the Image are all needed: without them the pointer has no
        // graphic to hit and the button gets no click. Centred at x 1300 and 200 wide, the button
        // spans x 1200 to 1400, which the cursor test relies on.
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<CanvasScaler>();
        var canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<GraphicRaycaster>();
        var buttonRect = UIKit.Place(UIKit.Child(canvas.Transform, "Button"), Vector2.Zero, new Vector2(1300, 540), new Vector2(200, 200));
        buttonRect.GameObject.AddComponent<Image>();
        return buttonRect.GameObject.AddComponent<Button>();
    }

    /// <summary>
    /// Queues two edits and steps two frames, so that the press is seen in one frame and the
    /// release in the next. Applied in a single frame, the release would hide the press.
    /// </summary>
    private static void Press(UiWorld world, Action<InputState> down, Action<InputState> up)
    {
        world.Host.Input.Enqueue(down);
        world.Host.Input.Enqueue(up);
        world.Host.StepFrames(2);
    }

    /// <summary>
    /// Rows hold the input's name, the scheme before and the scheme expected after. Some pairs mark
    /// a boundary: a touch that comes with a click counts as touch, Escape leaves Mouse alone but
    /// turns Touch into Joystick, and a nudge of (2, 1) is too small to take over from Joystick
    /// while a real move does.
    /// </summary>
    public static readonly TheoryData<string, InputHelper.InputScheme, InputHelper.InputScheme> Switches = new()
    {
        { "touch", InputHelper.InputScheme.Mouse, InputHelper.InputScheme.Touch },
        { "touch+click", InputHelper.InputScheme.Joystick, InputHelper.InputScheme.Touch },
        { "click", InputHelper.InputScheme.Joystick, InputHelper.InputScheme.Mouse },
        { "stick", InputHelper.InputScheme.Mouse, InputHelper.InputScheme.Joystick },
        { "arrow key", InputHelper.InputScheme.Mouse, InputHelper.InputScheme.Joystick },
        { "pad south", InputHelper.InputScheme.Touch, InputHelper.InputScheme.Joystick },
        { "escape", InputHelper.InputScheme.Mouse, InputHelper.InputScheme.Mouse },
        { "escape", InputHelper.InputScheme.Touch, InputHelper.InputScheme.Joystick },
        { "mouse move", InputHelper.InputScheme.Joystick, InputHelper.InputScheme.Mouse },
        { "mouse nudge", InputHelper.InputScheme.Joystick, InputHelper.InputScheme.Joystick },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void EachKindOfInputSwitchesTheScheme(string input, InputHelper.InputScheme from, InputHelper.InputScheme to)
    {
        var (world, _) = Open(from);
        using var __ = world;
        // Turns the row's name into an edit of the input state. The last arm serves "mouse move",
        // so a new row needs an arm of its own or it will run as a mouse move.
        Action<InputState> down = input switch
        {
            "touch" => s => s.SetTouch(0, new Vector2(10, 10)),
            "touch+click" => s => { s.SetTouch(0, new Vector2(10, 10)); s.SetButton(0, true); },
            "click" => s => s.SetButton(0, true),
            "stick" => s => s.SetGamepadAxis(GamepadAxis.LeftX, 1f),
            "arrow key" => s => s.SetKey(KeyCode.DownArrow, true),
            "pad south" => s => s.SetGamepadButton(GamepadButton.South, true),
            "escape" => s => s.SetKey(KeyCode.Escape, true),
            "mouse nudge" => s => s.PointerPosition += new Vector2(2, 1),
            _ => s => s.PointerPosition = new Vector2(300, 300),
        };
        // Held for a sixth of a second: a key's smoothed axis needs a few frames to pass the tolerance.
        world.Host.Input.Enqueue(down);
        world.Host.StepFrames(10);
        Assert.Equal(to, InputHelper.GetCurrentInputScheme());
    }

    [Fact]
    public void WhileTypingOnlyTouchAndClicksSwitchAndNoHotkeysAreBuilt()
    {
        // Runs the same pad press twice, first with the typing flag up and then with it down, so
        // that the flag is what explains the missing scheme change and the empty mask list.
        var (world, helper) = Open();
        using var _ = world;
        var responder = new Recorder();
        InputHelper.RegisterResponder(responder, InputHelper.Button.None);
        InputHelper.EnableHotkeys(true);
        InputHelper.IsEditingText = true;
        Press(world, s => s.SetGamepadButton(GamepadButton.South, true), s => s.ReleaseAll());
        Assert.Equal(InputHelper.InputScheme.Mouse, InputHelper.GetCurrentInputScheme());
        Assert.Empty(responder.Masks);
        // The flag is static and has to come down before the next press, or that press would be
        // ignored as well.
        InputHelper.IsEditingText = false;

        // With the pointer forced, a pad press leads to JoystickPointer instead of Joystick.
        // Dropping the force changes the scheme at once: no frame is stepped before the last
        // assert.
        InputHelper.ForceJoystickPointer(true);
        Press(world, s => s.SetGamepadButton(GamepadButton.South, true), s => s.ReleaseAll());
        Assert.Equal(InputHelper.InputScheme.JoystickPointer, InputHelper.GetCurrentInputScheme());
        InputHelper.ForceJoystickPointer(false);
        Assert.Equal(InputHelper.InputScheme.Joystick, InputHelper.GetCurrentInputScheme());
    }

    [Fact]
    public void HotkeysStayOffInANewSceneUntilEnabledAndReachRespondersInOrder()
    {
        using var world = new UiWorld();
        InputManagerController.InitInputManager();
        // Both scenes create a helper of their own, so loading the second replaces the first one's
        // input object.
        SceneManager.Register(0, "First", () => new GameObject("Input").AddComponent<InputHelper>());
        SceneManager.Register(1, "Second", () => new GameObject("Input").AddComponent<InputHelper>());
        world.Host.LoadSceneNow(0);
        world.Host.StepFrames(2);
        // Enabled in the first scene on purpose: only then does finding hotkeys off in the second
        // show that the switch does not carry over.
        InputHelper.EnableHotkeys(true);
        world.Host.LoadSceneNow(1);
        world.Host.StepFrames(2);
        // The second responder registers the late one while it is being called itself, which
        // changes the list of responders during the walk.
        var first = new Recorder();
        var late = new Recorder();
        var second = new Recorder { Late = late };
        InputHelper.RegisterResponder(first, InputHelper.Button.Cancel);
        InputHelper.RegisterResponder(second, InputHelper.Button.None);

        // Hotkeys are still off here, so Escape must leave the first responder without a mask.
        Press(world, s => s.SetKey(KeyCode.Escape, true), s => s.ReleaseAll());
        Assert.False(InputHelper.HotkeysEnabled);
        Assert.Empty(first.Masks);

        InputHelper.EnableHotkeys(true);
        Press(world, s => { s.SetKey(KeyCode.L, true); s.SetKey(KeyCode.I, true); s.SetKey(KeyCode.Space, true); s.SetKey(KeyCode.H, true); s.SetKey(KeyCode.P, true); },
            s => s.ReleaseAll());
        var expected = InputHelper.Button.ViewLeader | InputHelper.Button.EndTurn | InputHelper.Button.Pause;
        Assert.Equal([expected], first.Masks);
        Assert.Equal([expected], second.Masks);
        // A responder registered during the walk receives the same mask in the same frame.
        Assert.Equal([expected], late.Masks);

        // Moving the mouse presses no hotkey, so the count stays at one even though hotkeys are
        // on.
        Press(world, s => s.PointerPosition = new Vector2(5, 5), s => s.ReleaseAll());
        Assert.Single(first.Masks);
    }

    /// <summary>
    /// After keys took the interface, the mouse's first click lands on the button under it, whether the pointer
    /// stayed still or moved there in the click's own frame, and also when press and release fall in one frame
    /// each (the event system reads the pointer before the helper's own Update).
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheFirstClickAfterKeysLandsOnTheButtonUnderThePointer(bool moveInTheClickFrame)
    {
        // In the false case the pointer already rests at (1300, 540) before the key press. In the
        // true case it waits at (200, 200), outside the button, and jumps there together with the
        // click.
        var (world, _) = Open();
        using var __ = world;
        var button = ButtonAt1300x540();
        int clicks = 0;
        button.OnClick += () => clicks++;
        var over = new Vector2(1300, 540);
        world.Host.Input.Enqueue(s => s.PointerPosition = moveInTheClickFrame ? new Vector2(200, 200) : over);
        world.Host.StepFrames(1);
        // Enter moves the scheme to Joystick, which sets up the handover: the click that follows
        // has to switch back to Mouse and still count as a click.
        Press(world, s => s.SetKey(KeyCode.Enter, true), s => s.ReleaseAll());
        Assert.Equal(InputHelper.InputScheme.Joystick, InputHelper.GetCurrentInputScheme());

        Press(world, s => { s.PointerPosition = over; s.SetButton(0, true); }, s => s.SetButton(0, false));
        Assert.Equal(InputHelper.InputScheme.Mouse, InputHelper.GetCurrentInputScheme());
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void TheVirtualCursorMovesWithTheStickAndClicksAButtonThroughTheEventSystem()
    {
        var (world, helper) = Open();
        using var _ = world;
        var cursor = helper.GameObject.AddComponent<ControllerMouseInput>();
        // Switched off by hand, so that finding it enabled later shows that the change to
        // JoystickPointer turned it on.
        cursor.Enabled = false;
        helper.controllerMouse = cursor;
        // The button lies at y 540, the height at which the cursor starts, so pushing the stick
        // right is enough to reach it.
        var button = ButtonAt1300x540();
        int clicks = 0;
        button.OnClick += () => clicks++;

        InputHelper.ForceJoystickPointer(true);
        Press(world, s => s.SetGamepadButton(GamepadButton.South, true), s => s.ReleaseAll());
        Assert.Equal(InputHelper.InputScheme.JoystickPointer, InputHelper.GetCurrentInputScheme());
        Assert.True(cursor.Enabled);
        world.Host.StepFrames(1);
        // The cursor starts at (960, 540), the middle of a 1920 x 1080 view.
        Assert.Equal(new Vector2(960, 540), cursor.Position);

        // Full right deflection: 2000 px/s at 1080 high, slower once over the button.
        world.Host.Input.Enqueue(s => s.SetGamepadAxis(GamepadAxis.LeftX, 1f));
        world.Host.StepFrames(1);
        // One frame is 1/60 s, so the cursor moves 2000 / 60, about 33.3 px, to x 993.3.
        Assert.Equal(960f + 2000f / 60f, cursor.Position.X, 0.5f);
        // The button's left edge at 1200 is 240 px from the start, roughly eight frames at full
        // speed; 60 is only an upper limit on the wait.
        world.Host.StepUntil(() => cursor.m_isHovering, 60);
        world.Host.StepFrames(3);
        Assert.Equal(600f, cursor.speed);
        // The stick is centred before the click so that the cursor rests on the button. At 600
        // px/s it would otherwise drift on by 10 px a frame.
        world.Host.Input.Enqueue(s => s.SetGamepadAxis(GamepadAxis.LeftX, 0f));
        Press(world, s => s.SetGamepadButton(GamepadButton.South, true), s => s.SetGamepadButton(GamepadButton.South, false));
        world.Host.StepFrames(1); // the cursor's click lands a frame after the release
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ADestroyedSelectionIsRepairedFromTheHistory()
    {
        // Starts in the Joystick scheme, where a selection is kept for the keys and pad to act on.
        var (world, helper) = Open(InputHelper.InputScheme.Joystick);
        using var _ = world;
        var screen = world.Screen("A");
        var buttons = Enumerable.Range(0, 3).Select(i =>
        {
            var go = new GameObject("B" + i);
            go.Transform.SetParent(screen.Transform, false);
            return go.AddComponent<Button>();
        }).ToList();
        world.ShowAndSettle(screen);
        foreach (var b in buttons)
        {
            // A frame passes after each selection so that the helper can notice it and add it to
            // the history.
            EventSystem.Current!.SetSelectedGameObject(b.GameObject);
            world.Host.StepFrames(1);
        }

        EventSystem.Current!.SetSelectedGameObject(buttons[1].GameObject);
        world.Host.StepFrames(1);
        // The history runs from oldest to newest without repeats. Selecting 0, 1, 2 and then 1
        // again moves 1 to the end and gives 0, 2, 1.
        Assert.Equal([buttons[0].GameObject, buttons[2].GameObject, buttons[1].GameObject], helper.SelectionHistory);

        GameObject.Destroy(buttons[1].GameObject);
        world.Host.StepFrames(2);
        // With button 1 gone, the newest entry still alive is button 2, so the selection goes
        // there.
        Assert.Same(buttons[2].GameObject, EventSystem.Current.CurrentSelectedGameObject);
    }

    [Fact]
    public void RumbleUsesItsPresetsOnlyInTheJoystickScheme()
    {
        var (world, helper) = Open(InputHelper.InputScheme.JoystickPointer);
        using var _ = world;
        InputHelper.StartRumble(7);
        // Kept before the loop overwrites LastRumble. The last assert uses it to show that the
        // call made under JoystickPointer did not leave the triple that intensity 5 gives under
        // Joystick.
        var before = InputHelper.LastRumble;
        helper.SetInputScheme(InputHelper.InputScheme.Joystick, false);
        foreach (var (intensity, expected) in new[] { (5, (0.25f, 0.4f, 0.8f)), (3, (0.15f, 0.2f, 0.5f)), (-1, (0.08f, 0.1f, 0.25f)) })
        {
            InputHelper.StartRumble(intensity);
            Assert.Equal(expected, InputHelper.LastRumble);
        }

        Assert.NotEqual((0.25f, 0.4f, 0.8f), before);
    }

    [Fact]
    public void TheDesktopInputScriptDrivesHotkeysAndTheVirtualCursor()
    {
        var (world, helper) = Open();
        using var _ = world;
        var cursor = helper.GameObject.AddComponent<ControllerMouseInput>();
        cursor.Enabled = false;
        helper.controllerMouse = cursor;
        InputHelper.EnableHotkeys(true);
        var responder = new Recorder();
        InputHelper.RegisterResponder(responder, InputHelper.Button.None);
        InputHelper.ForceJoystickPointer(true);
        // Parsed lines replace the queued edits as the source of input. The 24 frames stepped
        // below run past the last entry, at frame 20.
        world.Host.InputSource = InputScript.Parse("""
            {"frame": 2, "action": "press", "key": "P"}
            {"frame": 5, "action": "pad", "button": "South", "down": true}
            {"frame": 6, "action": "pad", "button": "South", "down": false}
            {"frame": 8, "action": "axis", "axis": "LeftY", "value": 1}
            {"frame": 20, "action": "axis", "axis": "LeftY", "value": 0}
            """);
        world.Host.StepFrames(24);

        // Contains is used because the script sends several inputs, and the test only asks that P
        // gave Pause and South gave Accept among them.
        Assert.Contains(InputHelper.Button.Pause, responder.Masks);
        Assert.Contains(InputHelper.Button.Accept, responder.Masks);
        Assert.Equal(InputHelper.InputScheme.JoystickPointer, InputHelper.GetCurrentInputScheme());
        // The stick is held from frame 8 to frame 20. Twelve frames at 2000 px/s make about 400 px
        // up from 540, well beyond 700.
        Assert.True(cursor.Position.Y > 700f);
    }

    [Fact]
    public void ScrollBarsAccelerateWhileHeldAndStayStillUnderAnOverlay()
    {
        var (world, _) = Open();
        using var __ = world;
        var screen = world.Screen("List");
        var content = new GameObject("Content").AddComponent<RectTransform>();
        content.SetParent(screen.Transform, false);
        var scroller = screen.GameObject.AddComponent<ScrollBarController>();
        scroller.content = content;
        world.ShowAndSettle(screen);

        // Page Down is not released in this test, so the standstill under the overlay at the end
        // happens with the key still held.
        world.Host.Input.Enqueue(s => s.SetKey(KeyCode.PageDown, true));
        world.Host.StepFrames(12);
        // The speed depends on how long the key is held: 300 after 12 frames (0.2 s), between 450
        // and 650 after 60 frames (1 s), and level at 800 after 120 frames (2 s).
        Assert.Equal(300f, scroller.CurrentSpeed);
        world.Host.StepFrames(48);
        Assert.InRange(scroller.CurrentSpeed, 450f, 650f);
        world.Host.StepFrames(60);
        Assert.Equal(800f, scroller.CurrentSpeed);
        Assert.True(content.Position.Y > 0f);

        world.AddAndSettle(world.Overlay("Window"));
        // The screen stays active under the overlay, so the content stops because it is covered
        // and not because its object was switched off.
        Assert.True(screen.GameObject.ActiveInHierarchy);
        float y = content.Position.Y;
        world.Host.StepFrames(10);
        Assert.Equal(y, content.Position.Y);
    }

    /// <summary>
    /// Notes the masks it receives, in order, so that tests can check both their content and their
    /// number.
    /// </summary>
    private sealed class Recorder : IInputResponder
    {
        public readonly List<InputHelper.Button> Masks = [];

        /// <summary>Registered by this responder on its first mask, during the walk.</summary>
        public Recorder? Late;

        public void ButtonEvent(InputHelper.Button buttons)
        {
            // The mask is added before the check, so the count is 1 during the first call. Late is
            // therefore registered on that call alone: on a second one the count is 2 and the
            // method returns early.
            Masks.Add(buttons);
            if (Late is not { } late || late.Masks.Count > 0 || Masks.Count > 1) return;
            InputHelper.RegisterResponder(late, InputHelper.Button.None);
        }
    }
}
