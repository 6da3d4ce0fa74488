using Velmorra.Core;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Input;
using Velmorra.Engine.Settings;
using Velmorra.Flow;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

// The graphics rows (small screen, quality, fullscreen, resolution with its accept button), the gamepad control
// mode, the language hint and the gamepad's left and right on a selected row.
public sealed partial class OptionsScreen
{
    /// <summary>The stored graphics quality: 0 low, 1 medium, 2 high (the default).</summary>
    public const string qualityKey = "qualityLevel";

    /// <summary>The names of the quality levels, by level.</summary>
    public static readonly string[] qualityNames = ["OPTIONS_QUALITY_LOW", "OPTIONS_QUALITY_MEDIUM", "OPTIONS_QUALITY_HIGH"];

    /// <summary>The help topic shown once when a language is not fully translated.</summary>
    public const string languageTutorial = Config.tutNameMenuLanguageIncomplete;

    public int currentControlMode;
    public bool selectedFullscreen;
    public Resolution selectedResolution;
    public int selectedResolutionIndex = -1;

    /// <summary>The screen sizes offered, distinct by width and height, smallest first.</summary>
    public readonly List<Resolution> resolutions = new();

    /// <summary>Where the window's size and mode come from and go to; the engine's screen by default.</summary>
    public IWindowModes window = EngineWindow.Instance;

    /// <summary>
    /// How many graphics controls the platform offers: 2 (all of them) on the desktop, 1 (small screen and quality)
    /// in an editor or on a phone, 0 elsewhere.
    /// </summary>
    public static int GetGFXControlsLevel()
    {
        if (PlatformFunctions.IsPc()) return 2;
        if (PlatformFunctions.IsEditor() || PlatformInfo.Current is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer) return 1;
        return 0;
    }

    /// <summary>The stored quality level, clamped to the levels.</summary>
    public static int QualityLevel => Math.Clamp(Preferences.GetInt(qualityKey, qualityNames.Length - 1), 0, qualityNames.Length - 1);

    /// <summary>The graphics rows' values from the window and the stored quality.</summary>
    private void ReadGraphics()
    {
        resolutions.Clear();
        foreach (var r in window.Resolutions)
        {
            if (r.Width <= 0 || r.Height <= 0 || resolutions.Exists(o => o.Width == r.Width && o.Height == r.Height)) continue;
            resolutions.Add(r);
        }

        resolutions.Sort((a, b) => a.Width != b.Width ? a.Width.CompareTo(b.Width) : a.Height.CompareTo(b.Height));
        selectedFullscreen = window.FullScreen;
        selectedResolutionIndex = resolutions.FindIndex(r => r.Width == window.Width && r.Height == window.Height);
        selectedResolution = selectedResolutionIndex >= 0 ? resolutions[selectedResolutionIndex] : new Resolution(window.Width, window.Height, 0);
        if (resolutionSlider != null) resolutionSlider.MaxValue = Math.Max(0, resolutions.Count - 1);
        UpdateGraphicsTexts();
    }

    public void ShiftSmallscreen(int offset) => SetSmallscreen(!SmallScreenFix.isActivated);

    /// <summary>Switches the small-screen layouts on or off.</summary>
    public void SetSmallscreen(bool on)
    {
        if (on) SmallScreenFix.EnsureFixed();
        else SmallScreenFix.EnsureUnfixed();
        UpdateGraphicsTexts();
    }

    public void ShiftQuality(int offset) => SetQualitySetting(Math.Clamp(QualityLevel + offset, 0, qualityNames.Length - 1));

    /// <summary>Stores the rounded quality level (a level outside the list changes nothing) and sets the frame rate by it.</summary>
    public void SetQualitySetting(float level)
    {
        int l = (int)MathF.Round(level, MidpointRounding.ToEven);
        if (!initialized || l < 0 || l >= qualityNames.Length) return;
        if (l != QualityLevel) Preferences.SetInt(qualityKey, l);
        SetTargetFPS();
        UpdateGraphicsTexts();
    }

    /// <summary>30 frames a second below the high quality, else the display's own rate.</summary>
    public static void SetTargetFPS()
    {
        if (QualityLevel < 2) Application.TargetFrameRate = 30;
        else FrameRate.SetOptimal();
    }

    public void ShiftFullscreen(int offset) => SetFullscreen(!selectedFullscreen);

    /// <summary>Chooses window or fullscreen; applied with the accept button.</summary>
    public void SetFullscreen(bool on)
    {
        if (!initialized) return;
        selectedFullscreen = on;
        UpdateGraphicsTexts();
    }

    public void ShiftResolution(int offset) => SetResolution(Math.Clamp((selectedResolutionIndex < 0 ? 0 : selectedResolutionIndex + offset), 0, Math.Max(0, resolutions.Count - 1)));

    /// <summary>Chooses the screen size at the rounded index, clamped to the list; applied with the accept button.</summary>
    public void SetResolution(float index)
    {
        if (!initialized || resolutions.Count == 0) return;
        selectedResolutionIndex = Math.Clamp((int)MathF.Round(index, MidpointRounding.ToEven), 0, resolutions.Count - 1);
        selectedResolution = resolutions[selectedResolutionIndex];
        UpdateGraphicsTexts();
    }

    /// <summary>Whether the chosen size or mode differs from the window's.</summary>
    public bool HasPendingResolution() =>
        selectedResolution.Width != window.Width || selectedResolution.Height != window.Height || selectedFullscreen != window.FullScreen;

    /// <summary>Applies the chosen size and mode to the window.</summary>
    public void AcceptResolution()
    {
        if (!initialized || !HasPendingResolution()) return;
        int width = selectedResolution.Width > 0 ? selectedResolution.Width : window.Width;
        int height = selectedResolution.Height > 0 ? selectedResolution.Height : window.Height;
        window.SetResolution(width, height, selectedFullscreen);
        UpdateGraphicsTexts();
    }

    private void UpdateGraphicsTexts()
    {
        smallscreenToggle?.SetIsOnWithoutNotify(SmallScreenFix.isActivated);
        qualitySlider?.SetValueWithoutNotify(QualityLevel);
        fullscreenToggle?.SetIsOnWithoutNotify(selectedFullscreen);
        resolutionSlider?.SetValueWithoutNotify(Math.Max(0, selectedResolutionIndex));
        SetOnOff(smallscreenText, SmallScreenFix.isActivated);
        if (qualityText != null) qualityText.Text = Localizer.Get(qualityNames[QualityLevel]) ?? qualityNames[QualityLevel];
        SetOnOff(fullscreenText, selectedFullscreen);
        if (resolutionText != null) resolutionText.Text = selectedResolution.Width + "x" + selectedResolution.Height;
        if (resolutionButton != null) resolutionButton.Interactable = HasPendingResolution();
    }

    /// <summary>The control mode moved by <paramref name="offset"/>: 2 or more wraps to 0, below 0 to 1.</summary>
    public void ShiftControllerMode(int offset)
    {
        int mode = currentControlMode + offset;
        if (mode >= 2) mode = 0;
        else if (mode < 0) mode = 1;
        SetControllerMode(mode);
    }

    /// <summary>Stores the gamepad control mode and shows its name; the pointer follows it when the screen hides.</summary>
    public void SetControllerMode(int mode)
    {
        currentControlMode = mode;
        Preferences.SetInt(Config.storedSettingsControllerMode, mode);
        if (controlsText != null) controlsText.Text = LocaStrings.ControlModeName(mode);
    }

    /// <summary>Opens the controls layout.</summary>
    public void ShowControlsLayout() => ScreenManager.TriggerShowOverlay(controlsPopup());

    /// <summary>A language whose own name holds "[" is marked as not fully translated.</summary>
    public static bool IsLanguageIncomplete(string code) => (Localizer.Get("LANGUAGE") ?? "").Contains('[') && Localizer.loadedIsoCode == code;

    /// <summary>Shows the not-fully-translated hint once for an incomplete language.</summary>
    public static void DoLanguageTut(string code)
    {
        if (IsLanguageIncomplete(code) && !TutorialManager.HasSeenTutorial(languageTutorial)) TutorialManager.ShowHelp(languageTutorial, true);
    }

    /// <summary>
    /// Tracks the selected object. On the language or control-mode row the gamepad's or keyboard's left and right click
    /// that row's arrows; on any other row they step its value.
    /// </summary>
    protected override void Update()
    {
        if (!initialized || ScreenManager.IsLocked()) return;
        focusedObject = Engine.EventSystems.EventSystem.Current?.CurrentSelectedGameObject;
        if (focusedObject == null) return;
        bool previous = InputManagerController.GetButtonDown(InputHelper.btnOptionPrevious);
        bool next = !previous && InputManagerController.GetButtonDown(InputHelper.btnOptionNext);
        if (!previous && !next) return;
        if (ReferenceEquals(focusedObject, languageRow) && prevLangaugeButton != null && nextLangaugeButton != null) (previous ? prevLangaugeButton : nextLangaugeButton).Press();
        else if (ReferenceEquals(focusedObject, controlsRow) && prevControlsButton != null && nextControlsButton != null) (previous ? prevControlsButton : nextControlsButton).Press();
        else if (rowShifts.TryGetValue(focusedObject, out var shift)) shift(previous ? -1 : +1);
    }
}
