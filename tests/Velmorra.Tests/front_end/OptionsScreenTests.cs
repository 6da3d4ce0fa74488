/*
 * Checks the options page by changing a setting and comparing the stored preference with what the
 * page displays. Screen() makes a bare component with hand-made labels for tests that call its
 * methods directly, while ShownScreenWithInput() builds the full page for tests that go through
 * keys, sliders and toggles; the graphics test assembles its own around a recording window.
 * Preferences is static, so the constructor swaps in a store in a temporary folder and Dispose
 * puts the previous one back. The loaded language is static too and is returned to English.
 */
using Velmorra.Core;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Settings;
using Velmorra.Engine.UI;
using Velmorra.Flow;
using Velmorra.FrontEnd;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.FrontEnd;

/// <summary>The options page's settings: first-start defaults and labels, stepped bounds, the language cycle and the deletions.</summary>
public sealed class OptionsScreenTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly string folder = Path.Combine(Path.GetTempPath(), "velmorra-options-" + Guid.NewGuid().ToString("N"));
    private readonly SettingsStore previous = Preferences.Current;

    public OptionsScreenTests() => Preferences.Current = new SettingsStore(folder);

    public void Dispose()
    {
        // Done while Preferences still points at the test's store, so a language code saved by
        // this call cannot reach the restored one.
        Localizer.ChangeLanguage("en");
        Preferences.Current = previous;
        host.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    // The options screen built, initialised and shown, with an event system and the input manager to drive it.
    private static OptionsScreen ShownScreenWithInput()
    {
        // The event system and input manager exist before the screen is built, and the screen is
        // activated only after Init. Tests later reach the event system through
        // EventSystem.Current.
        new GameObject("EventSystem").AddComponent<Velmorra.Engine.EventSystems.EventSystem>();
        Velmorra.UI.InputManagerController.InitInputManager();
        Velmorra.UI.ScreenManager.Create();
        var controller = new GameObject("Menu").AddComponent<MenuController>();
        var screen = OptionsScene.BuildScreen(new GameObject("Root").AddComponent<RectTransform>(), controller);
        screen.Init(controller);
        screen.GameObject.SetActive(true);
        return screen;
    }

    /// <summary>
    /// Builds only the component and five labels, assigned before Init. Tests address the labels by
    /// position: 0 text speed, 1 enemy card time, 2 tooltip delay, 3 tooltip size, 4 language.
    /// Other widgets stay unset unless a test adds them.
    /// </summary>
    private static (OptionsScreen Screen, Label[] Labels) Screen()
    {
        var screen = new GameObject("Options").AddComponent<OptionsScreen>();
        var labels = new Label[5];
        for (int i = 0; i < labels.Length; i++) labels[i] = new GameObject("Label" + i).AddComponent<Label>();
        screen.textSpeedDetails = labels[0];
        screen.enemyCardSpeedDetails = labels[1];
        screen.tooltipDelayDetails = labels[2];
        screen.tooltipSizeDetails = labels[3];
        screen.languageText = labels[4];
        screen.Init(new GameObject("Menu").AddComponent<MenuController>());
        return (screen, labels);
    }

    [Fact]
    public void A_first_start_stores_the_defaults_and_labels_them()
    {
        var (screen, labels) = Screen();
        screen.RefreshAll();

        // The enemy card time starts at the battle screen's own 1 s.
        Assert.Equal((0.5f, 1f, 0.5f, 1f), (Preferences.GetFloat(Config.storedSettingsTextRevealSpeed), Preferences.GetFloat(Config.storedSettingsEnemyCardSpeed),
            Preferences.GetFloat(Config.storedSettingsTooltipDelay), Preferences.GetFloat(Config.storedSettingsTooltipSize)));
        // The fallback of -1 differs from the expected 0, so a flag that was never stored fails
        // here instead of passing as a default.
        Assert.Equal((0, 0), (Preferences.GetInt(Config.storedSettingsHelpDisabled, -1), Preferences.GetInt(Config.storedSettingsWeatherDisabled, -1)));
        // Labels show a formatted value, not the stored number: a text speed of 0.5 reads "100%",
        // while a delay of 0.5 reads "0.50 s". The range leaves out the language label.
        Assert.Equal(new[] { "100%", "1.00 s", "0.50 s", "100%" }, labels[..4].Select(l => l.Text));
    }

    [Fact]
    public void Stepped_settings_stop_at_their_ends_and_show_their_special_values()
    {
        var (screen, labels) = Screen();
        // Six steps are more than the table can take: the default 0.5 sits at index 2 and the last
        // index is 4, so the extra steps must hold at the final value, 0, which is labelled as
        // instant.
        for (int i = 0; i < 6; i++) screen.ShiftTextSpeed(+1);
        Assert.Equal(0f, Preferences.GetFloat(Config.storedSettingsTextRevealSpeed));
        Assert.Equal(Localizer.Get("TEXT_INSTANT"), labels[0].Text);

        // Going down ends at index 0, whose value -1 is a marker for no time limit and not a
        // duration.
        for (int i = 0; i < 6; i++) screen.ShiftEnemyCardSpeed(-1);
        Assert.Equal(-1f, Preferences.GetFloat(Config.storedSettingsEnemyCardSpeed));
        Assert.Equal(Localizer.Get("TEXT_INFINITE"), labels[1].Text);

        // The size table ends at index 2, so 7 is outside it and the stored size stays at its
        // default of 1.
        screen.SetTooltipSize(7);
        Assert.Equal(1f, Preferences.GetFloat(Config.storedSettingsTooltipSize));
        // A value missing from the table gives -1, not the nearest index.
        Assert.Equal(-1, OptionsScreen.GetIndexForValue(0.3f, OptionsScreen.tooltipDelayTable));
    }

    [Fact]
    public void The_language_cycles_through_all_six_and_relabels_the_screen()
    {
        var (screen, labels) = Screen();
        // Sets a known start, because the loaded language is shared by the whole process.
        Localizer.ChangeLanguage("en");
        screen.RefreshAll();
        // Holds the starting name plus one per step, so six languages give seven names, and the
        // closing "English" shows the wrap past the end.
        var names = new List<string> { labels[4].Text };
        for (int i = 0; i < Config.availableISOCodes.Length; i++)
        {
            screen.ShiftLanguage(+1);
            names.Add(labels[4].Text);
        }

        Assert.Equal(new[] { "English", "Deutsch", "Français", "Español", "Português", "中文", "English" }, names);
        Assert.Equal("en", Preferences.GetString(Config.storedSettingsLanguageCode, ""));
        // English is the first code, so one step back must wrap to the last, "cn".
        screen.ShiftLanguage(-1);
        Assert.Equal("cn", Localizer.loadedIsoCode);
    }

    [Fact]
    public void Deleting_the_run_removes_its_entries_and_backups_and_keeps_the_progress()
    {
        // Kept in a local so the assertions can look at raw keys without going through
        // SaveFileWriter.
        var store = new MemoryKeyValueStore();
        SaveFileWriter.Store = store;
        // The progress entry is saved and backed up alongside the run entries, so its survival
        // shows that the deletion is selective.
        foreach (var key in GameController.runEntries.Append(Config.progressSaveName))
        {
            SaveFileWriter.Save("{}", key);
            SaveFileWriter.BackupSave(key);
        }

        OptionsScreen.DeleteRun();
        // Either the entry or its ".bak" copy is enough to fail, and passing the key as the
        // message names the culprit.
        foreach (var key in GameController.runEntries) Assert.False(store.HasKey(key) || store.HasKey(key + ".bak"), key);
        Assert.True(store.HasKey(Config.progressSaveName));
    }

    private sealed class FakeWindow : IWindowModes
    {
        public int Width { get; set; } = 1280;

        public int Height { get; set; } = 720;

        public bool FullScreen { get; set; }

        /// <summary>
        /// Deliberately unsorted, with 1920x1080 at two refresh rates and an empty 0x0 mode. The
        /// screen is expected to reduce these five to three sizes in ascending order.
        /// </summary>
        public IReadOnlyList<Velmorra.Engine.Input.Resolution> Resolutions { get; } =
            [new(1920, 1080, 60), new(1280, 720, 60), new(1920, 1080, 144), new(0, 0, 0), new(1600, 900, 60)];

        public List<(int, int, bool)> Applied { get; } = new();

        /// <summary>
        /// Records the call and also takes on the new size, so the screen reads the applied state
        /// back afterwards.
        /// </summary>
        public void SetResolution(int width, int height, bool fullScreen)
        {
            Applied.Add((width, height, fullScreen));
            (Width, Height, FullScreen) = (width, height, fullScreen);
        }
    }

    [Fact]
    public void The_graphics_rows_offer_each_size_once_and_apply_only_a_changed_choice()
    {
        var window = new FakeWindow();
        var screen = new GameObject("Options").AddComponent<OptionsScreen>();
        // The window, label and button are set before Init and OnCreate, after which the
        // resolution list is expected to be filled.
        screen.window = window;
        screen.resolutionText = new GameObject("Resolution").AddComponent<Label>();
        screen.resolutionButton = new GameObject("Accept").AddComponent<Velmorra.Engine.EventSystems.Button>();
        screen.Init(new GameObject("Menu").AddComponent<MenuController>());
        screen.OnCreate(null);

        Assert.Equal(["1280x720", "1600x900", "1920x1080"], screen.resolutions.Select(r => r.Width + "x" + r.Height));
        Assert.Equal("1280x720", screen.resolutionText.Text);
        Assert.False(screen.resolutionButton.Interactable);
        // The choice still equals the window's current state, so accepting it must not reach
        // SetResolution.
        screen.AcceptResolution();
        Assert.Empty(window.Applied);

        screen.ShiftResolution(+1);
        screen.ShiftResolution(+1);
        screen.ShiftResolution(+1); // stops at the largest
        // The window starts out windowed, so this step selects full screen. Size and mode are then
        // applied together in a single call.
        screen.ShiftFullscreen(+1);
        Assert.Equal("1920x1080", screen.resolutionText.Text);
        Assert.True(screen.resolutionButton.Interactable);
        screen.AcceptResolution();
        Assert.Equal([(1920, 1080, true)], window.Applied);
        // Once applied, the choice matches the window again, so there is nothing left to accept.
        Assert.False(screen.resolutionButton.Interactable);
    }

    [Fact]
    public void The_control_mode_wraps_and_the_quality_refuses_a_level_outside_its_list()
    {
        var (screen, _) = Screen();
        screen.controlsText = new GameObject("Controls").AddComponent<Label>();
        // There are two modes, 0 and 1: stepping back from 0 wraps to 1, and stepping forward from
        // 1 returns to 0.
        screen.ShiftControllerMode(-1);
        Assert.Equal((1, 1), (screen.currentControlMode, Preferences.GetInt(Config.storedSettingsControllerMode, -1)));
        Assert.Equal(Localizer.Get("OPTIONS_GAME_CONTROLMODE_1"), screen.controlsText.Text);
        screen.ShiftControllerMode(+1);
        Assert.Equal(0, screen.currentControlMode);

        screen.SetQualitySetting(0.5f); // half to even: level 0
        Assert.Equal(0, OptionsScreen.QualityLevel);
        // Both 3 and -1 lie outside levels 0 to 2 and are ignored, leaving level 0. Clamping would
        // have moved 3 to level 2.
        screen.SetQualitySetting(3);
        screen.SetQualitySetting(-1);
        Assert.Equal(0, OptionsScreen.QualityLevel);
        // Unlike setting a level, stepping is clamped: 0 + 5 stops at the highest level, 2.
        screen.ShiftQuality(+5);
        Assert.Equal(2, OptionsScreen.QualityLevel);
    }

    [Fact]
    public void Left_and_right_on_a_selected_row_step_its_value()
    {
        var screen = ShownScreenWithInput();
        // The row is the label's parent object. It is both the key in rowShifts and the object
        // that has to be selected for the arrow keys to act on it.
        var row = screen.textSpeedDetails!.Transform.Parent!.GameObject;
        Assert.True(screen.rowShifts.ContainsKey(row));
        Velmorra.Engine.EventSystems.EventSystem.Current!.SetSelectedGameObject(row);
        // Gives the screen a frame with the new selection before a key arrives.
        host.StepFrames(1);

        host.Input.PressKey(Velmorra.Engine.Input.KeyCode.RightArrow);
        host.StepFrames(2);
        Assert.Equal(0.25f, Preferences.GetFloat(Config.storedSettingsTextRevealSpeed));
        // Right moved 0.5 to 0.25; the two left presses go back through 0.5 to 0.75. Frames are
        // stepped between them so that they count as separate presses.
        host.Input.PressKey(Velmorra.Engine.Input.KeyCode.LeftArrow);
        host.StepFrames(2);
        host.Input.PressKey(Velmorra.Engine.Input.KeyCode.LeftArrow);
        host.StepFrames(2);
        Assert.Equal(0.75f, Preferences.GetFloat(Config.storedSettingsTextRevealSpeed));
    }

    [Fact]
    public void The_named_sliders_and_toggles_follow_their_rows_and_set_them()
    {
        var screen = ShownScreenWithInput();
        screen.RefreshAll();

        // The sliders sit on the table's index, and moving one stores that index's value and relabels the row.
        Assert.Equal((4f, 4f, 4f, 2f), (screen.textSpeedSlider!.MaxValue, screen.enemyCardSpeedSlider!.MaxValue, screen.tooltipDelaySlider!.MaxValue, screen.tooltipSizeSlider!.MaxValue));
        // The slider holds an index, not the setting: 2 is the position of the default 0.5 in the
        // text speed table.
        Assert.Equal(2f, screen.textSpeedSlider.Value);
        screen.enemyCardSpeedSlider.Value = 0;
        Assert.Equal(-1f, Preferences.GetFloat(Config.storedSettingsEnemyCardSpeed));
        Assert.Equal(Localizer.Get("TEXT_INFINITE"), screen.enemyCardSpeedDetails!.Text);
        // The opposite direction: stepping the row moves the slider, here from index 0 to 1.
        screen.ShiftTooltipSize(+1);
        Assert.Equal(1f, screen.tooltipSizeSlider.Value);
        // Index 4 is the end of the delay table, where the stored delay is 0.
        screen.tooltipDelaySlider.Value = 4;
        Assert.Equal(0f, Preferences.GetFloat(Config.storedSettingsTooltipDelay));

        // The toggles: off stores the disabled flag, and the row's own step moves the toggle.
        Assert.True(screen.helpToggle!.IsOn && screen.weatherToggle!.IsOn);
        // The toggle and the stored flag are inverted: on means a disabled flag of 0, off stores
        // 1.
        screen.helpToggle.IsOn = false;
        Assert.Equal(1, Preferences.GetInt(Config.storedSettingsHelpDisabled, 0));
        screen.ToggleWeather();
        Assert.False(screen.weatherToggle.IsOn);
        Assert.Equal(1, Preferences.GetInt(Config.storedSettingsWeatherDisabled, 0));

        // Left and right on the language row click its arrows; the last selection is tracked.
        Velmorra.Engine.EventSystems.EventSystem.Current!.SetSelectedGameObject(screen.languageRow);
        host.StepFrames(1);
        Assert.Same(screen.languageRow, screen.focusedObject);
        int clicks = 0;
        // Counting through the button's own event shows that the key goes through the arrow
        // button. Exactly one click over two frames also shows that a single press does not
        // repeat.
        screen.nextLangaugeButton!.OnClick += () => clicks++;
        host.Input.PressKey(Velmorra.Engine.Input.KeyCode.RightArrow);
        host.StepFrames(2);
        Assert.Equal(1, clicks);
        // From English at index 0, one click forward loads the code at index 1.
        Assert.Equal(Config.availableISOCodes[1], Localizer.loadedIsoCode);
    }
}
