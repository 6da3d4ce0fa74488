using Velmorra.Engine.Hosting;

namespace Velmorra.Engine.Timing;

/// <summary>Facade over the current world's <see cref="TimeState"/>.</summary>
public static class Time
{
    /// <inheritdoc cref="TimeState.IsFixedStep"/>
    public static bool IsFixedStep => EngineContext.Current.Time.IsFixedStep;

    /// <inheritdoc cref="TimeState.DeltaTime"/>
    public static float DeltaTime => EngineContext.Current.Time.DeltaTime;

    /// <inheritdoc cref="TimeState.UnscaledDeltaTime"/>
    public static float UnscaledDeltaTime => EngineContext.Current.Time.UnscaledDeltaTime;

    /// <summary>Scaled game time in seconds (called "time" by the game).</summary>
    public static float CurrentTime => EngineContext.Current.Time.Time;

    /// <inheritdoc cref="TimeState.UnscaledTime"/>
    public static float UnscaledTime => EngineContext.Current.Time.UnscaledTime;

    /// <inheritdoc cref="TimeState.RealtimeSinceStartup"/>
    public static float RealtimeSinceStartup => EngineContext.Current.Time.RealtimeSinceStartup;

    /// <inheritdoc cref="TimeState.FrameCount"/>
    public static int FrameCount => EngineContext.Current.Time.FrameCount;

    /// <inheritdoc cref="TimeState.TimeScale"/>
    public static float TimeScale
    {
        get => EngineContext.Current.Time.TimeScale;
        set => EngineContext.Current.Time.TimeScale = value;
    }

    /// <inheritdoc cref="TimeState.MaximumDeltaTime"/>
    public static float MaximumDeltaTime
    {
        get => EngineContext.Current.Time.MaximumDeltaTime;
        set => EngineContext.Current.Time.MaximumDeltaTime = value;
    }
}
