using System.Collections;
using Velmorra.Battle;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Timing;

namespace Velmorra.UI;

/// <summary>
/// The timeline player of a pooled effect: on every start it schedules "CallResolved" and "CallDone" on its
/// effect link, initialises its <see cref="effects"/> and drives each from its delay on scaled game time; at the
/// end of <see cref="totalDuration"/> it returns the object to its pool (which reports done) and de-initialises
/// them. Without a communicator nothing is reported and the object stays active at the end. Disabling the
/// controller cancels its pending delayed calls.
/// </summary>
public sealed class FXController : Behaviour
{
    /// <summary>One entry of the timeline.</summary>
    public struct FXCall
    {
        /// <summary>The driven effect component.</summary>
        public FXBase? fx;

        /// <summary>Seconds from the controller's start to the effect's start.</summary>
        public float delay;

        /// <summary>Length of the effect's run in seconds.</summary>
        public float duration;

        public FXCall(FXBase fx, float delay, float duration)
        {
            this.fx = fx;
            this.delay = delay;
            this.duration = duration;
        }
    }

    /// <summary>Start the timeline whenever the object is enabled.</summary>
    public bool startOnEnable = true;

    /// <summary>The effect link; without one, nothing is reported and the object is never returned to its pool.</summary>
    public FXCommunicator? communicator;

    /// <summary>Seconds until resolved is reported; negative means never (done still implies resolved).</summary>
    public float timeToResolve = -1f;

    /// <summary>Seconds until done is reported; negative means never by timer.</summary>
    public float timeToDone = 0.5f;

    /// <summary>Length of the timeline in seconds.</summary>
    public float totalDuration = 1.0f;

    /// <summary>Return the object to its pool when the timeline ends.</summary>
    public bool returnOnEnd = true;

    /// <summary>The timeline, driven in array order.</summary>
    public FXCall[] effects = [];

    private bool starting;

    /// <summary>The length of the timeline.</summary>
    public float GetDuration() => totalDuration;

    /// <summary>Starts or restarts the timeline: schedules the reports, initialises every effect, activates the object and drives the effects.</summary>
    public void StartAnim()
    {
        if (communicator != null)
        {
            if (timeToResolve >= 0f) Invoke(nameof(CallResolved), timeToResolve);
            if (timeToDone >= 0f) Invoke(nameof(CallDone), timeToDone);
        }

        foreach (var call in effects) call.fx?.Init();
        GameObject.SetActive(true);
        StopAllTasks();
        StartTask(Drive());
    }

    /// <summary>Reports the moment of impact through the effect link.</summary>
    public void CallResolved() => communicator?.OnEffectResolved();

    /// <summary>Reports done through the effect link.</summary>
    public void CallDone() => communicator?.OnEffectDone();

    /// <summary>Reports done and puts the object back in its pool.</summary>
    public void CallReturnToPool() => communicator?.OnReturnToPool();

    protected override void OnEnable()
    {
        if (!startOnEnable) return;
        starting = true;
        try
        {
            StartAnim();
        }
        finally
        {
            starting = false;
        }
    }

    protected override void OnDisable() => CancelInvoke();

    private IEnumerator Drive()
    {
        float t = 0f;
        while (t < totalDuration)
        {
            t += Time.DeltaTime;
            foreach (var call in effects)
            {
                if (call.fx != null && call.fx.Enabled && call.delay <= t) call.fx.DoAnim(t - call.delay, call.duration);
            }

            yield return null;
        }

        if (returnOnEnd && communicator != null)
        {
            // A deactivation asked for while the object is being activated is ignored: return on the next frame.
            if (starting)
            {
                communicator.OnEffectDone();
                Invoke(nameof(CallReturnToPool), 0f);
            }
            else
            {
                communicator.OnReturnToPool();
            }
        }

        foreach (var call in effects) call.fx?.DeInit();
    }
}
