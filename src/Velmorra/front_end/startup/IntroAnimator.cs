using Velmorra.Battle;
using Velmorra.Core;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Settings;
using Velmorra.Engine.UI;
using Velmorra.Flow;
using EngineInput = Velmorra.Engine.Input.Input;
using EngineTime = Velmorra.Engine.Timing.Time;
using KeyCode = Velmorra.Engine.Input.KeyCode;

namespace Velmorra.FrontEnd;

/// <summary>
/// The start-up scene's logo sequence: 0.1 s after <see cref="Init"/> the first logo shows while the blackout fades
/// out over 0.5 s; each logo hands on to the next when it is done, or when a key or mouse button goes down at least
/// 0.2 s after the last change. After the last logo the blackout fades in over 1 s and the done callback runs; when
/// a press ended the last logo (<see cref="skipped"/>) the blackout closes at once and the callback runs in the same
/// frame, so a player who skips the logos waits for nothing but the loading. Consoles end with a start prompt; phones
/// and desktops never do.
/// </summary>
public sealed class IntroAnimator : Behaviour
{
    public GameObject? pressStart;

    /// <summary>The full-screen black image laid over the logos.</summary>
    public Image? blackout;

    public List<FXCommunicator> controllersPc = [];
    public List<FXCommunicator> controllersPS4 = [];
    public List<FXCommunicator> controllersSwitch = [];
    public List<FXCommunicator> controllersXBoxOne = [];
    public List<FXCommunicator> controllers = [];
    public int currentController = -1;
    public float nextSkipTime;
    public bool canSkip = true;
    public bool waitForStart;
    public bool hasHitStart;

    /// <summary>Set when a key or button press ended the sequence (the last logo or the start prompt skipped).</summary>
    public bool skipped;

    public Action? onAnimDone;

    public const float firstDelay = 0.1f;
    public const float skipDelay = 0.2f;
    public const float blackFadeIn = 0.5f;
    public const float blackFadeOut = 1.0f;

    /// <summary>Prepares the sequence and starts it 0.1 s later; with no logo and no start prompt the callback runs at once.</summary>
    public void Init(Action? onAnimDone)
    {
        this.onAnimDone = onAnimDone;
        controllers = GetPlatformControllers();
        if (blackout != null)
        {
            blackout.GameObject.SetActive(true);
            blackout.CrossFadeAlpha(1f, 0f, true);
        }

        foreach (var logo in controllers) logo.GameObject.SetActive(false);
        pressStart?.SetActive(false);
        waitForStart = WaitForStartPress();
        if (controllers.Count > 0 || waitForStart) Invoke(StartFirst, firstDelay, nameof(StartFirst));
        else onAnimDone?.Invoke();
    }

    public List<FXCommunicator> GetPlatformControllers()
    {
        if (PlatformFunctions.IsPS4()) return controllersPS4;
        if (PlatformFunctions.IsSwitch()) return controllersSwitch;
        if (PlatformFunctions.IsXBoxOne()) return controllersXBoxOne;
        return controllersPc;
    }

    public static bool WaitForStartPress() => KitrinApplication.isConsolePlatform;

    /// <summary>The stored sound volume, else 0.7.</summary>
    public static float GetVolume() => Preferences.HasKey(Config.storedSettingsSoundVolume) ? Preferences.GetFloat(Config.storedSettingsSoundVolume, 0.7f) : 0.7f;

    public void StartFirst()
    {
        ShowNextController();
        blackout?.CrossFadeAlpha(0f, blackFadeIn, true);
    }

    /// <summary>Hands on to the next logo, the start prompt, or the closing fade.</summary>
    public void ShowNextController() => Advance(false);

    /// <summary>
    /// <see cref="ShowNextController"/>; <paramref name="byPress"/> tells that a press asked for it, so that ending the
    /// sequence skips the closing fade.
    /// </summary>
    private void Advance(bool byPress)
    {
        if (currentController >= 0 && currentController < controllers.Count) controllers[currentController].InitCallbacks(null, null);
        currentController++;
        nextSkipTime = EngineTime.CurrentTime + skipDelay;
        if (currentController < controllers.Count)
        {
            if (currentController > 0) controllers[currentController - 1].GameObject.SetActive(false);
            canSkip = true;
            var logo = controllers[currentController];
            logo.GameObject.SetActive(true);
            logo.InitCallbacks(null, ShowNextController);
        }
        else if (waitForStart && !hasHitStart)
        {
            canSkip = true;
            pressStart?.SetActive(true);
        }
        else if (byPress)
        {
            canSkip = false;
            skipped = true;
            blackout?.CrossFadeAlpha(1f, 0f, true);
            AnimationDone();
        }
        else
        {
            canSkip = false;
            blackout?.CrossFadeAlpha(1f, blackFadeOut, true);
            Invoke(AnimationDone, blackFadeOut, nameof(AnimationDone));
        }
    }

    public void AnimationDone() => onAnimDone?.Invoke();

    public static void DebugOnFinished() => Engine.Diagnostics.Log.Info("Finished");

    protected override void Update()
    {
        if (currentController < 0) return;
        float now = EngineTime.CurrentTime;
        if (waitForStart && EngineInput.GetKeyDown(KeyCode.Space) && now >= nextSkipTime)
        {
            hasHitStart = true;
            Advance(true);
        }
        else if (canSkip && (EngineInput.AnyKeyDown || AnyMouseButtonDown()) && now >= nextSkipTime)
        {
            Advance(true);
        }
    }

    private static bool AnyMouseButtonDown() => EngineInput.GetMouseButtonDown(0) || EngineInput.GetMouseButtonDown(1) || EngineInput.GetMouseButtonDown(2);
}
