namespace Velmorra.Engine.Timing;

/// <summary>
/// Time of one world. All values describe the frame in progress and stay constant during it, except
/// <see cref="RealtimeSinceStartup"/>, which follows the host's clock.
/// </summary>
public sealed class TimeState
{
    private float timeScale = 1f;
    private float maximumDeltaTime = 1f / 3f;

    /// <summary>Scaled seconds of this frame: min(unscaled, <see cref="MaximumDeltaTime"/>) × <see cref="TimeScale"/>.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of this frame, neither scaled nor capped.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Sum of <see cref="DeltaTime"/> over all frames so far.</summary>
    public double TimeAsDouble { get; private set; }

    /// <summary>Sum of <see cref="UnscaledDeltaTime"/> over all frames so far.</summary>
    public double UnscaledTimeAsDouble { get; private set; }

    /// <summary>Scaled game time in seconds.</summary>
    public float Time => (float)TimeAsDouble;

    /// <summary>Unscaled game time in seconds.</summary>
    public float UnscaledTime => (float)UnscaledTimeAsDouble;

    /// <summary>Seconds since the host started, read from its clock (fixed steps under the headless host).</summary>
    public float RealtimeSinceStartup => (float)RealtimeAsDouble;

    /// <summary>Seconds since the host started, in double precision.</summary>
    public double RealtimeAsDouble => Clock?.Realtime ?? UnscaledTimeAsDouble;

    /// <summary>Number of the frame in progress; 1 during the first frame, 0 before it.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Multiplier of scaled time; 0 pauses scaled time. Negative and non-finite values are refused.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be finite and not negative.");
            timeScale = value;
        }
    }

    /// <summary>Cap on the unscaled step that feeds <see cref="DeltaTime"/> (a long hitch does not jump the game).</summary>
    public float MaximumDeltaTime
    {
        get => maximumDeltaTime;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "Maximum delta time must be positive.");
            maximumDeltaTime = value;
        }
    }

    internal IFrameClock? Clock { get; set; }

    /// <summary>Whether frames advance by a fixed step rather than the clock (a scripted or recorded run, a test host).</summary>
    public bool IsFixedStep => Clock is FixedStepClock;

    internal void BeginFrame(double unscaledDelta)
    {
        if (!(unscaledDelta >= 0)) unscaledDelta = 0;
        FrameCount++;
        UnscaledDeltaTime = (float)unscaledDelta;
        DeltaTime = MathF.Min(UnscaledDeltaTime, maximumDeltaTime) * timeScale;
        TimeAsDouble += DeltaTime;
        UnscaledTimeAsDouble += UnscaledDeltaTime;
    }
}
