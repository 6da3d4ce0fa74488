using System.Collections;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Scenes;
using Velmorra.Engine.Tasks;
using Velmorra.Flow;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>
/// The first-play warning, shown before the first run's intro. It marks the warning as seen as soon as it starts
/// (and writes the progress, so the mark survives a closed program), fades in 0.25 s later, and closes on its button
/// or on Accept once the fade is over: the button turns off, the screen waits, fades to black and opens the intro.
/// It runs as the scene's component, not through a screen manager.
/// </summary>
public sealed class WarningScreenController : AbstractScreenController, IInputResponder
{
    public BlackoutFader? fadeOverlay;
    public Button? closeButton;

    /// <summary>Seconds between the close and the fade to black.</summary>
    public float waitOnClick = 0.3f;

    protected override void Start()
    {
        fadeOverlay?.SetAlpha(1f);
        Invoke(FadeIn, 0.25f, nameof(FadeIn));
        if (closeButton != null) closeButton.OnClick += CloseScreen;
        MusicManager.PlayMusic(Config.musicCombatPre);
        GameStats.SetStat(GameStatsScope.Total, StatKeys.hasSeenWarning, true);
        ProgressWriter.WriteInBackground();
    }

    protected override void OnEnable() => InputHelper.RegisterResponder(this, InputHelper.Button.Accept);

    protected override void OnDisable() => InputHelper.DeRegisterResponder(this);

    private void FadeIn()
    {
        fadeOverlay?.FadeFromBlack();
        InputHelper.EnableHotkeys(true);
        if (closeButton != null && EventSystem.Current != null) EventSystem.Current.SetSelectedGameObject(closeButton.GameObject);
    }

    /// <summary>True while the close button is interactable and the blackout is partly faded.</summary>
    public bool IsBusy() => closeButton is { Interactable: true } && fadeOverlay != null && fadeOverlay.IsFading();

    public void ButtonEvent(InputHelper.Button buttons)
    {
        if ((buttons & InputHelper.Button.Accept) == 0 || IsBusy()) return;
        SoundManager.PlaySfx("UIClickPositive");
        CloseScreen();
    }

    /// <summary>Turns the button off, plays the close sounds and leaves for the intro.</summary>
    public void CloseScreen()
    {
        if (closeButton is { Interactable: false }) return;
        if (closeButton != null) closeButton.Interactable = false;
        SoundManager.PlaySfx("UIClickPositive");
        SoundManager.PlaySfx("EquipmentEquip");
        InputHelper.EnableHotkeys(false);
        StartTask(Leave());
    }

    private IEnumerator Leave()
    {
        yield return new WaitSeconds(waitOnClick);
        fadeOverlay?.FadeToBlack();
        yield return new WaitSeconds(fadeOverlay?.durationFadeToBlack ?? 0f);
        SceneManager.LoadScene(Config.introScene);
    }
}
