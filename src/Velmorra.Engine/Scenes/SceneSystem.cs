/*
 * Queues scene loads and unloads for one world, applies them in ProcessOperations, and keeps the
 * root-object lists that the searches and walks go through. RequestLoad and RequestUnload only
 * check and enqueue; ProcessOperations counts down background loads, runs Load or Unload, and
 * completes finished operations once they have left the queue. Load tears down old scenes through
 * the EngineContext, then runs the registered builder with constructionScene set, so that
 * AddNewRoot puts roots into the scene being built. The persistent scene stays outside the loaded
 * list, which is why a single load leaves its objects alone.
 */
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;

namespace Velmorra.Engine.Scenes;

/// <summary>The loaded scenes of one world, the registry of scene builders and the queue of loads and unloads.</summary>
internal sealed class SceneSystem
{
    private readonly EngineContext context;
    private readonly Dictionary<int, (string Name, Action Build)> registry = new();
    private readonly List<Scene> loaded = new();
    /// <summary>
    /// Pending operations in request order; a held background load stays here from one
    /// ProcessOperations call to the next.
    /// </summary>
    private readonly List<SceneLoadOperation> operations = new();
    private Scene? persistent;
    /// <summary>
    /// The scene whose builder is running, or null outside a build; while set, it takes precedence
    /// over ActiveScene for new roots.
    /// </summary>
    private Scene? constructionScene;

    /// <summary>
    /// Starts with an untitled scene, so objects created before the first load have a scene to go
    /// to.
    /// </summary>
    public SceneSystem(EngineContext context)
    {
        this.context = context;
        ActiveScene = new Scene(-1, "Untitled");
        loaded.Add(ActiveScene);
    }

    public Scene ActiveScene { get; set; }

    public int BackgroundLoadFrames { get; set; } = 3;

    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    /// <summary>Loaded scenes in load order, without the persistent one.</summary>
    public IReadOnlyList<Scene> Loaded => loaded;

    public Scene? Persistent => persistent;

    /// <summary>Highest build index: the game's scenes use 0-9, developer scenes sit above them.</summary>
    public const int MaxBuildIndex = 19;

    /// <summary>
    /// Registering an index again replaces its earlier name and builder.
    /// </summary>
    public void Register(int buildIndex, string name, Action build)
    {
        if (buildIndex < 0 || buildIndex > MaxBuildIndex)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"Build indices are 0 to {MaxBuildIndex}.");
        ArgumentNullException.ThrowIfNull(build);
        registry[buildIndex] = (name, build);
    }

    public bool IsRegistered(int buildIndex) => registry.ContainsKey(buildIndex);

    public int IndexOfName(string name)
    {
        foreach (var (index, entry) in registry)
        {
            if (entry.Name == name) return index;
        }

        return -1;
    }

    public Scene? GetByBuildIndex(int buildIndex)
    {
        foreach (var s in loaded)
        {
            if (s.BuildIndex == buildIndex) return s;
        }

        return null;
    }

    public SceneLoadOperation RequestLoad(int buildIndex, LoadSceneMode mode, bool background)
    {
        // A background load gets at least one frame, because zero total frames is how
        // ProcessOperations recognises an immediate load, which ignores AllowSceneActivation.
        int frames = background ? Math.Max(1, BackgroundLoadFrames) : 0;
        var op = new SceneLoadOperation(buildIndex, mode, false, frames) { TotalLoadFrames = frames };
        if (!registry.ContainsKey(buildIndex))
        {
            Log.Error($"[SceneManager] Scene {buildIndex} is not registered");
            op.IsDone = true;
            return op;
        }

        operations.Add(op);
        return op;
    }

    /// <summary>
    /// An unloaded or persistent scene is refused with a warning, and the returned operation is
    /// already done and never queued.
    /// </summary>
    public SceneLoadOperation RequestUnload(Scene scene)
    {
        var op = new SceneLoadOperation(scene.BuildIndex, LoadSceneMode.Additive, true, 0);
        if (!scene.IsLoaded || scene.IsPersistent)
        {
            Log.Warning($"[SceneManager] Cannot unload scene \"{scene.Name}\"");
            op.IsDone = true;
            return op;
        }

        op.Target = scene;
        operations.Add(op);
        return op;
    }

    /// <summary>Applies due loads and unloads; called at the structural point at the end of each frame.</summary>
    public void ProcessOperations()
    {
        if (operations.Count == 0) return;
        // The count is fixed before the loop, so an operation requested by a builder or event
        // handler during this pass waits for the next call.
        int count = operations.Count;
        bool held = false;
        var done = new List<SceneLoadOperation>();
        for (int i = 0; i < count; i++)
        {
            var op = operations[i];
            if (op.IsUnload)
            {
                Unload(op.Target!);
                done.Add(op);
                continue;
            }

            if (op.LoadFramesLeft > 0)
            {
                op.LoadFramesLeft--;
                // With 3 total frames, progress goes 0.3, 0.6, 0.9 over three calls; the call that
                // reaches 0.9 falls through and may activate the scene at once.
                op.Progress = 0.9f * (op.TotalLoadFrames - op.LoadFramesLeft) / op.TotalLoadFrames;
                if (op.LoadFramesLeft > 0) continue;
            }

            bool background = op.TotalLoadFrames > 0;
            if (background && (held || !op.AllowSceneActivation))
            {
                // Background loads activate in request order: a held one holds the ones behind it.
                held = true;
                continue;
            }

            Load(op.BuildIndex, op.Mode);
            done.Add(op);
        }

        // Removal waits until the loop is over so that its indices stay valid, and Completed
        // handlers run last, when the queue no longer holds the finished operations.
        foreach (var op in done) operations.Remove(op);
        foreach (var op in done) op.Complete();
    }

    /// <summary>Loads now (outside the frame), as a host does for its first scene.</summary>
    public Scene Load(int buildIndex, LoadSceneMode mode)
    {
        // Throws for an unregistered index before any old scene has been touched.
        var (name, build) = registry[buildIndex];
        if (mode == LoadSceneMode.Single)
        {
            var old = loaded.ToArray();

            // Every old object is disabled before any is destroyed, and all are gone before the new scene wakes.
            foreach (var s in old)
            {
                foreach (var root in s.GetRootGameObjects()) context.DisableForDestroy(root);
            }

            foreach (var s in old)
            {
                foreach (var root in s.GetRootGameObjects()) context.DestroyObjectNow(root);
                s.IsLoaded = false;
                loaded.Remove(s);
                SceneUnloaded?.Invoke(s);
            }
        }

        var scene = new Scene(buildIndex, name);
        loaded.Add(scene);
        if (mode == LoadSceneMode.Single) ActiveScene = scene;
        // Saved and restored so that a Load called from inside a builder gives the outer scene
        // back its place as construction target.
        var previous = constructionScene;
        using (context.DeferActivation())
        {
            constructionScene = scene;
            try
            {
                build();
            }
            catch (Exception e)
            {
                // A failing builder is only logged: the scene stays loaded with whatever was
                // built, and SceneLoaded is still raised.
                Log.Exception(e, $"[SceneManager] Building scene {buildIndex} \"{name}\"");
            }
            finally
            {
                constructionScene = previous;
            }
        }

        SceneLoaded?.Invoke(scene, mode);
        return scene;
    }

    private void Unload(Scene scene)
    {
        // The target may already be gone, for example after a single load or a second unload
        // request earlier in the same pass; its operation still completes.
        if (!scene.IsLoaded) return;
        foreach (var root in scene.GetRootGameObjects()) context.DisableForDestroy(root);
        foreach (var root in scene.GetRootGameObjects()) context.DestroyObjectNow(root);
        scene.IsLoaded = false;
        loaded.Remove(scene);
        if (ReferenceEquals(ActiveScene, scene))
        {
            // Removing the last scene brings in a fresh untitled one, so loaded[0] exists and new
            // objects have somewhere to go.
            if (loaded.Count == 0) loaded.Add(new Scene(-1, "Untitled"));
            ActiveScene = loaded[0];
        }

        SceneUnloaded?.Invoke(scene);
    }

    public void AddNewRoot(GameObject go) => AddRoot(go, constructionScene ?? ActiveScene);

    /// <summary>
    /// Does not take the object out of its former scene; a caller moving a root calls RemoveRoot
    /// first, as MakePersistent does.
    /// </summary>
    public void AddRoot(GameObject go, Scene scene)
    {
        if (!scene.IsLoaded) scene = ActiveScene;
        scene.Roots.Add(go);
        go.RootScene = scene;
    }

    public void RemoveRoot(GameObject go)
    {
        go.RootScene?.Roots.Remove(go);
    }

    public int RootIndex(GameObject go) => go.RootScene?.Roots.IndexOf(go) ?? -1;

    public void MoveRoot(GameObject go, int index)
    {
        var roots = go.RootScene?.Roots;
        if (roots == null) return;
        int current = roots.IndexOf(go);
        if (current < 0) return;
        roots.RemoveAt(current);
        // The index counts positions after the removal: moving A to 2 in [A, B, C] leaves [B, C]
        // and then gives [B, C, A]. Larger values are clamped to the end.
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    public void MakePersistent(GameObject go)
    {
        // Created on first use and never added to the loaded list, so GetByBuildIndex(-1) cannot
        // return it.
        persistent ??= new Scene(-1, "DontDestroyOnLoad", persistent: true);
        if (ReferenceEquals(go.RootScene, persistent)) return;
        RemoveRoot(go);
        AddRoot(go, persistent);
    }

    /// <summary>
    /// Depth-first search that returns the first match, parents before children; inactive objects
    /// are skipped with everything below them.
    /// </summary>
    public GameObject? FindByName(string name)
    {
        foreach (var scene in AllScenes())
        {
            foreach (var root in scene.Roots)
            {
                var found = FindIn(root, name);
                if (found != null) return found;
            }
        }

        return null;
    }

    public void CollectAll<T>(List<T> results, bool includeInactive, bool firstOnly) where T : class
    {
        foreach (var scene in AllScenes())
        {
            foreach (var root in scene.Roots)
            {
                if (CollectIn(root, results, includeInactive, firstOnly)) return;
            }
        }
    }

    /// <summary>Visits every object active in the hierarchy, scene by scene, in hierarchy order.</summary>
    public void ForEachActiveObject(Action<GameObject> visit)
    {
        // The extra step past the last index stands for the persistent scene: with two loaded
        // scenes, s = 2 selects it. Index loops, unlike foreach, tolerate visit adding roots or
        // scenes.
        for (int s = 0; s <= loaded.Count; s++)
        {
            var scene = s < loaded.Count ? loaded[s] : persistent;
            if (scene == null) continue;
            var roots = scene.Roots;
            for (int i = 0; i < roots.Count; i++) Visit(roots[i], visit);
        }
    }

    private static void Visit(GameObject go, Action<GameObject> visit)
    {
        if (!go.ActiveInHierarchy || go.IsDestroyed) return;
        visit(go);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].GameObject, visit);
    }

    /// <summary>
    /// Iterates over a copy of the loaded list, with the persistent scene last.
    /// </summary>
    private IEnumerable<Scene> AllScenes()
    {
        foreach (var s in loaded.ToArray()) yield return s;
        if (persistent != null) yield return persistent;
    }

    private static GameObject? FindIn(GameObject go, string name)
    {
        if (!go.ActiveInHierarchy || go.IsDestroyed) return null;
        if (go.Name == name) return go;
        foreach (var child in go.Transform.Children)
        {
            var found = FindIn(child.GameObject, name);
            if (found != null) return found;
        }

        return null;
    }

    /// <summary>
    /// Returns true to stop the whole walk. The firstOnly test looks at the count of the entire
    /// list, so callers should pass an empty one, and may get several components from the one
    /// matching object.
    /// </summary>
    private static bool CollectIn<T>(GameObject go, List<T> results, bool includeInactive, bool firstOnly) where T : class
    {
        if (go.IsDestroyed || (!includeInactive && !go.ActiveInHierarchy)) return false;
        go.CollectComponents(results);
        if (firstOnly && results.Count > 0) return true;
        foreach (var child in go.Transform.Children)
        {
            if (CollectIn(child.GameObject, results, includeInactive, firstOnly)) return true;
        }

        return false;
    }
}
