using Velmorra.Core;
using Velmorra.Engine.Scenes;

namespace Velmorra.FrontEnd;

/// <summary>The program's scenes by build index; scene 0 is the start-up scene, so the program opens the game.</summary>
public static class FrontEndScenes
{
    /// <summary>Registers every scene with the running host's scene manager.</summary>
    public static void Register()
    {
        SceneManager.Register(0, "Startup", StartupScene.Build);
        SceneManager.Register(Config.menuScene, "Menu", () => MenuScene.Build());
        SceneManager.Register(Config.gameScene, "Game", GameScene.Build);
        SceneManager.Register(Config.endScene, "End", EndScene.Build);
        SceneManager.Register(Config.loadScene, "Loading", LoadingScene.Build);
        SceneManager.Register(Config.errorScene, "Error", ErrorScene.Build);
        SceneManager.Register(Config.warningScene, "Warning", WarningScene.Build);
        SceneManager.Register(Config.creditsScene, "Credits", CreditsScene.Build);
        SceneManager.Register(Config.introScene, "Intro", IntroScene.Build);
        SceneManager.Register(Config.draftScene, "Draft", DraftScene.Build);
        SceneManager.Register(GalleryScene.BuildIndex, "Gallery", GalleryScene.Build);
    }
}
