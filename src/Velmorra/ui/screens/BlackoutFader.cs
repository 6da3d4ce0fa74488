using System.Collections;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using EngineTime = Velmorra.Engine.Timing.Time;

namespace Velmorra.UI;

/// <summary>
/// The full-screen black layer that the screen manager fades in and out between screens. Its object is active
/// exactly while its alpha is above 0, except during a fade. Fades run on scaled time.
/// </summary>
public sealed class BlackoutFader : Behaviour
{
    public float durationFadeToBlack = 0.2f;
    public float durationFadeFromBlack = 0.4f;

    private CanvasGroup? group;

    /// <summary>The alpha group on the same object, found (or added) on first use.</summary>
    public CanvasGroup Group => group ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    /// <summary>The layer's current alpha.</summary>
    public float Alpha => Group.Alpha;

    /// <summary>True while the alpha lies strictly between 0 and 1.</summary>
    public bool IsFading() => Group.Alpha > 0f && Group.Alpha < 1f;

    /// <summary>Starts a fade to full black; a hidden layer starts from clear.</summary>
    public void FadeToBlack()
    {
        if (!GameObject.ActiveSelf)
        {
            Group.Alpha = 0f;
            GameObject.SetActive(true);
        }

        if (!GameObject.ActiveInHierarchy) return;
        StopAllTasks();
        StartTask(Fade(1f, durationFadeToBlack));
    }

    /// <summary>Starts a fade to clear; a hidden layer first shows full black.</summary>
    public void FadeFromBlack()
    {
        if (!GameObject.ActiveSelf)
        {
            Group.Alpha = 1f;
            GameObject.SetActive(true);
        }

        if (!GameObject.ActiveInHierarchy) return;
        StopAllTasks();
        StartTask(Fade(0f, durationFadeFromBlack));
    }

    /// <summary>Stops any fade, sets the alpha at once and keeps the object active exactly when the alpha is above 0.</summary>
    public void SetAlpha(float alpha)
    {
        StopAllTasks();
        Group.Alpha = alpha;
        GameObject.SetActive(Group.Alpha > 0f);
    }

    private IEnumerator Fade(float target, float duration)
    {
        float start = Group.Alpha;
        float effective = duration * MathF.Abs(target - start);
        float elapsed = 0f;
        while (effective > 0f && elapsed <= effective)
        {
            Group.Alpha = start + (target - start) * Math.Clamp(elapsed / effective, 0f, 1f);
            yield return null;
            elapsed += EngineTime.DeltaTime;
        }

        SetAlpha(target);
    }
}
