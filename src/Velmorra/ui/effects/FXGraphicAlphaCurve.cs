using Velmorra.Engine.Maths;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>Drives one graphic's rendered alpha (its render multiplier, not its colour) along <see cref="alphaCurve"/>.</summary>
public sealed class FXGraphicAlphaCurve : FXCurveBase
{
    public Graphic? target;
    public AnimationCurve? alphaCurve;

    protected override void Apply(float fraction) => target?.SetAlpha(Eval(alphaCurve, fraction));
}
