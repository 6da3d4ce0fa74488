namespace Velmorra.Engine.Particles;

/// <summary><see cref="Count"/> particles at once when the emitter's cycle reaches <see cref="Time"/> seconds.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
