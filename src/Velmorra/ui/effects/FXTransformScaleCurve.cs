/*
 * Gives all three scale axes the single value that Eval returns for the curve at the given
 * fraction; without a target nothing happens.
 */
using System.Numerics;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;

namespace Velmorra.UI;

/// <summary>Scales a transform uniformly along <see cref="scaleCurve"/>.</summary>
public sealed class FXTransformScaleCurve : FXCurveBase
{
    public Transform? target;
    public AnimationCurve? scaleCurve;

    protected override void Apply(float fraction)
    {
        if (target != null) target.LocalScale = Vector3.One * Eval(scaleCurve, fraction);
    }
}
