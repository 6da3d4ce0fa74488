/*
 * Tests input from raw device state up to named actions, along with input scripts, link opening
 * and screen and cursor queries. A JSON map binds keys, buttons and sticks to action ids; the
 * tests change the headless host's input state, step frames, and read the actions back. Changes
 * are made directly on State or queued with Enqueue, and actions reflect them after a step.
 */
using System.Numerics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Input;

namespace Velmorra.Engine.Tests.Input;

public class InputActionTests
{
    /// <summary>
    /// Action 0 is a button reachable from three devices. Action 8 is an axis whose left key has
    /// scale -1, so the two arrows pull in opposite directions.
    /// </summary>
    private const string Map = """
        { "actions": [
          { "id": 0, "name": "Accept", "bindings": [ { "key": "Enter" }, { "gamepadButton": "South" }, { "mouseButton": 0 } ] },
          { "id": 8, "name": "MoveX", "gravity": 3, "sensitivity": 3, "deadZone": 0.2,
            "bindings": [ { "key": "RightArrow" }, { "key": "LeftArrow", "scale": -1 }, { "gamepadAxis": "LeftX" } ] }
        ] }
        """;

    /// <summary>
    /// The map is attached to this host's context, so it has to be set before the first step. The
    /// caller owns the host and disposes it.
    /// </summary>
    private static HeadlessHost Host()
    {
        var host = new HeadlessHost();
        InputActions.For(host.Context).SetMap(InputActionMap.Parse(Map));
        return host;
    }

    /// <summary>
    /// At 3 units a second a frame moves the axis by 0.05: 10 frames give 0.5, and 30 would give
    /// 1.5 but stop at 1. Releasing for 10 frames falls from 1 to 0.5. Reversing gives -0.05 after
    /// one frame, so the value snaps to zero first instead of sliding down from 1. Opposite keys
    /// cancel, and a stick is not smoothed: 0.6 arrives at once, while 0.15 is inside the 0.2 dead
    /// zone.
    /// </summary>
    public static TheoryData<string, int, float> Smoothing => new()
    {
        // what is held, frames at 1/60 s, GetAxis after them (sensitivity and gravity 3 units a second)
        { "right", 10, 0.5f },
        { "right", 30, 1f },
        { "right then none", 40, 0.5f },
        { "right then left", 31, -0.05f },
        { "both", 10, 0f },
        { "stick", 1, 0.6f },
        { "stick in dead zone", 1, 0f },
    };

    [Theory]
    [MemberData(nameof(Smoothing))]
    public void AxesAreSmoothedByGravityAndSensitivityAndSticksPassThrough(string held, int frames, float expected)
    {
        using var host = Host();
        var s = host.Input.State;
        switch (held)
        {
            case "right":
                s.SetKey(KeyCode.RightArrow, true);
                break;
            case "right then none":
            case "right then left":
                s.SetKey(KeyCode.RightArrow, true);
                // Thirty frames bring the axis to 1 before the key changes. They count towards the
                // total, so 40 leaves 10 frames to step below and 31 leaves one.
                host.StepFrames(30);
                frames -= 30;
                s.SetKey(KeyCode.RightArrow, false);
                if (held == "right then left") s.SetKey(KeyCode.LeftArrow, true);
                break;
            case "both":
                s.SetKey(KeyCode.RightArrow, true);
                s.SetKey(KeyCode.LeftArrow, true);
                break;
            case "stick":
                s.SetGamepadAxis(GamepadAxis.LeftX, 0.6f);
                break;
            case "stick in dead zone":
                s.SetGamepadAxis(GamepadAxis.LeftX, 0.15f);
                break;
        }

        host.StepFrames(frames);
        // Compared to three decimals because the value is built up from many float steps.
        Assert.Equal(expected, InputActions.Current.GetAxis(8), 3);
    }

    [Fact]
    public void ButtonsHaveEdgesAnyFormsAndTheDeviceThatDroveThem()
    {
        using var host = Host();
        var actions = InputActions.For(host.Context);
        host.Input.Enqueue(s => s.SetGamepadButton(GamepadButton.South, true));
        host.StepFrames(1);
        Assert.Equal((true, true, false), (actions.GetButton(0), actions.GetButtonDown(0), actions.GetButtonUp(0)));
        Assert.True(actions.GetAnyButtonDown());
        Assert.Equal(InputDeviceKind.Gamepad, actions.GetLastDevice(0));
        Assert.True(actions.IsInputType(0, InputDeviceKind.Gamepad));
        host.StepFrames(1);
        Assert.Equal((true, false), (actions.GetButton(0), actions.GetButtonDown(0)));
        // Both changes are queued together and land in the same frame. The action passes from pad
        // to keyboard without a gap, so it gets no new down edge, but the last device changes.
        host.Input.Enqueue(s =>
        {
            s.SetGamepadButton(GamepadButton.South, false);
            s.SetKey(KeyCode.Enter, true);
        });
        host.StepFrames(1);
        Assert.False(actions.GetButtonDown(0));
        Assert.Equal(InputDeviceKind.Keyboard, actions.GetLastDevice(0));
        Assert.False(actions.IsInputType(0, InputDeviceKind.Gamepad));
        host.Input.Enqueue(s => s.SetKey(KeyCode.Enter, false));
        host.StepFrames(1);
        Assert.True(actions.GetButtonUp(0));
        Assert.True(actions.GetAnyButtonUp());
        // Releasing the key does not clear the last device.
        Assert.Equal(InputDeviceKind.Keyboard, actions.GetLastDevice(0));
        // An id that the map lacks reads as zero or not pressed and does not throw.
        Assert.Equal((0f, false), (actions.GetAxisRaw(99), actions.GetButton(99)));
    }

    /// <summary>
    /// The refusals are, in order: an unknown key name, a binding with no control, a binding with
    /// two controls, mouse button 3, a repeated action id, and JSON that is cut short. All must
    /// surface as FormatException.
    /// </summary>
    [Theory]
    [InlineData("""{ "actions": [ { "id": 1, "bindings": [ { "key": "NoSuchKey" } ] } ] }""")]
    [InlineData("""{ "actions": [ { "id": 1, "bindings": [ { } ] } ] }""")]
    [InlineData("""{ "actions": [ { "id": 1, "bindings": [ { "key": "A", "mouseButton": 0 } ] } ] }""")]
    [InlineData("""{ "actions": [ { "id": 1, "bindings": [ { "mouseButton": 3 } ] } ] }""")]
    [InlineData("""{ "actions": [ { "id": 1 }, { "id": 1 } ] }""")]
    [InlineData("""{ "actions": [ """)]
    public void BadMapsAreRefused(string json) => Assert.Throws<FormatException>(() => InputActionMap.Parse(json));

    /// <summary>
    /// Only http, https and mailto links pass. Other schemes, plain paths, links without a scheme,
    /// the empty string and a web link containing a line break are refused.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/a?b=c", true)]
    [InlineData("http://example.com", true)]
    [InlineData("mailto:support@example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://example.com/\n--option", false)]
    [InlineData("example.com", false)]
    [InlineData("", false)]
    public void OnlyAbsoluteWebAndMailLinksAreOpened(string link, bool opened)
    {
        using var host = new HeadlessHost();
        var devices = (HeadlessDevices)host.Context.Devices;
        Assert.Equal(opened, Application.OpenURL(link));
        // The headless devices record links, so a refused one must also leave this list empty and
        // not just return false.
        Assert.Equal(opened ? 1 : 0, devices.OpenedLinks.Count);
    }

    [Fact]
    public void AnInputScriptPlaysItsStepsOnTheirFrames()
    {
        var script = InputScript.Parse("""
            # comment
            {"frame": 2, "action": "click", "x": 10, "y": 20}
            {"frame": 3, "action": "text", "text": "hé"}
            {"frame": 4, "action": "pad", "button": "South", "down": true}
            {"frame": 4, "action": "axis", "axis": "LeftY", "value": -0.5}
            {"frame": 5, "action": "touch", "id": 0, "x": 5, "y": 6}
            """);
        var state = new InputState();
        var seen = new List<string>();
        for (int frame = 1; frame <= 5; frame++)
        {
            // Read is given no frame number: the script counts its own calls, so it must be called
            // exactly once per frame, starting at frame 1.
            script.Read(state);
            seen.Add($"{state.PointerPosition.X},{state.GetButton(0)},{state.TypedText},{state.GetGamepadButton(GamepadButton.South)},{state.GetGamepadAxis(GamepadAxis.LeftY)},{state.Touches.Count}");
        }

        // The click holds button 0 for frame 2 only, while the pointer stays at 10. The text also
        // lasts one frame, but the pad button and the axis keep their values into frame 5, when
        // the touch is added.
        Assert.Equal(["0,False,,False,0,0", "10,True,,False,0,0", "10,False,hé,False,0,0", "10,False,,True,-0.5,0", "10,False,,True,-0.5,1"], seen);
        Assert.Equal(5, script.LastFrame);
        var error = Assert.Throws<FormatException>(() => InputScript.Parse("{\"frame\": 1, \"action\": \"fly\"}"));
        // The message names the script line, so a mistake in a long script can be found.
        Assert.Contains("line 1", error.Message);
    }

    [Fact]
    public void ScreenAndCursorQueriesAnswerWithoutAWindow()
    {
        // A size unlike a likely default shows that the safe area comes from the host's own
        // screen.
        using var host = new HeadlessHost(screenWidth: 1280, screenHeight: 720);
        host.StepFrames(1);
        Assert.Equal(new Engine.Maths.Rect(0, 0, 1280, 720), Screen.SafeArea);
        Assert.True(Screen.Dpi > 0);
        Assert.NotEmpty(Screen.Resolutions);
        Cursor.LockState = CursorLockMode.Locked;
        Cursor.Visible = false;
        Assert.Equal((CursorLockMode.Locked, false), (Cursor.LockState, Cursor.Visible));
        // Vibration may be requested even where it is unsupported; the call must simply return.
        Gamepad.SetVibration(1, 1, 0.25f);
        Assert.False(Gamepad.SupportsVibration);
        Assert.Equal(Vector3.Zero, Engine.Input.Input.Acceleration);
    }
}
