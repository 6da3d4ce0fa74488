/*
 * Holds the seeded generator to the platform's classic sequence, and the engine-wide random source
 * to its ranges. One test compares both generators call by call, another pins literal values, and
 * the last samples many draws.
 */
using Velmorra.Engine.Random;

namespace Velmorra.Engine.Tests.Random;

public class SeededRandomTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(42)]
    [InlineData(20261227)]
    [InlineData(-7)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void MatchesThePlatformsClassicSeededSequence(int seed)
    {
        var ours = new SeededRandom(seed);
        var platform = new System.Random(seed);
        // Mixing the kinds of call on one pair of generators also shows that each call uses up as
        // many samples as the platform's; one too many would shift all later results.
        for (int i = 0; i < 200; i++)
        {
            Assert.Equal(platform.Next(), ours.Next());
            Assert.Equal(platform.Next(17), ours.Next(17));
            Assert.Equal(platform.Next(-5, 9), ours.Next(-5, 9));
            Assert.Equal(platform.NextDouble(), ours.NextDouble());
            Assert.Equal(platform.Next(int.MinValue, int.MaxValue), ours.Next(int.MinValue, int.MaxValue));
        }
    }

    [Fact]
    public void FirstSamplesArePinned()
    {
        // Pinned literally so that the sequence is guarded even if the platform ever changes its own.
        var r = new SeededRandom(42);
        Assert.Equal(new[] { 1434747710, 302596119, 269548474 }, new[] { r.Next(), r.Next(), r.Next() });
        var z = new SeededRandom(0);
        Assert.Equal(1559595546, z.Next());
    }

    [Fact]
    public void EngineRandomStaysInItsRanges()
    {
        EngineRandom.InitState(3);
        bool sawMin = false;
        for (int i = 0; i < 10000; i++)
        {
            int v = EngineRandom.Range(2, 5);
            // The upper bound is exclusive for integers, so Range(2, 5) gives 2 to 4.
            Assert.InRange(v, 2, 4);
            sawMin |= v == 2;
            float f = EngineRandom.Value;
            Assert.InRange(f, 0f, 1f);
        }

        Assert.True(sawMin);
        // An empty range returns its lower bound.
        Assert.Equal(7, EngineRandom.Range(7, 7));
    }
}
