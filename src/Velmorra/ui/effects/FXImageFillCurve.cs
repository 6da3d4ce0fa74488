using Velmorra.Engine.Maths;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>Drives an image's fill amount along <see cref="alphaCurve"/>.</summary>
public sealed class FXImageFillCurve : FXCurveBase
{
    public Image? target;
    public AnimationCurve? alphaCurve;

    protected override void Apply(float fraction)
    {
        if (target != null) target.FillAmount = Eval(alphaCurve, fraction);
    }
}
