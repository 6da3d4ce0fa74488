using Velmorra.Core;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Scenes;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>
/// Builds the convoy draft scene (build index 9): the draft screen over the darkened backdrop with its own screen
/// manager and blackout; once the draft is done the scene hands over to the intro.
/// </summary>
public static class DraftScene
{
    public static void Build()
    {
        var canvas = FrontEndStage.Canvas("DraftCanvas");
        var root = canvas.RectTransform;
        FrontEndStage.Backdrop(root, FrontEndArt.Night, new Color(0.55f, 0.55f, 0.6f, 1f));
        FrontEndStage.Input();
        ScreenManager.Create();
        var controller = canvas.GameObject.AddComponent<DraftScreenController>();
        controller.draftScreen = DraftScreen.Create(root);
        var blackout = FrontEndStage.Blackout();
        blackout.Group.Alpha = 0f;
        controller.blackoutFader = blackout;
        controller.loadScene = scene => SceneManager.LoadScene(scene);
    }
}
