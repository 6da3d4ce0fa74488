using Velmorra.Engine.Random;

namespace Velmorra.Core;

/// <summary>
/// Random picks and shuffles over lists, arrays and dictionaries, and a few collection helpers.
/// Every random operation exists twice: drawing from the engine's global generator (<see cref="EngineRandom"/>,
/// never seeded by the game, main thread) or from a caller-supplied <see cref="SeededRandom"/> passed last.
/// The seeded forms make an exact, documented number and order of draws, which journey generation, the daily
/// mutators and the random loadout rely on to be reproducible. The operations keep no state of their own.
/// </summary>
public static partial class ExtensionMethods
{
    /// <summary>
    /// One element at an index drawn in [0, count) from the engine's generator; the type's default, with no
    /// draw, for a null or empty source.
    /// </summary>
    public static T? GetRandom<T>(this IList<T>? list)
    {
        if (list == null || list.Count == 0) return default;
        return list[EngineRandom.Range(0, list.Count)];
    }

    /// <summary>Distinct random picks drawn from the engine's generator; see the seeded overload for the rules.</summary>
    /// <remarks>
    /// The engine's uniform draw includes 1.0, which never takes an element, so this form can return fewer
    /// than <paramref name="picks"/> elements.
    /// </remarks>
    public static List<T> GetRandomPicks<T>(this List<T>? source, int picks)
    {
        if (picks <= 0 || (source != null && source.Count == 0)) return new List<T>();
        ArgumentNullException.ThrowIfNull(source);
        if (picks == 1) return new List<T> { source.GetRandom()! };
        if (picks >= source.Count) return source;
        var result = new List<T>(picks);
        PickWalk(source, picks, result, EngineRandom.Range(0, source.Count), null);
        return result;
    }

    /// <summary>Distinct random picks drawn from the engine's generator; see the seeded overload for the rules.</summary>
    public static T[] GetRandomPicks<T>(this T[]? source, int picks)
    {
        if (picks <= 0 || (source != null && source.Length == 0)) return [];
        ArgumentNullException.ThrowIfNull(source);
        if (picks == 1) return [source.GetRandom()!];
        if (picks >= source.Length) return source;
        var result = new List<T>(picks);
        PickWalk(source, picks, result, EngineRandom.Range(0, source.Length), null);
        return result.ToArray();
    }

    /// <summary>
    /// A value of the dictionary chosen as by <see cref="GetRandom{T}(IList{T})"/> over its values in
    /// enumeration order (one draw); the default, with no draw, when empty.
    /// </summary>
    /// <exception cref="ArgumentNullException">The dictionary is null.</exception>
    public static TValue? GetRandomValue<TKey, TValue>(this IDictionary<TKey, TValue> dictionary)
    {
        ArgumentNullException.ThrowIfNull(dictionary);
        if (dictionary.Count == 0) return default;
        return new List<TValue>(dictionary.Values).GetRandom();
    }

    /// <summary>
    /// Shuffles in place with a generator made for this call, seeded from the engine's global generator;
    /// the draw pattern is that of <see cref="Shuffle{T}(IList{T}, SeededRandom)"/>.
    /// </summary>
    public static void Shuffle<T>(this IList<T> list) => list.Shuffle(new SeededRandom(EngineRandom.NextSeed()));

    // The cyclic selection walk shared by both forms: one uniform draw per visited position, taking the
    // element when the draw is below (picks wanted) / (positions left) as a single-precision ratio.
    private static void PickWalk<T>(IList<T> source, int picks, List<T> result, int start, SeededRandom? rnd)
    {
        int count = source.Count;
        int remaining = count;
        while (remaining > 0)
        {
            float q = (float)picks / remaining;
            bool take = rnd == null ? EngineRandom.Value < q : rnd.NextDouble() < (double)q;
            if (take)
            {
                result.Add(source[start]);
                if (picks == 1) return;
                picks--;
            }

            start++;
            if (start >= count) start = 0;
            remaining--;
        }
    }
}
