using Velmorra.BattleScreen;
using Velmorra.Engine.Objects;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>
/// Opens the pause menu where the head-up bar is hidden (the conflict screen): the Pause hotkey, Cancel while the
/// conflict view is idle outside the mulligan and the action history (whose Cancel closes them), and a pause button of its own that shows only while the bar is
/// hidden. Where the bar shows, its own pause button and Cancel cascade serve instead.
/// </summary>
public sealed class GameScenePause : Behaviour, IInputResponder
{
    public PauseMenu? pauseMenu;
    public ConflictView? conflictView;
    public GameObject? button;

    /// <summary>Whether the head-up bar is showing (then it owns the pause).</summary>
    public static bool IsBarShowing => TopBarView.Instance is { } bar && bar.GameObject.ActiveInHierarchy;

    protected override void OnEnable() => InputHelper.RegisterResponder(this, InputHelper.Button.None);

    protected override void OnDisable() => InputHelper.DeRegisterResponder(this);

    protected override void Update()
    {
        bool show = !IsBarShowing && ScreenManager.Instance?.GetCurrentScreen() != null && pauseMenu?.IsVisible() != true;
        if (button != null && button.ActiveSelf != show) button.SetActive(show);
    }

    /// <summary>The pause button: toggles the menu unless the interface is locked.</summary>
    public void Toggle()
    {
        if (pauseMenu == null || ScreenManager.IsLocked()) return;
        pauseMenu.TogglePause();
    }

    public void ButtonEvent(InputHelper.Button buttons)
    {
        if (pauseMenu == null || IsBarShowing || ScreenManager.IsLocked()) return;
        if ((buttons & InputHelper.Button.Pause) != 0)
        {
            pauseMenu.TogglePause();
            return;
        }

        if ((buttons & InputHelper.Button.Cancel) == 0) return;
        if (pauseMenu.IsVisible())
        {
            pauseMenu.Cancel();
            return;
        }

        if (ScreenManager.Instance?.HasActiveOverlay() == true || !IsConflictIdle()) return;
        pauseMenu.ShowPause();
    }

    private bool IsConflictIdle()
    {
        if (conflictView == null || !conflictView.GameObject.ActiveInHierarchy) return true;
        return conflictView.currentState == ConflictView.ConflictViewState.Idle && conflictView.state?.CurrentState != Battle.ConflictState.MulliganSelect
            && conflictView.actionHistory?.IsShowing() != true;
    }
}
