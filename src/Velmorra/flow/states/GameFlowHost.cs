using Velmorra.Core;
using Velmorra.Engine.Scenes;
using Velmorra.UI;

namespace Velmorra.Flow;

/// <summary>
/// The scene services the game controller uses unless a host installs others: never loading, the error state that
/// the debug console sets, the blackout and the empty screen through the screen manager, scene loads through the
/// engine's scene manager, the input manager and the hotkeys through the input foundation.
/// </summary>
public class GameFlowHost : IGameFlowHost
{
    private static readonly WorldLocal<IGameFlowHost> current = new(static () => new GameFlowHost());
    /// <summary>The host in use; setting null restores a default host.</summary>
    public static IGameFlowHost Current
    {
        get => current.Value;
        set => current.Value = value ?? new GameFlowHost();
    }

    /// <summary>Set by the debug console when an error is logged in the game scene.</summary>
    public bool ErrorState { get; set; }

    public virtual bool IsLoading => false;

    public virtual bool IsInErrorState => ErrorState;

    public virtual void InitInputManager() => InputManagerController.InitInputManager();

    public virtual void EnableHotkeys(bool enabled) => InputHelper.EnableHotkeys(enabled);

    public virtual void SetFadeToBlack() => UIFoundation.Screens.SetFadeToBlack();

    public virtual void ShowNoScreen() => UIFoundation.Screens.TriggerShowScreen(null, null, null);

    public virtual void DisplayError(string code)
    {
        DataTransfer.Set(Config.dataTransferErrorCode, code);
        SceneManager.LoadScene(Config.errorScene);
    }

    public virtual void ShowSaveFailed() =>
        UIFoundation.Screens.ShowMessage(Localizer.Get(saveFailedMessage) ?? "", ScreenMessageView.MessageType.Warning);

    /// <summary>The text key of the message shown when a save point could not be written.</summary>
    public const string saveFailedMessage = "MESSAGE_SAVE_FAILED";

    public virtual void LoadScene(int index) => SceneManager.LoadScene(index);

    /// <summary>Nothing here: the front end's host prepares its scenes.</summary>
    public virtual void PrepareScene(int index)
    {
    }

    public virtual void LoadSceneDirect(int index) => SceneManager.LoadScene(index);
}
