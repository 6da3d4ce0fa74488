/*
 * Writes a group's alpha whenever FXCurveBase calls Apply from Init or DoAnim.
 */
using Velmorra.Engine.Maths;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>Drives a group's alpha along <see cref="alphaCurve"/>.</summary>
public sealed class FXCanvasGroupAlphaCurve : FXCurveBase
{
    public CanvasGroup? target;
    public AnimationCurve? alphaCurve;

    protected override void Apply(float fraction)
    {
        // Without a curve, alpha is the fraction itself: halfway gives 0.5.
        if (target != null) target.Alpha = Eval(alphaCurve, fraction);
    }
}
