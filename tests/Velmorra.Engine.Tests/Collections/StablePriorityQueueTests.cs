/*
 * Checks that StablePriorityQueue hands out the smallest priority first and, among equal
 * priorities, the item that was enqueued first. Short written cases show the rule, and a long
 * random run compares the queue with a plain list searched by priority and sequence number. The
 * remaining tests cover an empty queue, Clear and NaN.
 */
using Velmorra.Engine.Collections;

namespace Velmorra.Engine.Tests.Collections;

public class StablePriorityQueueTests
{
    // Each case: "item:priority" entries in enqueue order, then the expected dequeue order.
    [Theory]
    [InlineData("a:3 b:1 c:2", "b c a")]
    [InlineData("a:1 b:1 c:1 d:1", "a b c d")]
    [InlineData("a:2 b:1 c:2 d:1 e:0", "e b d a c")]
    [InlineData("a:5 a:1 a:3", "a a a")]
    [InlineData("x:-1 y:-2.5 z:0 w:-2.5", "y w x z")]
    [InlineData("a:0 b:-0 c:0", "a b c")]
    [InlineData("a:Infinity b:1e300 c:-Infinity", "c b a")]
    public void DequeuesSmallestFirstAndTiesInEnqueueOrder(string entries, string expected)
    {
        var queue = new StablePriorityQueue<string>();
        foreach (string entry in entries.Split(' '))
        {
            string[] parts = entry.Split(':');
            // The invariant culture keeps "-2.5" readable on machines that use a decimal comma.
            queue.Enqueue(parts[0], double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
        }

        var order = new List<string>();
        while (queue.Count > 0) order.Add(queue.Dequeue());
        // For "a:2 b:1 c:2 d:1 e:0", e leaves first, then b and d from priority 1, then a and c
        // from priority 2. Negative zero ties with zero, so it gains no place.
        Assert.Equal(expected.Split(' '), order);
    }

    [Fact]
    public void LargeInterleavedRunMatchesAStableSort()
    {
        // Starting at capacity 1 forces the storage to grow during the run.
        var queue = new StablePriorityQueue<int>(capacity: 1);
        var reference = new List<(double Priority, int Seq)>();
        // A fixed seed repeats the same operations on each run, so a failure can be reproduced.
        var rnd = new System.Random(5);
        int seq = 0;
        var popped = new List<int>();
        var expected = new List<int>();
        for (int round = 0; round < 2000; round++)
        {
            // About two rounds in three enqueue, so the queue keeps growing while removals are
            // mixed in. An empty queue forces an enqueue.
            if (rnd.Next(3) > 0 || reference.Count == 0)
            {
                // Only 20 distinct priorities over 2000 rounds make ties common, which is what
                // tests stability.
                double p = rnd.Next(20);
                queue.Enqueue(seq, p);
                reference.Add((p, seq++));
            }
            else
            {
                var min = reference.OrderBy(e => e.Priority).ThenBy(e => e.Seq).First();
                reference.Remove(min);
                expected.Add(min.Seq);
                // Peek must show the same item that TryDequeue then removes.
                Assert.Equal(min.Seq, queue.Peek());
                Assert.True(queue.TryDequeue(out int item, out double priority));
                Assert.Equal(min.Priority, priority);
                popped.Add(item);
            }

            Assert.Equal(reference.Count, queue.Count);
        }

        Assert.Equal(expected, popped);
    }

    [Fact]
    public void EmptyQueueAndClear()
    {
        var queue = new StablePriorityQueue<string>();
        Assert.False(queue.TryDequeue(out _, out _));
        Assert.False(queue.TryPeek(out _, out _));
        Assert.Throws<InvalidOperationException>(() => queue.Dequeue());
        Assert.Throws<InvalidOperationException>(() => queue.Peek());

        queue.Enqueue("old", 1);
        queue.Enqueue("older", 1);
        queue.Clear();
        Assert.Equal(0, queue.Count);
        // b goes in before a, so getting b first shows that ties still follow enqueue order after
        // Clear, and not the items' own order.
        queue.Enqueue("b", 2);
        queue.Enqueue("a", 2);
        Assert.True(queue.TryPeek(out string? first, out double p));
        Assert.Equal(("b", 2.0), (first, p));
        Assert.Equal("b", queue.Dequeue());
    }

    [Fact]
    public void NaNPriorityIsRefused()
    {
        var queue = new StablePriorityQueue<int>();
        // NaN compares false with every number and would break the ordering. It is refused before
        // anything is stored, so Count stays 0.
        Assert.Throws<ArgumentException>(() => queue.Enqueue(1, double.NaN));
        Assert.Equal(0, queue.Count);
    }
}
