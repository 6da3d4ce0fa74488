/*
 * Checks how a ClipPlayer plays clips: when events fire, how jumps and interruptions affect them,
 * and which components the animated channels write to. Most tests use the Marked clip, whose three
 * events show which parts of a pass were played, together with the Player helper that records
 * event names. Play writes the starting pose at once but leaves events to the next Advance, and
 * many assertions rest on that order. Time is stepped by hand except in the last test, where host
 * frames supply it.
 */
using System.Numerics;
using Velmorra.Engine.Animation;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Tests.Support;

namespace Velmorra.Engine.Tests.Animation;

public class ClipPlayerTests
{
    /// <summary>One second with events at its start, its middle and its end.</summary>
    private static AnimationClip Marked(bool loop = false) =>
        new AnimationClip("Marked") { Loop = loop, Length = 1f }
            .AddEvent(0f, "start").AddEvent(0.5f, "mid").AddEvent(1f, "end");

    /// <summary>
    /// The recording handler is attached before a test can add its own, so an event is already in
    /// the list when a later handler reacts to it.
    /// </summary>
    private static (ClipPlayer Player, List<string> Fired) Player(AnimationClip clip)
    {
        var player = new GameObject("fx").AddComponent<ClipPlayer>();
        player.AddClip(clip);
        var fired = new List<string>();
        player.EventFired += (_, e) => fired.Add(e.FunctionName);
        return (player, fired);
    }

    /// <summary>
    /// The looping rows play 2.5 s of a one-second clip, which is two full passes and a third up to
    /// its middle. That last "mid" lies exactly on the end of the played span, so the end of a step
    /// counts as reached.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 1f, false, "start|mid|end")]
    [InlineData(5f, 1f, false, "start|mid|end")]          // one long frame still fires each once, in order
    [InlineData(0.25f, 2f, false, "start|mid|end")]
    [InlineData(0.25f, -1f, false, "end|mid|start")]      // backwards: a pass starts at the end
    [InlineData(2.5f, 1f, true, "start|mid|end|start|mid|end|start|mid")]
    [InlineData(0.25f, -1f, true, "end|mid|start|end|mid|start|end|mid")]
    public void EventsFireOncePerPassInPlaybackOrder(float step, float speed, bool loop, string expected)
    {
        using var host = new HeadlessHost();
        var (player, fired) = Player(Marked(loop));
        player["Marked"]!.Speed = speed;
        player.Play("Marked");
        float played = 0f;
        // Six seconds is far beyond the single one-second pass, so an event wrongly fired after
        // the end would show up in the list.
        float total = loop ? 2.5f : 6f;
        while (played < total)
        {
            player.Advance(step);
            // Counts distance played whatever the direction. With a signed speed, the backwards
            // rows would never reach the total and the loop would not end.
            played += step * MathF.Abs(speed);
        }

        Assert.Equal(expected, string.Join("|", fired));
        Assert.Equal(loop, player.IsPlaying);
    }

    [Fact]
    public void StartEventsFireOnTheFirstAdvanceEvenAtSpeedZeroAndTheEndOnlyWhenReached()
    {
        using var host = new HeadlessHost();
        var (player, fired) = Player(Marked());
        // Speed belongs to the clip's state, not to the player. At zero the time stays at 0
        // through both advances, and "start" still fires just once.
        player["Marked"]!.Speed = 0f;
        player.Play("Marked");
        Assert.Empty(fired); // Play writes the pose; events wait for the advance
        player.Advance(0.25f);
        player.Advance(0.25f);
        Assert.Equal(["start"], fired);

        player["Marked"]!.Speed = 1f;
        // Stops at 0.49, just short of "mid", so that the next 0.01 lands on 0.5 and shows that an
        // event fires when its time is reached, not passed.
        player.Advance(0.49f);
        Assert.Equal(["start"], fired);
        player.Advance(0.01f);
        Assert.Equal(["start", "mid"], fired);
        Assert.True(player.IsPlaying);
        player.Advance(0.5f);
        Assert.Equal(["start", "mid", "end"], fired);
        Assert.False(player.IsPlaying);
        // A clip that runs out keeps its end time, unlike one stopped by another clip, which goes
        // back to 0.
        Assert.Equal(1f, player["Marked"]!.NormalizedTime);
    }

    [Fact]
    public void ScrubbingJumpsWithoutFiringAndTheNextAdvanceExcludesTheNewTime()
    {
        using var host = new HeadlessHost();
        var (player, fired) = Player(Marked());
        var state = player["Marked"]!;
        player.Play("Marked");
        player.Advance(0.1f);

        state.NormalizedTime = 0.75f;     // jumps over "mid"
        // Plays from 0.75 to 0.85. The skipped "mid" at 0.5 is not made up for.
        player.Advance(0.1f);
        Assert.Equal(["start"], fired);

        state.Time = 0.5f;               // onto "mid": a jump fires nothing, and the advance starts after it
        player.Advance(0.1f);
        Assert.Equal(["start"], fired);

        state.Time = 0.25f;               // back before "mid": playing over it again fires it again
        // Plays from 0.25 to 0.75, which crosses 0.5 once.
        player.Advance(0.5f);
        Assert.Equal(["start", "mid"], fired);
        player.Advance(1f);
        Assert.Equal(["start", "mid", "end"], fired);

        player.Play("Marked");           // a new pass from the start
        player.Advance(2f);
        Assert.Equal(["start", "mid", "end", "start", "mid", "end"], fired);
    }

    [Fact]
    public void PlayingOneClipStopsTheOthersAndAnEventHandlerThatPlaysDropsTheRestOfTheAdvance()
    {
        using var host = new HeadlessHost();
        var (player, fired) = Player(Marked());
        var hide = new AnimationClip("Hide") { Length = 0.5f }.AddEvent(0f, "hide-start");
        player.AddClip(hide);
        var recorder = player.GameObject.AddComponent<EventRecorder>();
        player.EventFired += (_, e) =>
        {
            // Runs in the middle of the two-second advance. Switching clips here discards the
            // remaining time, so "end" does not fire and Hide does not move on until the next
            // Advance.
            if (e.FunctionName == "mid") player.Play("Hide");
        };

        player.Play("Marked");
        player.Advance(2f);
        Assert.Equal(["start", "mid"], fired);
        Assert.False(player.IsPlayingClip("Marked"));
        Assert.Equal(0f, player["Marked"]!.Time);
        Assert.True(player.IsPlayingClip("Hide"));

        player.Advance(0.1f);
        // The receiver component hears the same events as the handlers, with "hide-start" coming
        // from the advance after the switch.
        Assert.Equal(["start", "mid", "hide-start"], recorder.Heard);
    }

    [Fact]
    public void ChannelsDriveTransformGraphicAndSpritesOfTheObjectAndItsChildren()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("pog");
        var ring = new GameObject("Ring");
        ring.Transform.SetParent(root.Transform, false);
        var graphic = ring.AddComponent<FakeGraphic>();
        var anchored = root.AddComponent<FakeAnchored>();
        // Y and z get values of their own, and so does the root's z scale below, so the test can
        // tell whether axes without a curve are left alone.
        anchored.AnimatedPosition = new Vector3(7, 8, 9);
        root.Transform.LocalScale = new Vector3(1, 1, 5);

        var clip = new AnimationClip("TauntShow")
            .SetCurve("", AnimatedProperty.PositionX, AnimationCurve.Linear(0, 0, 1, 100))
            .SetCurve("", AnimatedProperty.ScaleX, AnimationCurve.Linear(0, 3, 1, 1))
            .SetCurve("", AnimatedProperty.ScaleY, AnimationCurve.Linear(0, 3, 1, 1))
            .SetCurve("Ring", AnimatedProperty.RotationZ, AnimationCurve.Linear(0, -60, 1, 0))
            .SetCurve("Ring", AnimatedProperty.Alpha, AnimationCurve.Linear(0, 0, 1, 1))
            .SetCurve("Ring", AnimatedProperty.ColorG, AnimationCurve.Linear(0, 0, 1, 0.5f))
            .SetSprites("Ring", new SpriteKeyframe(0f, "FX/ring_a"), new SpriteKeyframe(0.5f, "FX/ring_b"));
        var player = root.AddComponent<ClipPlayer>();
        player.AddClip(clip);

        player.Play("TauntShow");
        Assert.Equal(new Vector3(0, 8, 9), anchored.AnimatedPosition);   // start pose at once; only x is driven
        Assert.Equal(Vector3.Zero, root.Transform.LocalPosition);        // the anchored position took it
        player.Advance(0.25f);
        player.Advance(0.25f);
        // Half a second in, each linear curve is at its midpoint: x 50 of 100, scale 2 between 3
        // and 1, rotation -30 between -60 and 0, and green 0.25 of 0.5.
        Assert.Equal(50f, anchored.AnimatedPosition.X, 3);
        Assert.Equal(new Vector3(2, 2, 5), root.Transform.LocalScale);
        Assert.Equal(-30f, ring.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(0.5f, graphic.AnimatedAlpha, 3);
        Assert.Equal(new Color(1, 0.25f, 1, 1), graphic.AnimatedColor);
        player.Advance(5f);
        Assert.Equal(100f, anchored.AnimatedPosition.X);                  // holds the end pose
        Assert.Equal(["FX/ring_a", "FX/ring_b"], graphic.Sprites);        // told only when the key changes
    }

    [Fact]
    public void MissingTargetsAreReportedOnceAndSkipped()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var player = new GameObject("lonely").AddComponent<ClipPlayer>();
        player.AddClip(new AnimationClip("Glow")
            .SetCurve("Halo", AnimatedProperty.Alpha, AnimationCurve.Linear(0, 0, 1, 1))
            .SetCurve("", AnimatedProperty.Alpha, AnimationCurve.Linear(0, 0, 1, 1))
            .SetCurve("", AnimatedProperty.PositionY, AnimationCurve.Linear(0, 0, 1, 10)));
        Assert.False(player.Play("Nope"));
        // Play succeeds although two of the three channels have no target, and the remaining one
        // still animates.
        Assert.True(player.Play("Glow"));
        player.Advance(1f);
        // With no IAnimatablePosition on the object, the position channel falls back to the
        // transform's local position.
        Assert.Equal(10f, player.Transform.LocalPosition.Y);
        Assert.Single(log.Matching(LogLevel.Warning, "\"lonely\" has no clip \"Nope\""));
        Assert.Single(log.Matching(LogLevel.Warning, "animates \"Halo\", which \"lonely\" does not have"));
        Assert.Single(log.Matching(LogLevel.Warning, "needs an IAnimatableAlpha on \"(self)\""));
    }

    [Fact]
    public void FramesAdvanceOnScaledTimeAndPlayOnEnableStartsTheDefaultClip()
    {
        using var host = new HeadlessHost(fixedStep: 0.25);
        var go = new GameObject("indicator");
        ClipPlayer player;
        // Activation is held back until the clip and PlayOnEnable are set, so that both are in
        // place when the component is enabled.
        using (host.Context.DeferActivation())
        {
            player = go.AddComponent<ClipPlayer>();
            player.Clip = Marked();
            player.PlayOnEnable = true;
        }

        Assert.True(player.IsPlayingClip("Marked"));
        host.Time.TimeScale = 0.5f;
        host.StepFrames(2);
        // Two frames of 0.25 s at time scale 0.5 give 0.25 s. The unscaled frame below then adds
        // its full 0.25 s and reaches 0.5.
        Assert.Equal(0.25f, player["Marked"]!.Time);
        player.UseUnscaledTime = true;
        host.StepFrames(1);
        Assert.Equal(0.5f, player["Marked"]!.Time);
    }
}
