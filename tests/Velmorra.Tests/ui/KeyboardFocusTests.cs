/*
 * Tests moving through the interface without a mouse: the focus ring, arrow, WASD and D-pad
 * movement, popups that hold the focus, key caps, hotkey flashes, scrolling and text fields. Open
 * builds a world in the Mouse scheme, where nothing is selected; a test then adds its controls,
 * shows the screen, and sends input through Tap or the host's queue. Results are read from the
 * event system's current selection, from the static InputHelper state, or from the graphics
 * themselves. A key or pad tap has to bring in the Joystick scheme before a selection can be
 * followed, so the first tap in a test often only reveals the focus.
 */
using System.Numerics;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Input;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.Tests.UI;

/// <summary>Keyboard and gamepad focus: a tap shows it, the keys move it, it stays inside a popup, and hotkeys flash their buttons.</summary>
public class KeyboardFocusTests
{
    /// <summary>
    /// Attaches the scene's input to the event system's object and creates the tooltip manager,
    /// which holds the focus ring. The scheme is set after two frames so that tests start from
    /// Mouse with no focus shown. The caller disposes of the world.
    /// </summary>
    private static (UiWorld World, TooltipManager Tooltips) Open()
    {
        var world = new UiWorld();
        var helper = SceneInput.Attach(EventSystem.Current!.GameObject);
        var tooltips = TooltipManager.Create();
        world.Host.StepFrames(2);
        helper.SetInputScheme(InputHelper.InputScheme.Mouse, false);
        return (world, tooltips);
    }

    /// <summary>A column of themed buttons under the screen's object, 100 units apart from the top.</summary>
    private static List<Button> Column(AbstractScreenController screen, int count, float x = 0)
    {
        // The screen's transform must be a RectTransform or the cast throws. Buttons sit at y 200,
        // 100, 0 and so on; at 70 high they leave gaps of 30, so moving down goes through the list
        // in index order.
        var root = (RectTransform)screen.Transform;
        var list = new List<Button>();
        for (int i = 0; i < count; i++)
            list.Add(UIKit.MakeButton(root, "Button" + i, "B" + i, new Vector2(0.5f, 0.5f), new Vector2(x, 200 - i * 100), new Vector2(300, 70)));
        return list;
    }

    /// <summary>
    /// Press and release take a frame each, and the third frame lets selection, ring and caps catch
    /// up before the test looks at them.
    /// </summary>
    private static void Tap(UiWorld world, Action<InputState> down, Action<InputState> up)
    {
        world.Host.Input.Enqueue(down);
        world.Host.Input.Enqueue(up);
        world.Host.StepFrames(3);
    }

    /// <summary>
    /// Read anew at each use, so the same name gives the selection before and after a tap. It is
    /// null while the mouse is in charge.
    /// </summary>
    private static GameObject? Selected => EventSystem.Current!.CurrentSelectedGameObject;

    [Fact]
    public void A_single_tap_shows_the_focus_ring_and_arrows_wasd_and_the_dpad_move_it()
    {
        var (world, tooltips) = Open();
        using var _ = world;
        var screen = world.Screen("Menu");
        var buttons = Column(screen, 3);
        // Names the control that receives the focus when keys take over; showing the screen under
        // the Mouse scheme must not select it yet, as the next asserts check.
        screen.SetFirstSelected(buttons[0].GameObject);
        world.ShowAndSettle(screen);
        Assert.Null(Selected);
        Assert.False(tooltips.selectionFrame!.GameObject.ActiveSelf);

        // One frame of the down arrow is a tap: it switches to the gamepad scheme, which shows the focus on the
        // screen's first control without moving it.
        Tap(world, s => s.SetKey(KeyCode.DownArrow, true), s => s.SetKey(KeyCode.DownArrow, false));
        Assert.Equal(InputHelper.InputScheme.Joystick, InputHelper.GetCurrentInputScheme());
        Assert.NotNull(Selected);
        Assert.True(tooltips.selectionFrame.GameObject.ActiveSelf, "no focus ring");

        // The ring encloses the selected button.
        var target = (RectTransform)Selected.Transform;
        // Corners 0 and 2 are the low and high ends of a rectangle. The comparison is strict on
        // all four sides, so a ring that merely matches the button's edges fails.
        Span<Vector3> corners = stackalloc Vector3[4], ring = stackalloc Vector3[4];
        target.GetWorldCorners(corners);
        tooltips.selectionFrame.rectangle!.GetWorldCorners(ring);
        Assert.True(ring[0].X < corners[0].X && ring[0].Y < corners[0].Y && ring[2].X > corners[2].X && ring[2].Y > corners[2].Y,
            $"ring {ring[0]}..{ring[2]} around {corners[0]}..{corners[2]}");

        var start = buttons.FindIndex(b => ReferenceEquals(b.GameObject, Selected));
        // Index 0 shows that the first tap only revealed the focus; had it moved as well, the
        // index would be 1.
        Assert.Equal(0, start);
        // Down and up again must end on button 0. The taps after that go S to 1, D-pad down to 2
        // and W back to 1, so the three kinds of key share one selection.
        Tap(world, s => s.SetKey(KeyCode.DownArrow, true), s => s.SetKey(KeyCode.DownArrow, false));
        Tap(world, s => s.SetKey(KeyCode.UpArrow, true), s => s.SetKey(KeyCode.UpArrow, false));
        Assert.Same(buttons[0].GameObject, Selected);
        Tap(world, s => s.SetKey(KeyCode.S, true), s => s.SetKey(KeyCode.S, false));
        Assert.Same(buttons[1].GameObject, Selected);
        Tap(world, s => s.SetGamepadButton(GamepadButton.DPadDown, true), s => s.SetGamepadButton(GamepadButton.DPadDown, false));
        Assert.Same(buttons[2].GameObject, Selected);
        Tap(world, s => s.SetKey(KeyCode.W, true), s => s.SetKey(KeyCode.W, false));
        Assert.Same(buttons[1].GameObject, Selected);

        // A click goes back to the mouse: the selection and the ring go.
        Tap(world, s => { s.PointerPosition = new Vector2(5, 5); s.SetButton(0, true); }, s => s.SetButton(0, false));
        Assert.Equal(InputHelper.InputScheme.Mouse, InputHelper.GetCurrentInputScheme());
        // Leaving the key scheme has to clear the selection itself as well as hide the ring.
        Assert.Null(Selected);
        Assert.False(tooltips.selectionFrame.GameObject.ActiveSelf);
    }

    [Fact]
    public void Navigation_reaches_the_head_up_bar_from_a_screen_and_stays_inside_an_open_popup()
    {
        var (world, _) = Open();
        using var __ = world;
        // Created before the page but made active only after the page is shown, so that its
        // buttons are there to be reached when the taps begin.
        var bar = TopBarView.Create(null);
        bar.Init(null, null);
        var screen = world.Screen("Page");
        screen.Transform.Position = new Vector3(960, 400, 0); // above the bar's lower row
        var below = Column(screen, 3);
        screen.SetFirstSelected(below[0].GameObject);
        world.ShowAndSettle(screen);
        bar.GameObject.SetActive(true); // shown without a convoy

        // Down from the screen's last control goes on into the bar's lower row (leader, convoy, cargo).
        Tap(world, s => s.SetKey(KeyCode.DownArrow, true), s => s.SetKey(KeyCode.DownArrow, false));
        // The tap before the loop reveals the first button. The three in the loop then go to
        // button 1, to button 2 and out into the bar.
        for (int i = 0; i < 3; i++) Tap(world, s => s.SetKey(KeyCode.DownArrow, true), s => s.SetKey(KeyCode.DownArrow, false));
        Assert.True(Selected != null && Selected.Transform.IsChildOf(bar.Transform), $"{Selected?.Name} is not in the head-up bar");
        // The way back must work too: one step up from the bar returns to a button of the page.
        Tap(world, s => s.SetKey(KeyCode.UpArrow, true), s => s.SetKey(KeyCode.UpArrow, false));
        Assert.Contains(below, b => ReferenceEquals(b.GameObject, Selected));

        var popup = world.Overlay("Popup");
        // The popup's column has the same x as the page's, so the page's buttons lie in the
        // direction of travel and only the limit to the popup keeps the focus from reaching them.
        var inside = Column(popup, 2, x: 0);
        popup.SetFirstSelected(inside[0].GameObject);
        world.AddAndSettle(popup);
        Tap(world, s => s.SetKey(KeyCode.DownArrow, true), s => s.SetKey(KeyCode.DownArrow, false));
        // Four steps down over two buttons push past the last one, and the selection must still be
        // one of the popup's own.
        for (int i = 0; i < 4; i++)
        {
            Tap(world, s => s.SetKey(KeyCode.DownArrow, true), s => s.SetKey(KeyCode.DownArrow, false));
            Assert.Contains(inside, b => ReferenceEquals(b.GameObject, Selected));
        }

        Assert.DoesNotContain(below, b => ReferenceEquals(b.GameObject, Selected));
    }

    [Fact]
    public void Key_caps_show_the_key_for_the_keyboard_and_the_pads_glyph_for_a_gamepad()
    {
        var (world, _) = Open();
        using var __ = world;
        var screen = world.Screen("Page");
        var buttons = Column(screen, 2);
        world.ShowAndSettle(screen);
        // The first cap has both a key and a pad button; the second passes null for the pad
        // button, which covers the case of a hotkey that a gamepad does not offer.
        var pause = HotkeyHint.Cap((RectTransform)buttons[0].Transform, "P", GamepadButton.Start, Vector2.Zero, Vector2.Zero).GameObject.GetComponent<HotkeyCap>()!;
        var leader = HotkeyHint.Cap((RectTransform)buttons[1].Transform, "L", null, Vector2.Zero, Vector2.Zero).GameObject.GetComponent<HotkeyCap>()!;
        // Puts the three visible parts into one string to compare: "back key " is a key cap,
        // "glyph" a pad symbol, and an empty string a cap with nothing shown. The space after
        // "key" belongs to the format.
        string Shown(HotkeyCap cap) => (cap.back!.Enabled ? "back " : "") + (cap.label!.Enabled ? "key " : "") + (cap.glyph!.Enabled ? "glyph" : "");

        world.Host.Step();
        Assert.Equal("back key ", Shown(pause));

        // The pad's D-pad: its glyph in place of the key; a key with no pad button shows nothing.
        Tap(world, s => { s.GamepadConnected = true; s.SetGamepadButton(GamepadButton.DPadDown, true); }, s => s.SetGamepadButton(GamepadButton.DPadDown, false));
        Assert.Equal(InputHelper.InputScheme.Joystick, InputHelper.GetCurrentInputScheme());
        Assert.Equal("glyph", Shown(pause));
        // The cap shows the glyph of its own button, Start, and not that of the D-pad button that
        // was just pressed.
        Assert.Same(PadGlyphs.For(GamepadButton.Start), pause.glyph!.Sprite);
        Assert.Equal("", Shown(leader));

        // Keys in the same scheme bring the keys back; so does the mouse.
        Tap(world, s => s.SetKey(KeyCode.DownArrow, true), s => s.SetKey(KeyCode.DownArrow, false));
        // The scheme is Joystick for arrow keys and pad alike, so the caps cannot go by the scheme
        // alone; they follow the device used last.
        Assert.Equal("back key ", Shown(pause));
        Assert.Equal("back key ", Shown(leader));
        Tap(world, s => { s.GamepadConnected = true; s.SetGamepadButton(GamepadButton.South, true); }, s => s.SetGamepadButton(GamepadButton.South, false));
        Assert.Equal("glyph", Shown(pause));
        Tap(world, s => { s.PointerPosition = new Vector2(5, 5); s.SetButton(0, true); }, s => s.SetButton(0, false));
        Assert.Equal("back key ", Shown(pause));
    }

    [Fact]
    public void A_hotkey_flashes_its_button_and_its_graphic_then_lets_them_go()
    {
        var (world, _) = Open();
        using var __ = world;
        var screen = world.Screen("Bar");
        var convoy = Column(screen, 1)[0];
        var face = UIKit.Child(screen.Transform, "Face").GameObject.AddComponent<Image>();
        world.ShowAndSettle(screen);
        // The two flashes listen for different hotkeys, so that pressing one can show that the
        // other stays quiet.
        HotkeyHint.Flash(convoy, InputHelper.Button.ViewConvoy);
        HotkeyHint.FlashGraphic(face, InputHelper.Button.EndTurn);
        InputHelper.EnableHotkeys(true);
        var graphic = convoy.TargetGraphic!;
        // Taken before any key is pressed, as the starting point for the fade and as the colour
        // the button must return to.
        var normal = graphic.GetColor();

        // The flash fades towards the highlighted tint for its 0.15 s, then back.
        Tap(world, s => s.SetKey(KeyCode.C, true), s => s.SetKey(KeyCode.C, false));
        // With the three frames inside Tap this makes six, about 0.1 s, which is still within the
        // 0.15 s flash.
        world.Host.StepFrames(3);
        var high = convoy.Colors.HighlightedColor;
        // Gives the progress of the fade in the blue channel: 0 at the normal colour, 1 at the
        // highlighted one, so 0.5 is halfway. It needs the two colours to differ in blue.
        float way = (graphic.GetColor().B - normal.B) / (high.B - normal.B);
        Assert.True(way > 0.5f, $"{graphic.GetColor()} is not on its way from {normal} to the highlighted {high}");
        Assert.True(Near(face.GetColor(), Color.White), "the end-turn face flashed on C");

        Tap(world, s => s.SetKey(KeyCode.Space, true), s => s.SetKey(KeyCode.Space, false));
        world.Host.StepFrames(3);
        // The face starts white, so red must have fallen below 0.5 while blue stays above 0.9.
        Assert.True(face.GetColor().R < 0.5f && face.GetColor().B > 0.9f, $"{face.GetColor()} is not on its way to the positive colour");

        // Thirty frames are half a second, long enough for both flashes to end and fade back.
        world.Host.StepFrames(30);
        Assert.True(Near(graphic.GetColor(), normal), "the button kept its flash");
        Assert.True(Near(face.GetColor(), Color.White), "the face kept its flash");
    }

    [Fact]
    public void The_scroll_stick_and_page_keys_scroll_a_list_of_the_current_screen_within_its_ends()
    {
        var (world, _) = Open();
        using var __ = world;
        var screen = world.Screen("List");
        // The view is 300 high and the rows are far taller together, so there is something to
        // scroll.
        var viewport = UIKit.Place(UIKit.Child(screen.Transform, "Viewport"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 300));
        var rows = PopupBuilder.ScrollingRows(viewport, 2);
        for (int i = 0; i < 30; i++)
        {
            var row = UIKit.Child(rows, "Row" + i);
            row.GameObject.AddComponent<Velmorra.Engine.UI.Layout.LayoutElement>().PreferredHeight = 40;
        }

        world.ShowAndSettle(screen);
        // Read after the screen has settled, because the layout sets the resting position.
        // Scrolling down makes this y larger.
        float top = rows.AnchoredPosition.Y;
        world.Host.Input.Enqueue(s => s.SetGamepadAxis(GamepadAxis.RightY, -1f));
        world.Host.StepFrames(30);
        float down = rows.AnchoredPosition.Y;
        Assert.True(down > top + 100, $"the stick did not scroll down: {top} -> {down}");

        // Held to the end, the list stops at its last row (the list is 30 x 42 units, the view 300).
        world.Host.StepFrames(300);
        // The furthest position is 30 x 42 - 300 = 960 above the start, with 1 unit of tolerance.
        // The lower bound of 900 makes sure that the list really got near its end.
        Assert.InRange(rows.AnchoredPosition.Y, top + 900, top + 30 * 42 - 300 + 1);
        // The stick goes back to the centre before Page Up is tried, or it would keep pushing the
        // list down.
        world.Host.Input.Enqueue(s => s.SetGamepadAxis(GamepadAxis.RightY, 0f));
        world.Host.StepFrames(2);

        // Page Up scrolls back; a list under an open popup does not move.
        float end = rows.AnchoredPosition.Y;
        world.Host.Input.Enqueue(s => s.SetKey(KeyCode.PageUp, true));
        world.Host.StepFrames(10);
        world.Host.Input.Enqueue(s => s.SetKey(KeyCode.PageUp, false));
        world.Host.StepFrames(2);
        Assert.True(rows.AnchoredPosition.Y < end - 20, "Page Up did not scroll back");
        world.AddAndSettle(world.Overlay("Popup"));
        float covered = rows.AnchoredPosition.Y;
        // Page Up has just moved the list at least 20 units from its end, so Page Down would have
        // room to move it. Only the popup on top explains why it stays put.
        world.Host.Input.Enqueue(s => s.SetKey(KeyCode.PageDown, true));
        world.Host.StepFrames(10);
        Assert.Equal(covered, rows.AnchoredPosition.Y, 0.01f);
    }

    /// <summary>The followers' search field and the rename windows' name field are one kind of field.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_text_field_is_reached_by_keys_typed_in_after_Accept_and_left_by_keys(bool inRenamePopup)
    {
        var (world, _) = Open();
        using var __ = world;
        var screen = world.Screen("Search");
        var buttons = Column(screen, 2);
        NavigableInputField field;
        SimpleTextInputPopup? popup = null;
        // The text the field holds before typing: empty on the search screen, "Mara" in the rename
        // popup. Later asserts build on it, so both cases share the same steps.
        string start = "";
        if (inRenamePopup)
        {
            world.ShowAndSettle(screen);
            popup = PopupBuilder.CreateTextInputPopup();
            popup.SetButtonText("ACTION_RENAME", "BUTTON_CANCEL");
            world.AddAndSettle(popup);
            // Sets the popup's text and the variable in one expression, so the two cannot differ.
            popup.SetInitialText(start = "Mara");
            field = popup.inputField!;
        }
        else
        {
            // At y 300 the field lies above the first button, which is at 200, so one step up from
            // that button reaches it.
            var fieldRect = UIKit.Place(UIKit.Child((RectTransform)screen.Transform, "Field"), new Vector2(0.5f, 0.5f), new Vector2(0, 300), new Vector2(300, 60));
            fieldRect.GameObject.AddComponent<Image>();
            field = fieldRect.GameObject.AddComponent<NavigableInputField>();
            screen.SetFirstSelected(buttons[0].GameObject);
            world.ShowAndSettle(screen);
        }

        // The control right under the field, from which the test comes up and to which it must
        // return: the confirm button in the popup, the first button on the screen.
        var below = inRenamePopup ? popup!.confirmButton!.GameObject : buttons[0].GameObject;
        InputHelper.EnableHotkeys(true);
        var masks = new List<InputHelper.Button>();
        InputHelper.RegisterResponder(new Responder(masks), InputHelper.Button.None);
        void Key(KeyCode key) => Tap(world, s => s.SetKey(key, true), s => s.SetKey(key, false));
        void Pad(GamepadButton button) => Tap(world, s => s.SetGamepadButton(button, true), s => s.SetGamepadButton(button, false));
        // The text is present for one frame and then cleared, so that it is not typed again in the
        // frames that follow.
        void Type(string text) => Tap(world, s => s.TypedText = text, s => s.TypedText = "");

        // Up from the control below selects the field without typing in it: letters stay hotkeys, the flag stays down.
        Key(KeyCode.DownArrow);
        // Selected by hand after a key has brought in the Joystick scheme, so that both cases
        // start from the same control wherever the first focus landed.
        EventSystem.Current!.SetSelectedGameObject(below);
        Key(KeyCode.UpArrow);
        Assert.Same(field.GameObject, Selected);
        // Selected and being typed in are separate states: the keys can rest on the field while
        // hotkeys still work, as L shows next.
        Assert.False(field.IsFocused || InputHelper.IsEditingText);
        Key(KeyCode.L);
        Assert.Contains(InputHelper.Button.ViewLeader, masks);

        // Accept starts typing; the typed letters are text, no hotkey; Escape undoes them and keeps the field.
        Key(KeyCode.Enter);
        Assert.True(field.IsFocused && InputHelper.IsEditingText);
        // Drops the masks gathered so far, so that the empty list below speaks only for the
        // typing.
        masks.Clear();
        Type("lc");
        Assert.Equal(start + "lc", field.Text);
        Assert.Empty(masks);
        Key(KeyCode.Escape);
        // Escape takes back what was typed since Accept: "Maralc" becomes "Mara" again. The field
        // stays selected, so typing can be started once more.
        Assert.Equal(start, field.Text);
        Assert.Same(field.GameObject, Selected);
        Assert.False(field.IsFocused || InputHelper.IsEditingText);
        if (popup != null) Assert.True(popup.GameObject.ActiveSelf, "the Escape that ends typing closed the popup");

        // The pad's South starts and ends typing too, the text kept; a move down then goes on to the control below.
        Pad(GamepadButton.South);
        Assert.True(field.IsFocused);
        Type("ab");
        Pad(GamepadButton.South);
        // Ending with South keeps the text, unlike Escape: "Mara" becomes "Maraab".
        Assert.Equal(start + "ab", field.Text);
        Assert.False(field.IsFocused || InputHelper.IsEditingText);
        Key(KeyCode.Enter);
        Type("c");
        // Moving away while typing does three things at once: it keeps the text, now "Maraabc",
        // ends the typing and selects the control below.
        Pad(GamepadButton.DPadDown);
        Assert.Equal(start + "abc", field.Text);
        Assert.Same(below, Selected);
        Assert.False(field.IsFocused || InputHelper.IsEditingText);
        // The popup must hand out the same text that the field shows, as this is what its user
        // would receive.
        if (popup != null) Assert.Equal(start + "abc", popup.GetTextInput());
    }

    /// <summary>
    /// Adds masks to the list passed in, so the test can read and clear that list without keeping
    /// the responder.
    /// </summary>
    private sealed class Responder(List<InputHelper.Button> masks) : IInputResponder
    {
        public void ButtonEvent(InputHelper.Button buttons) => masks.Add(buttons);
    }

    /// <summary>
    /// Compares red, green and blue with a tolerance of 0.02, about 5 steps out of 255, so that the
    /// tail of a fade still counts as arrived. Alpha is left out.
    /// </summary>
    private static bool Near(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 0.02f && MathF.Abs(a.G - b.G) < 0.02f && MathF.Abs(a.B - b.B) < 0.02f;
}
