using Velmorra.Engine.Random;

namespace Velmorra.Core;

public static partial class ExtensionMethods
{
    /// <summary>
    /// The element at <c>rnd.Next(count)</c>; the type's default for a null or empty source, with no draw, so
    /// the generator does not advance.
    /// </summary>
    public static T? GetRandom<T>(this IList<T>? list, SeededRandom rnd)
    {
        if (list == null || list.Count == 0) return default;
        return list[rnd.Next(list.Count)];
    }

    /// <summary>
    /// Elements from distinct positions, drawn with <paramref name="rnd"/>:
    /// picks ≤ 0 or an empty source give a new empty list (no draw; a null source with picks &gt; 0 throws);
    /// one pick gives a new list of <see cref="GetRandom{T}(IList{T}, SeededRandom)"/>; picks ≥ count give the
    /// source itself (no draw). Otherwise one <c>Next(count)</c> chooses the start, then the walk visits
    /// positions cyclically, one <c>NextDouble()</c> each, taking an element when the draw is below
    /// picks / remaining (a single-precision ratio widened to double), and stops at the draw that takes the
    /// last wanted element. The result holds exactly <paramref name="picks"/> elements in visiting order.
    /// </summary>
    public static List<T> GetRandomPicks<T>(this List<T>? source, int picks, SeededRandom rnd)
    {
        if (picks <= 0 || (source != null && source.Count == 0)) return new List<T>();
        ArgumentNullException.ThrowIfNull(source);
        if (picks == 1) return new List<T> { source.GetRandom(rnd)! };
        if (picks >= source.Count) return source;
        var result = new List<T>(picks);
        PickWalk(source, picks, result, rnd.Next(source.Count), rnd);
        return result;
    }

    /// <summary>The array form of <see cref="GetRandomPicks{T}(List{T}, int, SeededRandom)"/>; an array source gives an array.</summary>
    public static T[] GetRandomPicks<T>(this T[]? source, int picks, SeededRandom rnd)
    {
        if (picks <= 0 || (source != null && source.Length == 0)) return [];
        ArgumentNullException.ThrowIfNull(source);
        if (picks == 1) return [source.GetRandom(rnd)!];
        if (picks >= source.Length) return source;
        var result = new List<T>(picks);
        PickWalk(source, picks, result, rnd.Next(source.Length), rnd);
        return result.ToArray();
    }

    /// <summary>
    /// A value at <c>rnd.Next(count)</c> over the values in enumeration order; the default, with no draw, when
    /// empty.
    /// </summary>
    /// <exception cref="ArgumentNullException">The dictionary is null.</exception>
    public static TValue? GetRandomValue<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, SeededRandom rnd)
    {
        ArgumentNullException.ThrowIfNull(dictionary);
        if (dictionary.Count == 0) return default;
        return new List<TValue>(dictionary.Values).GetRandom(rnd);
    }

    /// <summary>
    /// Fisher-Yates in place: for n from count down to 2, k = <c>rnd.Next(n)</c>, then the elements at k and
    /// n − 1 swap. count − 1 draws; none for 0 or 1 element.
    /// </summary>
    public static void Shuffle<T>(this IList<T> list, SeededRandom rnd)
    {
        int n = list.Count;
        while (n > 1)
        {
            int k = rnd.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }
}
