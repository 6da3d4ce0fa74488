/*
 * Checks which bundles are opened for the bootloader and for scenes, and which are kept or
 * unloaded in between. The constructor writes small JSON bundles into a temporary folder,
 * registers two scenes that note when they open, and starts the loader component. The tests then
 * call the static AssetBundleLoader and step frames, because scenes open over several of them. Its
 * fields and its path are static, so they are reset before and after each test.
 */
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Input;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Scenes;
using Velmorra.Flow;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.Flow;

[Collection(MakersLibrariesCollection.Name)]
public sealed class AssetBundleLoaderTests : IDisposable
{
    private readonly DirectoryInfo streaming = Directory.CreateTempSubdirectory("velmorra-bundles-");
    private readonly HeadlessHost host = new();
    private readonly List<string> opened = [];

    public AssetBundleLoaderTests()
    {
        AssetBundleLoader.ResetProcessState();
        // The path must be set before the directory and the bundles are written, since
        // GetPlatformPath has to lead into the temporary folder.
        AssetBundleLoader.StreamingAssetsPath = streaming.FullName;
        Directory.CreateDirectory(AssetBundleLoader.GetPlatformPath());
        Bundle("basegame");
        // The game scene comes second on purpose: the search has to pass over a scene with another
        // path.
        Bundle("game", "Assets/Other.unity", AssetBundleLoader.GameScenePath);
        Bundle("commen_w1");
        Bundle("intro", "Assets/Project/Scenes/Intro.unity");
        Bundle("inside", "Assets/Project/Scenes/Inside.unity");
        SceneManager.Register(1, "Intro", () => opened.Add("Intro"));
        SceneManager.Register(2, "Inside", () => opened.Add("Inside"));
        new GameObject("loader").AddComponent<AssetBundleLoader>();
        host.StepFrames(1);
    }

    public void Dispose()
    {
        AssetBundleLoader.ResetProcessState();
        // The path is static and would otherwise go on pointing at the folder deleted below.
        AssetBundleLoader.StreamingAssetsPath = Path.Combine(Engine.Resources.ResourceStore.DefaultRoot, "StreamingAssets");
        host.Dispose();
        streaming.Delete(recursive: true);
    }

    private static void Bundle(string name, params string[] scenes) =>
        File.WriteAllText(AssetBundleLoader.GetPlatformPath() + name, System.Text.Json.JsonSerializer.Serialize(new { scenes, assets = Array.Empty<string>() }));

    [Fact]
    public void TheBootloaderFindsTheGameSceneOnceAndLoadsTheCommonBundle()
    {
        var boot = new GameObject("boot").AddComponent<AssetBundleBootloader>();
        boot.Version = AssetBundleBootloader.Region.US;
        host.StepFrames(4);

        Assert.NotNull(AssetBundleLoader.commenBundle);
        Assert.NotNull(AssetBundleLoader.utilBundle);
        Assert.False(Cursor.Visible);
        Assert.Equal(AssetBundleBootloader.Region.US, AssetBundleBootloader.GameVersion);
        Assert.Equal(AssetBundleLoader.SceneNotFound, AssetBundleLoader.LoadBootloader());

        // With utilBundle set, the call above reported SceneNotFound. Clearing the field makes the
        // next call search again and return the game scene's path.
        AssetBundleLoader.utilBundle = null;
        Assert.Equal(AssetBundleLoader.GameScenePath, AssetBundleLoader.LoadBootloader());
    }

    [Fact]
    public void ScenesOpenAfterTheirWorldBundleAndShareAWorldByTheirFirstLetters()
    {
        Assert.Equal("w1", AssetBundleLoader.WorldKey("INTRO"));
        // A name without a numbered world gives its first two letters in lower case, and the case
        // of the name does not matter: "INTRO" gives w1 as well.
        Assert.Equal("ca", AssetBundleLoader.WorldKey("Camp"));

        AssetBundleLoader.LoadScene("Intro");
        host.StepFrames(4);
        Assert.Equal(["Intro"], opened);
        var world = AssetBundleLoader.worldBundle;
        var scene = AssetBundleLoader.sceneBundle;
        Assert.NotNull(world);
        Assert.Equal("w1", AssetBundleLoader.loadedWorld);

        AssetBundleLoader.LoadScene("Intro");
        host.StepFrames(4);
        // Loading the same scene again reuses its bundle, yet the scene itself opens a second
        // time, as the list below shows.
        Assert.Same(scene, AssetBundleLoader.sceneBundle);

        AssetBundleLoader.LoadScene("Inside");
        host.StepFrames(4);
        Assert.Equal(["Intro", "Intro", "Inside"], opened);
        Assert.Same(world, AssetBundleLoader.worldBundle);
        // Inside belongs to the same world as Intro, so the world bundle stays while the previous
        // scene's bundle is unloaded.
        Assert.True(scene!.Unloaded);
    }

    [Fact]
    public void AMissingOrHostileBundleLeavesItsFieldEmpty()
    {
        using var warnings = new WarningCapture("[AssetBundle] Cannot open");
        // File.Delete does not throw when the file is absent, so this line only makes sure that
        // there is none.
        File.Delete(AssetBundleLoader.GetPlatformPath() + "commen_w");
        AssetBundleLoader.LoadCommenWorld();
        Assert.Null(AssetBundleLoader.commenWorldBundle);

        // The text is valid JSON, but its asset path climbs out of the folder. The bundle is
        // refused as a whole, with null and a warning instead of an exception.
        File.WriteAllText(AssetBundleLoader.GetPlatformPath() + "evil", "{\"scenes\": [], \"assets\": [\"../../etc/passwd\"]}");
        Assert.Null(AssetBundle.LoadFromFile(AssetBundleLoader.GetPlatformPath() + "evil"));
        Assert.Equal(2, warnings.Lines.Count);
    }
}
