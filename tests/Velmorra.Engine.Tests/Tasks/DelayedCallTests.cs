/*
 * Checks calls scheduled with Invoke on a behaviour, using a headless host stepped 0.1 s per
 * frame. A small behaviour records each call with the frame it ran on, so the expected lists pin
 * both order and timing. A call stays pending until enough scaled time has passed, it is cancelled
 * or its component is destroyed.
 */
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;

namespace Velmorra.Engine.Tests.Tasks;

public class DelayedCallTests
{
    private sealed class Caller : Behaviour
    {
        public List<string> Calls { get; } = new();

        /// <summary>
        /// Reached through the string "Ping" although it is private, so renaming it would break the
        /// tests.
        /// </summary>
        private void Ping() => Calls.Add($"ping@{Velmorra.Engine.Timing.Time.FrameCount}");

        public void Pong() => Calls.Add($"pong@{Velmorra.Engine.Timing.Time.FrameCount}");
    }

    [Fact]
    public void CallsByNameFireOnScaledTimeAndSurviveDisabling()
    {
        using var host = new HeadlessHost(0.1);
        var c = new GameObject("c").AddComponent<Caller>();
        c.Invoke("Ping", 0.25f);
        c.Invoke("Pong", 0f);
        c.Invoke(() => c.Calls.Add($"lambda@{host.FrameCount}"), 0.1f, "lambda");
        Assert.True(c.IsInvoking("Ping"));
        c.Enabled = false;
        host.StepFrames(4);
        // Scaled time reads 0.1, 0.2, 0.3, so the 0.25 s call fires on frame 3; a zero delay still
        // waits for frame 1.
        Assert.Equal(["pong@1", "lambda@1", "ping@3"], c.Calls);
        Assert.False(c.IsInvoking("Ping"));
    }

    [Fact]
    public void CancelByNameCancelAllAndDestroyEndPendingCalls()
    {
        using var host = new HeadlessHost(0.1);
        var c = new GameObject("c").AddComponent<Caller>();
        c.Invoke("Ping", 0.1f);
        c.Invoke("Pong", 0.1f);
        c.CancelInvoke("Ping");
        Assert.False(c.IsInvoking("Ping"));
        Assert.True(c.IsInvoking("Pong"));
        host.Step();
        Assert.Equal(["pong@1"], c.Calls);

        c.Invoke("Ping", 0.1f);
        c.Invoke("Pong", 0.1f);
        c.CancelInvoke();
        c.Invoke("Ping", 0.3f);
        GameObject.Destroy(c);
        host.StepFrames(5);
        // Five frames cover 0.5 s, past the 0.3 s delay, so only the destroy can have stopped
        // Ping.
        Assert.Equal(["pong@1"], c.Calls);

        var d = new GameObject("d").AddComponent<Caller>();
        d.Invoke("Missing", 0f);
        Assert.False(d.IsInvoking("Missing"));
    }

    [Fact]
    public void TimeScaleZeroHoldsDelayedCalls()
    {
        using var host = new HeadlessHost(0.1);
        var c = new GameObject("c").AddComponent<Caller>();
        host.Time.TimeScale = 0f;
        c.Invoke("Ping", 0.1f);
        host.StepFrames(5);
        Assert.Empty(c.Calls);
        host.Time.TimeScale = 1f;
        host.Step();
        // Frames 1 to 5 are counted but add no scaled time; frame 6 supplies the 0.1 s.
        Assert.Equal(["ping@6"], c.Calls);
    }
}
