using Velmorra.Core;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Scenes;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>
/// The error scene: a header and the description of the handed-over code ("errorCode"). Once its fade from black is
/// over, the first press (mouse button, touch, Enter, Escape or a gamepad face button) fades to black and returns to the main menu
/// through the loading scene; later presses do nothing.
/// </summary>
public sealed class ErrorScreenController : Behaviour
{
    public Label? headerText;
    public Label? descriptionText;
    public BlackoutFader? fadeOverlay;

    /// <summary>Whether the screen may be left.</summary>
    public bool canSkip;

    /// <summary>Stores <paramref name="errorCode"/> under "errorCode" and switches to the error scene at once.</summary>
    public static void DisplayError(string errorCode)
    {
        DataTransfer.Set(Config.dataTransferErrorCode, errorCode);
        SceneManager.LoadScene(Config.errorScene);
    }

    /// <summary>The header's key for a code: "ERROR_TRANSMISSION_HEADER" for "TRANSMISSION", else "ERROR".</summary>
    public static string HeaderKey(string? code) => code == Config.errorCodeConsole ? "ERROR_TRANSMISSION_HEADER" : "ERROR";

    /// <summary>The description's key: "ERROR_UNKNOWN" without a code, else "ERROR_" and the code in upper case.</summary>
    public static string DescriptionKey(string? code) => string.IsNullOrEmpty(code) ? "ERROR_UNKNOWN" : "ERROR_" + code.ToUpperInvariant();

    protected override void Start()
    {
        string? code = DataTransfer.GetString(Config.dataTransferErrorCode);
        if (headerText != null) FrontEndStage.Localize(headerText, HeaderKey(code));
        if (descriptionText != null) FrontEndStage.Localize(descriptionText, DescriptionKey(code));
        fadeOverlay?.FadeFromBlack();
        Invoke(() => canSkip = true, fadeOverlay?.durationFadeFromBlack ?? 0f, "AllowSkip");
    }

    protected override void Update()
    {
        if (canSkip && InputHelper.AnyHardInputDown) Close();
    }

    /// <summary>Leaves for the main menu, only while the screen may be left.</summary>
    public void Close()
    {
        if (!canSkip) return;
        canSkip = false;
        fadeOverlay?.FadeToBlack();
        Invoke(() => LoadingScreenController.LoadScene(Config.menuScene), fadeOverlay?.durationFadeToBlack ?? 0f, "ReturnToMenu");
    }
}
