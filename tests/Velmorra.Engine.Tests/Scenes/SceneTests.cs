/*
 * Drives a headless host frame by frame to check when scene loads and unloads take effect and in
 * what order objects hear of it. Each test registers three small scenes through HostWithScenes,
 * asks SceneManager for a change, then calls Step, at the end of which the change is applied.
 * Recorder components write their callbacks to a shared journal, whose order the first test
 * compares.
 */
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Scenes;
using Velmorra.Engine.Tests.Objects;

namespace Velmorra.Engine.Tests.Scenes;

public class SceneTests
{
    private static HeadlessHost HostWithScenes(List<string> journal)
    {
        var host = new HeadlessHost();
        for (int i = 0; i < 3; i++)
        {
            // The builder runs later, when the scene loads. A for loop has one i for all its
            // turns, so without this copy each builder would see 3 and name its objects root3.
            int index = i;
            SceneManager.Register(index, $"S{index}", () =>
            {
                var root = new GameObject($"root{index}");
                var child = new GameObject($"child{index}");
                child.Transform.SetParent(root.Transform);
                var r = root.AddComponent<Recorder>();
                r.Journal = journal; // set before Awake: the build defers it
                r.Tag = $"S{index}";
                var c = child.AddComponent<Recorder>();
                c.Journal = journal;
                c.Tag = $"S{index}c";
            });
        }

        return host;
    }

    [Fact]
    public void ALoadIsAppliedAtTheEndOfTheFrameAndTheOldSceneIsGoneBeforeTheNewOneWakes()
    {
        var journal = new List<string>();
        using var host = HostWithScenes(journal);
        host.LoadSceneNow(0);
        host.Step();
        // Drop the entries of the first load and frame, so that the journal holds just what
        // follows the new request.
        journal.Clear();

        SceneManager.LoadScene(1);
        Assert.NotNull(GameObject.Find("root0"));
        host.Step();
        // Scene 0 gets its full frame first, then OnDisable runs on both its objects before
        // OnDestroy on either. Scene 1 wakes object by object, parent first, and its Start calls
        // wait for the next Step.
        Assert.Equal(
            ["S0.Update", "S0c.Update", "S0.LateUpdate", "S0c.LateUpdate",
             "S0.OnDisable", "S0c.OnDisable", "S0.OnDestroy", "S0c.OnDestroy",
             "S1.Awake", "S1.OnEnable", "S1c.Awake", "S1c.OnEnable"],
            journal);
        Assert.Null(GameObject.Find("root0"));
        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
        journal.Clear();
        host.Step();
        Assert.Equal(["S1.Start", "S1c.Start", "S1.Update", "S1c.Update", "S1.LateUpdate", "S1c.LateUpdate"], journal);
    }

    [Fact]
    public void PersistentObjectsSurviveSingleLoadsAndChildrenCannotBeMadePersistent()
    {
        var journal = new List<string>();
        using var host = HostWithScenes(journal);
        host.LoadSceneNow(0);
        var keeper = new GameObject("keeper");
        var kid = new GameObject("kid");
        kid.Transform.SetParent(keeper.Transform);
        EngineObject.DontDestroyOnLoad(keeper);
        // child0 has a parent, so this call does not make it persistent, and it goes away with
        // root0 below.
        EngineObject.DontDestroyOnLoad(GameObject.Find("child0")!);

        SceneManager.LoadScene(1);
        host.Step();
        Assert.False(keeper.IsDestroyed);
        Assert.Same(kid, GameObject.Find("kid"));
        Assert.True(keeper.Scene.IsPersistent);
        Assert.Null(GameObject.Find("child0"));
    }

    [Fact]
    public void BackgroundLoadClimbsToNinetyPercentAndWaitsForActivation()
    {
        var journal = new List<string>();
        using var host = HostWithScenes(journal);
        host.LoadSceneNow(0);
        var op = SceneManager.LoadSceneAsync(1);
        op.AllowSceneActivation = false;
        int completed = 0;
        op.Completed += _ => completed++;
        var progress = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            host.Step();
            progress.Add(op.Progress);
        }

        // Progress rises by 0.3 a step and stops at 0.9 after the third; the remaining 0.1 comes
        // with activation.
        Assert.Equal([0.3f, 0.6f, 0.9f, 0.9f, 0.9f], progress, new FloatNear());
        Assert.False(op.IsDone);
        Assert.NotNull(GameObject.Find("root0"));

        op.AllowSceneActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, completed);
        Assert.Null(GameObject.Find("root0"));
        Assert.NotNull(GameObject.Find("root1"));
    }

    [Fact]
    public void AdditiveLoadsAndUnloadsLeaveTheOtherScenes()
    {
        var journal = new List<string>();
        using var host = HostWithScenes(journal);
        host.LoadSceneNow(0);
        SceneManager.LoadScene(2, LoadSceneMode.Additive);
        host.Step();
        Assert.Equal(2, SceneManager.SceneCount);
        // An additive load leaves the active scene as it was, here index 0.
        Assert.Equal(0, SceneManager.ActiveScene.BuildIndex);
        Assert.NotNull(GameObject.Find("root2"));

        var op = SceneManager.UnloadSceneAsync(2);
        host.Step();
        Assert.True(op.IsDone);
        Assert.Null(GameObject.Find("root2"));
        Assert.NotNull(GameObject.Find("root0"));
        Assert.Null(SceneManager.GetSceneByBuildIndex(2));
    }

    private sealed class FloatNear : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-5f;

        /// <summary>
        /// Values that count as equal must share a hash code, and nearness gives no way to group
        /// floats, so all get 0.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
