using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Hosting;

namespace Velmorra.Engine.Scenes;

/// <summary>
/// Scenes by build index 0-9, each built by a registered function. Loads and unloads are applied at the end of
/// the frame. A single load disables and then destroys every object of the loaded scenes (persistent objects
/// excepted) before the new scene is built; the new scene's Awake and OnEnable run after its whole build, and its
/// Start at the next frame, before the first Update.
/// </summary>
public static class SceneManager
{
    private static SceneSystem Scenes => EngineContext.Current.Scenes;

    /// <summary>Raised after a scene was built and awoken (before its Start).</summary>
    public static event Action<Scene, LoadSceneMode>? SceneLoaded
    {
        add => Scenes.SceneLoaded += value;
        remove => Scenes.SceneLoaded -= value;
    }

    /// <summary>Raised after a scene's objects were destroyed.</summary>
    public static event Action<Scene>? SceneUnloaded
    {
        add => Scenes.SceneUnloaded += value;
        remove => Scenes.SceneUnloaded -= value;
    }

    /// <summary>The scene new objects go to.</summary>
    public static Scene ActiveScene => Scenes.ActiveScene;

    /// <summary>Number of loaded scenes (the persistent one not counted).</summary>
    public static int SceneCount => Scenes.Loaded.Count;

    /// <summary>Frames a background load takes to reach 0.9 (default 3).</summary>
    public static int BackgroundLoadFrames
    {
        get => Scenes.BackgroundLoadFrames;
        set => Scenes.BackgroundLoadFrames = value;
    }

    /// <summary>Registers the function that builds scene <paramref name="buildIndex"/> (0-9) in the current world.</summary>
    public static void Register(int buildIndex, string name, Action build) => Scenes.Register(buildIndex, name, build);

    /// <summary>True when a builder is registered for <paramref name="buildIndex"/>.</summary>
    public static bool IsRegistered(int buildIndex) => Scenes.IsRegistered(buildIndex);

    public static Scene GetSceneAt(int index) => Scenes.Loaded[index];

    /// <summary>The loaded scene with that build index, or null.</summary>
    public static Scene? GetSceneByBuildIndex(int buildIndex) => Scenes.GetByBuildIndex(buildIndex);

    /// <summary>Makes a loaded scene the one that receives new objects.</summary>
    public static void SetActiveScene(Scene scene)
    {
        if (scene.IsLoaded && !scene.IsPersistent) Scenes.ActiveScene = scene;
    }

    /// <summary>Loads a scene at the end of this frame.</summary>
    public static void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => Scenes.RequestLoad(buildIndex, mode, background: false);

    /// <summary>Loads a registered scene by name at the end of this frame; an unknown name logs an error.</summary>
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        int index = Scenes.IndexOfName(name);
        if (index < 0) Log.Error($"[SceneManager] Scene \"{name}\" is not registered");
        else LoadScene(index, mode);
    }

    /// <summary>Starts a background load: progress climbs to 0.9 over <see cref="BackgroundLoadFrames"/> frames and the
    /// scene activates at the end of the first frame after that where <see cref="SceneLoadOperation.AllowSceneActivation"/> is true.</summary>
    public static SceneLoadOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) =>
        Scenes.RequestLoad(buildIndex, mode, background: true);

    /// <summary>Unloads a loaded scene at the end of this frame; a scene that is not loaded logs a warning.</summary>
    public static SceneLoadOperation UnloadSceneAsync(int buildIndex)
    {
        var scene = Scenes.GetByBuildIndex(buildIndex);
        if (scene != null) return Scenes.RequestUnload(scene);
        Log.Warning($"[SceneManager] Scene {buildIndex} is not loaded");
        return new SceneLoadOperation(buildIndex, LoadSceneMode.Additive, true, 0) { IsDone = true, Progress = 1f };
    }

    /// <inheritdoc cref="UnloadSceneAsync(int)"/>
    public static SceneLoadOperation UnloadSceneAsync(Scene scene) => Scenes.RequestUnload(scene);
}
