using System.Collections;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Resources;
using Velmorra.Engine.Scenes;

namespace Velmorra.Flow;

/// <summary>
/// Loads content bundles from the platform folder of the packaged streaming assets, in their order: the common
/// bundle, the bootloader bundle and the common world bundle once each; one world bundle ("commen_" + the scene name's
/// first two letters, "in" being "w1") and one scene bundle (the scene name in lower case) at a time, each replacing
/// the previous one and unloading what was loaded from it. <see cref="LoadScene"/> opens a scene once its world bundle
/// is there. A bundle that cannot be opened leaves its field empty.
/// </summary>
public class AssetBundleLoader : Behaviour
{
    public const string SceneNotFound = "ERROR: SCENE PATH NOT FOUND";

    /// <summary>The game scene's path inside the bootloader bundle.</summary>
    public const string GameScenePath = "Assets/Project/Scenes/2-Game/Scene/Game.unity";

    public static AssetBundle? commenBundle;
    public static AssetBundle? utilBundle;
    public static AssetBundle? commenWorldBundle;
    public static AssetBundle? worldBundle;
    public static string loadedWorld = "";
    public static AssetBundle? sceneBundle;
    public static string loadedScene = "";
    public static AssetBundleLoader? instance;
    public static AssetBundleCreateRequest? Request;
    public static bool DebugMode;

    /// <summary>The packaged streaming-assets folder (under the game's resources unless a test sets another).</summary>
    public static string StreamingAssetsPath { get; set; } = Path.Combine(ResourceStore.DefaultRoot, "StreamingAssets");

    protected override void Start()
    {
        DontDestroyOnLoad(GameObject);
        instance = this;
    }

    public static string GetPlatformPath() => StreamingAssetsPath + "/" + "StandaloneWindows/";

    public static string GetAssetBundleName(string SceneName) => SceneName.ToLowerInvariant();

    public static IEnumerator LoadCommenBundle()
    {
        if (commenBundle != null) yield break;
        Debug("START LOADING ASYNC ASSETBUNDLE LOAD");
        var request = AssetBundle.LoadFromFileAsync(GetPlatformPath() + "basegame");
        while (!request.isDone)
        {
            Debug("WAITING: " + request.progress * 100 + "%");
            yield return null;
        }

        commenBundle = request.assetBundle;
        Debug("COMMEN BUNDLE LOADED");
        Debug("COMMEN BUNDLE: " + commenBundle?.Path);
    }

    /// <summary>Loads the bootloader bundle once and gives the path of the game scene in it.</summary>
    public static string LoadBootloader()
    {
        if (utilBundle != null) return SceneNotFound;
        utilBundle = AssetBundle.LoadFromFile(GetPlatformPath() + "game");
        Debug("BOOTLOADER: " + utilBundle?.Path);
        if (utilBundle == null) return SceneNotFound;
        var paths = utilBundle.GetAllScenePaths();
        for (int i = 0; i < paths.Length; i++)
        {
            Debug("scenePath[" + i + "]" + paths[i]);
            if (paths[i] == GameScenePath) return paths[i];
        }

        return SceneNotFound;
    }

    public static void LoadCommenWorld()
    {
        if (commenWorldBundle != null) return;
        commenWorldBundle = AssetBundle.LoadFromFile(GetPlatformPath() + "commen_w");
        Debug("COMMEN WORLD BUNDLE: " + commenWorldBundle?.Path);
    }

    /// <summary>Starts the world and the scene tasks side by side on the loader.</summary>
    public static void LoadScene(string SceneName)
    {
        if (instance == null) return;
        instance.StartTask(LoadWorld(SceneName));
        instance.StartTask(LoadSceneLocal(SceneName));
    }

    /// <summary>The world key of a scene name: its first two letters in lower case, "in" being "w1".</summary>
    public static string WorldKey(string SceneName)
    {
        string key = SceneName[..Math.Min(2, SceneName.Length)].ToLowerInvariant();
        return key == "in" ? "w1" : key;
    }

    public static IEnumerator LoadWorld(string SceneName)
    {
        string key = WorldKey(SceneName);
        if (worldBundle != null && loadedWorld == key) yield break;
        if (worldBundle != null)
        {
            Debug("UNLOAD WORLD BUNDLE: commen_" + loadedWorld);
            worldBundle.Unload(true);
            worldBundle = null;
        }

        var request = AssetBundle.LoadFromFileAsync(GetPlatformPath() + "commen_" + key);
        Request = request;
        while (!request.isDone) yield return null;
        worldBundle = request.assetBundle;
        loadedWorld = key;
        Debug("WORLD BUNDLE: " + worldBundle?.Path);
    }

    public static IEnumerator LoadSceneLocal(string SceneName)
    {
        while (Request == null || !Request.isDone) yield return null;
        string name = GetAssetBundleName(SceneName);
        if (name == "null") yield break;
        if (loadedScene != name)
        {
            if (sceneBundle != null)
            {
                Debug("UNLOAD SCENE BUNDLE: " + loadedScene);
                sceneBundle.Unload(true);
            }

            loadedScene = name;
            sceneBundle = AssetBundle.LoadFromFile(GetPlatformPath() + name);
            Debug("ASSET BUNDLE LOADED: " + sceneBundle?.Path);
        }
        else
        {
            Debug("ASSET BUNDLE ALREADY LOADED");
        }

        var scenes = sceneBundle?.GetAllScenePaths() ?? [];
        if (scenes.Length > 0) SceneManager.LoadScene(Path.GetFileNameWithoutExtension(scenes[0]));
    }

    /// <summary>Forgets every bundle, as a new process would start (for tests).</summary>
    internal static void ResetProcessState()
    {
        commenBundle = utilBundle = commenWorldBundle = worldBundle = sceneBundle = null;
        loadedWorld = loadedScene = "";
        instance = null;
        Request = null;
        DebugMode = false;
    }

    private static void Debug(string message)
    {
        if (DebugMode) Log.Info(message);
    }
}
