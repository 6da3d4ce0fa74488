using System.Numerics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Particles;
using Velmorra.Engine.Rendering;

namespace Velmorra.Engine.Tests.Particles;

public class ParticleSystemTests
{
    [Fact]
    public void TheEmitterStepsWithTheFrameAndDrawsAtItsPositionAndAPooledEffectComesBackEmpty()
    {
        using var host = new HeadlessHost(fixedStep: 0.25);
        var go = new GameObject("impact");
        go.Transform.LocalPosition = new Vector3(300, 200, 0);
        ParticleSystem fx;
        using (host.Context.DeferActivation())
        {
            fx = go.AddComponent<ParticleSystem>();
            fx.UseAutoRandomSeed = false;
            fx.StartColor = Color.Red;
            fx.Simulation.RateOverTime = 0f;
            fx.Simulation.StartSpeed = 0f;
            fx.Simulation.StartSize = 6f;
            fx.Simulation.Bursts.Add(new ParticleBurst(0f, 5));
        }

        host.Step();
        Assert.Equal(5, fx.ParticleCount);
        var circles = host.Renderer.LastFrame.Where(c => c.Kind == DrawCommandKind.Circle).ToList();
        Assert.Equal(5, circles.Count);
        Assert.All(circles, c => Assert.Equal((new Vector2(300, 200), 3f, Color.Red), (c.From, c.Radius, c.Color)));

        go.SetActive(false);
        Assert.Equal(0, fx.ParticleCount);
        go.SetActive(true);                                  // plays again on enable
        host.Step();
        Assert.Equal(5, fx.ParticleCount);
    }
}
