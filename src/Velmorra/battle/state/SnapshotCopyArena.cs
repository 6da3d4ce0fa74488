namespace Velmorra.Battle;

/// <summary>
/// The objects of one deep copy in the order the copier made them, kept so that the next copy into the same arena
/// can use them again instead of making new ones (see <see cref="SnapshotCloner.CloneInto{T}"/>). One thread at a time.
/// </summary>
internal sealed class SnapshotCopyArena
{
    // The copier's compiled code reads and advances these in line (see Take).
    internal object?[] objects = new object?[256];
    internal int next;

    /// <summary>Starts a copy: objects are taken again from the first.</summary>
    public void Begin() => next = 0;

    /// <summary>The next object when it is exactly a <typeparamref name="T"/> (then it is used); otherwise null.</summary>
    public T? Take<T>()
        where T : class
    {
        var items = objects;
        int at = next;
        if ((uint)at >= (uint)items.Length || items[at] is not T item || item.GetType() != typeof(T)) return null;
        next = at + 1;
        return item;
    }

    /// <summary>The next object when it is an array of <typeparamref name="T"/> of <paramref name="length"/> (then it is used); otherwise null.</summary>
    public T[]? TakeArray<T>(int length)
    {
        if (next >= objects.Length || objects[next] is not T[] array || array.GetType() != typeof(T[]) || array.Length != length) return null;
        next++;
        return array;
    }

    /// <summary>Stores a newly made object at the next place, in place of one that did not fit.</summary>
    public void Keep(object item)
    {
        if (next == objects.Length) Array.Resize(ref objects, objects.Length * 2);
        objects[next++] = item;
    }
}
