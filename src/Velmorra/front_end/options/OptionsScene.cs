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
    public static readonly Vector2 WindowSize = new(1800, 960);
    public const float RowHeight = 60f, TopRow = -130f;

    /// <summary>The left edge of the game settings' column and of the graphics column.</summary>
    public const float GameColumnX = 60f, GraphicsColumnX = 920f;

    public static OptionsScreen BuildScreen(RectTransform root, MenuController controller)
    {
        var rect = UIKit.Child(root, "Options");
        var window = UIKit.Place(UIKit.Child(rect, "Window"), new Vector2(0.5f, 0.5f), Vector2.Zero, WindowSize);
        window.Pivot = new Vector2(0.5f, 0.5f);
        window.AnchoredPosition = Vector2.Zero;
        ThemeSkin.ApplyPanel(window.GameObject.AddComponent<Image>());
        FrontEndStage.Text(window, "Title", "MENU_OPTIONS", Theme.FontSize.Title, Theme.HopeGold, new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(1000, 80));

        var screen = rect.GameObject.AddComponent<OptionsScreen>();
        var rows = new List<Button>();
        var graphicsRows = new List<Button>();
        int row = 0;
        screen.soundVolumeText = Row(screen, window, rows, GameColumnX, row++, "OPTIONS_SOUND_VOLUME", screen.ShiftSoundVolume);
        screen.musicVolumeText = Row(screen, window, rows, GameColumnX, row++, "OPTIONS_MUSIC_VOLUME", screen.ShiftMusicVolume);
        screen.languageText = Row(screen, window, rows, GameColumnX, row++, "OPTIONS_LANGUAGE", screen.ShiftLanguage);
        screen.helpText = Row(screen, window, rows, GameColumnX, row++, "OPTIONS_HELP", _ => screen.ToggleHelp());
        screen.weatherText = Row(screen, window, rows, GameColumnX, row++, "OPTIONS_WEATHER", _ => screen.ToggleWeather());
        screen.controlsText = Row(screen, window, rows, GameColumnX, row++, "OPTIONS_CONTROLMODE", screen.ShiftControllerMode);
        screen.textSpeedDetails = Row(screen, window, rows, GameColumnX, row++, "OPTIONS_TEXT_SPEED", screen.ShiftTextSpeed);
        screen.enemyCardSpeedDetails = Row(screen, window, rows, GameColumnX, row++, "OPTIONS_ENEMY_CARD_SPEED", screen.ShiftEnemyCardSpeed);
        screen.tooltipDelayDetails = Row(screen, window, rows, GameColumnX, row++, "OPTIONS_TOOLTIP_DELAY", screen.ShiftTooltipDelay);
        screen.tooltipSizeDetails = Row(screen, window, rows, GameColumnX, row++, "OPTIONS_TOOLTIP_SIZE", screen.ShiftTooltipSize);
        int gameRows = row;

        var gfx = UIKit.Child(window, "Graphics");
        screen.gfxGroup = gfx.GameObject;
        FrontEndStage.Text(gfx, "Header", "OPTIONS_GRAPHICS", Theme.FontSize.Subheading, Theme.HopeGold, new Vector2(0f, 1f), new Vector2(GraphicsColumnX, TopRow), new Vector2(780, 56), HorizontalTextAlignment.Left);
        row = 1;
        screen.smallscreenText = Row(screen, gfx, graphicsRows, GraphicsColumnX, row++, "OPTIONS_SMALLSCREEN", screen.ShiftSmallscreen);
        screen.qualityText = Row(screen, gfx, graphicsRows, GraphicsColumnX, row++, "OPTIONS_QUALITY", screen.ShiftQuality);
        var desktop = UIKit.Child(gfx, "Desktop");
        screen.desktopOnlyRows.Add(desktop.GameObject);
        screen.fullscreenText = Row(screen, desktop, graphicsRows, GraphicsColumnX, row++, "OPTIONS_FULLSCREEN", screen.ShiftFullscreen);
        screen.resolutionText = Row(screen, desktop, graphicsRows, GraphicsColumnX, row++, "OPTIONS_RESOLUTION", screen.ShiftResolution);
        screen.resolutionButton = FrontEndStage.Button(desktop, "Accept", "OPTIONS_APPLY", new Vector2(0f, 1f), new Vector2(GraphicsColumnX + 440, TopRow - row++ * RowHeight), new Vector2(280, 56), screen.AcceptResolution);
        graphicsRows.Add(screen.resolutionButton);
        var controls = FrontEndStage.Button(window, "Controls", "OPTIONS_CONTROLS", new Vector2(0f, 1f), new Vector2(GraphicsColumnX + 440, TopRow - (row + 1) * RowHeight), new Vector2(280, 56), screen.ShowControlsLayout);
        FrontEndStage.Text(window, "ControlsLabel", "CONTROLS_HEADER", Theme.FontSize.Body + 2, Theme.Parchment, new Vector2(0f, 1f), new Vector2(GraphicsColumnX, TopRow - (row + 1) * RowHeight), new Vector2(440, 56), HorizontalTextAlignment.Left);
        graphicsRows.Add(controls);

        float y = TopRow - gameRows * RowHeight - 24;
        var credits = FrontEndStage.Button(window, "Credits", "OPTIONS_CREDITS", new Vector2(0.5f, 1f), new Vector2(-420, y), new Vector2(380, 76), screen.ShowCredits);
        screen.deleteSaveButton = FrontEndStage.Button(window, "DeleteSave", "OPTIONS_DELETE_SAVE", new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(380, 76), screen.DeleteSave);
        screen.deleteProgressButton = FrontEndStage.Button(window, "DeleteProgress", "OPTIONS_DELETE_PROGRESS", new Vector2(0.5f, 1f), new Vector2(420, y), new Vector2(380, 76), screen.DeleteProgress);

        screen.backButton = FrontEndStage.Button(window, "Back", "BUTTON_BACK", new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(360, 80), controller.GoBack);
        screen.backButton.GameObject.AddComponent<MenuBackHotkey>();
        screen.backButton.GameObject.AddComponent<SelectableSFX>().clickSound = SelectableSFX.SfxSet.Back;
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
        for (int i = 0; i < column.Count; i++)
        {
            var nav = column[i].Navigation;
            nav.Mode = NavigationMode.Explicit;
            nav.SelectOnUp = i > 0 ? column[i - 1] : null;
            nav.SelectOnDown = i + 1 < column.Count ? column[i + 1] : below;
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
    private static Label Row(OptionsScreen screen, RectTransform parent, List<Button> rows, float x, int index, string key, Action<int> shift)
    {
        float y = TopRow - index * RowHeight;
        FrontEndStage.Text(parent, "Name" + x + "_" + index, key, Theme.FontSize.Body + 2, Theme.Parchment, new Vector2(0f, 1f), new Vector2(x, y), new Vector2(360, 56), HorizontalTextAlignment.Left);
        Arrow(parent, "Prev" + x + "_" + index, "<", new Vector2(x + 370, y), () => shift(-1));
        var box = UIKit.Place(UIKit.Child(parent, "Value" + x + "_" + index), new Vector2(0f, 1f), new Vector2(x + 440, y), new Vector2(280, 56));
        var boxImage = box.GameObject.AddComponent<Image>();
        var boxButton = box.GameObject.AddComponent<Button>();
        ThemeSkin.ApplyButton(boxButton, boxImage);
        var value = UIKit.Text(box, "Text", "", Theme.FontSize.Body + 2, Theme.HopeGold, HorizontalTextAlignment.Center);
        boxButton.OnClick += () => shift(+1);
        box.GameObject.AddComponent<SelectableSFX>();
        screen.rowShifts[box.GameObject] = shift;
        rows.Add(boxButton);
        Arrow(parent, "Next" + x + "_" + index, ">", new Vector2(x + 730, y), () => shift(+1));
        return value;
    }

    private static void Arrow(RectTransform window, string name, string glyph, Vector2 position, Action onClick)
    {
        var rect = UIKit.Place(UIKit.Child(window, name), new Vector2(0f, 1f), position, new Vector2(64, 56));
        var image = rect.GameObject.AddComponent<Image>();
        var button = rect.GameObject.AddComponent<Button>();
        ThemeSkin.ApplyButton(button, image);
        UIKit.Text(rect, "Glyph", glyph, Theme.FontSize.Subheading, Theme.Parchment, HorizontalTextAlignment.Center);
        button.OnClick += onClick;
        rect.GameObject.AddComponent<SelectableSFX>();
    }
}
