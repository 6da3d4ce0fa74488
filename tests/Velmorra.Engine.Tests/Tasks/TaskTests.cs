/*
 * Checks how enumerator tasks started on a behaviour are stepped, resumed and ended. Setup builds
 * a headless host with one active owner, and Steps yields a given wait while logging a tag and
 * frame number, so a list of strings shows the exact schedule. Starting a task runs it to its
 * first yield at once, and each later resume needs a host step. Every test disposes its host
 * through a discard-style using variable.
 */
using System.Collections;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Tasks;
using Velmorra.Engine.Tests.Objects;

namespace Velmorra.Engine.Tests.Tasks;

public class TaskTests
{
    /// <summary>
    /// The host is created before the object, and the caller takes over disposing it.
    /// </summary>
    private static (HeadlessHost Host, Probe Owner) Setup(double step = 1.0 / 60.0)
    {
        var host = new HeadlessHost(step);
        var owner = new GameObject("owner").AddComponent<Probe>();
        return (host, owner);
    }

    /// <summary>
    /// Logs count lines, yielding the same wait object after each, then an end line: with tag t and
    /// count 2 that is t0, t1, tend.
    /// </summary>
    private static IEnumerator Steps(List<string> log, string tag, object? wait, int count = 2)
    {
        for (int i = 0; i < count; i++)
        {
            log.Add($"{tag}{i}@{Velmorra.Engine.Timing.Time.FrameCount}");
            yield return wait;
        }

        log.Add($"{tag}end@{Velmorra.Engine.Timing.Time.FrameCount}");
    }

    [Fact]
    public void FirstStepRunsSynchronouslyUpToTheFirstYield()
    {
        var (host, owner) = Setup();
        using var _ = host;
        var log = new List<string>();
        var handle = owner.StartTask(Steps(log, "t", null));
        // Logged on frame 0, before any host step, so the first part ran inside StartTask.
        Assert.Equal(["t0@0"], log);
        Assert.True(handle.IsRunning);
        host.StepFrames(3);
        Assert.Equal(["t0@0", "t1@1", "tend@2"], log);
        Assert.False(handle.IsRunning);
    }

    /// <summary>
    /// Scaled time grows by step times scale per frame: 0.3 s at 0.1 and half speed needs six
    /// frames. Zero and negative waits still cost one frame, even at scale zero. The 1 s row needs
    /// exactly 50 steps of 0.02, so accumulated rounding must not add a frame.
    /// </summary>
    [Theory]
    // seconds, unscaled step, time scale, frame (counted from the yield) on which the task resumes; 0 = never in 20 frames
    [InlineData(0f, 0.1, 1f, 1)]
    [InlineData(0f, 0.1, 0f, 1)]
    [InlineData(0.3f, 0.1, 1f, 3)]
    [InlineData(0.25f, 0.1, 1f, 3)]
    [InlineData(1f, 0.02, 1f, 50)]
    [InlineData(0.3f, 0.1, 0.5f, 6)]
    [InlineData(0.3f, 0.1, 0f, 0)]
    [InlineData(-1f, 0.1, 1f, 1)]
    public void WaitSecondsResumesOnTheFirstFrameWhereScaledTimeReachesTheDuration(float seconds, double step, float scale, int expected)
    {
        var (host, owner) = Setup(step);
        using var _ = host;
        host.Time.TimeScale = scale;
        bool resumed = false;
        owner.StartTask(Wait());
        int frame = 0;
        // The cap of 60 frames ends the loop when scaled time stands still; that outcome is
        // compared as 0.
        while (!resumed && frame < 60) { host.Step(); frame++; }
        Assert.Equal(expected, resumed ? frame : 0);

        IEnumerator Wait()
        {
            yield return new WaitSeconds(seconds);
            resumed = true;
        }
    }

    [Fact]
    public void RealtimeWaitIgnoresTimeScaleAndScaledTimeStandsStillAtZero()
    {
        var (host, owner) = Setup(0.1);
        using var _ = host;
        host.Time.TimeScale = 0f;
        var log = new List<string>();
        owner.StartTask(Steps(log, "r", new WaitSecondsRealtime(0.2f), 1));
        host.StepFrames(2);
        // Two unscaled steps of 0.1 s meet the 0.2 s wait although the scale is zero.
        Assert.Equal(["r0@0", "rend@2"], log);
        Assert.Equal(0f, host.Time.DeltaTime);
        Assert.Equal(0.1f, host.Time.UnscaledDeltaTime);
    }

    [Fact]
    public void DeactivationEndsTasksButDisablingDoesNot()
    {
        var (host, owner) = Setup();
        using var _ = host;
        var log = new List<string>();
        var handle = owner.StartTask(Steps(log, "t", null, 10));
        owner.Enabled = false;
        host.Step();
        // One line from the start and one from the step taken while disabled.
        Assert.Equal(2, log.Count);

        owner.GameObject.SetActive(false);
        Assert.False(handle.IsRunning);
        owner.GameObject.SetActive(true);
        host.StepFrames(2);
        // Reactivating the object does not revive the ended task, so two more frames add no lines.
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void DestroyingTheBehaviourEndsItsTasksAndStartingOnAnInactiveObjectWarns()
    {
        var (host, owner) = Setup();
        using var _ = host;
        var log = new List<string>();
        var handle = owner.StartTask(Steps(log, "t", null, 10));
        GameObject.Destroy(owner);
        host.Step();
        Assert.False(handle.IsRunning);

        var sleeper = new GameObject("sleeper");
        sleeper.SetActive(false);
        var p = sleeper.AddComponent<Probe>();
        var warnings = new List<string>();
        void Listen(LogEntry e)
        {
            // The log event is static and may carry lines from elsewhere, so only warnings quoting
            // this object's name are kept.
            if (e.Level == LogLevel.Warning && e.Message.Contains("\"sleeper\"")) warnings.Add(e.Message);
        }

        Log.MessageReceived += Listen;
        try
        {
            var none = p.StartTask(Steps(log, "s", null));
            // A refused start still returns a usable handle, one that reports not running, and the
            // enumerator's first part is never run.
            Assert.False(none.IsRunning);
        }
        finally
        {
            Log.MessageReceived -= Listen;
        }

        Assert.Single(warnings);
        Assert.DoesNotContain(log, l => l.StartsWith('s'));
    }

    [Fact]
    public void AnExceptionEndsOnlyThatTaskAndTasksResumeInStartOrderAfterTheUpdates()
    {
        var (host, owner) = Setup();
        using var _ = host;
        var log = new List<string>();
        owner.OnUpdate = () => log.Add($"update@{host.FrameCount}");
        owner.StartTask(Steps(log, "a", null, 3));
        var failing = owner.StartTask(Throws());
        owner.StartTask(Steps(log, "b", null, 3));
        // Drops the frame 0 lines that the StartTask calls wrote, leaving only the two stepped
        // frames to compare.
        log.Clear();
        host.StepFrames(2);
        Assert.False(failing.IsRunning);
        // The failing task sits between a and b and throws on frame 1, yet b still resumes in that
        // same frame. With three yields each, a and b would log their end lines only on frame 3.
        Assert.Equal(["update@1", "a1@1", "b1@1", "update@2", "a2@2", "b2@2"], log);

        static IEnumerator Throws()
        {
            yield return null;
            throw new InvalidOperationException("task failure under test");
        }
    }

    [Fact]
    public void NestedEnumeratorsRunInPlaceAndHandlesAndPredicatesAreAwaited()
    {
        var (host, owner) = Setup();
        using var _ = host;
        var log = new List<string>();
        bool gate = false;
        owner.StartTask(Outer());
        host.StepFrames(3);
        gate = true;
        host.StepFrames(3);
        // The nested enumerator finishes on frame 2 and the child task starts in that same frame.
        // The gate opens after frame 3, but gate is logged on 5: one frame goes to noticing that
        // the child has ended, one to the predicate. The first end-of-frame wait resumes within
        // frame 5, and the second, yielded at that frame's end, on frame 6.
        Assert.Equal(["outer@0", "inner0@0", "inner1@1", "innerend@2", "child0@2", "childend@3", "gate@5", "eof@5", "done@6"], log);

        IEnumerator Outer()
        {
            log.Add("outer@0");
            yield return Steps(log, "inner", null);
            yield return owner.StartTask(Steps(log, "child", null, 1));
            yield return new WaitUntil(() => gate);
            log.Add($"gate@{host.FrameCount}");
            yield return WaitForEndOfFrame.Instance;
            log.Add($"eof@{host.FrameCount}");
            yield return WaitForEndOfFrame.Instance;
            log.Add($"done@{host.FrameCount}");
        }
    }

    [Fact]
    public void StopTaskAndStopAllTasks()
    {
        var (host, owner) = Setup();
        using var _ = host;
        var log = new List<string>();
        var a = owner.StartTask(Steps(log, "a", null, 5));
        var b = owner.StartTask(Steps(log, "b", null, 5));
        owner.StopTask(a);
        host.Step();
        owner.StopAllTasks();
        host.Step();
        // Task a is stopped before the first step, so only its synchronous line remains; b gets
        // one resume before StopAllTasks.
        Assert.Equal(["a0@0", "b0@0", "b1@1"], log);
        Assert.False(b.IsRunning);
    }
}
