/*
 * Checks how transforms combine, reparent and notify, using real game objects in a headless host.
 * Each test creates its host first and disposes it at the end, and the objects made in between are
 * read back directly, without stepping a frame. Expected positions are worked out by hand from
 * scale, then rotation, then offset.
 */
using System.Numerics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;

namespace Velmorra.Engine.Tests.Objects;

public class TransformTests
{
    /// <summary>
    /// Rotations go through float arithmetic, so points are compared by distance and not for exact
    /// equality.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void ChildPointsFollowParentTranslationRotationAndMirroringScale()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p").Transform;
        var child = new GameObject("c").Transform;
        child.SetParent(parent);
        parent.LocalPosition = new Vector3(10, 20, 0);
        parent.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.LocalScale = new Vector3(-2, 2, 1);
        child.LocalPosition = new Vector3(1, 0, 0);

        // Scale (-2) first, then a quarter turn anticlockwise, then the offset.
        Near(new Vector3(10, 18, 0), child.Position);
        Near(new Vector3(1, 0, 0), parent.InverseTransformPoint(child.Position));
        Near(new Vector3(-2, 2, 1), child.LossyScale);

        // Flipping about y squashes x.
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = Vector3.One;
        // A quarter turn about y takes (1, 0, 0) to (0, 0, -1), and the offset moves that to (10,
        // 20, -1).
        Near(new Vector3(10, 20, -1), child.Position);
    }

    [Fact]
    public void SetParentKeepsWorldValuesOrLocalValuesAsAsked()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p").Transform;
        parent.LocalPosition = new Vector3(5, 5, 0);
        parent.LocalScale = new Vector3(2, 2, 1);
        var a = new GameObject("a").Transform;
        a.LocalPosition = new Vector3(7, 9, 0);
        var b = new GameObject("b").Transform;
        b.LocalPosition = new Vector3(7, 9, 0);

        a.SetParent(parent, worldPositionStays: true);
        b.SetParent(parent, worldPositionStays: false);
        Near(new Vector3(7, 9, 0), a.Position);
        // Keeping the world position means undoing the parent: (7 - 5) / 2 = 1 and (9 - 5) / 2 =
        // 2.
        Near(new Vector3(1, 2, 0), a.LocalPosition);
        Near(new Vector3(0.5f, 0.5f, 1), a.LocalScale);
        // The local values stay at (7, 9), so the parent now moves the object: 5 + 2 * 7 = 19 and
        // 5 + 2 * 9 = 23.
        Near(new Vector3(19, 23, 0), b.Position);

        a.SetParent(null);
        Near(new Vector3(7, 9, 0), a.Position);
        Assert.Contains(a.GameObject, host.Context.Scenes.ActiveScene.GetRootGameObjects());
    }

    [Fact]
    public void SiblingOrderAndCycleRefusal()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p").Transform;
        // ToArray matters: a lazy sequence would create new game objects each time it is
        // enumerated.
        var kids = Enumerable.Range(0, 3).Select(i => new GameObject($"k{i}").Transform).ToArray();
        foreach (var k in kids) k.SetParent(parent);
        kids[2].SetAsFirstSibling();
        // Moving k2 to the front has already put k0 at index 1, so this call must leave the order
        // alone.
        kids[0].SetSiblingIndex(1);
        Assert.Equal(["k2", "k0", "k1"], parent.Children.Select(c => c.Name));
        Assert.Equal(2, kids[1].GetSiblingIndex());

        // A parent under its own child would form a loop; the call is ignored without an
        // exception.
        parent.SetParent(kids[0]);
        Assert.Null(parent.Parent);
    }

    [Fact]
    public void ReparentingUnderAnInactiveParentDisablesAndAddingADerivedTransformKeepsTheHierarchy()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var off = new GameObject("off");
        off.SetActive(false);
        var go = new GameObject("go");
        // The journal is swapped in after AddComponent, so entries written while the component was
        // being added stay in the recorder's own list.
        go.AddComponent<Recorder>().Journal = journal;
        var child = new GameObject("child");
        child.Transform.SetParent(go.Transform);
        go.Transform.LocalPosition = new Vector3(3, 4, 0);

        go.Transform.SetParent(off.Transform);
        Assert.Equal(["R.OnDisable"], journal);

        // The derived transform replaces the plain one and must take over its parent, children and
        // local values.
        var derived = go.AddComponent<TaggedTransform>();
        Assert.Same(derived, go.Transform);
        Assert.Same(off.Transform, derived.Parent);
        Assert.Same(derived, child.Transform.Parent);
        Assert.Equal(new Vector3(3, 4, 0), derived.LocalPosition);
        derived.LocalScale = new Vector3(2, 2, 2);
        // One notification in total: taking over the old transform's values must not add to the
        // count.
        Assert.Equal(1, derived.Changes);
    }

    private sealed class TaggedTransform : Transform
    {
        public int Changes { get; private set; }

        protected override void OnTransformChanged() => Changes++;
    }
}
