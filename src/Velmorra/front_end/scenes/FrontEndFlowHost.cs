using Velmorra.Core;
using Velmorra.Flow;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>
/// The scene services of the running program for the game controller: the loading scene's busy flag, scene changes
/// through the loading scene, the error scene, the hotkeys, the input manager and the scene's screen manager
/// (blackout and hiding). The debug console's error state is kept by the base.
/// </summary>
public sealed class FrontEndFlowHost : GameFlowHost
{
    public override bool IsLoading => LoadingScreenController.IsLoading;

    public override void InitInputManager() => InputManagerController.InitInputManager();

    public override void EnableHotkeys(bool enabled) => InputHelper.EnableHotkeys(enabled);

    public override void SetFadeToBlack() => ScreenManager.SetFadeToBlack();

    public override void ShowNoScreen()
    {
        // The change to no screen keeps the interface locked until the scene is replaced.
        ScreenManager.TriggerShowScreen(null);
    }

    public override void DisplayError(string code) => ErrorScreenController.DisplayError(code);

    public override void LoadScene(int index) => LoadingScreenController.LoadScene(index);

    public override void PrepareScene(int index)
    {
        if (index == Config.endScene) StartupWarmUp.PrepareEndScene();
    }
}
