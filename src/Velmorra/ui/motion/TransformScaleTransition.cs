using System.Numerics;

namespace Velmorra.UI;

/// <summary>Scales its object between <see cref="scaleA"/> and <see cref="scaleB"/>, clamped (an overshooting curve never passes B).</summary>
public sealed class TransformScaleTransition : AbstractTransition
{
    public Vector3 scaleA = Vector3.Zero;
    public Vector3 scaleB = Vector3.One;

    /// <summary>Shows the scale of <see cref="AbstractTransition.initialItem"/>.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        Transform.LocalScale = Scale(initialItem);
    }

    public override void TransitFromAToB() => TransitFromAToB(durationFromAToB);

    public override void TransitFromBToA() => TransitFromBToA(durationFromBToA);

    /// <summary>A to B in <paramref name="customDuration"/> seconds with the authored easing.</summary>
    public void TransitFromAToB(float customDuration) => Start(AOrB.B, customDuration, easingFromAToB);

    /// <summary>B to A in <paramref name="customDuration"/> seconds with the authored easing.</summary>
    public void TransitFromBToA(float customDuration) => Start(AOrB.A, customDuration, easingFromBToA);

    private void Start(AOrB to, float duration, Easing.Type type)
    {
        var end = Scale(to);
        if (!GameObject.ActiveInHierarchy)
        {
            Transform.LocalScale = end;
            return;
        }

        var from = Scale(Other(to));
        Restart(Blend(duration, type, f => Transform.LocalScale = from + (end - from) * f, () => Transform.LocalScale = end, to));
    }

    private Vector3 Scale(AOrB item) => item == AOrB.A ? scaleA : scaleB;
}
