using System.Collections;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Tasks;
using Velmorra.Engine.UI;
using EngineTime = Velmorra.Engine.Timing.Time;

namespace Velmorra.UI;

/// <summary>
/// The pause window of the game scene: audio controls, a save hint, the rulebook, restart, return to the main
/// menu and quit. It stops game time while it is open. It is not put on the overlay stack: it activates itself
/// and becomes the screen manager's temporary override screen, so the screens and overlays under it keep their
/// state. Leaving saves first; a failed save keeps the player in the game with a warning.
/// </summary>
public sealed partial class PauseMenu : AbstractOverlayController
{
    /// <summary>The scene index of the main menu.</summary>
    public const int MainMenuScene = 1;

    /// <summary>The real-time wait between the save and the scene change.</summary>
    public const float SaveWait = 0.05f;

    public IPauseGameController? gameController;
    public GameObject? pauseWindow;
    public GameObject? helpWindow;
    public CanvasGroupFader? helpFader;
    public Button? helpButton;
    public Button? quitButton;
    public Button? mainmenuButton;
    public Button? restartButton;
    public Label? saveHint;
    public AudioControls? audioControls;
    public RectSizeLinker? sizeLinker;
    public IRulebook? rulebook;
    /// <summary>The page the rulebook opens at: its first page until the player has left it at another.</summary>
    public int lastRulebookPage;
    public float timeScaleWas = 1f;
    public bool navigationWasOn;
    public bool isCurrentlySaving;
    public bool isLeaving;
    private int cancelFrame = -1;

    public override bool IsPopup => true;

    /// <summary>Deactivates the menu and prepares the debug console's log window.</summary>
    public void Init()
    {
        GameObject.SetActive(false);
        PauseMenuServices.FrontEnd.InitDebugConsoleLog();
    }

    public bool IsVisible() => GameObject.ActiveInHierarchy;

    public void TogglePause()
    {
        if (IsVisible()) Resume();
        else ShowPause();
    }

    /// <summary>Opens the menu: game time stops and the menu takes the selection as the override screen.</summary>
    public void ShowPause()
    {
        SoundManager.PlaySfx("UIWindowOpen");
        TooltipManager.Instance?.HideTooltip();
        pauseWindow?.SetActive(true);
        helpWindow?.SetActive(false);
        sizeLinker?.DoFit();
        audioControls?.Init();
        UpdateSaveHint();
        SetLeaveButtonState();
        GameObject.SetActive(true);
        ScreenManager.SetTempOverrideScreen(this);
        navigationWasOn = InputHelper.IsNavigationOn();
        InputHelper.EnableNavigation(true);
    }

    /// <summary>Closes the menu: game time runs again and the screen below gets its selection back.</summary>
    public void Resume()
    {
        SoundManager.PlaySfx("UIWindowClose");
        GameObject.SetActive(false);
        InputHelper.EnableNavigation(navigationWasOn);
        if (rulebook != null)
        {
            lastRulebookPage = rulebook.CurrentPage;
            Destroy(rulebook.ViewObject);
            rulebook = null;
        }

        pauseWindow?.SetActive(true);
        helpWindow?.SetActive(false);
    }

    /// <summary>Whether the open menu shows the rulebook rather than the pause page.</summary>
    public bool IsShowingHelp() => IsVisible() && helpWindow?.ActiveSelf == true && pauseWindow?.ActiveSelf != true;

    /// <summary>
    /// Cancel on the open menu: from the rulebook back to the pause page (the rulebook kept at its page, the focus on
    /// its button), from the pause page the game resumes. Counted once a frame, as more than one responder may pass
    /// the same Cancel on.
    /// </summary>
    public void Cancel()
    {
        if (EngineTime.FrameCount == cancelFrame) return;
        cancelFrame = EngineTime.FrameCount;
        if (!IsShowingHelp())
        {
            Resume();
            return;
        }

        helpWindow?.SetActive(false);
        pauseWindow?.SetActive(true);
        ScreenManager.SetSelected(helpButton?.GameObject);
    }

    /// <summary>Shows the rulebook page, reopening the page it was last left at.</summary>
    public void ShowHelp()
    {
        if (rulebook == null && helpWindow?.Transform is RectTransform parent)
        {
            rulebook = PauseMenuServices.FrontEnd.CreateRulebook(parent, lastRulebookPage);
        }

        pauseWindow?.SetActive(false);
        helpFader?.Show(false);
        ScreenManager.SetSelected(rulebook?.GetFirstSelectable());
    }

    /// <summary>Asks to restart the run in a confirmation popup; the menu closes first, so game time runs meanwhile.</summary>
    public void RestartGame()
    {
        var popup = PopupBuilder.CreateSimplePopup();
        popup.SetHeader("MENU_PAUSE_RESTART_HEADER");
        popup.SetDescription("MENU_PAUSE_RESTART_DESCRIPTION");
        popup.SetButtonText("BUTTON_ACCEPT", "BUTTON_CANCEL");
        popup.onPopupConfirmed += DoRestartGame;
        Resume();
        ScreenManager.TriggerShowOverlay(popup);
    }

    public void DoRestartGame()
    {
        if (isLeaving) return;
        isLeaving = true;
        InputHelper.EnableHotkeys(false);
        gameController?.CleanupBeforeShutdown();
        gameController?.RestartGame();
    }

    /// <summary>Saves, then loads the main menu through the loading scene.</summary>
    public void ReturnToMenu() => Leave(DoReturnToMenu);

    /// <summary>Saves, then quits.</summary>
    public void QuitGame() => Leave(DoQuitGame);

    /// <summary>The saving-busy state is not linked to the save orchestration; this does nothing.</summary>
    public void LinkToSaveDelegates(bool attach)
    {
    }

    /// <summary>The save hint: disabled (warning colour) in the debug console's error state, busy while saving, else the plain hint.</summary>
    public void UpdateSaveHint()
    {
        if (saveHint == null) return;
        if (PauseMenuServices.FrontEnd.IsDebugConsoleInErrorState)
        {
            saveHint.Text = Localizer.Get("MENU_PAUSE_SAVEHINT_DISABLED") ?? "";
            saveHint.Color = Config.warningColor;
        }
        else if (isCurrentlySaving)
        {
            saveHint.Text = "<b>" + Localizer.Get("MENU_PAUSE_SAVEHINT_BUSY") + "</b>";
            saveHint.Color = Config.positiveColor;
        }
        else
        {
            saveHint.Text = "<b>" + Localizer.Get("MENU_PAUSE_SAVEHINT") + "</b>";
            saveHint.Color = new Engine.Maths.Color(1f, 1f, 1f, 0.5f);
        }
    }

    /// <summary>The leave buttons are interactable unless a save is busy.</summary>
    public void SetLeaveButtonState()
    {
        if (quitButton == null || mainmenuButton == null || restartButton == null) return;
        quitButton.Interactable = mainmenuButton.Interactable = restartButton.Interactable = !isCurrentlySaving;
    }

    /// <summary>While open, game time stands still; the old time scale comes back when it closes.</summary>
    protected override void OnEnable()
    {
        timeScaleWas = EngineTime.TimeScale;
        EngineTime.TimeScale = 0f;
    }

    protected override void OnDisable()
    {
        EngineTime.TimeScale = timeScaleWas;
        ScreenManager.SetTempOverrideScreen(null);
    }

    private void Leave(Action continuation)
    {
        if (isLeaving) return;
        isLeaving = true;
        InputHelper.EnableHotkeys(false);
        ScreenManager.LockInterface();
        StartTask(SaveAndContinue(continuation));
    }

    /// <summary>Saves and waits a moment in real time; a failed save unlocks, stays in the game and says so.</summary>
    private IEnumerator SaveAndContinue(Action continuation)
    {
        bool saved = gameController?.SaveFullGame() ?? true;
        if (!saved)
        {
            isLeaving = false;
            ScreenManager.UnlockInterface();
            InputHelper.EnableHotkeys(true);
            ScreenManager.ShowMessage(Localizer.Get("MENU_PAUSE_SAVE_FAILED") ?? "", ScreenMessageView.MessageType.Warning);
            yield break;
        }

        gameController?.CleanupBeforeShutdown();
        yield return new WaitSecondsRealtime(SaveWait);
        while (isCurrentlySaving) yield return null;
        continuation();
    }

    private void DoReturnToMenu()
    {
        ScreenManager.UnlockInterface();
        timeScaleWas = 1f;
        EngineTime.TimeScale = 1f;
        PauseMenuServices.FrontEnd.LoadScene(MainMenuScene);
    }

    private void DoQuitGame()
    {
        timeScaleWas = 1f;
        EngineTime.TimeScale = 1f;
        PauseMenuServices.FrontEnd.Quit();
    }
}
