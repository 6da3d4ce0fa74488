using Velmorra.Engine.Maths;

namespace Velmorra.UI;

/// <summary>The shape of the curve-driven effects: the start state at curve(0), mid states at curve(t / d) and the end state at curve(1).</summary>
public abstract class FXCurveBase : FXBase
{
    public bool setStartPosOnInit;

    public override void Init()
    {
        base.Init();
        if (setStartPosOnInit) Apply(0f);
    }

    public override void DoAnim(float time, float duration)
    {
        if (time < duration)
        {
            Apply(duration > 0f ? time / duration : 1f);
            return;
        }

        Apply(1f);
        Enabled = false;
    }

    /// <summary>Shows the state at <paramref name="fraction"/> of the run (0..1).</summary>
    protected abstract void Apply(float fraction);

    /// <summary>The value of <paramref name="curve"/> at <paramref name="fraction"/>; the fraction itself without a curve.</summary>
    protected static float Eval(AnimationCurve? curve, float fraction) => curve?.Evaluate(fraction) ?? fraction;
}
