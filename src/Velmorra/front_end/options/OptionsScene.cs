/*
 * Puts together the options page's objects and hands back the OptionsScreen that runs them.
 * BuildScreen adds that component first, because the row helpers wire clicks and changes straight
 * to its methods. Each Row call makes one line and passes out its value box, into which the slider
 * or check box that follows is put. The buttons gathered in the two lists are chained for up and
 * down by LinkColumn once both columns are complete. No setting is read here: the value labels
 * start empty and the screen's own update methods fill them.
 */
using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>
/// Builds the options page: a window over the darkened backdrop with the game settings on the left and the graphics
/// and controls on the right, each a row of name, left arrow, value and right arrow; the credits and the two delete
/// buttons below, and the back button (Escape also goes back).
/// </summary>
public static class OptionsScene
{
    /// <summary>
    /// With SmallScreenScale this becomes 1908 by 1017.6, so a larger size here also enlarges the
    /// small-screen window.
    /// </summary>
    public static readonly Vector2 WindowSize = new(1800, 960);

    /// <summary>How much larger the window is in small-screen mode: as much as the screen leaves.</summary>
    public const float SmallScreenScale = 1.06f;
    /// <summary>
    /// Row i has its top at TopRow - i * RowHeight, so row 9 sits at -670. The controls are 56
    /// high, which leaves a gap of 4 between rows.
    /// </summary>
    public const float RowHeight = 60f, TopRow = -130f;

    /// <summary>The left edge of the game settings' column and of the graphics column.</summary>
    public const float GameColumnX = 60f, GraphicsColumnX = 920f;

    /// <summary>
    /// Fills the screen's widget fields and returns it. The order of the Row calls sets both the
    /// place on the page and the order in which up and down walk the rows.
    /// </summary>
    public static OptionsScreen BuildScreen(RectTransform root, MenuController controller)
    {
        var rect = UIKit.Child(root, "Options");
        var window = UIKit.Place(UIKit.Child(rect, "Window"), new Vector2(0.5f, 0.5f), Vector2.Zero, WindowSize);
        // The centre pivot lets the small-screen scale grow the window evenly to all sides; the
        // position is set again below so that it stays in the middle.
        window.Pivot = new Vector2(0.5f, 0.5f);
        ChangeScale.Uniform(window.GameObject, SmallScreenScale);
        window.AnchoredPosition = Vector2.Zero;
        ThemeSkin.ApplyPanel(window.GameObject.AddComponent<Image>());
        FrontEndStage.Text(window, "Title", "MENU_OPTIONS", Theme.FontSize.Title, Theme.HopeGold, new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(1000, 80));

        // The component must exist before the first row, since the rows take its methods as
        // callbacks and enter themselves in its rowShifts.
        var screen = rect.GameObject.AddComponent<OptionsScreen>();
        var rows = new List<Button>();
        var graphicsRows = new List<Button>();
        int row = 0;
        // The box variable is reused by each row, so a row's slider or check box has to be made
        // before the next Row call overwrites it.
        screen.soundVolumeText = Row(screen, window, rows, GameColumnX, row++, "OPTIONS_SOUND_VOLUME", screen.ShiftSoundVolume, out var box, out _, out _);
        screen.soundVolumeSlider = StepSlider(box, 10, screen.SetSoundVolume);
        screen.musicVolumeText = Row(screen, window, rows, GameColumnX, row++, "OPTIONS_MUSIC_VOLUME", screen.ShiftMusicVolume, out box, out _, out _);
        screen.musicVolumeSlider = StepSlider(box, 10, screen.SetMusicVolume);
        // This row's arrows are kept because Update presses them for left and right instead of
        // calling the shift itself; languageRow is the object it compares with the focus.
        screen.languageText = Row(screen, window, rows, GameColumnX, row++, "OPTIONS_LANGUAGE", screen.ShiftLanguage, out box, out screen.prevLangaugeButton, out screen.nextLangaugeButton);
        screen.languageRow = box.GameObject;
        // An on/off row ignores the direction: both arrows and Accept flip the setting.
        screen.helpText = Row(screen, window, rows, GameColumnX, row++, "OPTIONS_HELP", _ => screen.ToggleHelp(), out box, out _, out _);
        screen.helpToggle = CheckToggle(box, screen.SetHelpActive);
        screen.weatherText = Row(screen, window, rows, GameColumnX, row++, "OPTIONS_WEATHER", _ => screen.ToggleWeather(), out box, out _, out _);
        screen.weatherToggle = CheckToggle(box, screen.SetWeatherActive);
        screen.controlsText = Row(screen, window, rows, GameColumnX, row++, "OPTIONS_CONTROLMODE", screen.ShiftControllerMode, out box, out screen.prevControlsButton, out screen.nextControlsButton);
        screen.controlsRow = box.GameObject;
        screen.textSpeedDetails = Row(screen, window, rows, GameColumnX, row++, "OPTIONS_TEXT_SPEED", screen.ShiftTextSpeed, out box, out _, out _);
        // The slider's value is an index into the table, not the speed itself, so its end follows
        // the table's length and a new entry needs no change here.
        screen.textSpeedSlider = StepSlider(box, OptionsScreen.textSpeedTable.Length - 1, screen.SetTextSpeed);
        screen.enemyCardSpeedDetails = Row(screen, window, rows, GameColumnX, row++, "OPTIONS_ENEMY_CARD_SPEED", screen.ShiftEnemyCardSpeed, out box, out _, out _);
        screen.enemyCardSpeedSlider = StepSlider(box, OptionsScreen.enemyCardSpeedTable.Length - 1, screen.SetEnemyCardSpeed);
        screen.tooltipDelayDetails = Row(screen, window, rows, GameColumnX, row++, "OPTIONS_TOOLTIP_DELAY", screen.ShiftTooltipDelay, out box, out _, out _);
        screen.tooltipDelaySlider = StepSlider(box, OptionsScreen.tooltipDelayTable.Length - 1, screen.SetTooltipDelay);
        screen.tooltipSizeDetails = Row(screen, window, rows, GameColumnX, row++, "OPTIONS_TOOLTIP_SIZE", screen.ShiftTooltipSize, out box, out _, out _);
        screen.tooltipSizeSlider = StepSlider(box, OptionsScreen.tooltipSizeTable.Length - 1, screen.SetTooltipSize);
        // Kept before row is set back for the graphics column, because the bottom buttons are
        // placed under the last game row.
        int gameRows = row;

        var gfx = UIKit.Child(window, "Graphics");
        screen.gfxGroup = gfx.GameObject;
        screen.gfxHeader = FrontEndStage.Text(gfx, "Header", "OPTIONS_GRAPHICS", Theme.FontSize.Subheading, Theme.HopeGold, new Vector2(0f, 1f), new Vector2(GraphicsColumnX, TopRow), new Vector2(780, 56), HorizontalTextAlignment.Left).GameObject;
        // Starts at 1 because the header takes the place of row 0 in this column.
        row = 1;
        screen.smallscreenText = Row(screen, gfx, graphicsRows, GraphicsColumnX, row++, "OPTIONS_SMALLSCREEN", screen.ShiftSmallscreen, out box, out _, out _);
        screen.smallscreenToggle = CheckToggle(box, screen.SetSmallscreen);
        screen.qualityText = Row(screen, gfx, graphicsRows, GraphicsColumnX, row++, "OPTIONS_QUALITY", screen.ShiftQuality, out box, out _, out _);
        screen.qualitySlider = StepSlider(box, OptionsScreen.qualityNames.Length - 1, screen.SetQualitySetting);
        // Fullscreen, resolution and the apply button share one parent, so the single entry in
        // desktopOnlyRows covers all three.
        var desktop = UIKit.Child(gfx, "Desktop");
        screen.desktopOnlyRows.Add(desktop.GameObject);
        screen.fullscreenText = Row(screen, desktop, graphicsRows, GraphicsColumnX, row++, "OPTIONS_FULLSCREEN", screen.ShiftFullscreen, out box, out _, out _);
        screen.fullscreenToggle = CheckToggle(box, screen.SetFullscreen);
        screen.resolutionText = Row(screen, desktop, graphicsRows, GraphicsColumnX, row++, "OPTIONS_RESOLUTION", screen.ShiftResolution, out box, out _, out _);
        // The range is empty for now; ReadGraphics sets the end once it has the list of
        // resolutions.
        screen.resolutionSlider = StepSlider(box, 0, screen.SetResolution);
        // The button takes a row of its own (row 5), hence the row++ inside its position. It joins
        // graphicsRows by hand because it doesn't come from Row.
        screen.resolutionButton = FrontEndStage.Button(desktop, "Accept", "OPTIONS_APPLY", new Vector2(0f, 1f), new Vector2(GraphicsColumnX + 440, TopRow - row++ * RowHeight), new Vector2(280, 56), screen.AcceptResolution);
        graphicsRows.Add(screen.resolutionButton);
        var controlsRow = UIKit.Child(window, "ShowControls");
        screen.showControls = controlsRow.GameObject;
        // After the apply button row is 6, and the extra 1 leaves an empty line, so this button
        // and its label sit at -130 - 7 * 60 = -550.
        var controls = FrontEndStage.Button(controlsRow, "Controls", "OPTIONS_CONTROLS", new Vector2(0f, 1f), new Vector2(GraphicsColumnX + 440, TopRow - (row + 1) * RowHeight), new Vector2(280, 56), screen.ShowControlsLayout);
        FrontEndStage.Text(controlsRow, "ControlsLabel", "CONTROLS_HEADER", Theme.FontSize.Body + 2, Theme.Parchment, new Vector2(0f, 1f), new Vector2(GraphicsColumnX, TopRow - (row + 1) * RowHeight), new Vector2(440, 56), HorizontalTextAlignment.Left);
        graphicsRows.Add(controls);

        // Ten game rows give -130 - 600 - 24 = -754, just under the longer column. Adding a game
        // row moves these three buttons down by 60, towards the back button at the window's bottom
        // edge.
        float y = TopRow - gameRows * RowHeight - 24;
        var credits = FrontEndStage.Button(window, "Credits", "OPTIONS_CREDITS", new Vector2(0.5f, 1f), new Vector2(-420, y), new Vector2(380, 76), screen.ShowCredits);
        screen.deleteSaveButton = FrontEndStage.Button(window, "DeleteSave", "OPTIONS_DELETE_SAVE", new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(380, 76), screen.DeleteSave);
        screen.deleteProgressButton = FrontEndStage.Button(window, "DeleteProgress", "OPTIONS_DELETE_PROGRESS", new Vector2(0.5f, 1f), new Vector2(420, y), new Vector2(380, 76), screen.DeleteProgress);

        screen.backButton = FrontEndStage.Button(window, "Back", "BUTTON_BACK", new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(360, 80), controller.GoBack);
        screen.backButton.GameObject.AddComponent<MenuBackHotkey>();
        screen.backButton.GameObject.AddComponent<SelectableSFX>().clickSound = SelectableSFX.SfxSet.Back;
        // Linked only now, as the lists must be complete and the buttons below must exist. The
        // left column leads down to the credits, the right one to the progress deletion.
        LinkColumn(rows, credits);
        LinkColumn(graphicsRows, screen.deleteProgressButton);
        return screen;
    }

    /// <summary>
    /// Up and down walk a column's rows and then reach <paramref name="below"/>; left and right stay with the row,
    /// which steps its value with them.
    /// </summary>
    private static void LinkColumn(List<Button> column, Button below)
    {
        // The first row has nothing above it and the last leads to the button below; with three
        // rows, row 1 links to 0 and 2, and row 2 goes down to that button.
        for (int i = 0; i < column.Count; i++)
        {
            var nav = column[i].Navigation;
            nav.Mode = NavigationMode.Explicit;
            nav.SelectOnUp = i > 0 ? column[i - 1] : null;
            nav.SelectOnDown = i + 1 < column.Count ? column[i + 1] : below;
            // With no neighbour to the sides, left and right can't move the focus off the row
            // while OptionsScreen.Update uses them to change the value.
            nav.SelectOnLeft = null;
            nav.SelectOnRight = null;
            column[i].Navigation = nav;
        }
    }

    /// <summary>
    /// A setting's row at column <paramref name="x"/>: its name, then the value between two arrows that call
    /// <paramref name="shift"/> with -1 and +1. The value itself is the row's selectable: Accept steps it forward,
    /// left and right step it either way; returns the value label.
    /// </summary>
    private static Label Row(OptionsScreen screen, RectTransform parent, List<Button> rows, float x, int index, string key, Action<int> shift, out RectTransform box, out Button prev, out Button next)
    {
        // The y is negative because positions count from the parent's top left corner. From x the
        // name takes 0 to 360, the left arrow 370 to 434, the box 440 to 720 and the right arrow
        // 730 to 794.
        float y = TopRow - index * RowHeight;
        FrontEndStage.Text(parent, "Name" + x + "_" + index, key, Theme.FontSize.Body + 2, Theme.Parchment, new Vector2(0f, 1f), new Vector2(x, y), new Vector2(360, 56), HorizontalTextAlignment.Left);
        prev = Arrow(parent, "Prev" + x + "_" + index, "<", new Vector2(x + 370, y), () => shift(-1));
        box = UIKit.Place(UIKit.Child(parent, "Value" + x + "_" + index), new Vector2(0f, 1f), new Vector2(x + 440, y), new Vector2(280, 56));
        var boxImage = box.GameObject.AddComponent<Image>();
        var boxButton = box.GameObject.AddComponent<Button>();
        ThemeSkin.ApplyButton(boxButton, boxImage);
        var value = UIKit.Text(box, "Text", "", Theme.FontSize.Body + 2, Theme.HopeGold, HorizontalTextAlignment.Center);
        // Accept only steps forward, so what happens at the end depends on the setting: a volume
        // stays at 10, while the language wraps to the first.
        boxButton.OnClick += () => shift(+1);
        box.GameObject.AddComponent<SelectableSFX>();
        // The key is the box's own object, the same one the event system reports as selected, so
        // Update finds the step for the focused row by it.
        screen.rowShifts[box.GameObject] = shift;
        // Only the value box enters the list; the arrows stay out, so up and down go from value to
        // value.
        rows.Add(boxButton);
        next = Arrow(parent, "Next" + x + "_" + index, ">", new Vector2(x + 730, y), () => shift(+1));
        return value;
    }

    /// <summary>
    /// A stepped slider along the bottom of a value box (0 to <paramref name="max"/>, whole steps): the mouse drags or
    /// clicks it, while keys and the gamepad step the row itself, which moves the slider with the value.
    /// </summary>
    private static Slider StepSlider(RectTransform box, int max, Action<float> changed)
    {
        var track = UIKit.Child(box, "Slider");
        // Stretches the track along the box's bottom edge with 14 free at each side: in a box 280
        // wide it is 252 wide and 12 high.
        track.AnchorMin = new Vector2(0f, 0f);
        track.AnchorMax = new Vector2(1f, 0f);
        track.OffsetMin = new Vector2(14, 2);
        track.OffsetMax = new Vector2(-14, 14);
        var back = track.GameObject.AddComponent<Image>();
        back.Color = Theme.NightInk.WithAlpha(0.8f);
        var fill = UIKit.Child(track, "Fill");
        fill.GameObject.AddComponent<Image>().Color = Theme.Amber;
        // The fill lets the pointer through, so clicks and drags land on the track that carries
        // the slider.
        fill.GameObject.GetComponent<Image>()!.RaycastTarget = false;
        var slider = track.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = back;
        slider.FillRect = fill;
        slider.MinValue = 0;
        slider.MaxValue = max;
        slider.WholeNumbers = true;
        // The slider takes no part in directional navigation; the focus belongs to the row's box,
        // whose object rowShifts knows.
        slider.Navigation = new Navigation { Mode = NavigationMode.None };
        // Subscribed last, so that setting the range above can't call the setter and change a
        // stored setting while the page is being built.
        slider.OnValueChanged += changed;
        return slider;
    }

    /// <summary>A check box at the left of a value box: a click toggles it; keys and the gamepad toggle the row, which follows.</summary>
    private static Toggle CheckToggle(RectTransform box, Action<bool> changed)
    {
        var rect = UIKit.Place(UIKit.Child(box, "Toggle"), new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(30, 30));
        var back = rect.GameObject.AddComponent<Image>();
        back.Color = Theme.NightInk;
        // The mark is 20 wide in a box of 30, so an inset of 5 from the top left corner centres
        // it.
        var mark = UIKit.Place(UIKit.Child(rect, "Check"), new Vector2(0f, 1f), new Vector2(5, -5), new Vector2(20, 20));
        var markImage = mark.GameObject.AddComponent<Image>();
        markImage.Color = Theme.HopeGold;
        markImage.RaycastTarget = false;
        var toggle = rect.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = back;
        toggle.Graphic = markImage;
        // Kept out of navigation like the slider, so that keys stay on the row and flip the
        // setting through its shift.
        toggle.Navigation = new Navigation { Mode = NavigationMode.None };
        toggle.OnValueChanged += changed;
        return toggle;
    }

    /// <summary>
    /// Makes one arrow button. Row uses it for both sides and gives the direction in the callback,
    /// so the arrow itself knows nothing of the setting.
    /// </summary>
    private static Button Arrow(RectTransform window, string name, string glyph, Vector2 position, Action onClick)
    {
        var rect = UIKit.Place(UIKit.Child(window, name), new Vector2(0f, 1f), position, new Vector2(64, 56));
        var image = rect.GameObject.AddComponent<Image>();
        var button = rect.GameObject.AddComponent<Button>();
        ThemeSkin.ApplyButton(button, image);
        UIKit.Text(rect, "Glyph", glyph, Theme.FontSize.Subheading, Theme.Parchment, HorizontalTextAlignment.Center);
        button.OnClick += onClick;
        rect.GameObject.AddComponent<SelectableSFX>();
        return button;
    }
}
