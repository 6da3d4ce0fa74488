using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>
/// Builds the options page: a window over the darkened backdrop with a column of rows (name, left arrow, value, right
/// arrow), the credits and the two delete buttons, and the back button (Escape also goes back).
/// </summary>
public static class OptionsScene
{
    public static readonly Vector2 WindowSize = new(1300, 960);
    public const float RowHeight = 64f;

    public static OptionsScreen BuildScreen(RectTransform root, MenuController controller)
    {
        var rect = UIKit.Child(root, "Options");
        var window = UIKit.Place(UIKit.Child(rect, "Window"), new Vector2(0.5f, 0.5f), Vector2.Zero, WindowSize);
        window.Pivot = new Vector2(0.5f, 0.5f);
        window.AnchoredPosition = Vector2.Zero;
        ThemeSkin.ApplyPanel(window.GameObject.AddComponent<Image>());
        FrontEndStage.Text(window, "Title", "MENU_OPTIONS", Theme.FontSize.Title, Theme.HopeGold, new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(1000, 80));

        var screen = rect.GameObject.AddComponent<OptionsScreen>();
        int row = 0;
        screen.soundVolumeText = Row(window, row++, "OPTIONS_SOUND_VOLUME", screen.ShiftSoundVolume);
        screen.musicVolumeText = Row(window, row++, "OPTIONS_MUSIC_VOLUME", screen.ShiftMusicVolume);
        screen.languageText = Row(window, row++, "OPTIONS_LANGUAGE", screen.ShiftLanguage);
        screen.helpText = Row(window, row++, "OPTIONS_HELP", _ => screen.ToggleHelp());
        screen.weatherText = Row(window, row++, "OPTIONS_WEATHER", _ => screen.ToggleWeather());
        screen.textSpeedDetails = Row(window, row++, "OPTIONS_TEXT_SPEED", screen.ShiftTextSpeed);
        screen.enemyCardSpeedDetails = Row(window, row++, "OPTIONS_ENEMY_CARD_SPEED", screen.ShiftEnemyCardSpeed);
        screen.tooltipDelayDetails = Row(window, row++, "OPTIONS_TOOLTIP_DELAY", screen.ShiftTooltipDelay);
        screen.tooltipSizeDetails = Row(window, row++, "OPTIONS_TOOLTIP_SIZE", screen.ShiftTooltipSize);

        float y = -150 - row * RowHeight - 20;
        FrontEndStage.Button(window, "Credits", "OPTIONS_CREDITS", new Vector2(0.5f, 1f), new Vector2(-400, y), new Vector2(360, 76), screen.ShowCredits);
        screen.deleteSaveButton = FrontEndStage.Button(window, "DeleteSave", "OPTIONS_DELETE_SAVE", new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(360, 76), screen.DeleteSave);
        screen.deleteProgressButton = FrontEndStage.Button(window, "DeleteProgress", "OPTIONS_DELETE_PROGRESS", new Vector2(0.5f, 1f), new Vector2(400, y), new Vector2(360, 76), screen.DeleteProgress);

        screen.backButton = FrontEndStage.Button(window, "Back", "BUTTON_BACK", new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(360, 80), controller.GoBack);
        screen.backButton.GameObject.AddComponent<MenuBackHotkey>();
        screen.backButton.GameObject.AddComponent<SelectableSFX>().clickSound = SelectableSFX.SfxSet.Back;
        return screen;
    }

    /// <summary>A setting's row: its name, then the value between two arrows that call <paramref name="shift"/> with -1 and +1.</summary>
    private static Label Row(RectTransform window, int index, string key, Action<int> shift)
    {
        float y = -150 - index * RowHeight;
        FrontEndStage.Text(window, "Name" + index, key, Theme.FontSize.Body + 2, Theme.Parchment, new Vector2(0f, 1f), new Vector2(90, y), new Vector2(560, 56), HorizontalTextAlignment.Left);
        Arrow(window, "Prev" + index, "<", new Vector2(680, y), () => shift(-1));
        var box = UIKit.Place(UIKit.Child(window, "Value" + index), new Vector2(0f, 1f), new Vector2(760, y), new Vector2(360, 56));
        var value = UIKit.Text(box, "Text", "", Theme.FontSize.Body + 2, Theme.HopeGold, HorizontalTextAlignment.Center);
        Arrow(window, "Next" + index, ">", new Vector2(1140, y), () => shift(+1));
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
