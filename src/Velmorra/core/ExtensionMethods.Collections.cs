namespace Velmorra.Core;

public static partial class ExtensionMethods
{
    /// <summary>Removes and returns the front element (index 0, not the back).</summary>
    /// <exception cref="ArgumentOutOfRangeException">The list is empty.</exception>
    public static T Pop<T>(this List<T> list)
    {
        T first = list[0];
        list.RemoveAt(0);
        return first;
    }

    /// <summary>The first element of the sequence.</summary>
    /// <exception cref="InvalidOperationException">The sequence is empty.</exception>
    public static T Peek<T>(this IEnumerable<T> sequence)
    {
        using var e = sequence.GetEnumerator();
        if (!e.MoveNext()) throw new InvalidOperationException("Sequence contains no elements");
        return e.Current;
    }

    /// <summary>True when the sequence yields no element (it is enumerated, not asked for a count).</summary>
    public static bool IsEmpty<T>(this IEnumerable<T> sequence)
    {
        using var e = sequence.GetEnumerator();
        return !e.MoveNext();
    }

    /// <summary>True when the stack holds nothing.</summary>
    public static bool IsEmpty<T>(this Stack<T> stack) => stack.Count == 0;

    /// <summary>A new list of the same elements in the same order.</summary>
    public static List<T> ShallowCopy<T>(this List<T> list) => new(list);

    /// <summary>
    /// A lazy pass-through view of the sequence. It is not a copy: each enumeration reads the source again
    /// and shows its later changes.
    /// </summary>
    public static IEnumerable<T> ShallowCopy<T>(this IEnumerable<T> sequence)
    {
        ArgumentNullException.ThrowIfNull(sequence);
        return sequence.Where(static _ => true);
    }
}
