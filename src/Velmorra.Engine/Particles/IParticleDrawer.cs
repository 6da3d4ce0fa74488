using System.Numerics;
using Velmorra.Engine.Rendering;

namespace Velmorra.Engine.Particles;

/// <summary>
/// The drawing seam of <see cref="ParticleSystem"/>: turns the live particles into draw commands. Until the
/// renderer's textured-triangle draw list is in place, <see cref="DrawListParticleDrawer"/> draws filled circles;
/// a drawer that emits one textured quad per particle replaces it without touching the simulation.
/// </summary>
public interface IParticleDrawer
{
    /// <param name="offset">Added to every particle position (the emitter's position for local-space particles, else 0).</param>
    void Draw(DrawList drawList, ReadOnlySpan<Particle> particles, Vector2 offset);
}
