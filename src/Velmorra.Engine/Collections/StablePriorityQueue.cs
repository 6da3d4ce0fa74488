namespace Velmorra.Engine.Collections;

/// <summary>
/// A min-priority queue with a fixed order: the smallest priority comes out first, and entries of equal
/// priority come out in the order they were enqueued. The same item may be queued any number of times
/// (each entry is independent), which is what a cheapest-path search with lazy re-queuing needs; there is
/// deliberately no priority update or membership test. A binary heap keyed on (priority, insertion number):
/// Enqueue and Dequeue are O(log n), Peek and Count O(1). Not thread-safe.
/// </summary>
public sealed class StablePriorityQueue<T>
{
    private Entry[] heap;
    private int count;
    private long nextSequence;

    public StablePriorityQueue(int capacity = 16)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        heap = new Entry[Math.Max(capacity, 4)];
    }

    /// <summary>Number of queued entries (duplicates counted separately).</summary>
    public int Count => count;

    /// <summary>Queues <paramref name="item"/>. A NaN priority is refused, since it has no place in the order.</summary>
    public void Enqueue(T item, double priority)
    {
        if (double.IsNaN(priority)) throw new ArgumentException("Priority must not be NaN.", nameof(priority));
        if (count == heap.Length) Array.Resize(ref heap, heap.Length * 2);
        var entry = new Entry(item, priority, nextSequence++);
        int i = count++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (!Before(entry, heap[parent])) break;
            heap[i] = heap[parent];
            i = parent;
        }

        heap[i] = entry;
    }

    /// <summary>Removes and returns the first entry's item; throws when the queue is empty.</summary>
    public T Dequeue()
    {
        if (!TryDequeue(out T item, out _)) throw new InvalidOperationException("The queue is empty.");
        return item;
    }

    /// <summary>Removes the first entry and gives its item and priority; false (and defaults) when empty.</summary>
    public bool TryDequeue(out T item, out double priority)
    {
        if (count == 0)
        {
            item = default!;
            priority = 0;
            return false;
        }

        item = heap[0].Item;
        priority = heap[0].Priority;
        count--;
        Entry last = heap[count];
        heap[count] = default;
        if (count > 0) SiftDown(last);
        return true;
    }

    /// <summary>The first entry's item without removing it; throws when the queue is empty.</summary>
    public T Peek()
    {
        if (count == 0) throw new InvalidOperationException("The queue is empty.");
        return heap[0].Item;
    }

    /// <summary>The first entry without removing it; false (and defaults) when empty.</summary>
    public bool TryPeek(out T item, out double priority)
    {
        if (count == 0)
        {
            item = default!;
            priority = 0;
            return false;
        }

        item = heap[0].Item;
        priority = heap[0].Priority;
        return true;
    }

    /// <summary>Removes every entry. Insertion numbering continues, which keeps later ties in enqueue order.</summary>
    public void Clear()
    {
        Array.Clear(heap, 0, count);
        count = 0;
    }

    private void SiftDown(Entry entry)
    {
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= count) break;
            if (child + 1 < count && Before(heap[child + 1], heap[child])) child++;
            if (!Before(heap[child], entry)) break;
            heap[i] = heap[child];
            i = child;
        }

        heap[i] = entry;
    }

    private static bool Before(in Entry a, in Entry b) =>
        a.Priority < b.Priority || (a.Priority == b.Priority && a.Sequence < b.Sequence);

    private readonly struct Entry(T item, double priority, long sequence)
    {
        public readonly T Item = item;
        public readonly double Priority = priority;
        public readonly long Sequence = sequence;
    }
}
