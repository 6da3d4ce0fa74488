namespace Velmorra.Engine.Random;

/// <summary>
/// The engine's global generator: integers in [min, max) and floats in [0, 1] with both ends included.
/// The game never seeds it; tests and debugging runs may, through <see cref="InitState"/>. Safe to call from any
/// thread.
/// </summary>
public static class EngineRandom
{
    private static readonly State Shared = new((ulong)DateTime.UtcNow.Ticks | 1UL);

    // A seeded sequence belongs to the logical flow that seeded it (and the threads it starts afterwards), so two
    // tests running in parallel can each replay their own draws without taking numbers from one another.
    private static readonly AsyncLocal<State?> Seeded = new();

    /// <summary>
    /// Seeds the generator for the calling logical flow: its later draws, and those of threads and tasks it starts
    /// afterwards, follow the seed. Draws elsewhere keep using the unseeded shared sequence.
    /// </summary>
    public static void InitState(int seed) => Seeded.Value = new State(SplitMix((ulong)(uint)seed) | 1UL);

    /// <summary>
    /// Lends the calling flow's seeded sequence to work done on another thread, which takes it with
    /// <see cref="Loan.Use"/>: that work then draws exactly what it would have drawn on the calling flow. Until it uses the
    /// loan again the calling flow draws from a sequence of its own, made from the lent one's state,
    /// so its draws meanwhile neither take numbers from the work nor depend on how far the work has come. Without a
    /// seeded sequence (the game's unseeded draws) the loan does nothing.
    /// </summary>
    public static Loan Lend()
    {
        var lent = Seeded.Value;
        if (lent == null) return new Loan(null);
        ulong value;
        lock (lent) value = lent.Value;
        Seeded.Value = new State(SplitMix(value ^ 0xA0761D6478BD642FUL) | 1UL);
        return new Loan(lent);
    }

    /// <summary>A seeded sequence lent by <see cref="Lend"/>.</summary>
    public sealed class Loan
    {
        private readonly State? lent;

        internal Loan(State? lent) => this.lent = lent;

        /// <summary>
        /// Makes the lent sequence the calling flow's: on the worker before the work draws, and on the lender's flow
        /// once the work is done (it then goes on from where the work left it).
        /// </summary>
        public void Use()
        {
            if (lent != null) Seeded.Value = lent;
        }
    }

    /// <summary>An integer in [min, max); returns min when max is not above min.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)(NextULong() % span));
    }

    /// <summary>
    /// A seed for a generator of its own (a shuffle, a grid placement, a conflict's generator): a non-negative
    /// integer below <see cref="int.MaxValue"/>, so a seeded flow replays every generator seeded from it.
    /// </summary>
    public static int NextSeed() => Range(0, int.MaxValue);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value
    {
        get
        {
            const uint top = (1u << 24) - 1;
            uint r = (uint)(NextULong() >> 40) & top;
            return r / (float)top;
        }
    }

    private static ulong NextULong()
    {
        var state = Seeded.Value ?? Shared;
        lock (state)
        {
            // xorshift64*: small, fast and good enough for game rolls.
            ulong x = state.Value;
            x ^= x >> 12;
            x ^= x << 25;
            x ^= x >> 27;
            state.Value = x;
            return x * 2685821657736338717UL;
        }
    }

    internal sealed class State(ulong value)
    {
        public ulong Value = value;
    }

    private static ulong SplitMix(ulong x)
    {
        x += 0x9E3779B97F4A7C15UL;
        x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL;
        x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
        return x ^ (x >> 31);
    }
}
