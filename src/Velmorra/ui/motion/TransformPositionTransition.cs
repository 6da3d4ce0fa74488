using System.Collections;
using System.Numerics;
using Velmorra.Engine.Timing;

namespace Velmorra.UI;

/// <summary>
/// Moves its local position between <see cref="positionA"/> and <see cref="positionB"/> with the easing curve per
/// component and unclamped, so back, elastic and bounce curves overshoot the states.
/// </summary>
public sealed class TransformPositionTransition : AbstractTransition
{
    public Vector3 positionA = Vector3.Zero;
    public Vector3 positionB = Vector3.One;

    /// <summary>Shows the position of <see cref="AbstractTransition.initialItem"/>.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        Transform.LocalPosition = Position(initialItem);
    }

    public override void TransitFromAToB() => TransitFromAToB(durationFromAToB);

    public override void TransitFromBToA() => TransitFromBToA(durationFromBToA);

    /// <summary>A to B in <paramref name="customDuration"/> seconds with the authored easing.</summary>
    public void TransitFromAToB(float customDuration) => Start(AOrB.B, customDuration, easingFromAToB);

    /// <summary>B to A in <paramref name="customDuration"/> seconds with the authored easing.</summary>
    public void TransitFromBToA(float customDuration) => Start(AOrB.A, customDuration, easingFromBToA);

    private void Start(AOrB to, float duration, Easing.Type type) => Restart(Move(Position(Other(to)), Position(to), duration, type, to));

    private IEnumerator Move(Vector3 from, Vector3 to, float duration, Easing.Type type, AOrB endItem)
    {
        float elapsed = 0f;
        while (elapsed <= duration)
        {
            Transform.LocalPosition = duration > 0f ? Easing.VectorTween(type, elapsed, from, to - from, duration) : to;
            elapsed += Time.DeltaTime;
            yield return null;
        }

        Transform.LocalPosition = to;
        FireOnTransitionDone(endItem);
    }

    private Vector3 Position(AOrB item) => item == AOrB.A ? positionA : positionB;
}
