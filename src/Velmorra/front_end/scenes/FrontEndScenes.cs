using Velmorra.BattleScreen;
using Velmorra.Core;
using Velmorra.Engine.Scenes;

namespace Velmorra.FrontEnd;

/// <summary>
/// The program's scenes by build index and name; scene 0 is the start-up scene, so the program opens the game; 10
/// and above are the developer scenes (the gallery, the battle).
/// </summary>
public static class FrontEndScenes
{
    /// <summary>Every scene: build index, name and builder.</summary>
    public static readonly IReadOnlyList<(int Index, string Name, Action Build)> All =
    [
        (0, "Startup", StartupScene.Build),
        (Config.menuScene, "Menu", () => MenuScene.Build()),
        (Config.gameScene, "Game", GameScene.Build),
        (Config.endScene, "End", EndScene.Build),
        (Config.loadScene, "Loading", LoadingScene.Build),
        (Config.errorScene, "Error", ErrorScene.Build),
        (Config.warningScene, "Warning", WarningScene.Build),
        (Config.creditsScene, "Credits", CreditsScene.Build),
        (Config.introScene, "Intro", IntroScene.Build),
        (Config.draftScene, "Draft", DraftScene.Build),
        (GalleryScene.BuildIndex, "Gallery", GalleryScene.Build),
        (BattleScene.BuildIndex, "Battle", BattleScene.Build),
    ];

    /// <summary>The first developer scene's build index; every scene from it on works in a scratch data folder unless one is chosen.</summary>
    public const int FirstDeveloperScene = GalleryScene.BuildIndex;

    /// <summary>Registers every scene with the running host's scene manager.</summary>
    public static void Register()
    {
        foreach (var (index, name, build) in All) SceneManager.Register(index, name, build);
    }

    /// <summary>The build index of the scene named <paramref name="name"/> in any case, or -1.</summary>
    public static int FindBuildIndex(string name)
    {
        foreach (var (index, sceneName, _) in All)
            if (string.Equals(sceneName, name, StringComparison.OrdinalIgnoreCase)) return index;
        return -1;
    }
}
