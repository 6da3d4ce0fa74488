using System.Numerics;
using Velmorra.Engine.Maths;

namespace Velmorra.Engine.Particles;

/// <summary>One live particle. <see cref="Size"/> and <see cref="Color"/> are the values over life of the last step.</summary>
public struct Particle
{
    /// <summary>Centre, relative to the emitter (local space) or absolute (world space), in pixels.</summary>
    public Vector2 Position;

    /// <summary>Pixels per second.</summary>
    public Vector2 Velocity;

    /// <summary>Seconds since birth; the particle dies at the step where it reaches <see cref="Lifetime"/>.</summary>
    public float Age;

    public float Lifetime;

    public float StartSize;

    public Color StartColor;

    /// <summary>Diameter in pixels: the start size times the size curve at the normalised age.</summary>
    public float Size;

    /// <summary>The start colour times the colour gradient at the normalised age.</summary>
    public Color Color;

    /// <summary>Age over lifetime, in [0, 1).</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}
