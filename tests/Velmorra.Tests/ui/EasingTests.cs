/*
 * Checks the easing curves as plain functions and then the tweens that move objects along them.
 * EasingTests compares each curve with a table of reference values and covers the shorter call
 * forms, the vector forms and unknown types; it needs no host. EasingTweenTests opens a
 * HeadlessHost first, because tweens advance when frames are stepped and Easing.Get finds its
 * holder object in the current scene. How a tween finishes is seen through its callback, which
 * receives the tween's id and whether it was aborted.
 */
using System.Numerics;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Random;
using Velmorra.Engine.Scenes;
using Velmorra.UI;

namespace Velmorra.Tests.UI;

public class EasingTests
{
    // Reference values at x = 0, 0.25, 0.5, 0.75, 1 (b = 0, c = 1, d = 1), computed independently in double precision.
    public static readonly TheoryData<Easing.Type, float[]> Curves = new()
    {
        { Easing.Type.LINEAR, new[] { 0f, 0.25f, 0.5f, 0.75f, 1f } },
        { Easing.Type.IN_QUAD, new[] { 0f, 0.0625f, 0.25f, 0.5625f, 1f } },
        { Easing.Type.OUT_QUAD, new[] { 0f, 0.4375f, 0.75f, 0.9375f, 1f } },
        { Easing.Type.INOUT_QUAD, new[] { 0f, 0.125f, 0.5f, 0.875f, 1f } },
        { Easing.Type.IN_EXPO, new[] { 0.0009765625f, 0.005524272f, 0.03125f, 0.1767767f, 1f } },
        { Easing.Type.OUT_EXPO, new[] { 0f, 0.8232233f, 0.96875f, 0.9944757f, 0.9990234f } },
        { Easing.Type.INOUT_EXPO, new[] { 0.0004882812f, 0.015625f, 0.5f, 0.984375f, 0.9995117f } },
        { Easing.Type.IN_SIN, new[] { 0f, 0.07612047f, 0.2928932f, 0.6173166f, 1f } },
        { Easing.Type.OUT_SIN, new[] { 0f, 0.3826834f, 0.7071068f, 0.9238795f, 1f } },
        { Easing.Type.INOUT_SIN, new[] { 0f, 0.1464466f, 0.5f, 0.8535534f, 1f } },
        { Easing.Type.IN_CIRCULAR, new[] { 0f, 0.03175416f, 0.1339746f, 0.3385622f, 1f } },
        { Easing.Type.OUT_CIRCULAR, new[] { 0f, 0.6614378f, 0.8660254f, 0.9682458f, 1f } },
        { Easing.Type.INOUT_CIRCULAR, new[] { 0f, 0.0669873f, 0.5f, 0.9330127f, 1f } },
        { Easing.Type.IN_ELASTIC, new[] { -0.0004882812f, -0.005524272f, -0.015625f, 0.08838835f, 1f } },
        { Easing.Type.OUT_ELASTIC, new[] { 0f, 0.9116117f, 1.015625f, 1.005524f, 1.000488f } },
        { Easing.Type.INOUT_ELASTIC, new[] { -0.0002441406f, -0.0078125f, 0.5f, 1.007812f, 1.000244f } },
        { Easing.Type.IN_BACK, new[] { 0f, -0.06413656f, -0.0876975f, 0.1825903f, 1f } },
        { Easing.Type.OUT_BACK, new[] { 0f, 0.8174097f, 1.087697f, 1.064137f, 1f } },
        { Easing.Type.INOUT_BACK, new[] { 0f, -0.09968184f, 0.5f, 1.099682f, 1f } },
        { Easing.Type.IN_BOUNCE, new[] { 0f, 0.02734375f, 0.234375f, 0.5273438f, 1f } },
        { Easing.Type.OUT_BOUNCE, new[] { 0f, 0.4726562f, 0.765625f, 0.9726562f, 1f } },
        { Easing.Type.INOUT_BOUNCE, new[] { 0f, 0.1171875f, 0.5f, 0.8828125f, 1f } },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void CurvesMatchTheirTableAndStretchWithStartChangeAndDuration(Easing.Type type, float[] expected)
    {
        // The place in the row gives x, so a row must list its values in quarter steps from 0.
        for (int i = 0; i < expected.Length; i++)
        {
            float x = i * 0.25f;
            // The arguments after the type are time, start, change and duration. The tolerance
            // suits single-precision reference values of about seven digits.
            Assert.Equal(expected[i], Easing.Ease(type, x, 0f, 1f, 1f), 2e-6f);

            // Same curve over 2 s from 10 down by 4: scaled in time and value alike (elastic included).
            Assert.Equal(10f - 4f * expected[i], Easing.Ease(type, 2f * x, 10f, -4f, 2f), 2e-5f);
            // The same curve squeezed into half a second. For OUT_QUAD at x = 0.5 the time is 0.25
            // and the result 10 - 4 * 0.75 = 7, just as with the 2 s duration above.
            Assert.Equal(10f - 4f * expected[i], Easing.Ease(type, x * 0.5f, 10f, -4f, 0.5f), 2e-5f);
        }
    }

    [Fact]
    public void ConvenienceFormsAndDocumentedValues()
    {
        // The fourth number is the change and not the end: 10 + 20 * 0.5 = 20. EaseWithEnd below
        // takes the end instead, so halfway from 10 to 20 gives 15.
        Assert.Equal(20f, Easing.Ease(Easing.Type.LINEAR, 0.5f, 10f, 20f, 1f));
        Assert.Equal(0.75f, Easing.Ease(Easing.Type.OUT_QUAD, 0.5f, 1f));
        Assert.Equal(0.5f, Easing.Ease(Easing.Type.INOUT_SIN, 0f, 1f, 0.5f), 6);
        Assert.Equal(15f, Easing.EaseWithEnd(Easing.Type.LINEAR, 1f, 10f, 20f, 2f));
        // The exponential curve does not begin exactly at its start: at time 0 it is already 2 to
        // the power -10 of the change away. OUT_EXPO falls short of its end by the same share, so
        // code that needs the exact end value cannot take it from this curve.
        Assert.Equal(3f + 2f * 0.0009765625f, Easing.Ease(Easing.Type.IN_EXPO, 0f, 3f, 2f, 1f), 6);
        Assert.Equal(0.9990234f, Easing.Ease(Easing.Type.OUT_EXPO, 1f, 1f), 6);
        Assert.Equal(1f, Easing.Ease(Easing.Type.IN_ELASTIC, 1f, 1f));
        Assert.Equal(0.5f, Easing.Ease(Easing.Type.INOUT_ELASTIC, 0.5f, 1f), 6);
        Assert.Equal(0.5f, Easing.Ease(Easing.Type.INOUT_BOUNCE, 0.5f, 1f), 6);
    }

    [Fact]
    public void OutBounceTouchesTheEndAtItsBreakpointsAndFallsBackBetween()
    {
        foreach (float x in new[] { 1f / 2.75f, 2f / 2.75f, 2.5f / 2.75f, 1f })
        {
            // Sampling a hair before each breakpoint tests the arc that ends there and not the one
            // that begins. The slope at the first breakpoint is 5.5, so the offset costs about
            // 0.000006, well inside four decimals.
            Assert.Equal(1f, Easing.OutBounce(x - 1e-6f, 0f, 1f, 1f), 4);
        }

        // Just past each breakpoint the next arc starts from its floor.
        Assert.Equal(0.75f, Easing.OutBounce(1.5f / 2.75f, 0f, 1f, 1f), 6);
        // These sample points lie halfway between neighbouring breakpoints, where an arc is
        // lowest: 2.25 is midway between 2 and 2.5. The dips below 1 are 1/4, 1/16 and 1/64, a
        // quarter of the previous one each time.
        Assert.Equal(0.9375f, Easing.OutBounce(2.25f / 2.75f, 0f, 1f, 1f), 6);
        Assert.Equal(0.984375f, Easing.OutBounce(2.625f / 2.75f, 0f, 1f, 1f), 6);
    }

    [Fact]
    public void UnknownTypeWarnsAndGivesTheStartVectorFormsGiveZero()
    {
        var warnings = new List<string>();
        // Keeps warnings and drops other levels. The list is locked here and at the final check
        // because a log callback may arrive on another thread.
        void Capture(LogEntry e)
        {
            if (e.Level == LogLevel.Warning) lock (warnings) warnings.Add(e.Message);
        }

        var logCapture = Log.CaptureFlow(Capture);
        // The capture is disposed in finally, so a failing assert does not leave it attached for
        // later tests.
        try
        {
            // The cast makes a value outside the named types. The scalar form falls back to its
            // start, 7, without adding any of the change.
            Assert.Equal(7f, Easing.Ease((Easing.Type)22, 0.5f, 7f, 1f, 1f));
            // The vector form answers an unknown type with zero and not with its start, which is
            // (1, 1, 1) here.
            Assert.Equal(Vector3.Zero, Easing.VectorTween((Easing.Type)(-1), 0.5f, Vector3.One, Vector3.One, 1f));
        }
        finally
        {
            logCapture.Dispose();
        }

        // Exactly one matching warning is expected although two calls used an unknown type.
        lock (warnings) Assert.Single(warnings, m => m == "Unrecognized easing type...");
    }

    [Fact]
    public void VectorFormsEaseEachComponent()
    {
        // OUT_QUAD at half time is 0.75, applied to each component's own start and change: 0 + 4 *
        // 0.75 = 3, 10 - 10 * 0.75 = 2.5 and -2 + 2 * 0.75 = -0.5.
        var v3 = Easing.VectorTween(Easing.Type.OUT_QUAD, 0.5f, new Vector3(0, 10, -2), new Vector3(4, -10, 2), 1f);
        Assert.Equal(new Vector3(3f, 2.5f, -0.5f), v3);
        var v2 = Easing.VectorTween(Easing.Type.OUT_BOUNCE, 1f, new Vector2(1, 2), new Vector2(1, 1), 1f);
        Assert.Equal(new Vector2(2, 3), v2);
    }

    [Fact]
    public void InterfaceSeamEvaluatesTheCurvesByDefault()
    {
        // Nothing is installed beforehand, so this goes through whatever UIFoundation.Easing holds
        // by default and must match the static curve.
        Assert.Equal(0.75f, UIFoundation.Easing.Ease(Easing.Type.OUT_QUAD, 0.5f, 0f, 1f, 1f));
    }
}

public class EasingTweenTests
{
    [Fact]
    public void GetFindsTheSceneHolderAndEachSceneGetsItsOwn()
    {
        using var host = new HeadlessHost();
        // Both scenes have empty builders, so the holder found below comes from Easing.Get and not
        // from the scene.
        SceneManager.Register(0, "A", () => { });
        SceneManager.Register(1, "B", () => { });
        host.LoadSceneNow(0);
        var first = Easing.Get();
        Assert.Same(first, Easing.Get());
        Assert.Equal(Easing.HolderName, first.GameObject.Name);

        // Loading B destroys the holder made in A. A reference from Easing.Get is therefore good
        // for one scene and has to be fetched again after a load.
        host.LoadSceneNow(1);
        var second = Easing.Get();
        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
    }

    [Fact]
    public void TweenReachesItsEndExactlyAndReportsNotAborted()
    {
        using var host = new HeadlessHost(fixedStep: 0.1);
        var mover = new GameObject("mover");
        var easing = Easing.Get();
        var ends = new List<(string, bool)>();

        easing.StartLinear(mover, new Vector3(10, 0, 0), 1f, "move", (id, aborted) => ends.Add((id, aborted)));
        host.StepFrames(5);
        // Five frames of 0.1 s are about half of the 1 s tween. The wide range allows for the
        // frame in which the tween starts.
        Assert.InRange(mover.Transform.Position.X, 3f, 6f);
        host.StepUntil(() => ends.Count > 0, maxFrames: 30);

        // The comparison is exact, so the last step must set the target itself and not a value
        // close to it. This holds by the time the callback has been seen.
        Assert.Equal(new Vector3(10, 0, 0), mover.Transform.Position);
        Assert.Equal(("move", false), Assert.Single(ends));
    }

    [Fact]
    public void StopTweenEndsEveryTweenOfTheIdAbortedWhileOthersRun()
    {
        using var host = new HeadlessHost(fixedStep: 0.1);
        var a = new GameObject("a");
        var b = new GameObject("b");
        var easing = Easing.Get();
        var ends = new List<(string Id, bool Aborted)>();
        Easing.AfterEndDelegate record = (id, aborted) => ends.Add((id, aborted));

        // Two tweens share one id on purpose: starting the second does not replace the first, and
        // StopTween has to end both.
        easing.StartLinear(a, new Vector3(10, 0, 0), 1f, "shared", record);
        easing.StartLinear(a, new Vector3(10, 0, 0), 1f, "shared", record);
        easing.StartLinear(b, new Vector3(0, 10, 0), 1f, "other", record);
        host.StepFrames(3);
        float stoppedAt = a.Transform.Position.X;
        easing.StopTween("shared");
        host.StepFrames(1);

        Assert.Equal([("shared", true), ("shared", true)], ends);
        // A stopped tween leaves the object where it was; it neither jumps to the target nor moves
        // on in the following frame.
        Assert.Equal(stoppedAt, a.Transform.Position.X);
        Assert.False(easing.IsTweenRunning("shared"));
        Assert.True(easing.IsTweenRunning("other"));

        host.StepUntil(() => ends.Count == 3, maxFrames: 30);
        Assert.Equal(("other", false), ends[2]);
    }

    [Fact]
    public void StopAllTweensCallsNoCallbackAndGeneratedIdsDiffer()
    {
        using var host = new HeadlessHost(fixedStep: 0.1);
        var mover = new GameObject("mover");
        var easing = Easing.Get();
        var ids = new List<string>();
        // A fixed seed keeps the engine's random numbers the same from run to run.
        EngineRandom.InitState(5);

        // An empty id and a null id are both accepted, and the tween then gets a generated one.
        easing.StartLinear(mover, Vector3.One, 1f, "", (id, _) => ids.Add(id));
        easing.StartLinear(mover, Vector3.One, 1f, null, (id, _) => ids.Add(id));
        host.StepFrames(2);
        easing.StopAllTweens();
        // Twenty frames are 2 s, longer than the 1 s tweens, so a tween still running would have
        // reported by now. StopAllTweens is silent, whereas StopTween reports each tween as
        // aborted.
        host.StepFrames(20);
        Assert.Empty(ids);

        easing.StartLinear(mover, Vector3.Zero, 0.1f, "", (id, _) => ids.Add(id));
        easing.StartLinear(mover, Vector3.Zero, 0.1f, "", (id, _) => ids.Add(id));
        host.StepUntil(() => ids.Count == 2, maxFrames: 10);
        Assert.All(ids, id => Assert.StartsWith("_internal_", id));
        // Both tweens were started with the same empty id, so the ids must be made per tween;
        // otherwise stopping one would stop the other too.
        Assert.NotEqual(ids[0], ids[1]);
    }
}
