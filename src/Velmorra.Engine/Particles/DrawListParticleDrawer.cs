using System.Numerics;
using Velmorra.Engine.Rendering;

namespace Velmorra.Engine.Particles;

/// <summary>Draws each particle as a filled circle of its size and colour, in birth order (newer over older).</summary>
public sealed class DrawListParticleDrawer : IParticleDrawer
{
    public static DrawListParticleDrawer Shared { get; } = new();

    public void Draw(DrawList drawList, ReadOnlySpan<Particle> particles, Vector2 offset)
    {
        foreach (ref readonly var p in particles)
        {
            if (p.Size <= 0f || p.Color.A <= 0f) continue;
            drawList.FillCircle(p.Position + offset, p.Size * 0.5f, p.Color);
        }
    }
}
