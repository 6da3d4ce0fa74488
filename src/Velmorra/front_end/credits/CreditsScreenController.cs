using System.Collections;
using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.Animation;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Tasks;
using Velmorra.UI;
using EngineInput = Velmorra.Engine.Input.Input;

namespace Velmorra.FrontEnd;

/// <summary>
/// The credits after a won run: the blackout lifts, the roll starts a second later at half speed, and the player can
/// push it on or back (navigation axis, mouse wheel, or a drag measured from where the press began). A face button
/// (or Enter, Escape) shows the back prompt for 3 s; a second press while it shows returns to the main menu. A mouse
/// click shows the prompt too, and its button returns.
/// </summary>
public sealed class CreditsScreenController : Behaviour
{
    public float delayToAnim = 1f;

    /// <summary>The credits roll.</summary>
    public ClipPlayer? creditsAnim;

    /// <summary>The speed of the credits clip.</summary>
    public float animScale = 0.5f;

    public CanvasGroupFader? blackoutFader;
    public CanvasGroupFader? backButtonFader;
    public bool isFading;
    public bool isScrolling;
    public bool isBackAvailable;

    /// <summary>This frame's manual scroll.</summary>
    public float forceScroll;

    /// <summary>Where the current drag began.</summary>
    public Vector2 firstPointerPos;

    /// <summary>Screen pixels of drag that give one unit of scroll.</summary>
    public const float dragScale = 810f;

    private bool returning;
    private bool touchedLastFrame;

    /// <summary>A touch is present or mouse button 0, 1 or 2 is held.</summary>
    private static bool AnyTouchOrMouseHeld =>
        EngineInput.TouchCount > 0 || EngineInput.GetMouseButton(0) || EngineInput.GetMouseButton(1) || EngineInput.GetMouseButton(2);

    protected override void OnEnable()
    {
        blackoutFader?.SetAlpha(1f);
        if (creditsAnim != null)
        {
            foreach (var state in creditsAnim.States) state.Speed = animScale;
        }

        if (!isScrolling) StartTask(Entry());
    }

    private IEnumerator Entry()
    {
        backButtonFader?.Hide(true);
        isBackAvailable = false;
        isFading = true;
        blackoutFader?.Hide(false);
        yield return new WaitSeconds(blackoutFader?.durationTurnOff ?? 0f);
        isFading = false;
        yield return new WaitSeconds(delayToAnim);
        Play();
        yield return new WaitSeconds(0.5f);
        isScrolling = true;
    }

    private void Play()
    {
        if (creditsAnim == null || creditsAnim.IsPlaying || creditsAnim.States.Count == 0) return;
        creditsAnim.Play(creditsAnim.States[0].Name);
        foreach (var state in creditsAnim.States) state.Speed = animScale;
    }

    protected override void Update()
    {
        bool face = InputHelper.AnyJoystickFaceButtonDown;
        if ((face || AnyTouchOrMouseHeld || forceScroll != 0f) && !isScrolling)
        {
            isScrolling = true;
            Play();
        }

        if (face)
        {
            if (isBackAvailable) StartTask(ReturnToMenuTask());
            else StartTask(ShowBackTask());
        }
        else if (InputHelper.AnyMouseButtonDown && !isBackAvailable)
        {
            // A mouse player reaches the back button through the prompt it shows.
            StartTask(ShowBackTask());
        }

        forceScroll = InputManagerController.GetAxis(9);
        if (forceScroll == 0f) forceScroll = InputManagerController.GetAxis(11);
        if (forceScroll == 0f && AnyTouchOrMouseHeld)
        {
            Vector2 position;
            bool began;
            if (InputHelper.IsTouch())
            {
                position = EngineInput.TouchCount > 0 ? EngineInput.GetTouch(0).Position : Vector2.Zero;
                began = EngineInput.TouchCount > 0 && !touchedLastFrame;
            }
            else
            {
                position = InputHelper.GetPointerPos();
                began = InputHelper.AnyMouseButtonDown;
            }

            if (began) firstPointerPos = position;
            forceScroll = (position.Y - firstPointerPos.Y) / dragScale;
        }

        touchedLastFrame = EngineInput.TouchCount > 0;
        if (creditsAnim == null) return;
        foreach (var state in creditsAnim.States)
        {
            state.Time += forceScroll / 50f;
            state.NormalizedTime = Math.Clamp(state.NormalizedTime, 0f, 1f);
        }
    }

    /// <summary>For the back prompt's button: shows the prompt.</summary>
    public void ShowBack() => StartTask(ShowBackTask());

    /// <summary>For the back button: returns to the menu while the prompt is available.</summary>
    public void ReturnToMenu() => StartTask(ReturnToMenuTask());

    private IEnumerator ShowBackTask()
    {
        if (forceScroll != 0f || isBackAvailable) yield break;
        backButtonFader?.Show(false);
        yield return new WaitSeconds(0.25f);
        isBackAvailable = true;
        yield return new WaitSeconds(3f);
        backButtonFader?.Hide(false);
        isBackAvailable = false;
    }

    private IEnumerator ReturnToMenuTask()
    {
        if (isFading || !isBackAvailable || returning) yield break;
        returning = true;
        blackoutFader?.Show(false);
        yield return new WaitSeconds(blackoutFader?.durationTurnOn ?? 0f);
        LoadingScreenController.LoadScene(Config.menuScene);
    }
}
