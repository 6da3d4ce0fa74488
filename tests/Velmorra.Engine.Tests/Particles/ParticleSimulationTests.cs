/*
 * Drives the particle simulation by hand, with no host or scene, and checks births, deaths,
 * curves, shapes and seeding. A test sets the emitter up, calls Play (or Emit for direct births),
 * advances it with Step and reads the particles back. Step sizes are mostly binary fractions such
 * as 0.125 and 0.25, so that times add up exactly and a boundary falls on a step's end.
 */
using System.Numerics;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Particles;

namespace Velmorra.Engine.Tests.Particles;

public class ParticleSimulationTests
{
    private static void Run(ParticleSimulation sim, int steps, float dt)
    {
        for (int i = 0; i < steps; i++) sim.Step(dt);
    }

    [Fact]
    public void BurstsAndTheRateBirthTheirCountsOnceAndAOneShotEmitterStopsAtItsDuration()
    {
        var sim = new ParticleSimulation
        {
            Looping = false, Duration = 1f, RateOverTime = 20f, StartLifetime = 10f,
            Bursts = { new ParticleBurst(0f, 10), new ParticleBurst(0.5f, 5), new ParticleBurst(1f, 99) },
        };
        sim.Play();
        sim.Step(0.125f);
        // The rate gives 20 * 0.125 = 2.5 births; two are born now and the half is carried on, so
        // that eight steps give exactly 20.
        Assert.Equal(10 + 2, sim.Count);                  // the burst at 0 fires on the first step
        Run(sim, 7, 0.125f);
        Assert.Equal(10 + 5 + 20, sim.Count);             // a burst at the duration never fires
        Assert.False(sim.IsEmitting);
        // A further second adds nothing, and the lifetime of 10 s keeps the 35 alive.
        Run(sim, 8, 0.125f);
        Assert.Equal(35, sim.Count);
    }

    /// <summary>
    /// The first two rows both cover 2 s, which is four cycles of 0.5 s and 4 * 3 = 12 births. The
    /// fifth cycle starts at exactly 2 s and must not fire yet, so a step leaves out its own end
    /// time.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 8)]
    [InlineData(2f, 1)]        // one long step crosses four cycles
    [InlineData(0.1f, 19)]     // 1.9 s: the fifth cycle has not begun
    public void ALoopingEmitterRepeatsItsBurstsEveryCycle(float dt, int steps)
    {
        var sim = new ParticleSimulation { Duration = 0.5f, RateOverTime = 0f, StartLifetime = 100f, Bursts = { new ParticleBurst(0f, 3) } };
        sim.Play();
        Run(sim, steps, dt);
        Assert.Equal(12, sim.Count);
        Assert.True(sim.IsEmitting);
    }

    [Fact]
    public void ParticlesDieWhenTheirAgeReachesTheirLifetimeAndTheCapDropsBirths()
    {
        var sim = new ParticleSimulation { Looping = false, Duration = 0.5f, RateOverTime = 0f, StartLifetime = 0.5f, MaxParticles = 4, Bursts = { new ParticleBurst(0f, 6) } };
        sim.Play();
        sim.Step(0.25f);
        // Two of the six births exceed the cap; they are dropped, not postponed, as the next step
        // still shows four.
        Assert.Equal(4, sim.Count);
        sim.Step(0.25f);
        Assert.Equal(4, sim.Count);
        // Particles are born at the end of a step with age 0, so after two steps they are 0.25 s
        // old. The third step brings them to 0.5 s, their lifetime, and removes them.
        Assert.Equal(0.25f, sim.Particles[0].Age);
        sim.Step(0.25f);
        Assert.Equal(0, sim.Count);
        Assert.False(sim.IsAlive);
    }

    [Fact]
    public void SizeAndColourFollowTheirCurvesOverLifeAndGravityBendsTheFlight()
    {
        var sim = new ParticleSimulation
        {
            RateOverTime = 0f, StartLifetime = 1f, StartSpeed = 0f, StartSize = 10f,
            StartColor = new Color(1f, 1f, 1f, 0.5f),
            SizeOverLifetime = AnimationCurve.Linear(0, 1, 1, 0),
            ColorOverLifetime = new Gradient(
                [new GradientColorKey(Color.Red, 0f), new GradientColorKey(Color.Blue, 1f)],
                [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f)]),
            Gravity = new Vector2(0f, -100f),
        };
        // Emit gives birth at once, without Play or a step, so the curves can be read at age 0.
        sim.Emit(1, new Vector2(5, 5));
        Assert.Equal(10f, sim.Particles[0].Size);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), sim.Particles[0].Color);

        sim.Step(0.25f);
        sim.Step(0.25f);
        var p = sim.Particles[0];
        // At half of life the size is 10 * 0.5. The colour is midway from red to blue, and the key
        // alpha of 0.5 times the start alpha of 0.5 gives 0.25.
        Assert.Equal(5f, p.Size, 4);
        Assert.Equal(new Color(0.5f, 0f, 0.5f, 0.25f), p.Color);
        Assert.Equal(new Vector2(0, -50f), p.Velocity);
        // Velocity changes before position in a step: the particle falls at 25 for the first
        // quarter second and at 50 for the second, ending at y = 5 - 6.25 - 12.5 = -13.75.
        Assert.Equal(new Vector2(5f, 5f - 25f * 0.25f - 50f * 0.25f), p.Position);
    }

    [Fact]
    public void ShapesPlaceAndAimBirthsAndTheSameSeedGivesTheSameParticles()
    {
        ParticleSimulation Make(ParticleShape shape, int seed) => new()
        {
            Shape = shape, Seed = seed, Radius = 20f, BoxSize = new Vector2(40, 10), Angle = 90f, Spread = 0f,
            RateOverTime = 0f, StartSpeed = new ParticleRange(50f, 100f), StartLifetime = 10f,
            Bursts = { new ParticleBurst(0f, 50) },
        };

        foreach (var shape in new[] { ParticleShape.Point, ParticleShape.Circle, ParticleShape.Box })
        {
            var sim = Make(shape, 7);
            sim.Play();
            sim.Step(0.01f);
            var twin = Make(shape, 7);
            twin.Play();
            twin.Step(0.01f);
            Assert.True(sim.Particles.SequenceEqual(twin.Particles));

            foreach (var p in sim.Particles)
            {
                float speed = p.Velocity.Length();
                Assert.InRange(speed, 50f, 100f);
                var born = p.Position; // births are placed at the end of the step, unmoved
                switch (shape)
                {
                    case ParticleShape.Point:
                        Assert.Equal(Vector2.Zero, born);
                        // An angle of 90 with no spread aims straight along y, leaving only
                        // rounding error in x.
                        Assert.Equal(0f, p.Velocity.X, 3);
                        break;
                    case ParticleShape.Circle:
                        Assert.InRange(born.Length(), 0f, 20f);
                        Assert.True(Vector2.Dot(born, p.Velocity) >= 0f); // outwards
                        break;
                    default:
                        // BoxSize is the full extent about the origin, so 40 by 10 reaches 20 and
                        // 5 to each side.
                        Assert.InRange(born.X, -20f, 20f);
                        Assert.InRange(born.Y, -5f, 5f);
                        break;
                }
            }
        }

        var other = Make(ParticleShape.Circle, 8);
        other.Play();
        other.Step(0.01f);
        var first = Make(ParticleShape.Circle, 7);
        first.Play();
        first.Step(0.01f);
        // Without this check, a simulation that ignored its seed would pass the twin comparison
        // above.
        Assert.False(other.Particles.SequenceEqual(first.Particles));
    }
}
