using System.Globalization;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Settings;
using Velmorra.Engine.UI;
using Velmorra.Flow;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>
/// The options page of the menu: sound and music volume, help popups, combat weather, the gamepad control mode, the
/// language (six), the text reveal speed, the enemy card time, the tooltip delay and size, the graphics (small
/// screen, quality, fullscreen and resolution, applied with an accept button), the controls layout, the credits, and
/// deleting the saved run or all progress behind a confirmation. Every change is written to stored settings at once;
/// the settings are flushed when the screen hides. Each setting is a row whose arrows step through its values; a
/// selected row also steps with left and right, and its value cycles with Accept.
/// </summary>
public sealed partial class OptionsScreen : AbstractScreenController, IMenuScreen
{
    public static readonly float[] textSpeedTable = [1f, 0.75f, 0.5f, 0.25f, 0f];
    public static readonly float[] enemyCardSpeedTable = [-1f, 5f, 2f, 1f, 0.25f];
    public static readonly float[] tooltipDelayTable = [2f, 1f, 0.5f, 0.25f, 0f];
    public static readonly float[] tooltipSizeTable = [1f, 1.25f, 1.5f];

    // The enemy card time starts at the battle screen's own duration, 1 s (index 3); the table offers faster.
    public const int textSpeedDefault = 2, enemyCardSpeedDefault = 3, tooltipDelayDefault = 2, tooltipSizeDefault = 0;

    public MenuController? controller;
    public Slider? soundVolumeSlider, musicVolumeSlider;
    public Slider? textSpeedSlider, enemyCardSpeedSlider, tooltipDelaySlider, tooltipSizeSlider;
    public Slider? qualitySlider, resolutionSlider;
    public Toggle? helpToggle, weatherToggle, smallscreenToggle, fullscreenToggle;
    public Button? prevControlsButton, nextControlsButton, prevLangaugeButton, nextLangaugeButton;

    /// <summary>The selectable value boxes of the language and control-mode rows, whose left and right click the rows' arrows.</summary>
    public GameObject? languageRow, controlsRow;

    /// <summary>The graphics header and the row that opens the controls layout.</summary>
    public GameObject? gfxHeader, showControls;

    /// <summary>The selected object of the last frame.</summary>
    public GameObject? focusedObject;
    public Label? soundVolumeText;
    public Label? musicVolumeText;
    public Label? helpText;
    public Label? weatherText;
    public Label? languageText;
    public Label? textSpeedDetails;
    public Label? enemyCardSpeedDetails;
    public Label? tooltipDelayDetails;
    public Label? tooltipSizeDetails;
    public Button? deleteSaveButton;
    public Button? deleteProgressButton;
    public Button? backButton;
    public Label? controlsText;
    public Label? smallscreenText;
    public Label? qualityText;
    public Label? fullscreenText;
    public Label? resolutionText;
    public Button? resolutionButton;

    /// <summary>The graphics rows and their header, shown by the platform's graphics level.</summary>
    public GameObject? gfxGroup;

    /// <summary>The rows (fullscreen, resolution, accept) shown only at the desktop's graphics level.</summary>
    public readonly List<GameObject> desktopOnlyRows = new();

    /// <summary>Makes the controls-layout overlay.</summary>
    public Func<ControlsLayoutOverview> controlsPopup = ControlsLayoutOverview.Create;

    /// <summary>Each row's selectable value and what left and right do on it.</summary>
    public readonly Dictionary<GameObject, Action<int>> rowShifts = new();

    public int currentLanguageIndex;
    public bool initialized;

    public override TopBarView.ShowMode GetTopBarViewMode() => TopBarView.ShowMode.Hidden;

    /// <summary>Keeps the controller, hides the screen and writes the defaults of settings not stored yet.</summary>
    public void Init(MenuController menu)
    {
        controller = menu;
        GameObject.SetActive(false);
        if (!Preferences.HasKey(Config.storedSettingsHelpDisabled)) Preferences.SetInt(Config.storedSettingsHelpDisabled, 0);
        if (!Preferences.HasKey(Config.storedSettingsWeatherDisabled)) Preferences.SetInt(Config.storedSettingsWeatherDisabled, 0);
        initialized = true;
        if (!Preferences.HasKey(Config.storedSettingsTextRevealSpeed)) SetTextSpeed(textSpeedDefault);
        if (!Preferences.HasKey(Config.storedSettingsEnemyCardSpeed)) SetEnemyCardSpeed(enemyCardSpeedDefault);
        if (!Preferences.HasKey(Config.storedSettingsTooltipDelay)) SetTooltipDelay(tooltipDelayDefault);
        if (!Preferences.HasKey(Config.storedSettingsTooltipSize)) SetTooltipSize(tooltipSizeDefault);
        currentControlMode = Preferences.GetInt(Config.storedSettingsControllerMode, 0);
        InputHelper.ForceJoystickPointer(currentControlMode != 0);
        int level = GetGFXControlsLevel();
        gfxGroup?.SetActive(level > 0);
        gfxHeader?.SetActive(level > 0);
        foreach (var row in desktopOnlyRows) row.SetActive(level >= 2);
        if (qualitySlider != null) qualitySlider.MaxValue = qualityNames.Length - 1;
        SetTargetFPS();
    }

    public override void OnCreate(ScreenParams? screenParams)
    {
        base.OnCreate(screenParams);
        MenuBackgroundView.Show(true);
        currentLanguageIndex = Math.Max(0, Array.IndexOf(Config.availableISOCodes, Localizer.loadedIsoCode ?? "en"));
        RefreshAll();
        ReadGraphics();
        if (deleteSaveButton != null) deleteSaveButton.Interactable = SaveFileWriter.SaveFileExists(Config.convoyDataSaveName);
        if (deleteProgressButton != null) deleteProgressButton.Interactable = MenuController.HasExistingProgress() || SaveFileWriter.SaveFileExists(Config.convoyDataSaveName);
        firstSelectable = backButton?.GameObject;
    }

    public override void OnShown(ScreenParams? screenParams)
    {
        DoLanguageTut(Localizer.loadedIsoCode ?? "en");
        if (firstSelectable != null && EventSystem.Current != null && !InputHelper.IsCurrentInputPointerBased()) EventSystem.Current.SetSelectedGameObject(firstSelectable);
    }

    public override void OnHidden(ScreenParams? screenParams)
    {
        base.OnHidden(screenParams);
        Preferences.Save();
        InputHelper.ForceJoystickPointer(currentControlMode != 0);
    }

    /// <summary>Every row's text from the stored settings.</summary>
    public void RefreshAll()
    {
        UpdateVolumeTexts();
        bool help = Preferences.GetInt(Config.storedSettingsHelpDisabled, 0) == 0, weather = Preferences.GetInt(Config.storedSettingsWeatherDisabled, 0) == 0;
        SetOnOff(helpText, help);
        SetOnOff(weatherText, weather);
        helpToggle?.SetIsOnWithoutNotify(help);
        weatherToggle?.SetIsOnWithoutNotify(weather);
        soundVolumeSlider?.SetValueWithoutNotify(VolumeStep(OvManagerProvider.Get<SoundManager>().GetVolume()));
        musicVolumeSlider?.SetValueWithoutNotify(VolumeStep(OvManagerProvider.Get<MusicManager>().GetVolume()));
        SetTextSpeed(Math.Max(0, GetIndexForValue(Preferences.GetFloat(Config.storedSettingsTextRevealSpeed, 0.5f), textSpeedTable)));
        SetEnemyCardSpeed(Math.Max(0, GetIndexForValue(Preferences.GetFloat(Config.storedSettingsEnemyCardSpeed, enemyCardSpeedTable[enemyCardSpeedDefault]), enemyCardSpeedTable)));
        SetTooltipDelay(Math.Max(0, GetIndexForValue(Preferences.GetFloat(Config.storedSettingsTooltipDelay, 0.5f), tooltipDelayTable)));
        SetTooltipSize(Math.Max(0, GetIndexForValue(Preferences.GetFloat(Config.storedSettingsTooltipSize, 1f), tooltipSizeTable)));
        if (languageText != null) languageText.Text = Localizer.Get("LANGUAGE") ?? Config.availableISOCodes[currentLanguageIndex];
        SetControllerMode(Preferences.GetInt(Config.storedSettingsControllerMode, currentControlMode));
        UpdateGraphicsTexts();
    }

    /// <summary>The index of <paramref name="value"/> in <paramref name="table"/> (approximate comparison), or -1.</summary>
    public static int GetIndexForValue(float value, float[] table)
    {
        for (int i = 0; i < table.Length; i++)
        {
            float a = table[i];
            if (MathF.Abs(a - value) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(value)), float.Epsilon * 8f)) return i;
        }

        return -1;
    }

    private static void SetOnOff(Label? label, bool on)
    {
        if (label != null) label.Text = Localizer.Get(on ? "OPTIONS_ON" : "OPTIONS_OFF") ?? (on ? "On" : "Off");
    }
}
