using System.Collections;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Settings;
using Velmorra.Engine.Tasks;
using Velmorra.Engine.UI;
using Velmorra.Flow;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>
/// The first screen of the menu: continue the saved run (only when it can be read), start a new journey, the
/// collection (once there is progress), the leaderboard, the rulebook, the options, the about overlay with its
/// changelog and quit (desktop only); a screen the menu was built without has no button. A saved run that cannot be
/// read is not offered; the screen says so on its status line. Every operation does nothing before <see cref="Init"/>.
/// </summary>
public sealed class MainMenuScreen : AbstractScreenController
{
    public MenuController? controller;
    public Button? resumeGameButton;
    public Button? newGameButton;
    public Button? optionsButton;
    public Button? progressButton;
    public Button? leaderboardButton;
    public Button? helpButton;
    public Button? aboutButton;
    public Button? quitButton;

    /// <summary>The marker on the about button that announces a changelog not seen yet.</summary>
    public GameObject? aboutHint;

    /// <summary>Makes the about overlay.</summary>
    public Func<AboutOverlay> about = AboutOverlay.Create;

    /// <summary>The text resource whose change marks the changelog as unseen.</summary>
    public const string versionAssetPath = "version";

    /// <summary>The line under the buttons that tells of an unreadable saved run.</summary>
    public Label? statusText;

    public override TopBarView.ShowMode GetTopBarViewMode() => TopBarView.ShowMode.Hidden;

    /// <summary>Keeps the controller and hides the screen; the quit button shows only on a desktop.</summary>
    public void Init(MenuController menu)
    {
        controller = menu;
        GameObject.SetActive(false);
        quitButton?.GameObject.SetActive(IsDesktop);
        UpdateAboutHint();
    }

    /// <summary>The changelog hint shows while the "version" text exists and differs from the one last seen.</summary>
    public void UpdateAboutHint()
    {
        string? version = GameResources.Load<string>(versionAssetPath);
        aboutHint?.SetActive(version != null && Preferences.GetString(Config.storedSettingsChangelog, "") != version);
    }

    /// <summary>Opens the about overlay and marks the current changelog as seen.</summary>
    public void ShowAbout()
    {
        if (controller == null) return;
        ScreenManager.TriggerShowOverlay(about());
        string? version = GameResources.Load<string>(versionAssetPath);
        if (version != null) Preferences.SetString(Config.storedSettingsChangelog, version);
        aboutHint?.SetActive(false);
    }

    public void ShowCollection() => controller?.ShowCollection();

    public void ShowLeaderboard() => controller?.ShowLeaderboard();

    public void ShowHelp() => controller?.ShowHelp();

    /// <summary>Neither a console nor a phone.</summary>
    public static bool IsDesktop => !KitrinApplication.isConsolePlatform && (PlatformFunctions.IsPc() || PlatformFunctions.IsEditor());

    public override void OnCreate(ScreenParams? screenParams)
    {
        GameProgress.Init();
        base.OnCreate(screenParams);
        MenuBackgroundView.Show(false);
        var status = controller?.SavedRun ?? SavedRunCheck.Status.None;
        bool resume = status == SavedRunCheck.Status.Readable;
        resumeGameButton?.GameObject.SetActive(resume);
        optionsButton?.GameObject.SetActive(controller?.optionsScreen != null);
        progressButton?.GameObject.SetActive(controller?.HasCollection == true && MenuController.HasExistingProgress());
        leaderboardButton?.GameObject.SetActive(controller?.HasLeaderboard == true);
        helpButton?.GameObject.SetActive(controller?.HasHelp == true);
        firstSelectable = resume ? resumeGameButton?.GameObject : newGameButton?.GameObject;
        if (statusText != null)
        {
            statusText.GameObject.SetActive(status == SavedRunCheck.Status.Unreadable);
            if (status == SavedRunCheck.Status.Unreadable) FrontEndStage.Localize(statusText, "MENU_SAVEGAME_UNREADABLE");
        }
    }

    public override IEnumerator OnStartShow(ScreenParams? screenParams, AnimationParams? animParams)
    {
        if (ScreenManager.Instance is { } manager) yield return manager.FadeFromBlack();
        yield return new WaitSecondsRealtime(0.5f);
    }

    public override void OnShown(ScreenParams? screenParams)
    {
        var selected = firstSelectable;
        if (selected != null && EventSystem.Current != null && !InputHelper.IsCurrentInputPointerBased()) EventSystem.Current.SetSelectedGameObject(selected);
    }

    public void ResumeGame() => controller?.DoStartGame(true);

    public void StartNewGame() => controller?.ShowGameModeSelect();

    public void ShowOptions() => controller?.ShowOptions();

    /// <summary>Asks before quitting.</summary>
    public void QuitGame()
    {
        if (controller == null || !controller.initialized) return;
        var popup = controller.GetPopup();
        popup.SetHeader("QUIT_HEADER");
        popup.SetDescription("QUIT_CONFIRM");
        popup.SetButtonText("BUTTON_QUIT", "BUTTON_BACK");
        popup.onPopupConfirmed += FinalQuit;
        ScreenManager.TriggerShowOverlay(popup);
    }

    /// <summary>Stops the music, fades to black and quits.</summary>
    public void FinalQuit()
    {
        if (controller == null) return;
        StartTask(Quit());
    }

    private IEnumerator Quit()
    {
        MusicManager.StopMusic();
        yield return controller!.FadeToBlack();
        Application.Quit();
    }
}
