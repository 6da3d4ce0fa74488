/*
 * Changes, stores and shows the settings behind the options rows, and carries out the two
 * deletions. A row's arrows call a Shift or Toggle method, which works out the new value and hands
 * it to the same setter that the slider or check box calls. The setter applies or stores the
 * value, moves the widget without notifying, so that it isn't called again, and rewrites the
 * label. The four table settings share Step, which keeps the current index in a field for the next
 * shift. Deletions run only from the confirmation popup that Confirm opens.
 */
using System.Globalization;
using Velmorra.Core;
using Velmorra.Engine.Settings;
using Velmorra.Flow;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

// The setters of the rows: volumes, toggles, the language, the stepped settings and the deletions.
public sealed partial class OptionsScreen
{
    /// <summary>
    /// Each index is the current place in its table. Step changes it through a ref and the Shift
    /// methods count from it, so it has to match the stored value.
    /// </summary>
    private int textSpeedIndex = textSpeedDefault, enemyCardSpeedIndex = enemyCardSpeedDefault, tooltipDelayIndex = tooltipDelayDefault, tooltipSizeIndex = tooltipSizeDefault;

    /// <summary>The volume as a step from 0 to 10.</summary>
    public static int VolumeStep(float volume) => (int)MathF.Round(volume * 10f, MidpointRounding.ToEven);

    /// <summary>
    /// Counts from the manager's volume, not from the slider: 0.7 is step 7, +1 gives 8, and the
    /// setter turns that into 0.8. At 10 a further +1 stays at 10.
    /// </summary>
    public void ShiftSoundVolume(int offset) => SetSoundVolume(Math.Clamp(VolumeStep(OvManagerProvider.Get<SoundManager>().GetVolume()) + offset, 0, 10));

    public void ShiftMusicVolume(int offset) => SetMusicVolume(Math.Clamp(VolumeStep(OvManagerProvider.Get<MusicManager>().GetVolume()) + offset, 0, 10));

    /// <summary>
    /// Takes a step from 0 to 10, not a fraction. Calls before the screen is initialized are
    /// dropped, so setting up the slider can't overwrite the volume.
    /// </summary>
    public void SetSoundVolume(float v)
    {
        if (!initialized) return;
        OvManagerProvider.Get<SoundManager>().SetVolume(v * 0.1f);
        soundVolumeSlider?.SetValueWithoutNotify(v);
        UpdateVolumeTexts();
    }

    /// <summary>The music volume; raising it from silence starts the menu track.</summary>
    public void SetMusicVolume(float v)
    {
        if (!initialized) return;
        OvManagerProvider.Get<MusicManager>().SetVolume(v * 0.1f);
        // Looks at whether a track is playing, not at the former volume, so moving from 3 to 4
        // doesn't restart the music and step 0 starts none.
        if (v > 0 && !MusicManager.IsCurrentlyPlaying()) MusicManager.PlayMusic(Config.musicMainMenu);
        musicVolumeSlider?.SetValueWithoutNotify(v);
        UpdateVolumeTexts();
    }

    /// <summary>
    /// Reads the volumes back from the managers, so the labels show what is really set: 0.7 becomes
    /// step 7 and then "70%".
    /// </summary>
    private void UpdateVolumeTexts()
    {
        if (soundVolumeText != null) soundVolumeText.Text = (VolumeStep(OvManagerProvider.Get<SoundManager>().GetVolume()) * 10).ToString(CultureInfo.InvariantCulture) + "%";
        if (musicVolumeText != null) musicVolumeText.Text = (VolumeStep(OvManagerProvider.Get<MusicManager>().GetVolume()) * 10).ToString(CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>
    /// The stored flag means disabled, so "not 0" is the new on state: a stored 1 turns help on and
    /// writes 0. With nothing stored, help counts as on and the toggle turns it off.
    /// </summary>
    public void ToggleHelp() => SetHelpActive(Preferences.GetInt(Config.storedSettingsHelpDisabled, 0) != 0);

    public void ToggleWeather() => SetWeatherActive(Preferences.GetInt(Config.storedSettingsWeatherDisabled, 0) != 0);

    /// <summary>
    /// Writes the flag inverted, on as 0 and off as 1, which ToggleHelp relies on when it reads it.
    /// </summary>
    public void SetHelpActive(bool on)
    {
        Preferences.SetInt(Config.storedSettingsHelpDisabled, on ? 0 : 1);
        helpToggle?.SetIsOnWithoutNotify(on);
        SetOnOff(helpText, on);
    }

    public void SetWeatherActive(bool on)
    {
        Preferences.SetInt(Config.storedSettingsWeatherDisabled, on ? 0 : 1);
        weatherToggle?.SetIsOnWithoutNotify(on);
        SetOnOff(weatherText, on);
    }

    /// <summary>Steps through the six languages, wrapping at both ends.</summary>
    public void ShiftLanguage(int offset)
    {
        int count = Config.availableISOCodes.Length;
        // The remainder of a negative number is negative in C#, hence the added count: from index
        // 0 with -1 of six, -1 + 6 gives 5, the last language.
        currentLanguageIndex = ((currentLanguageIndex + offset) % count + count) % count;
        SetLanguage(Config.availableISOCodes[currentLanguageIndex]);
    }

    /// <summary>Loads the language, refreshes every localised text (hidden ones too) and this screen's own texts.</summary>
    public void SetLanguage(string code)
    {
        if (!initialized || code == Localizer.loadedIsoCode) return;
        // The new language has to be loaded before the texts are refreshed, and before the hint,
        // which checks the loaded code and the language's own name.
        Localizer.ChangeLanguage(code);
        UIFoundation.Fonts.SetFallbackFonts(code);
        // A code that isn't in the list gives -1, which becomes 0 so that the next shift starts
        // from a valid index.
        currentLanguageIndex = Math.Max(0, Array.IndexOf(Config.availableISOCodes, code));
        RefreshAll();
        DoLanguageTut(code);
    }

    /// <summary>
    /// The table settings stop at both ends instead of wrapping, so a step past the last entry
    /// chooses and stores the last one again.
    /// </summary>
    public void ShiftTextSpeed(int offset) => SetTextSpeed(Math.Clamp(textSpeedIndex + offset, 0, textSpeedTable.Length - 1));

    public void ShiftEnemyCardSpeed(int offset) => SetEnemyCardSpeed(Math.Clamp(enemyCardSpeedIndex + offset, 0, enemyCardSpeedTable.Length - 1));

    public void ShiftTooltipDelay(int offset) => SetTooltipDelay(Math.Clamp(tooltipDelayIndex + offset, 0, tooltipDelayTable.Length - 1));

    public void ShiftTooltipSize(int offset) => SetTooltipSize(Math.Clamp(tooltipSizeIndex + offset, 0, tooltipSizeTable.Length - 1));

    public void SetTextSpeed(float index)
    {
        // An index outside the table yields null, and the slider and label then stay as they were.
        if (Step(index, textSpeedTable, Config.storedSettingsTextRevealSpeed, ref textSpeedIndex) is not float value) return;
        textSpeedSlider?.SetValueWithoutNotify(textSpeedIndex);
        UpdateTextSpeedText(value);
    }

    public void SetEnemyCardSpeed(float index)
    {
        if (Step(index, enemyCardSpeedTable, Config.storedSettingsEnemyCardSpeed, ref enemyCardSpeedIndex) is not float value) return;
        enemyCardSpeedSlider?.SetValueWithoutNotify(enemyCardSpeedIndex);
        UpdateEnemyCardSpeedText(value);
    }

    public void SetTooltipDelay(float index)
    {
        if (Step(index, tooltipDelayTable, Config.storedSettingsTooltipDelay, ref tooltipDelayIndex) is not float value) return;
        // Applied at once as well as stored, so the new delay holds without a restart.
        TooltipManager.DelayTime = value;
        tooltipDelaySlider?.SetValueWithoutNotify(tooltipDelayIndex);
        UpdateTooltipDelayText(value);
    }

    public void SetTooltipSize(float index)
    {
        if (Step(index, tooltipSizeTable, Config.storedSettingsTooltipSize, ref tooltipSizeIndex) is not float value) return;
        // With no tooltip manager present the size is still stored; only the immediate scaling is
        // left out.
        TooltipManager.Instance?.SetScale(value);
        tooltipSizeSlider?.SetValueWithoutNotify(tooltipSizeIndex);
        UpdateTooltipSizeText(value);
    }

    /// <summary>The text speed's label for <paramref name="value"/>, or for the stored value when it is negative.</summary>
    public void UpdateTextSpeedText(float value = -1f)
    {
        if (value < 0f) value = Preferences.GetFloat(Config.storedSettingsTextRevealSpeed, textSpeedTable[textSpeedDefault]);
        if (textSpeedDetails != null) textSpeedDetails.Text = TextSpeedLabel(value);
    }

    public void UpdateEnemyCardSpeedText(float value = -1f)
    {
        // A negative speed from SetEnemyCardSpeed also lands here, but Step has already stored it,
        // so the same value is read back and labelled.
        if (value < 0f) value = Preferences.GetFloat(Config.storedSettingsEnemyCardSpeed, enemyCardSpeedTable[enemyCardSpeedDefault]);
        if (enemyCardSpeedDetails != null) enemyCardSpeedDetails.Text = EnemyCardSpeedLabel(value);
    }

    public void UpdateTooltipDelayText(float value = -1f)
    {
        if (value < 0f) value = Preferences.GetFloat(Config.storedSettingsTooltipDelay, tooltipDelayTable[tooltipDelayDefault]);
        if (tooltipDelayDetails != null) tooltipDelayDetails.Text = TooltipDelayLabel(value);
    }

    public void UpdateTooltipSizeText(float value = -1f)
    {
        if (value < 0f) value = Preferences.GetFloat(Config.storedSettingsTooltipSize, tooltipSizeTable[tooltipSizeDefault]);
        if (tooltipSizeDetails != null) tooltipSizeDetails.Text = TooltipSizeLabel(value);
    }

    /// <summary>The stored value of the rounded index, or null (nothing stored) for an index outside the table.</summary>
    private static float? Step(float index, float[] table, string key, ref int current)
    {
        // Halves round to the even neighbour, so 2.5 gives 2 and 3.5 gives 4. The range check
        // comes before any write, so a refused index leaves both the field and the store
        // untouched.
        int i = (int)MathF.Round(index, MidpointRounding.ToEven);
        if (i < 0 || i >= table.Length) return null;
        current = i;
        Preferences.SetFloat(key, table[i]);
        return table[i];
    }

    /// <summary>
    /// A value of 0.5 reads as 100%, hence the factor of 200; 0 is shown as a word, not as 0%.
    /// </summary>
    public static string TextSpeedLabel(float value) =>
        value == 0f ? Localizer.Get("TEXT_INSTANT") ?? "" : string.Format(CultureInfo.InvariantCulture, "{0}%", MathF.Round(value * 200f));

    /// <summary>
    /// A negative value stands for no time limit here, while 0 is shown as ordinary seconds, unlike
    /// in the tooltip delay.
    /// </summary>
    public static string EnemyCardSpeedLabel(float value) =>
        value < 0f ? Localizer.Get("TEXT_INFINITE") ?? "" : LocaStrings.Seconds(value);

    public static string TooltipDelayLabel(float value) =>
        value == 0f ? Localizer.Get("TEXT_INSTANT") ?? "" : LocaStrings.Seconds(value);

    public static string TooltipSizeLabel(float value) => string.Format(CultureInfo.InvariantCulture, "{0}%", MathF.Round(value * 100f));

    public void ShowCredits() => controller?.ShowCredits();

    /// <summary>Asks, then deletes the saved run's entries with their backups.</summary>
    public void DeleteSave() => Confirm("DELETESAVEGAME_HEADER", "DELETESAVEGAME_CONFIRM", () =>
    {
        // The run goes first, so that the controller's recheck sees the state after the deletion.
        DeleteRun();
        controller?.RecheckSavedRun();
        if (deleteSaveButton != null) deleteSaveButton.Interactable = false;
    });

    /// <summary>Asks, then deletes the saved run and all progress (the progress entry and the Total statistics).</summary>
    public void DeleteProgress() => Confirm("DELETEPROGRESS_HEADER", "DELETEPROGRESS_CONFIRM", () =>
    {
        DeleteRun();
        // DeleteRun returns silently in the error state, so it is tested again here; otherwise the
        // progress would be deleted while the run stayed.
        if (GameFlowHost.Current.IsInErrorState) return;
        GameProgress.DeleteSave();

        // The progress in memory goes too, so no later write brings the deleted unlocks back.
        GameProgress.Reset();
        GameProgress.Init();
        controller?.RecheckSavedRun();
        if (deleteSaveButton != null) deleteSaveButton.Interactable = false;
        if (deleteProgressButton != null) deleteProgressButton.Interactable = false;
    });

    /// <summary>Deletes the run's five entries and their backups; nothing while the debug console holds its error state.</summary>
    public static void DeleteRun()
    {
        if (GameFlowHost.Current.IsInErrorState) return;
        foreach (var key in new[] { Config.journeySaveName, Config.travelSaveName, Config.convoyDataSaveName, Config.conflictDataSaveName, Config.eventSaveName })
        {
            SaveFileWriter.DeleteSave(key, false, true);
        }
    }

    /// <summary>
    /// Shows the popup with the given texts and hands it the action, which is attached before the
    /// overlay opens. Without an initialized controller nothing is shown and nothing is deleted.
    /// </summary>
    private void Confirm(string headerKey, string textKey, Action confirmed)
    {
        if (controller == null || !controller.initialized) return;
        var popup = controller.GetPopup();
        popup.SetHeader(headerKey);
        popup.SetDescription(textKey);
        popup.SetButtonText("BUTTON_ACCEPT", "BUTTON_BACK");
        popup.onPopupConfirmed += confirmed;
        ScreenManager.TriggerShowOverlay(popup);
    }
}
