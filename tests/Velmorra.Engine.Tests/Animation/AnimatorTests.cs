/*
 * Checks how an Animator moves through a small state graph, by the state it is in, its normalized
 * time and the clip events it fires. Controller builds the graph and Make puts it on a fresh
 * object with a listener that records events. Three of the tests call Advance by hand with chosen
 * step lengths, while the last lets host frames drive the animator. The expected values depend on
 * the clip lengths and parameter defaults set in Controller, so a change there shifts the numbers
 * in the tests.
 */
using Velmorra.Engine.Animation;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Tests.Support;

namespace Velmorra.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>Idle (looping) ⇄ Active on the bool "active"; "Hit" from any state plays Flash, which returns to Idle at its end.</summary>
    private static AnimatorController Controller()
    {
        // "power" starts at 0.5, below the 0.9 that the Idle to Max transition asks for, so
        // setting "level" to 3 is not enough to leave Idle.
        var c = new AnimatorController()
            .AddParameter("active", AnimatorParameterType.Bool)
            .AddParameter("Hit", AnimatorParameterType.Trigger)
            .AddParameter("level", AnimatorParameterType.Int)
            .AddParameter("power", AnimatorParameterType.Float, 0.5f);
        var idle = c.AddState("Idle", new AnimationClip("idle") { Loop = true, Length = 1f }.AddEvent(0f, "idle-start"));
        var active = c.AddState("Active", new AnimationClip("active") { Length = 1f }.AddEvent(0f, "active-start"));
        // ScaleX falls from 2 at 0 s to 1 at 0.5 s, so 0.25 s into Flash it reads 1.5, a value
        // that neither end of the curve would give.
        var flash = c.AddState("Flash", new AnimationClip("flash") { Length = 0.5f }
            .SetCurve("", AnimatedProperty.ScaleX, AnimationCurve.Linear(0, 2, 0.5f, 1))
            .AddEvent(0f, "flash-start").AddEvent(0.5f, "flash-end"));
        var max = c.AddState("Max", null);
        idle.AddTransition(active).WhenBool("active", true);
        active.AddTransition(idle).WhenBool("active", false);
        c.AddAnyStateTransition(flash).WhenTrigger("Hit");
        // Exit time is a share of the clip's length, so 1 means the full 0.5 s of Flash.
        flash.AddTransition(idle).AfterExitTime(1f);
        idle.AddTransition(max).When(AnimatorConditionMode.Equals, "level", 3).When(AnimatorConditionMode.Greater, "power", 0.9f);
        return c;
    }

    /// <summary>
    /// Prefixes each event with its state's name, so the recorded list shows the order of states as
    /// well as of events. Nothing has fired yet on return, because "idle-start" waits for the first
    /// Advance.
    /// </summary>
    private static (Animator Animator, List<string> Fired) Make()
    {
        var animator = new GameObject("view").AddComponent<Animator>();
        animator.Controller = Controller();
        var fired = new List<string>();
        animator.EventFired += (state, e) => fired.Add(state.Name + ":" + e.FunctionName);
        return (animator, fired);
    }

    [Fact]
    public void TriggersAndBoolsMoveBetweenStatesAndTheNewStatesStartEventsFireInTheSameStep()
    {
        using var host = new HeadlessHost();
        var (animator, fired) = Make();
        animator.Advance(0.25f);
        Assert.True(animator.IsInState("Idle"));

        animator.SetBool("active", true);
        // The transition is taken before time is played, so the whole 0.25 s goes to Active and
        // its one-second clip stands at 0.25.
        animator.Advance(0.25f);
        Assert.True(animator.IsInState("Active"));
        Assert.Equal(0.25f, animator.NormalizedTime);

        animator.SetTrigger("Hit");
        Assert.True(animator.GetBool("Hit"));
        animator.Advance(0.25f);
        Assert.True(animator.IsInState("Flash"));
        Assert.False(animator.GetBool("Hit"));                       // consumed by the transition
        Assert.Equal(1.5f, animator.Transform.LocalScale.X, 3);

        animator.Advance(0.25f);                                     // Flash reaches its end
        Assert.True(animator.IsInState("Flash"));
        // "active" is still true here, yet the animator rests in Idle for this step, which shows
        // that one Advance does not chain a second transition onto the first.
        animator.Advance(0.25f);                                     // exit time reached: back to Idle
        Assert.True(animator.IsInState("Idle"));
        Assert.Equal(["Idle:idle-start", "Active:active-start", "Flash:flash-start", "Flash:flash-end", "Idle:idle-start"], fired);
    }

    [Fact]
    public void ATriggerWaitsUntilATransitionUsesItAndAnyStateDoesNotRestartItsOwnDestination()
    {
        using var host = new HeadlessHost();
        var (animator, fired) = Make();
        animator.Play("Flash");
        animator.Advance(0.1f);
        animator.SetTrigger("Hit");                                  // Flash does not restart itself
        animator.Advance(0.1f);
        Assert.Equal(["Flash:flash-start"], fired);
        Assert.True(animator.GetBool("Hit"));

        // Flash has played 0.2 s when this step begins, so its exit condition does not hold yet.
        // The step runs the clip to its end, and the next Advance takes the transition to Idle.
        animator.Advance(1f);                                        // to the end, then to Idle...
        animator.Advance(0.1f);
        Assert.True(animator.IsInState("Idle"));
        animator.Advance(0.1f);                                      // ...where the waiting trigger fires Flash again
        Assert.True(animator.IsInState("Flash"));
        Assert.False(animator.GetBool("Hit"));
    }

    [Fact]
    public void NumberConditionsAllHoldBeforeATransitionAndUnknownOrMistypedParametersWarn()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var (animator, _) = Make();
        animator.SetInteger("level", 3);
        animator.Advance(0.1f);
        Assert.True(animator.IsInState("Idle"));                     // power 0.5 is not above 0.9
        animator.SetFloat("power", 1f);
        animator.Advance(0.1f);
        Assert.True(animator.IsInState("Max"));
        Assert.Equal(1f, animator.NormalizedTime);                  // an empty state ends at once

        // A setter of the wrong type warns and leaves the parameter alone, so "level" still reads
        // 3 below.
        animator.SetBool("level", true);
        animator.SetTrigger("Missing");
        Assert.Equal(3, animator.GetInteger("level"));
        Assert.Single(log.Matching(LogLevel.Warning, "Parameter \"level\" of the animator of \"view\" is a Int, not a Bool"));
        Assert.Single(log.Matching(LogLevel.Warning, "Parameter \"Missing\" does not exist on the animator of \"view\""));
    }

    [Fact]
    public void FramesDriveTheAnimatorWithItsSpeedAndEventsReachReceivers()
    {
        using var host = new HeadlessHost(fixedStep: 0.25);
        var (animator, _) = Make();
        var recorder = animator.GameObject.AddComponent<EventRecorder>();
        animator.Speed = 2f;
        host.StepFrames(1);
        // One 0.25 s frame at speed 2 plays 0.5 s of Idle.
        Assert.Equal(0.5f, animator.CurrentPlayback!.Time);
        animator.SetTrigger("Hit");
        // The first frame enters Flash and plays its full 0.5 s, firing both of its events. The
        // second takes the exit transition back to Idle.
        host.StepFrames(2);                                          // Flash: 0.5 s at double speed in one frame
        Assert.True(animator.IsInState("Idle"));
        Assert.Equal(["idle-start", "flash-start", "flash-end", "idle-start"], recorder.Heard);
    }
}
