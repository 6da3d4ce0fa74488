using Velmorra.Engine.Maths;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>Drives one graphic's rendered colour (its render multiplier, not its colour) along <see cref="gradient"/>.</summary>
public sealed class FXGraphicColorGradient : FXCurveBase
{
    public Graphic? target;
    public Gradient gradient = new();

    protected override void Apply(float fraction) => target?.SetColor(gradient.Evaluate(fraction));
}
