namespace Velmorra.Engine.Particles;

/// <summary>Where particles are born: at the emitter, inside a circle (moving outwards) or inside a box.</summary>
public enum ParticleShape
{
    Point,
    Circle,
    Box,
}
