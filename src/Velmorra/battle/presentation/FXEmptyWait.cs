using Velmorra.Engine.Objects;
using Velmorra.Engine.Timing;

namespace Velmorra.Battle;

/// <summary>
/// The empty-wait effect: once activated it waits <see cref="duration"/> seconds of game time, reports done
/// through the <see cref="FXCommunicator"/> on its object and deactivates itself (back to its pool).
/// </summary>
public sealed class FXEmptyWait : Behaviour
{
    /// <summary>Seconds of game time to wait; set before activation.</summary>
    public float duration;

    private float elapsed;

    protected override void OnEnable() => elapsed = 0f;

    protected override void Update()
    {
        elapsed += Time.DeltaTime;
        if (elapsed < duration) return;
        GetComponent<FXCommunicator>()?.OnEffectDone();
        GameObject.SetActive(false);
    }

    /// <summary>
    /// Gives the empty-wait component on <paramref name="instance"/> the duration and activates it; returns the
    /// instance (null stays null).
    /// </summary>
    public static GameObject? Start(GameObject? instance, float duration)
    {
        if (instance == null) return null;
        var wait = instance.GetComponent<FXEmptyWait>();
        if (wait != null) wait.duration = duration;
        instance.SetActive(true);
        return instance;
    }
}
