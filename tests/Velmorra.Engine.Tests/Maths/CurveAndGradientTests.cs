using System.Text.Json;
using Velmorra.Engine.Json;
using Velmorra.Engine.Maths;

namespace Velmorra.Engine.Tests.Maths;

public class CurveAndGradientTests
{
    public static TheoryData<string, float, float> CurveSamples => new()
    {
        { "linear mid", AnimationCurve.Linear(0f, 0f, 1f, 10f).Evaluate(0.5f), 5f },
        { "linear before", AnimationCurve.Linear(0f, 0f, 1f, 10f).Evaluate(-3f), 0f },
        { "linear after", AnimationCurve.Linear(0f, 0f, 1f, 10f).Evaluate(4f), 10f },
        { "linear scaled span", AnimationCurve.Linear(2f, 1f, 6f, 9f).Evaluate(3f), 3f },
        { "ease quarter", AnimationCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(0.25f), 0.15625f },
        { "ease over 2s", AnimationCurve.EaseInOut(0f, 0f, 2f, 1f).Evaluate(1f), 0.5f },
        { "constant", AnimationCurve.Constant(0f, 1f, 7f).Evaluate(0.3f), 7f },
        { "empty", new AnimationCurve().Evaluate(0.3f), 0f },
        { "single key", new AnimationCurve(new Keyframe(1f, 4f)).Evaluate(0f), 4f },
        { "equal times", AnimationCurve.Linear(1f, 2f, 1f, 5f).Evaluate(1f), 2f },
        // Tangents are slopes per unit of time, scaled by the segment length: out 2 over 2 s, then 0.
        { "tangent hermite", new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(2f, 0f)).Evaluate(1f), 0.5f },
        { "stepped", new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 3f)).Evaluate(0.9f), 1f },
        { "three keys, second segment", new AnimationCurve(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 1f), new Keyframe(2f, 3f, 2f, 2f)).Evaluate(1.5f), 1.875f },
        { "unsorted keys", new AnimationCurve(new Keyframe(1f, 10f, 10f, 10f), new Keyframe(0f, 0f, 10f, 10f)).Evaluate(0.5f), 5f },
    };

    [Theory]
    [MemberData(nameof(CurveSamples))]
    public void CurveSamplePoints(string what, float actual, float expected) =>
        Assert.True(MathF.Abs(actual - expected) < 1e-5f, $"{what}: {actual} != {expected}");

    [Fact]
    public void CurveKeysStaySortedAndTheStoredFormReadsBack()
    {
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        Assert.Equal(1, curve.AddKey(0.5f, 0.9f));
        Assert.Equal(new[] { 0f, 0.5f, 1f }, curve.Keys.Select(k => k.Time));

        var read = ContentJson.Read<AnimationCurve>(
            "{\"keys\":[{\"Time\":1,\"Value\":1},{\"Time\":0,\"Value\":0,\"OutTangent\":0}]}", "curve.json", new ContentTypeRegistry());
        Assert.Equal(new[] { 0f, 1f }, read.Keys.Select(k => k.Time));
        Assert.Equal(0.5f, read.Evaluate(0.5f), 5);
    }

    private static Gradient RedToBlue(GradientMode mode = GradientMode.Blend) => new(
        [new GradientColorKey(Color.Red, 0.2f), new GradientColorKey(Color.Blue, 0.8f)],
        [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f)],
        mode);

    public static TheoryData<string, Color, Color> GradientSamples => new()
    {
        { "before first colour key", RedToBlue().Evaluate(0f), new Color(1f, 0f, 0f, 1f) },
        { "middle", RedToBlue().Evaluate(0.5f), new Color(0.5f, 0f, 0.5f, 0.5f) },
        { "after last", RedToBlue().Evaluate(1f), new Color(0f, 0f, 1f, 0f) },
        { "fixed takes the key ending the stretch", RedToBlue(GradientMode.Fixed).Evaluate(0.5f), new Color(0f, 0f, 1f, 0f) },
        { "fixed at a key", RedToBlue(GradientMode.Fixed).Evaluate(0.2f), new Color(1f, 0f, 0f, 0f) },
        { "no keys", new Gradient().Evaluate(0.4f), Color.White },
        {
            "two keys at one time step without dividing by zero",
            new Gradient([new GradientColorKey(Color.Red, 0.5f), new GradientColorKey(Color.Green, 0.5f)], []).Evaluate(0.5f),
            new Color(1f, 0f, 0f, 1f)
        },
        {
            "just after a step",
            new Gradient([new GradientColorKey(Color.Red, 0.5f), new GradientColorKey(Color.Green, 0.5f)], []).Evaluate(0.6f),
            new Color(0f, 1f, 0f, 1f)
        },
    };

    [Theory]
    [MemberData(nameof(GradientSamples))]
    public void GradientSamplePoints(string what, Color actual, Color expected)
    {
        Assert.True(
            MathF.Abs(actual.R - expected.R) < 1e-5f && MathF.Abs(actual.G - expected.G) < 1e-5f
            && MathF.Abs(actual.B - expected.B) < 1e-5f && MathF.Abs(actual.A - expected.A) < 1e-5f,
            $"{what}: {actual} != {expected}");
    }

    [Fact]
    public void GradientKeysAreCopiesAndTheSnapshotFormRoundTrips()
    {
        var gradient = RedToBlue();
        var keys = gradient.ColorKeys;
        keys[0].Color = Color.Green;
        Assert.Equal(Color.Red, gradient.ColorKeys[0].Color);
        gradient.ColorKeys = keys;
        Assert.Equal(Color.Green, gradient.Evaluate(0f).WithAlpha(1f));

        string json = JsonSerializer.Serialize(gradient, JsonSetups.Snapshot);
        Assert.StartsWith("{\"colorKeys\":[{\"Color\":{\"R\":0,\"G\":1,", json);
        var back = JsonSerializer.Deserialize<Gradient>(json, JsonSetups.Snapshot)!;
        Assert.Equal(gradient.Evaluate(0.5f), back.Evaluate(0.5f));
    }
}
