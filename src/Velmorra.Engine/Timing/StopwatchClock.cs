/*
 * Derives each frame's step by subtracting successive readings of one running stopwatch.
 */
using System.Diagnostics;

namespace Velmorra.Engine.Timing;

/// <summary>The wall clock of an interactive host.</summary>
public sealed class StopwatchClock : IFrameClock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();
    private double last;

    public double Realtime => watch.Elapsed.TotalSeconds;

    public double BeginFrame()
    {
        double now = watch.Elapsed.TotalSeconds;
        // Zero marks the first frame, which gets 1/60 s instead of the time since construction.
        double delta = last == 0 ? 1.0 / 60.0 : now - last;
        last = now;
        return delta;
    }
}
