using System.Text.Json;
using Velmorra.Battle;
using Velmorra.Engine.Json;

namespace Velmorra.Tests.Battle;

/// <summary>Copies into an arena: the previous copy's objects are reused only where that gives what a new copy gives.</summary>
public class SnapshotClonerTests
{
    public class Node
    {
        public int value;
        public string name = "";
        public List<Leaf> leaves = new();
        public Leaf? single;

        [NonSerialized]
        public int scratch = 7;

        [NonSerialized]
        public object? view;
    }

    // Its constructor puts an object into a field the snapshot does not keep, so it is always made anew.
    public class Leaf
    {
        public int n;

        [NonSerialized]
        public List<int> cache = new();
    }

    [Fact]
    public void AReusedCopyEqualsANewOneWithItsUnsavedFieldsConstructedAgain()
    {
        var source = new Node { value = 3, name = "a", leaves = { new Leaf { n = 1 }, null!, new Leaf { n = 2 } }, single = new Leaf { n = 5 } };
        string text = JsonSerializer.Serialize(source, JsonSetups.Snapshot);
        var arena = new SnapshotCopyArena();
        var first = SnapshotCloner.CloneInto(source, arena);
        var firstLeaves = first.leaves;
        var firstLeaf = first.leaves[0];

        // The old copy is changed every way a user could: unsaved fields set, lists emptied, members swapped.
        first.scratch = 99;
        first.view = new object();
        first.leaves[0].cache.Add(4);
        first.leaves.Clear();
        (first.single, first.name) = (null, "changed");

        var again = SnapshotCloner.CloneInto(source, arena);
        Assert.Same(first, again);
        Assert.Same(firstLeaves, again.leaves);
        Assert.Equal(text, JsonSerializer.Serialize(again, JsonSetups.Snapshot));
        Assert.Equal(text, JsonSerializer.Serialize(SnapshotCloner.Clone(source), JsonSetups.Snapshot));
        Assert.Equal((7, null), (again.scratch, again.view));
        Assert.Null(again.leaves[1]);
        Assert.NotSame(firstLeaf, again.leaves[0]);
        Assert.Empty(again.leaves[0].cache);
    }
}
