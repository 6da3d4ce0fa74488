namespace Velmorra.Engine.Random;

/// <summary>
/// The subtractive (Knuth) generator whose sequences the journey generator's reproducibility relies on.
/// For a given seed it yields exactly the sequence of the platform's classic seeded generator, pinned here
/// so that a runtime change can never alter a stored journey. Not thread-safe: one instance per user.
/// </summary>
public sealed class SeededRandom
{
    private const int MBig = int.MaxValue;
    private const int MSeed = 161803398;

    private readonly int[] seedArray = new int[56];
    private int inext;
    private int inextp;

    /// <summary>A generator seeded from the engine's global generator: reproducible when that one is seeded.</summary>
    public SeededRandom()
        : this(EngineRandom.NextSeed())
    {
    }

    public SeededRandom(int seed)
    {
        int subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        int mj = MSeed - subtraction;
        seedArray[55] = mj;
        int mk = 1;
        int ii = 0;
        for (int i = 1; i < 55; i++)
        {
            ii += 21;
            if (ii >= 55) ii -= 55;
            seedArray[ii] = mk;
            mk = mj - mk;
            if (mk < 0) mk += MBig;
            mj = seedArray[ii];
        }

        for (int k = 1; k < 5; k++)
        {
            for (int i = 1; i < 56; i++)
            {
                int n = i + 30;
                if (n >= 55) n -= 55;
                seedArray[i] -= seedArray[1 + n];
                if (seedArray[i] < 0) seedArray[i] += MBig;
            }
        }

        inext = 0;
        inextp = 21;
    }

    /// <summary>A non-negative integer below <see cref="int.MaxValue"/>.</summary>
    public int Next() => InternalSample();

    /// <summary>An integer in [0, <paramref name="maxValue"/>); 0 when maxValue is 0.</summary>
    public int Next(int maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxValue);
        return (int)(Sample() * maxValue);
    }

    /// <summary>An integer in [<paramref name="minValue"/>, <paramref name="maxValue"/>).</summary>
    public int Next(int minValue, int maxValue)
    {
        if (minValue > maxValue) throw new ArgumentOutOfRangeException(nameof(minValue));
        long range = (long)maxValue - minValue;
        if (range <= int.MaxValue) return (int)(Sample() * range) + minValue;
        return (int)((long)(SampleForLargeRange() * range) + minValue);
    }

    /// <summary>A double in [0, 1).</summary>
    public double NextDouble() => Sample();

    private double Sample() => InternalSample() * (1.0 / MBig);

    private int InternalSample()
    {
        int locINext = inext + 1;
        if (locINext >= 56) locINext = 1;
        int locINextp = inextp + 1;
        if (locINextp >= 56) locINextp = 1;

        int retVal = seedArray[locINext] - seedArray[locINextp];
        if (retVal == MBig) retVal--;
        if (retVal < 0) retVal += MBig;

        seedArray[locINext] = retVal;
        inext = locINext;
        inextp = locINextp;
        return retVal;
    }

    private double SampleForLargeRange()
    {
        int result = InternalSample();
        bool negative = InternalSample() % 2 == 0;
        if (negative) result = -result;
        double d = result;
        d += int.MaxValue - 1;
        d /= 2.0 * int.MaxValue - 1;
        return d;
    }
}
