/*
 * Checks selection, keyboard and gamepad navigation, and the controls built on them: buttons,
 * toggles and a slider. Navigation tests lay out buttons at known places, select one, press a key
 * and read which is selected afterwards. Selection tests put recorders on the objects and compare
 * the order of select, deselect, submit and cancel. The control tests drive the pointer and read
 * colours, click counts and values after each Play, so states that last only while a button is
 * held are checked before the release is queued.
 */
using System.Numerics;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Input;
using Velmorra.Engine.Maths;
using Velmorra.Engine.UI;

namespace Velmorra.Engine.Tests.EventSystems;

public class SelectableTests
{
    /// <summary>A 3x3 grid of buttons 100 apart, named by row and column ("b11" is the centre).</summary>
    private static Dictionary<string, Button> Grid(EventFixture f)
    {
        var grid = new Dictionary<string, Button>();
        for (int r = 0; r < 3; r++)
        {
            for (int c = 0; c < 3; c++)
            {
                // The y falls as the row number grows, so row 0 is the top row and the up arrow
                // leads from b11 to b01. At 80 wide and 100 apart, neighbours leave a gap of 20
                // and never overlap.
                var image = f.Add<Image>($"b{r}{c}", 100 + c * 100, 500 - r * 100, 80, 80);
                var button = image.GameObject.AddComponent<Button>();
                button.TargetGraphic = image;
                grid[image.GameObject.Name] = button;
            }
        }

        return grid;
    }

    /// <summary>
    /// All rows start from b11. An expected "b11" means that the key must not move the selection at
    /// all.
    /// </summary>
    public static TheoryData<NavigationMode, KeyCode, bool, string> Moves => new()
    {
        // mode, key, automatic where unset, selected after
        { NavigationMode.Automatic, KeyCode.RightArrow, false, "b12" },
        { NavigationMode.Automatic, KeyCode.UpArrow, false, "b01" },
        { NavigationMode.Automatic, KeyCode.DownArrow, false, "b21" },
        { NavigationMode.Horizontal, KeyCode.LeftArrow, false, "b10" },
        { NavigationMode.Horizontal, KeyCode.UpArrow, false, "b11" },
        { NavigationMode.Vertical, KeyCode.RightArrow, false, "b11" },
        { NavigationMode.None, KeyCode.RightArrow, false, "b11" },
        { NavigationMode.Explicit, KeyCode.RightArrow, false, "b00" },
        { NavigationMode.Explicit, KeyCode.LeftArrow, false, "b11" },
        { NavigationMode.Explicit, KeyCode.RightArrow, true, "b00" },
        { NavigationMode.Explicit, KeyCode.LeftArrow, true, "b10" },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void MovesFollowTheNavigationMode(NavigationMode mode, KeyCode key, bool automaticWhereUnset, string expected)
    {
        using var f = new EventFixture();
        var grid = Grid(f);
        var centre = grid["b11"];
        // Only the right-hand target is set, and to the far corner b00, so the result shows which
        // rule was used: Automatic goes right to b12, Explicit to b00. Left has no target, so it
        // stays on b11 unless AutomaticWhereUnset lets the search find b10.
        centre.Navigation = new Navigation { Mode = mode, SelectOnRight = grid["b00"], AutomaticWhereUnset = automaticWhereUnset };
        f.EventSystem.SetSelectedGameObject(centre.GameObject);
        f.Host.Input.PressKey(key);
        f.Play();
        Assert.Equal(expected, f.EventSystem.CurrentSelectedGameObject!.Name);
    }

    [Fact]
    public void AutomaticNavigationSkipsNonInteractableAndInactiveSelectables()
    {
        using var f = new EventFixture();
        var row = new List<Button>();
        for (int i = 0; i < 4; i++) row.Add(f.Add<Image>("r" + i, 100 + i * 100, 500, 80, 80).GameObject.AddComponent<Button>());
        // The two nearest candidates are ruled out in different ways, so the search has to pass
        // both and reach r3.
        row[1].Interactable = false;
        row[2].GameObject.SetActive(false);
        f.EventSystem.SetSelectedGameObject(row[0].GameObject);
        f.Host.Input.PressKey(KeyCode.RightArrow);
        f.Play();
        Assert.Equal("r3", f.EventSystem.CurrentSelectedGameObject!.Name);
    }

    [Fact]
    public void AHeldDirectionRepeatsAfterTheDelayAtTheRate()
    {
        using var f = new EventFixture();
        var grid = new List<Button>();
        // Twenty buttons are far more than one second of repeats can pass, so the end of the row
        // cannot cut the count short. The last one ends at 10 + 19 * 90 + 80 = 1800, inside the
        // 1920 wide canvas.
        for (int i = 0; i < 20; i++) grid.Add(f.Add<Image>("c" + i, 10 + i * 90, 500, 80, 80).GameObject.AddComponent<Button>());
        f.EventSystem.SetSelectedGameObject(grid[0].GameObject);
        // Set on the state directly rather than queued with PressKey, so the key stays down for
        // all the frames that follow.
        f.Host.Input.State.SetKey(KeyCode.RightArrow, true);

        // 60 frames at 1/60 s: one move at once, then (after 0.5 s) one every 0.1 s.
        f.Host.StepFrames(60);
        int index = grid.FindIndex(b => b.GameObject == f.EventSystem.CurrentSelectedGameObject);
        // One move at 0 s and repeats at about 0.5, 0.6, 0.7, 0.8 and 0.9 s make 6; the range
        // allows one either way for where the frame times fall.
        Assert.InRange(index, 5, 7);
    }

    /// <summary>Two recorded images 100 wide, "a" at x 0 and "b" (a button) at x 200.</summary>
    private static (Image A, Image B, Button ButtonB) RecordedPair(EventFixture f, List<string> log)
    {
        var a = f.Add<Image>("a", 0, 0, 100, 100);
        a.GameObject.AddComponent<Recorder>().Log = log;
        var b = f.Add<Image>("b", 200, 0, 100, 100);
        b.GameObject.AddComponent<Recorder>().Log = log;
        // Both images can be selected, since the recorder itself handles select events; only b is
        // also a control. Callers need to know that b hears its events in two components, of which
        // one logs.
        return (a, b, b.GameObject.AddComponent<Button>());
    }

    [Fact]
    public void SelectionChangesSendDeselectThenSelectAndAPressOutsideClearsIt()
    {
        using var f = new EventFixture();
        var log = new List<string>();
        var (a, b, button) = RecordedPair(f, log);
        // Carries no handler, so pressing it gives the event system nothing to select.
        f.Add<Image>("empty", 400, 0, 100, 100);

        f.EventSystem.SetSelectedGameObject(a.GameObject);
        // Selecting the current object again must be silent: a:select appears only once in the
        // expected log.
        f.EventSystem.SetSelectedGameObject(a.GameObject);
        f.Host.Input.ClickAt(new Vector2(250, 50));
        f.Play();
        Assert.Same(b.GameObject, f.EventSystem.CurrentSelectedGameObject);
        f.Host.Input.ClickAt(new Vector2(450, 50));
        f.Play();
        Assert.Null(f.EventSystem.CurrentSelectedGameObject);
        // The filter text is also part of "deselect", so both kinds stay, while the pointer events
        // of the clicks drop out.
        Assert.Equal("a:select,a:deselect,b:select,b:deselect", string.Join(",", log.FindAll(e => e.Contains("select"))));
        Assert.NotNull(button);
    }

    [Fact]
    public void SubmitAndCancelGoToTheSelection()
    {
        using var f = new EventFixture();
        var log = new List<string>();
        var a = f.Add<Image>("a", 0, 0, 100, 100);
        a.GameObject.AddComponent<Recorder>().Log = log;
        f.EventSystem.SetSelectedGameObject(a.GameObject);
        f.Host.Input.PressKey(KeyCode.Enter);
        f.Host.Input.PressGamepadButton(GamepadButton.East);
        f.Play();
        // With navigation events off, the second Enter must leave no further submit in the log.
        f.EventSystem.SendNavigationEvents = false;
        f.Host.Input.PressKey(KeyCode.Enter);
        f.Play();
        // Removes pointer enter entries, which depend on where the pointer happens to rest;
        // "a:submit", sent by the Enter key, does not end in "enter" and stays.
        Assert.Equal("a:select,a:submit,a:cancel", string.Join(",", log.FindAll(e => !e.EndsWith("enter"))));
    }

    [Fact]
    public void ASubmitInThePressFrameGoesToTheSelectionOfBeforeThePress()
    {
        // A gamepad cursor's button is the submit action: the press selects the control under it, which must not
        // hear the same press again as a submit; the control selected before hears it.
        using var f = new EventFixture();
        var log = new List<string>();
        var (a, b, _) = RecordedPair(f, log);
        // Hovering b first means the later press needs no movement and lands on b at once.
        f.Host.Input.MoveTo(new Vector2(250, 50));
        f.Play();
        // Runs once with nothing selected and once with a selected. Setting the selection at the
        // top of the loop also undoes the selection of b left by the first round.
        foreach (var before in new[] { null, a.GameObject })
        {
            f.EventSystem.SetSelectedGameObject(before);
            log.Clear();
            // Both changes are in one queued action, so the press and the submit key arrive in the
            // same frame; two actions would not test the order inside it.
            f.Host.Input.Enqueue(s =>
            {
                s.SetButton(0, true);
                s.SetKey(KeyCode.Enter, true);
            });
            f.Host.Input.Enqueue(s => s.ReleaseAll());
            f.Play();
            Assert.Same(b.GameObject, f.EventSystem.CurrentSelectedGameObject);
            Assert.DoesNotContain("b:submit", log);
            // With no selection before the press the submit is lost; with a selected, a must hear
            // it.
            Assert.Equal(before != null, log.Contains("a:submit"));
        }
    }

    [Fact]
    public void ColourTintShowsTheStateAndCanvasGroupsDisableInteraction()
    {
        using var f = new EventFixture();
        var image = f.Add<Image>("btn", 0, 0, 100, 100);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var colors = ColorBlock.DefaultColorBlock;
        colors.HighlightedColor = new Color(1, 0, 0);
        colors.PressedColor = new Color(0, 1, 0);
        colors.DisabledColor = new Color(0, 0, 1);
        // Without a fade the new colour is reached at once, so the exact comparisons below need no
        // waiting.
        colors.FadeDuration = 0;
        button.Colors = colors;
        int clicks = 0;
        button.OnClick += () => clicks++;

        f.Host.Input.MoveTo(new Vector2(50, 50));
        f.Play();
        Assert.Equal(new Color(1, 0, 0), image.GetColor());
        // The press is played alone, because the pressed colour can be read only while the button
        // is still down.
        f.Host.Input.Enqueue(s => s.SetButton(0, true));
        f.Play();
        Assert.Equal(new Color(0, 1, 0), image.GetColor());
        f.Host.Input.Enqueue(s => s.SetButton(0, false));
        f.Play();
        Assert.Equal(1, clicks);

        // The button's own settings stay as they are: the group on the same object is enough to
        // disable it.
        image.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        f.Host.StepFrames(1);
        Assert.Equal(SelectionState.Disabled, button.CurrentSelectionState);
        Assert.Equal(new Color(0, 0, 1), image.GetColor());
        f.Host.Input.ClickAt(new Vector2(50, 50));
        f.Play();
        // Still the one click from before, so the disabled button ignored the second.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void TogglesInAGroupKeepOneOnAndSlidersFollowThePointer()
    {
        using var f = new EventFixture();
        var group = new Engine.Objects.GameObject("group").AddComponent<ToggleGroup>();
        var t1 = f.Add<Image>("t1", 0, 0, 100, 100).GameObject.AddComponent<Toggle>();
        var t2 = f.Add<Image>("t2", 200, 0, 100, 100).GameObject.AddComponent<Toggle>();
        t1.Group = group;
        t2.Group = group;
        f.Host.StepFrames(1);
        // Neither toggle was switched on by the test; after one frame the group has turned on the
        // first.
        Assert.True(t1.IsOn);
        f.Host.Input.ClickAt(new Vector2(250, 50));
        // The second click on t2 would switch off a lone toggle. In the group it must stay on,
        // since no other one is on.
        f.Host.Input.ClickAt(new Vector2(250, 50));
        f.Play();
        Assert.Equal((false, true), (t1.IsOn, t2.IsOn));

        var sliderImage = f.Add<Image>("slider", 0, 300, 400, 40);
        var slider = sliderImage.GameObject.AddComponent<Slider>();
        var fill = f.Add<Image>("fill", 0, 0, 0, 0, sliderImage.Transform);
        slider.FillRect = fill.RectTransform;
        var values = new List<float>();
        slider.OnValueChanged += values.Add;
        // The slider is 400 wide and starts at x 0, so the press at 100 gives 100 / 400 = 0.25 and
        // the end at 300 gives 0.75. The y of 320 is the middle of its height.
        f.Host.Input.DragFromTo(new Vector2(100, 320), new Vector2(300, 320), steps: 2);
        f.Play();
        Assert.Equal(0.75f, slider.Value, 3);
        // The slider shows its value by moving the fill's right anchor, not by setting the fill's
        // size.
        Assert.Equal(new Vector2(0.75f, 1), fill.RectTransform.AnchorMax);
        Assert.Equal(0.25f, values[0], 3);

        slider.WholeNumbers = true;
        slider.MaxValue = 10;
        // 0.75 is rounded to 1, and raising the maximum keeps that value instead of scaling it to
        // the new range.
        Assert.Equal(1f, slider.Value);
        f.EventSystem.SetSelectedGameObject(slider.GameObject);
        f.Host.Input.PressKey(KeyCode.RightArrow);
        f.Play();
        // One arrow press adds 1 here.
        Assert.Equal(2f, slider.Value);
    }
}
