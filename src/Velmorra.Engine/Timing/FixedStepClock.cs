namespace Velmorra.Engine.Timing;

/// <summary>A clock that advances by <see cref="Step"/> seconds each frame and never reads the wall clock.</summary>
public sealed class FixedStepClock : IFrameClock
{
    private double step;

    public FixedStepClock(double step = 1.0 / 60.0)
    {
        Step = step;
    }

    /// <summary>Unscaled seconds per frame; may be changed between frames (0 freezes unscaled time too).</summary>
    public double Step
    {
        get => step;
        set
        {
            if (!double.IsFinite(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "Step must be finite and not negative.");
            step = value;
        }
    }

    public double Realtime { get; private set; }

    /// <summary>Moves real time on without a frame (a hitch, or time spent off the main loop).</summary>
    public void Advance(double seconds) => Realtime += Math.Max(0, seconds);

    public double BeginFrame()
    {
        Realtime += step;
        return step;
    }
}
