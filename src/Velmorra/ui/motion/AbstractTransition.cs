using System.Collections;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Timing;

namespace Velmorra.UI;

/// <summary>
/// Animates one property of its object between two authored states, A and B, as one frame-resumed task, and raises
/// <see cref="onTransitionDone"/> with the state reached when the task ends. A new start stops the running task
/// (which raises nothing) and begins from its own start state; deactivating the object ends the task without its end
/// step or event, leaving the property where it was. Runs on scaled time. Enabling stops any task and, in most
/// kinds, shows <see cref="initialItem"/>.
/// </summary>
public abstract class AbstractTransition : Behaviour
{
    /// <summary>The two states.</summary>
    public enum AOrB
    {
        A = 0,
        B = 1,
    }

    /// <summary>The state a finished transition reached.</summary>
    public delegate void OnTransitionDone(AOrB currentItem);

    /// <summary>Raised when a transition task ends.</summary>
    public event OnTransitionDone? onTransitionDone;

    public float durationFromAToB = 0.25f;
    public Easing.Type easingFromAToB = Easing.Type.LINEAR;
    public float durationFromBToA = 0.25f;
    public Easing.Type easingFromBToA = Easing.Type.LINEAR;

    /// <summary>The state shown when the component is enabled.</summary>
    public AOrB initialItem = AOrB.A;

    /// <summary>Stops every task of the component.</summary>
    protected override void OnEnable() => StopAllTasks();

    /// <summary>Animates from A to B with the A-to-B duration and easing; ends with done(B).</summary>
    public abstract void TransitFromAToB();

    /// <summary>Animates from B to A with the B-to-A duration and easing; ends with done(A).</summary>
    public abstract void TransitFromBToA();

    /// <summary>Raises <see cref="onTransitionDone"/> with <paramref name="endItem"/>.</summary>
    public void FireOnTransitionDone(AOrB endItem) => onTransitionDone?.Invoke(endItem);

    /// <summary>
    /// The clamped blend: each frame while the elapsed time is at most <paramref name="duration"/>, <paramref name="apply"/>
    /// gets the eased fraction clamped to 0..1 (1 for a duration of 0); after it, <paramref name="applyEnd"/> sets the
    /// exact end value and the done event follows.
    /// </summary>
    protected IEnumerator Blend(float duration, Easing.Type type, Action<float> apply, Action applyEnd, AOrB endItem)
    {
        float elapsed = 0f;
        while (elapsed <= duration)
        {
            float f = duration > 0f ? Math.Clamp(Easing.Ease(type, elapsed, 0f, 1f, duration), 0f, 1f) : 1f;
            apply(f);
            elapsed += Time.DeltaTime;
            yield return null;
        }

        applyEnd();
        FireOnTransitionDone(endItem);
    }

    /// <summary>Stops the running task and starts <paramref name="routine"/> as the new one.</summary>
    protected void Restart(IEnumerator routine)
    {
        StopAllTasks();
        StartTask(routine);
    }

    /// <summary>The end state of a start towards <paramref name="to"/>.</summary>
    protected static AOrB Other(AOrB to) => to == AOrB.A ? AOrB.B : AOrB.A;
}
