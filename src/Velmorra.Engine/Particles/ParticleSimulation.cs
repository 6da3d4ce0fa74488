using System.Numerics;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Random;

namespace Velmorra.Engine.Particles;

/// <summary>
/// A small emitter's simulation, free of scenes and drawing so that it can be stepped and checked alone. The same
/// settings, seed and steps always give the same particles.
/// <para>
/// A step of dt seconds, in order: every particle ages by dt and dies when its age reaches its lifetime; the
/// survivors' velocity gains gravity × dt and their position velocity × dt, and their size and colour follow the
/// curves at their normalised age; then, while emitting, the particles due in the emitter's time window
/// [t, t + dt) are born (age 0, at the window's end): bursts whose time lies in the window, and the rate's share
/// (rate × dt, fractions carried over). A looping emitter wraps its time at <see cref="Duration"/> and repeats its
/// bursts each cycle; a non-looping one stops emitting at <see cref="Duration"/> (a burst at or after the duration
/// never fires). Births beyond <see cref="MaxParticles"/> are dropped. Particles are kept in birth order.
/// </para>
/// </summary>
public sealed class ParticleSimulation
{
    private Particle[] particles = new Particle[16];
    private SeededRandom random = new(0);
    private double time;
    private double rateCarry;

    /// <summary>Seconds of one emission cycle (above 0).</summary>
    public float Duration { get; set; } = 1f;

    public bool Looping { get; set; } = true;

    public ParticleRange StartLifetime { get; set; } = 1f;

    /// <summary>Pixels per second along the birth direction.</summary>
    public ParticleRange StartSpeed { get; set; } = 100f;

    /// <summary>Diameter in pixels.</summary>
    public ParticleRange StartSize { get; set; } = 8f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Multiplies the start colour over the normalised age; null keeps it.</summary>
    public Gradient? ColorOverLifetime { get; set; }

    /// <summary>Multiplies the start size over the normalised age; null keeps it.</summary>
    public AnimationCurve? SizeOverLifetime { get; set; }

    /// <summary>Pixels per second per second (y up: negative y falls).</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; } = [];

    public int MaxParticles { get; set; } = 1000;

    public ParticleShape Shape { get; set; } = ParticleShape.Point;

    /// <summary>Radius of the circle shape, in pixels.</summary>
    public float Radius { get; set; } = 10f;

    /// <summary>Width and height of the box shape, in pixels, centred on the emitter.</summary>
    public Vector2 BoxSize { get; set; } = new(100f, 100f);

    /// <summary>Birth direction for the point and box shapes, in degrees (0 right, 90 up). Circle particles move outwards.</summary>
    public float Angle { get; set; } = 90f;

    /// <summary>Width in degrees of the cone around <see cref="Angle"/> (360 for every direction).</summary>
    public float Spread { get; set; } = 30f;

    /// <summary>Seed of the births' random draws; <see cref="Play"/> restarts the sequence.</summary>
    public int Seed { get; set; }

    public bool IsEmitting { get; private set; }

    /// <summary>True while emitting or while particles live.</summary>
    public bool IsAlive => IsEmitting || Count > 0;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => (float)time;

    public int Count { get; private set; }

    /// <summary>The live particles in birth order (valid until the next step or emission).</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, Count);

    /// <summary>Starts emitting from the cycle's start with the random sequence of <see cref="Seed"/>; live particles stay.</summary>
    public void Play()
    {
        random = new SeededRandom(Seed);
        time = 0;
        rateCarry = 0;
        IsEmitting = true;
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles go too, otherwise they live out their lives.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        if (clear) Count = 0;
    }

    /// <summary>Births <paramref name="count"/> particles now, at <paramref name="origin"/> (emitting or not).</summary>
    public void Emit(int count, Vector2 origin = default)
    {
        for (int i = 0; i < count && Count < MaxParticles; i++) Spawn(origin);
    }

    /// <summary>One step of <paramref name="deltaTime"/> seconds (see the class rules); births are placed relative to <paramref name="origin"/>.</summary>
    public void Step(float deltaTime, Vector2 origin = default)
    {
        if (!(deltaTime > 0f)) return;
        Simulate(deltaTime);
        if (IsEmitting) EmitWindow(deltaTime, origin);
    }

    private void Simulate(float dt)
    {
        int kept = 0;
        var gravity = Gravity;
        for (int i = 0; i < Count; i++)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            UpdateLooks(ref p);
            particles[kept++] = p;
        }

        Count = kept;
    }

    private void EmitWindow(float dt, Vector2 origin)
    {
        double duration = Duration > 0f ? Duration : 1e-3;
        double t0 = time;
        double t1 = t0 + dt;
        double end = Looping ? t1 : Math.Min(t1, duration);

        rateCarry += RateOverTime > 0f ? RateOverTime * (end - t0) : 0.0;
        int byRate = (int)rateCarry;
        rateCarry -= byRate;

        // Bursts of each cycle the window touches.
        long firstCycle = (long)Math.Floor(t0 / duration);
        long lastCycle = Looping ? (long)Math.Floor(end / duration) : 0;
        for (long cycle = firstCycle; cycle <= lastCycle; cycle++)
        {
            double start = cycle * duration;
            foreach (var burst in Bursts)
            {
                if (burst.Time >= duration) continue;
                double at = start + burst.Time;
                if (at >= t0 && at < end) Emit(burst.Count, origin);
            }
        }

        Emit(byRate, origin);
        if (Looping)
        {
            time = t1 % duration;
        }
        else
        {
            time = end;
            if (t1 >= duration) IsEmitting = false;
        }
    }

    private void Spawn(Vector2 origin)
    {
        if (Count == particles.Length) Array.Resize(ref particles, particles.Length * 2);
        Vector2 offset;
        Vector2 direction;
        switch (Shape)
        {
            case ParticleShape.Circle:
            {
                float a = (float)(random.NextDouble() * Math.PI * 2);
                float r = Radius * MathF.Sqrt((float)random.NextDouble());
                direction = new Vector2(MathF.Cos(a), MathF.Sin(a));
                offset = direction * r;
                break;
            }

            case ParticleShape.Box:
                offset = new Vector2(((float)random.NextDouble() - 0.5f) * BoxSize.X, ((float)random.NextDouble() - 0.5f) * BoxSize.Y);
                direction = ConeDirection();
                break;
            default:
                offset = Vector2.Zero;
                direction = ConeDirection();
                break;
        }

        var p = new Particle
        {
            Position = origin + offset,
            Velocity = direction * StartSpeed.Draw(random),
            Lifetime = StartLifetime.Draw(random),
            StartSize = StartSize.Draw(random),
            StartColor = StartColor,
        };
        UpdateLooks(ref p);
        particles[Count++] = p;
    }

    private Vector2 ConeDirection()
    {
        float degrees = Angle + ((float)random.NextDouble() - 0.5f) * Spread;
        float radians = degrees * Mathf.Deg2Rad;
        return new Vector2(MathF.Cos(radians), MathF.Sin(radians));
    }

    private void UpdateLooks(ref Particle p)
    {
        float t = p.NormalizedAge;
        p.Size = SizeOverLifetime != null ? p.StartSize * SizeOverLifetime.Evaluate(t) : p.StartSize;
        p.Color = ColorOverLifetime != null ? p.StartColor * ColorOverLifetime.Evaluate(t) : p.StartColor;
    }
}
