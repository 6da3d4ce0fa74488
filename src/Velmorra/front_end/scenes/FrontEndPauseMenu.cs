using Velmorra.Engine.Hosting;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>
/// The front end behind the pause menu: the debug console's error state and set-up, the rulebook (the help archive,
/// reopened at the page it was left at), scene loads through the loading scene and the application's quit.
/// </summary>
internal sealed class FrontEndPauseMenu : IPauseMenuFrontEnd
{
    /// <summary>The height kept free under the rulebook for the pause window's resume button.</summary>
    public const float rulebookBottom = 130f;

    public bool IsDebugConsoleInErrorState => DebugConsoleLog.IsInErrorState();

    public void InitDebugConsoleLog() => DebugConsoleLog.Current?.Init();

    public IRulebook CreateRulebook(RectTransform parent, int initialPage)
    {
        var archive = HelpArchiveManager.Create(parent, null, top: 40f, bottom: rulebookBottom);
        archive.Init(initialPage);
        return archive;
    }

    public void LoadScene(int levelNum) => LoadingScreenController.LoadScene(levelNum);

    public void Quit() => Application.Quit();
}
