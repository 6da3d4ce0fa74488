using System.Collections;

namespace Velmorra.Engine.Geometry;

/// <summary>A read-only run of <paramref name="count"/> items of a shared array from <paramref name="start"/> on,
/// so that the cells or neighbour lists of one diagram share one array instead of one each.</summary>
internal sealed class ReadOnlySlice<T>(T[] items, int start, int count) : IReadOnlyList<T>
{
    public int Count => count;

    public T this[int index] => (uint)index < (uint)count ? items[start + index] : throw new ArgumentOutOfRangeException(nameof(index));

    public IEnumerator<T> GetEnumerator()
    {
        for (int i = 0; i < count; i++) yield return items[start + i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
