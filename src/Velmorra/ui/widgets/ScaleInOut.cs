/*
 * Each start call cancels the running tween, snaps the scale to the opposite state and starts one
 * task that eases to the wanted state, then raises its event. On an inactive object a start only
 * snaps, raising no event.
 */
using System.Collections;
using System.Numerics;
using Velmorra.Engine.Objects;
using EngineTime = Velmorra.Engine.Timing.Time;

namespace Velmorra.UI;

/// <summary>Tweens its object's scale between an out and an in state, with an event at the end of each (scaled time).</summary>
public sealed class ScaleInOut : Behaviour
{
    public event Action? onScaledIn;
    public event Action? onScaledOut;

    public bool scaleInOnEnable;
    public Easing.Type easingIn = Easing.Type.LINEAR;
    public Vector3 scaleWhileOut = Vector3.Zero;
    public Vector3 scaleWhileIn = Vector3.Zero;
    public float durationIn = 1f;
    public Easing.Type easingOut = Easing.Type.LINEAR;
    public float durationOut = 1f;

    public void StartScaleIn()
    {
        StopAllTasks();
        Transform.LocalScale = scaleWhileOut;
        if (GameObject.ActiveInHierarchy) StartTask(Scale(true));
    }

    public void StartScaleOut()
    {
        StopAllTasks();
        Transform.LocalScale = scaleWhileIn;
        if (GameObject.ActiveInHierarchy) StartTask(Scale(false));
    }

    protected override void OnEnable()
    {
        if (scaleInOnEnable) StartScaleIn();
    }

    /// <summary>
    /// The scale stays where the tween had got to, and the interrupted tween raises no event.
    /// </summary>
    protected override void OnDisable() => StopAllTasks();

    private IEnumerator Scale(bool scaleIn)
    {
        // The settings are read after this yield, so values set right after the start call still
        // apply; a duration of 0 goes straight to the target.
        yield return null;
        Vector3 start = scaleIn ? scaleWhileOut : scaleWhileIn;
        Vector3 target = scaleIn ? scaleWhileIn : scaleWhileOut;
        var easing = scaleIn ? easingIn : easingOut;
        float duration = scaleIn ? durationIn : durationOut;
        float elapsed = 0f;
        while (elapsed < duration)
        {
            Transform.LocalScale = Easing.VectorTween(easing, elapsed, start, target - start, duration);
            yield return null;
            elapsed += EngineTime.DeltaTime;
        }

        // The last eased step falls short of the full duration, so the exact target is set here.
        Transform.LocalScale = target;
        if (scaleIn) onScaledIn?.Invoke();
        else onScaledOut?.Invoke();
    }
}
