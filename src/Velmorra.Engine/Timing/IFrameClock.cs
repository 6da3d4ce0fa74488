namespace Velmorra.Engine.Timing;

/// <summary>The host's source of frame steps.</summary>
public interface IFrameClock
{
    /// <summary>Seconds since the clock started.</summary>
    double Realtime { get; }

    /// <summary>Called once at the start of every frame; returns the unscaled seconds since the previous frame.</summary>
    double BeginFrame();
}
