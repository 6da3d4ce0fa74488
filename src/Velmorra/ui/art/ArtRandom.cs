using Velmorra.Engine.Art;
using Velmorra.Engine.Random;

namespace Velmorra.UI;

/// <summary>The draws of one picture: a generator seeded by the stable hash of the asset's name, so a name always paints the same.</summary>
internal sealed class ArtRandom
{
    private readonly SeededRandom random;

    public ArtRandom(string seedText) => random = new SeededRandom((int)(StableHash.Of(seedText) & 0x7FFFFFFF));

    /// <summary>A number in [0, 1).</summary>
    public float Float() => (float)random.NextDouble();

    /// <summary>A number in [min, max).</summary>
    public float Range(float min, float max) => min + (max - min) * Float();

    /// <summary>An integer in [0, count).</summary>
    public int Int(int count) => random.Next(count);

    public bool Chance(float p) => Float() < p;

    public T Pick<T>(IReadOnlyList<T> items) => items[random.Next(items.Count)];

    /// <summary>A seed for Skia's noise shaders.</summary>
    public int Seed() => random.Next(1 << 20);
}
