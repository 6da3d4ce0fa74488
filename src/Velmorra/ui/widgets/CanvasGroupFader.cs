using System.Collections;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using EngineTime = Velmorra.Engine.Timing.Time;

namespace Velmorra.UI;

/// <summary>
/// Shows and hides a group of interface elements by fading its alpha in real time, so fades run on while the game
/// is paused. A shown group blocks pointer input; a fading one, in either direction, blocks none; a hidden one is
/// inactive at alpha 0. A show during a fade-out (or the reverse) continues from the current alpha, the duration
/// scaled by the distance left.
/// </summary>
public sealed class CanvasGroupFader : Behaviour
{
    public float durationTurnOn = 0.5f;
    public float durationTurnOff = 0.25f;

    private CanvasGroup? group;

    /// <summary>The group whose alpha and pointer blocking are driven, taken from the object on first use.</summary>
    public CanvasGroup Group => group ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    /// <summary>Makes the group visible, at once or by fading in.</summary>
    public void Show(bool instant)
    {
        if (instant || durationTurnOn <= 0f)
        {
            GameObject.SetActive(true);
            SetAlpha(1f);
            return;
        }

        if (!GameObject.ActiveSelf)
        {
            GameObject.SetActive(true);
            Group.Alpha = 0f;
        }

        if (GameObject.ActiveInHierarchy)
        {
            if (Group.Alpha < 1f)
            {
                StopAllTasks();
                StartTask(Fade(1f, durationTurnOn));
            }
        }
        else
        {
            SetAlpha(1f);
        }
    }

    /// <summary>Makes the group invisible, at once or by fading out; at alpha 0 its object is deactivated.</summary>
    public void Hide(bool instant)
    {
        if (instant || durationTurnOff <= 0f)
        {
            GameObject.SetActive(false);
            SetAlpha(0f);
            return;
        }

        if (!GameObject.ActiveInHierarchy)
        {
            GameObject.SetActive(false);
            return;
        }

        if (Group.Alpha > 0f)
        {
            StopAllTasks();
            StartTask(Fade(0f, durationTurnOff));
        }
    }

    /// <summary>Stops any fade and sets the alpha at once: 0 deactivates the object, anything else blocks pointer input.</summary>
    public void SetAlpha(float alpha)
    {
        StopAllTasks();
        Group.Alpha = alpha;
        if (Mathf.Approximately(alpha, 0f)) GameObject.SetActive(false);
        else Group.BlocksRaycasts = true;
    }

    /// <summary>Turns the group's pointer blocking on or off.</summary>
    public void SetInteractable(bool state) => Group.BlocksRaycasts = state;

    private IEnumerator Fade(float target, float duration)
    {
        float start = Group.Alpha;
        Group.BlocksRaycasts = false;
        float scaled = duration * MathF.Abs(target - start);
        float elapsed = 0f;
        while (elapsed <= scaled)
        {
            Group.Alpha = start + (target - start) * (scaled > 0f ? Math.Clamp(elapsed / scaled, 0f, 1f) : 1f);
            yield return null;
            elapsed += EngineTime.UnscaledDeltaTime;
        }

        SetAlpha(target);
    }
}
