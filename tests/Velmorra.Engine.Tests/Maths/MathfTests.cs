using Velmorra.Engine.Maths;

namespace Velmorra.Engine.Tests.Maths;

public class MathfTests
{
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-0.5f, 0)]
    [InlineData(-1.5f, -2)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.4999f, 2)]
    [InlineData(2.5001f, 3)]
    public void RoundToIntHalvesToEven(float value, int expected) => Assert.Equal(expected, Mathf.RoundToInt(value));

    public static TheoryData<string, float, float> Samples => new()
    {
        { "FloorToInt(-0.5)", Mathf.FloorToInt(-0.5f), -1f },
        { "CeilToInt(-0.5)", Mathf.CeilToInt(-0.5f), 0f },
        { "CeilToInt(1.01)", Mathf.CeilToInt(1.01f), 2f },
        { "Clamp(5,0,3)", Mathf.Clamp(5f, 0f, 3f), 3f },
        { "Clamp(-1,0,3) int", Mathf.Clamp(-1, 0, 3), 0f },
        { "Clamp01(1.5)", Mathf.Clamp01(1.5f), 1f },
        { "Lerp(2,4,0.25)", Mathf.Lerp(2f, 4f, 0.25f), 2.5f },
        { "Lerp(2,4,2) clamps", Mathf.Lerp(2f, 4f, 2f), 4f },
        { "LerpUnclamped(2,4,2)", Mathf.LerpUnclamped(2f, 4f, 2f), 6f },
        { "LerpUnclamped(2,4,-1)", Mathf.LerpUnclamped(2f, 4f, -1f), 0f },
        { "InverseLerp(0,10,5)", Mathf.InverseLerp(0f, 10f, 5f), 0.5f },
        { "InverseLerp(10,0,2)", Mathf.InverseLerp(10f, 0f, 2f), 0.8f },
        { "InverseLerp(0,10,20) clamps", Mathf.InverseLerp(0f, 10f, 20f), 1f },
        { "InverseLerp(3,3,9) no division", Mathf.InverseLerp(3f, 3f, 9f), 0f },
        { "MoveTowards(0,10,3)", Mathf.MoveTowards(0f, 10f, 3f), 3f },
        { "MoveTowards(0,2,3) stops", Mathf.MoveTowards(0f, 2f, 3f), 2f },
        { "MoveTowards(5,0,2)", Mathf.MoveTowards(5f, 0f, 2f), 3f },
        { "Repeat(5.5,2)", Mathf.Repeat(5.5f, 2f), 1.5f },
        { "Repeat(-0.5,2)", Mathf.Repeat(-0.5f, 2f), 1.5f },
        { "Repeat(3,0) guarded", Mathf.Repeat(3f, 0f), 0f },
        { "PingPong(1.5,2)", Mathf.PingPong(1.5f, 2f), 1.5f },
        { "PingPong(3,2)", Mathf.PingPong(3f, 2f), 1f },
        { "PingPong(4,2)", Mathf.PingPong(4f, 2f), 0f },
        { "PingPong(3,0) guarded", Mathf.PingPong(3f, 0f), 0f },
        { "SmoothStep(0,1,0.5)", Mathf.SmoothStep(0f, 1f, 0.5f), 0.5f },
        { "SmoothStep(0,1,0.25)", Mathf.SmoothStep(0f, 1f, 0.25f), 0.15625f },
        { "SmoothStep(2,4,2) clamps", Mathf.SmoothStep(2f, 4f, 2f), 4f },
        { "Sign(0)", Mathf.Sign(0f), 1f },
        { "Sign(-3)", Mathf.Sign(-3f), -1f },
        { "180 * Deg2Rad", 180f * Mathf.Deg2Rad, MathF.PI },
        { "PI * Rad2Deg", MathF.PI * Mathf.Rad2Deg, 180f },
        { "DeltaAngle(350,10)", Mathf.DeltaAngle(350f, 10f), 20f },
        { "DeltaAngle(10,350)", Mathf.DeltaAngle(10f, 350f), -20f },
        { "LerpAngle(350,10,0.5)", Mathf.LerpAngle(350f, 10f, 0.5f), 360f },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void SamplePoints(string what, float actual, float expected) =>
        Assert.True(MathF.Abs(actual - expected) < 1e-5f, $"{what}: {actual} != {expected}");

    [Theory]
    [InlineData(1f, 1.0000001f, true)]
    [InlineData(1000f, 1000.0001f, true)]
    [InlineData(1f, 1.0001f, false)]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, 1e-6f, false)]
    public void ApproximatelyIsRelative(float a, float b, bool expected) => Assert.Equal(expected, Mathf.Approximately(a, b));

    [Fact]
    public void PerlinNoiseIsBoundedSmoothDeterministicAndPinned()
    {
        float min = 1f, max = 0f;
        for (int i = 0; i < 4000; i++)
        {
            float x = i * 0.173f - 300f;
            float y = i * 0.091f;
            float n = Mathf.PerlinNoise(x, y);
            Assert.InRange(n, 0f, 1f);
            Assert.Equal(n, Mathf.PerlinNoise(x, y));
            Assert.True(MathF.Abs(Mathf.PerlinNoise(x + 0.001f, y) - n) < 0.01f, "noise jumps");
            min = MathF.Min(min, n);
            max = MathF.Max(max, n);
        }

        Assert.True(max - min > 0.5f, "noise barely varies");
        Assert.Equal(0.5f, Mathf.PerlinNoise(3f, 7f));
        Assert.Equal(Mathf.PerlinNoise(1.3f, 2.7f), Mathf.PerlinNoise(257.3f, 2.7f), 4); // period 256
        Assert.Equal(PinnedA, Mathf.PerlinNoise(0.5f, 0.5f));
        Assert.Equal(PinnedB, Mathf.PerlinNoise(12.34f, 0f));
    }

    private const float PinnedA = 0.25f;
    private const float PinnedB = 0.294823796f;
}
