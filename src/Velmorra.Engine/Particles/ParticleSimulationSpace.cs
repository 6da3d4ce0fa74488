namespace Velmorra.Engine.Particles;

/// <summary>Local particles move with their emitter; world particles stay where they were born (trails, weather).</summary>
public enum ParticleSimulationSpace
{
    Local,
    World,
}
