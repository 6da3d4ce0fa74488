using Velmorra.Engine.Random;

namespace Velmorra.Engine.Particles;

/// <summary>A value drawn uniformly from [<see cref="Min"/>, <see cref="Max"/>] for each particle (constant when equal).</summary>
public readonly record struct ParticleRange(float Min, float Max)
{
    public static implicit operator ParticleRange(float constant) => new(constant, constant);

    internal float Draw(SeededRandom random) =>
        Min == Max ? Min : Min + (Max - Min) * (float)random.NextDouble();
}
