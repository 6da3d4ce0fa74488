using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;

namespace Velmorra.Engine.Tests.Objects;

public class LifeCycleTests
{
    [Fact]
    public void RunsAwakeEnableAtOnceAndStartBeforeTheFirstUpdate()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        r.Journal = journal;
        Assert.Empty(journal); // Awake ran before the journal was attached
        journal.Add("added");
        host.StepFrames(2);
        Assert.Equal(["added", "R.Start", "R.Update", "R.LateUpdate", "R.Update", "R.LateUpdate"], journal);
    }

    [Fact]
    public void InactiveObjectDefersAwakeUntilActivationAndDisabledBehaviourSkipsUpdates()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var go = new GameObject("a");
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.Journal = journal;
        host.Step();
        Assert.Empty(journal);

        r.Enabled = false;
        go.SetActive(true);
        Assert.Equal(["R.Awake"], journal);
        host.Step();
        Assert.Equal(["R.Awake"], journal);

        r.Enabled = true;
        host.Step();
        Assert.Equal(["R.Awake", "R.OnEnable", "R.Start", "R.Update", "R.LateUpdate"], journal);
    }

    [Fact]
    public void DeactivatingAParentDisablesTheSubtreeParentFirstAndReactivationEnablesItAgain()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        parent.AddComponent<Recorder>().Journal = journal;
        var c = child.AddComponent<Recorder>();
        c.Journal = journal;
        c.Tag = "C";
        host.Step();
        journal.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        parent.SetActive(true);
        Assert.Equal(["R.OnDisable", "C.OnDisable", "R.OnEnable", "C.OnEnable"], journal);
    }

    [Fact]
    public void SetActiveFalseFromInsideOnDisableIsIgnored()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        r.OnDisableAction = self => self.GameObject.SetActive(false);
        r.Enabled = false; // OnDisable asks to deactivate its own object: nothing happens
        Assert.True(go.ActiveSelf);

        var parent = new GameObject("p");
        go.Transform.SetParent(parent.Transform);
        r.Enabled = true;
        r.OnDisableAction = self => parent.SetActive(true);
        parent.SetActive(false);
        Assert.False(parent.ActiveSelf);
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrameAndThenReadsAsMissing()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var go = new GameObject("victim");
        var child = new GameObject("child");
        child.Transform.SetParent(go.Transform);
        var r = go.AddComponent<Recorder>();
        r.Journal = journal;
        var killer = new GameObject("killer").AddComponent<Probe>();
        killer.OnUpdate = () =>
        {
            if (host.FrameCount != 2) return;
            GameObject.Destroy(go);
            journal.Add($"after-destroy alive={!go.IsDestroyed} found={GameObject.Find("victim") != null}");
        };
        host.StepFrames(2);

        Assert.True(go.IsDestroyed && child.IsDestroyed && r.IsDestroyed);
        Assert.Null(go.GetComponent<Recorder>());
        Assert.Null(GameObject.Find("victim"));
        Assert.Null(GameObject.Find("child"));
        Assert.Empty(GameObject.FindObjectsOfType<Recorder>(includeInactive: true));
        Assert.False(EngineObject.IsAlive(go));
        Assert.Equal(
            ["R.Start", "R.Update", "R.LateUpdate", "R.Update", "after-destroy alive=True found=True", "R.LateUpdate", "R.OnDisable", "R.OnDestroy"],
            journal);
    }

    [Fact]
    public void DestroyingAComponentRemovesOnlyItAndANeverAwokenBehaviourGetsNoOnDestroy()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        r.Journal = journal;
        var sleeping = new GameObject("b");
        sleeping.SetActive(false);
        var s = sleeping.AddComponent<Recorder>();
        s.Journal = journal;
        s.Tag = "S";

        go.RemoveComponent(r);
        GameObject.Destroy(sleeping);
        host.Step();

        Assert.False(go.IsDestroyed);
        Assert.Null(go.GetComponent<Recorder>());
        Assert.Equal(["R.Start", "R.Update", "R.LateUpdate", "R.OnDisable", "R.OnDestroy"], journal);
    }

    [Fact]
    public void OnlyBehavioursThatOverrideUpdateAreTicked()
    {
        using var host = new HeadlessHost();
        new GameObject("plain").AddComponent<Plain>();
        new GameObject("ticking").AddComponent<Probe>();
        Assert.Equal(1, host.Context.UpdaterCount);
    }

    [Fact]
    public void LookUpsFollowHierarchyOrderSelfFirst()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        var a = new GameObject("a");
        var a1 = new GameObject("a1");
        var b = new GameObject("b");
        a.Transform.SetParent(root.Transform);
        b.Transform.SetParent(root.Transform);
        a1.Transform.SetParent(a.Transform);
        foreach (var (go, tag) in new[] { (b, "b"), (a1, "a1"), (root, "root"), (a, "a") }) go.AddComponent<Recorder>().Tag = tag;
        b.SetActive(false);

        Assert.Equal(["root", "a", "a1"], root.GetComponentsInChildren<Recorder>().Select(r => r.Tag));
        Assert.Equal(["root", "a", "a1", "b"], root.GetComponentsInChildren<Recorder>(includeInactive: true).Select(r => r.Tag));
        b.Transform.SetAsFirstSibling();
        Assert.Equal(["root", "b", "a", "a1"], root.GetComponentsInChildren<Recorder>(true).Select(r => r.Tag));
        var rootPlain = root.AddComponent<Plain>();
        Assert.Equal("a1", a1.GetComponentInParent<Recorder>()!.Tag);
        Assert.Same(rootPlain, a1.GetComponentInParent<Plain>());
        Assert.Same(root.GetComponent<Recorder>(), GameObject.FindFirstObjectOfType<Recorder>());
        Assert.Equal(3, GameObject.FindObjectsOfType<Recorder>().Length);
        Assert.Same(a1, GameObject.Find("a1"));
        Assert.Null(GameObject.Find("b"));
    }

    private sealed class Plain : Behaviour
    {
    }
}
