using Velmorra.Content;
using Velmorra.Engine.Input;
using Velmorra.Engine.Scenes;

namespace Velmorra.UI;

// Initialisation, the convoy listeners, the bar's buttons and the Cancel and Pause cascade.
public partial class TopBarView : IInputResponder
{
    /// <summary>The travel screens the bar's buttons open.</summary>
    public enum TravelScreen
    {
        OperatorDetails,
        Followers,
        Cargo,
    }

    /// <summary>The travel controller, set by <see cref="Init"/>.</summary>
    public ITopBarTravel? controller;

    /// <summary>A screen on which the Cancel hotkey must not go back, or none.</summary>
    public AbstractScreenController? backHotkeyDisabledFor;

    /// <summary>
    /// Called once by the travel controller: the bar becomes the instance, hides, follows the convoy's counters
    /// (for the scene's life), refreshes its quick views, hides both markers and prepares the pause menu.
    /// </summary>
    public void Init(ITopBarTravel? travel, object? travelData)
    {
        Instance = this;
        controller = travel;
        GameObject.SetActive(false);
        var hub = ConvoyHolder.Instance;
        if (hub != null)
        {
            hub.data.Batteries.onValueChanged += (value, change) => batteriesView?.SetValue(value, change);
            hub.data.Hope.onValueChanged += (value, change) => hopeText?.SetValue(value, change);
            hub.data.Food.onValueChanged += (value, change) => foodText?.SetValue(value, change);
            hub.onFollowersChanged += (count, change) =>
            {
                followersText?.SetValue(count, change);
                UpdateFollowers(count, change);
            };
            hub.onMindsetChanged += UpdateMindset;
            if (hub.kaldrin != null) hub.kaldrin.Experience.onValueChanged += (_, _) => UpdateKaldrin();
        }

        UpdateFollowers(0, 0);
        UpdateKaldrin();
        kaldrinActionMarker?.SetActive(false);
        followersActionMarker?.SetActive(false);
        pauseMenu?.Init();
    }

    public static void DisableBackHotkey(AbstractScreenController forScreen, bool state) => Instance?.DisableBackHotkeyInternal(forScreen, state);

    public void DisableBackHotkeyInternal(AbstractScreenController forScreen, bool state)
    {
        if (state) backHotkeyDisabledFor = forScreen;
        else if (ReferenceEquals(backHotkeyDisabledFor, forScreen)) backHotkeyDisabledFor = null;
    }

    public void ShowLeaderDeck() => controller?.ShowTravelScreen(TravelScreen.OperatorDetails);

    public void ShowConvoyDeck() => controller?.ShowTravelScreen(TravelScreen.Followers);

    public void ShowCargoView() => controller?.ShowTravelScreen(TravelScreen.Cargo);

    /// <summary>The history group of the convoy, leader and cargo screens (<see cref="AbstractScreenController.HistoryGroup"/>).</summary>
    public const string ConvoyPagesGroup = "convoy pages";

    /// <summary>
    /// The convoy, leader and cargo hotkeys (the first set bit deciding) for one of those screens while it is the
    /// current screen and nothing is locked or open; its own key does nothing. True when a screen was asked for.
    /// </summary>
    public static bool OpenConvoyPageByHotkey(InputHelper.Button buttons, AbstractScreenController from, TravelScreen own)
    {
        if (Instance is not { } bar || ScreenManager.IsLocked() || ScreenManager.Instance is not { } manager) return false;
        if (manager.HasActiveOverlay() || !manager.IsCurrentScreen(from)) return false;
        TravelScreen? wanted = (buttons & InputHelper.Button.ViewConvoy) != 0 ? TravelScreen.Followers
            : (buttons & InputHelper.Button.ViewLeader) != 0 ? TravelScreen.OperatorDetails
            : (buttons & InputHelper.Button.ViewCargo) != 0 ? TravelScreen.Cargo
            : null;
        if (wanted is not { } screen || screen == own || bar.controller == null) return false;
        bar.controller.ShowTravelScreen(screen);
        return true;
    }

    /// <summary>Loads the main menu directly.</summary>
    public void Quit() => SceneManager.LoadScene(PauseMenu.MainMenuScene);

    /// <summary>The back action.</summary>
    public void MoveBack() => ScreenManager.TriggerShowLastScreen();

    /// <summary>The back button is active and interactable.</summary>
    public bool CanMoveBack() => backButton != null && backButton.GameObject.ActiveInHierarchy && backButton.Interactable;

    public bool BackDisabledOnCurrentScreen() =>
        backHotkeyDisabledFor != null && ScreenManager.Instance?.IsCurrentScreen(backHotkeyDisabledFor) == true;

    /// <summary>
    /// The Cancel cascade, the first that applies: back from the pause menu's rulebook to its pause page, or resume
    /// the pause menu; nothing when the back hotkey is off on this screen; close a cancellable overlay; go back;
    /// close the road's node details; nothing for a gamepad Cancel; else toggle the pause menu. Pause toggles the
    /// pause menu. Nothing while locked.
    /// </summary>
    public void ButtonEvent(InputHelper.Button buttons)
    {
        if (ScreenManager.IsLocked()) return;
        if ((buttons & InputHelper.Button.Cancel) != 0) Cancel();
        else if ((buttons & InputHelper.Button.Pause) != 0) pauseMenu?.TogglePause();
    }

    private void Cancel()
    {
        if (pauseMenu != null && pauseMenu.IsVisible())
        {
            pauseMenu.Cancel();
            return;
        }

        if (BackDisabledOnCurrentScreen()) return;
        if (ScreenManager.Instance?.CanCancelOverlay() == true)
        {
            ScreenManager.TriggerRemoveTopOverlay();
            return;
        }

        if (CanMoveBack())
        {
            MoveBack();
            return;
        }

        if (controller != null && controller.TryToCloseNodeDetails()) return;
        if (InputManagerController.IsInputType(InputHelper.btnCancel, InputDeviceKind.Gamepad)) return;
        pauseMenu?.TogglePause();
    }

    protected override void OnEnable() => InputHelper.RegisterResponder(this, InputHelper.Button.None);

    protected override void OnDisable() => InputHelper.DeRegisterResponder(this);

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
