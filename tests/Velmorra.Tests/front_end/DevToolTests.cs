using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.FrontEnd;

namespace Velmorra.Tests.FrontEnd;

/// <summary>The small development tools: the weather toggler's cycle and the mutator check's agreement.</summary>
public sealed class DevToolTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(0, new[] { 0, 1, 2, 0 })]
    [InlineData(7, new[] { 0, 1, 2, 0 })] // a scene value past the end starts at the first
    [InlineData(-1, new[] { 2, 0, 1, 2 })]
    public void The_weather_toggler_shows_exactly_one_effect_and_cycles(int start, int[] shown)
    {
        var fxs = Enumerable.Range(0, 3).Select(i => new GameObject("fx" + i)).ToList();
        var toggler = new GameObject("Toggler").AddComponent<WeatherFXToggler>();
        toggler.fxs = fxs;
        toggler.active = start;
        toggler.Apply();
        foreach (int expected in shown)
        {
            Assert.Equal(new[] { expected }, fxs.Select((f, i) => (f, i)).Where(p => p.f.ActiveSelf).Select(p => p.i));
            toggler.Next();
        }
    }

    [Fact]
    public void The_mutator_check_logs_fifty_equal_draws()
    {
        var lines = new GameObject("Check").AddComponent<MutatorTest>().Run().Split('\n');
        Assert.Equal("Mods:", lines[0]);
        Assert.Equal(MutatorTest.draws, lines.Length - 1);
        Assert.Single(lines.Skip(1).Select(l => l[(l.IndexOf(':') + 2)..]).Distinct());
    }
}
