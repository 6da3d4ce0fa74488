using System.Collections;
using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Tasks;
using Velmorra.Engine.UI;
using EngineTime = Velmorra.Engine.Timing.Time;

namespace Velmorra.UI;

/// <summary>
/// The show and hide motion and sounds of a popup window, in real time: the window grows in and fades up as it
/// becomes active, shrinks and fades out on <see cref="TriggerHideAnim"/>, and moves down or up with
/// <see cref="IsUp"/>.
/// </summary>
public sealed class PopupWindowAnimator : Behaviour
{
    public const float ShowAnimDuration = 0.16f;
    public const float HideAnimDuration = 0.11f;
    public const float MoveDownAnimDuration = 0.25f;
    public const float MoveUpAnimDuration = 0.25f;

    /// <summary>How far the window moves down when it is not up.</summary>
    public const float MoveDownDistance = 80f;

    public string showSFX = "UIWindowOpen";
    public string hideSFX = "UIWindowClose";

    private CanvasGroup? group;
    private bool isUp = true;

    private CanvasGroup Group => group ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    /// <summary>The "IsUp" state: false moves the window down, true back up.</summary>
    public bool IsUp => isUp;

    /// <summary>Resets the window to position 0 and scale 1, plays the hide motion and the hide sound.</summary>
    public void TriggerHideAnim()
    {
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalScale = Vector3.One;
        StopAllTasks();
        if (GameObject.ActiveInHierarchy) StartTask(Animate(1f, 0.92f, 1f, 0f, HideAnimDuration));
        SoundManager.PlaySfx(hideSFX);
    }

    /// <summary>A popup's show step: waits the show motion's time, in real time or in scaled game time.</summary>
    public static IEnumerator WaitForShow(bool realtime)
    {
        yield return Wait(ShowAnimDuration, realtime);
    }

    /// <summary>A popup's hide step: plays the hide motion of <paramref name="animator"/>, if any, and waits its time.</summary>
    public static IEnumerator HideAndWait(PopupWindowAnimator? animator, bool realtime)
    {
        animator?.TriggerHideAnim();
        yield return Wait(HideAnimDuration, realtime);
    }

    public void TriggerDownAnim() => SetUp(false);

    public void TriggerUpAnim() => SetUp(true);

    protected override void OnEnable()
    {
        SoundManager.PlaySfx(showSFX);
        StopAllTasks();
        StartTask(Animate(0.9f, 1f, 0f, 1f, ShowAnimDuration));
    }

    private void SetUp(bool up)
    {
        if (isUp == up) return;
        isUp = up;
        if (GameObject.ActiveInHierarchy) StartTask(Move(up ? 0f : -MoveDownDistance, up ? MoveUpAnimDuration : MoveDownAnimDuration));
    }

    private static object Wait(float seconds, bool realtime) => realtime ? new WaitSecondsRealtime(seconds) : new WaitSeconds(seconds);

    private IEnumerator Animate(float fromScale, float toScale, float fromAlpha, float toAlpha, float duration)
    {
        float time = 0f;
        while (time < duration)
        {
            float k = Easing.Ease(Easing.Type.OUT_QUAD, time, duration);
            Transform.LocalScale = Vector3.One * (fromScale + (toScale - fromScale) * k);
            Group.Alpha = fromAlpha + (toAlpha - fromAlpha) * k;
            yield return null;
            time += EngineTime.UnscaledDeltaTime;
        }

        Transform.LocalScale = Vector3.One * toScale;
        Group.Alpha = toAlpha;
    }

    private IEnumerator Move(float targetY, float duration)
    {
        float startY = Transform.LocalPosition.Y;
        float time = 0f;
        while (time < duration)
        {
            float y = Easing.Ease(Easing.Type.OUT_QUAD, time, startY, targetY - startY, duration);
            Transform.LocalPosition = new Vector3(Transform.LocalPosition.X, y, 0f);
            yield return null;
            time += EngineTime.UnscaledDeltaTime;
        }

        Transform.LocalPosition = new Vector3(Transform.LocalPosition.X, targetY, 0f);
    }
}
